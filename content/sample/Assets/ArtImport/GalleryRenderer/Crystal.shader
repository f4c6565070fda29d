// A cube stood on its corner and stretched into a gem, which turns and bobs. Its far faces show through its near ones.
@queue transparent
@property color _Color = 0.3 0.8 1 1
@blend src_alpha one_minus_src_alpha
@depth_write off
@include "lighting.glsl"

varying vec3 normal;
varying vec3 position;
varying vec3 local;

@vertex
void main()
{
    const mat3 OnCorner = mat3(0.7071, 0.5774, 0.4082, 0.0, 0.5774, -0.8165, -0.7071, 0.5774, 0.4082);
    float phase = clock.y * 0.5 + objectToWorld[3].x;
    mat3 turn = mat3(cos(phase), 0.0, sin(phase), 0.0, 1.0, 0.0, -sin(phase), 0.0, cos(phase)) * OnCorner;
    local = inPosition;
    normal = NormalToWorld(turn * inNormal);
    position = ObjectToWorld(turn * inPosition + vec3(0.0, 0.06 * sin(phase * 3.0), 0.0));
    gl_Position = WorldToClip(position);
}

@fragment
vec4 Facet(float opacity)
{
    // On a face one coordinate is a half; the middle one of the three says how near an edge is.
    vec3 reach = abs(local) * 2.0;
    float middle = reach.x + reach.y + reach.z - 1.0 - min(reach.x, min(reach.y, reach.z));
    float edge = smoothstep(0.93, 1.0, middle);
    vec3 color = LightSurface(_Color.rgb, normalize(normal), position, 0.8, 0.0) + _Color.rgb * (0.15 + 0.5 * middle * middle);
    return vec4(color + (_Color.rgb * 1.6 + 0.3) * edge, mix(opacity, 1.0, edge));
}

@pass Inside
@cull front
@fragment
void main()
{
    outColor = Facet(0.9);
}

@pass Outside
@fragment
void main()
{
    outColor = Facet(0.7);
}
