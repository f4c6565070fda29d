// Blurs the pixels whose stencil has bit 6 set: first across, into a cleared texture, then upward, back into the picture.
@depth_write off
@depth_test always
@cull off
@stencil ref=64 compare=equal read=64
@include "depth.glsl"

uniform sampler2D _MainTex;
uniform vec4 _Kernel[25];   // the weights of red, green and blue, and an offset from -3 to 3
uniform float _SSSScale;    // the furthest offset, in world units

@vertex
void main() { gl_Position = vec4(inPosition.xy, 0.0, 1.0); }

@fragment
float DistanceAt(vec2 at)
{
    vec2 view = mat2(clipToView[2].zw, clipToView[3].zw) * vec2(textureLod(sceneDepth, at, 0.0).r * 2.0 - 1.0, 1.0);
    return -view.x / view.y;
}

vec3 Scatter(vec2 axis, bool alphaMarksSkin)
{
    vec2 at = ScreenUv();
    vec3 centre = textureLod(_MainTex, at, 0.0).rgb;
    float depth = DistanceAt(at);
    vec2 stride = axis * vec2(viewToClip[0].x, viewToClip[1].y) * _SSSScale / (6.0 * mix(depth, 1.0, clipRange.z));
    vec3 sum = centre * _Kernel[0].rgb;
    for (int tap = 1; tap < 25; tap++)
    {
        vec2 there = at + stride * _Kernel[tap].w;
        vec4 color = textureLod(_MainTex, there, 0.0);
        float skin = alphaMarksSkin ? color.a : 1.0;

        // Light does not cross a gap in depth; the centre stands in for what lies beyond one.
        float joined = Saturate(2.0 - abs(DistanceAt(there) - depth) / max(_SSSScale, 1e-5));
        sum += _Kernel[tap].rgb * (centre + (color.rgb - centre * skin) * joined);
    }

    return sum;
}

@pass Across
@fragment
void main() { outColor = vec4(Scatter(vec2(1.0, 0.0), false), 1.0); }

@pass Upward
@color_mask rgb
@fragment
void main() { outColor = vec4(Scatter(vec2(0.0, 1.0), true), 1.0); }
