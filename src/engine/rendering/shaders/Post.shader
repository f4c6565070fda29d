// The passes of the post-processing layer. What "settings" holds depends on the effect.
@include "fullscreen.glsl"
@include "depth.glsl"

uniform float intensity;
uniform vec4 settings;
uniform sampler2D layer;
uniform mat4 lastWorldToClip;

// Four bilinear reads around a point.
vec4 Blurred(sampler2D image, float spread)
{
    vec4 offset = TexelOf(image).xyxy * vec4(-spread, -spread, spread, spread);
    return 0.25 * (texture(image, uv + offset.xy) + texture(image, uv + offset.zy)
        + texture(image, uv + offset.xw) + texture(image, uv + offset.zw));
}

// Points that cover the unit disc evenly, whatever their number.
vec2 Spiral(int index, int count, float turn)
{
    float angle = float(index) * 2.39996 + turn;
    return vec2(cos(angle), sin(angle)) * sqrt((float(index) + 0.5) / float(count));
}

@pass KeepBright    // settings: tint, threshold
@fragment
void main()
{
    vec3 color = clamp(texture(_MainTex, uv).rgb, 0.0, 64.0);
    float brightness = max(color.r, max(color.g, color.b));
    outColor = vec4(color * max(brightness - settings.w, 0.0) / max(brightness, 1e-4), 1.0);
}

@pass Shrink
@fragment
void main()
{
    outColor = Blurred(_MainTex, 1.0);
}

@pass Grow
@blend one one
@fragment
void main()
{
    outColor = Blurred(_MainTex, 0.75);
}

@pass AddGlow
@fragment
void main()
{
    outColor = texture(_MainTex, uv) + vec4(texture(layer, uv).rgb * settings.rgb * intensity, 0.0);
}

@pass MotionBlur
@fragment
void main()
{
    const int Steps = 8;
    vec4 before = lastWorldToClip * viewToWorld * vec4(ScenePosition(uv), 1.0);
    vec2 way = before.w > 0.0 ? (uv - (before.xy / before.w * 0.5 + 0.5)) * intensity : vec2(0.0);

    // A camera cut would otherwise smear the whole picture.
    way *= min(1.0, 0.1 / max(length(way), 1e-6));
    outColor = vec4(0.0);
    for (int i = 0; i < Steps; i++)
        outColor += texture(_MainTex, uv + way * ((float(i) + 0.5) / float(Steps) - 0.5)) / float(Steps);
}

@pass Defocus       // settings: focus distance, focus range
@fragment
void main()
{
    const int Steps = 12;
    float blur = Saturate(abs(SceneDistance(uv) - settings.x) / max(settings.y, 1e-3)) * intensity;
    vec2 radius = 0.008 * blur * vec2(targetSize.y * targetSize.z, 1.0);
    outColor = vec4(0.0);
    for (int i = 0; i < Steps; i++)
        outColor += texture(_MainTex, uv + Spiral(i, Steps, 0.0) * radius) / float(Steps);
}

@pass FindOcclusion // settings: radius
@fragment
void main()
{
    const int Steps = 8;
    vec3 position = ScenePosition(uv);
    vec3 normal = texture(sceneDepthNormals, uv).xyz;
    vec2 radius = 0.5 * settings.x * vec2(viewToClip[0][0], viewToClip[1][1]) / mix(-position.z, 1.0, clipRange.z);

    // Neighbouring pixels turn the pattern differently, and the next pass averages them.
    ivec2 cell = ivec2(gl_FragCoord.xy) & 1;
    float occlusion = 0.0;
    for (int i = 0; i < Steps; i++)
    {
        vec3 toward = ScenePosition(uv + Spiral(i, Steps, float(cell.x + 2 * cell.y) * 1.571) * radius) - position;
        float away = length(toward) + 1e-4;
        occlusion += max(dot(toward, normal) / away - 0.25, 0.0) * Saturate(2.0 - away / settings.x);
    }

    outColor = vec4(Saturate(1.0 - 2.0 * intensity * occlusion / float(Steps)));
}

@pass Occlude
@fragment
void main()
{
    outColor = texture(_MainTex, uv) * vec4(Blurred(layer, 0.5).rrr, 1.0);
}

@pass SmoothEdges
@fragment
float Brightness(vec2 offset) { return Luminance(Saturate(texture(_MainTex, uv + offset * TexelOf(_MainTex)).rgb)); }

void main()
{
    vec4 corners = vec4(
        Brightness(vec2(-0.5, -0.5)), Brightness(vec2(0.5, -0.5)), Brightness(vec2(-0.5, 0.5)), Brightness(vec2(0.5, 0.5)));
    float darkest = min(min(corners.x, corners.y), min(corners.z, corners.w));
    float brightest = max(max(corners.x, corners.y), max(corners.z, corners.w));
    if (brightest - darkest < max(0.03, brightest * 0.1))
    {
        outColor = texture(_MainTex, uv);
        return;
    }

    // The edge runs across the gradient; the closer it is to an axis, the longer its stair steps are.
    vec2 along = vec2(dot(corners, vec4(-1, -1, 1, 1)), dot(corners, vec4(1, -1, 1, -1)));
    along = clamp(along / (min(abs(along.x), abs(along.y)) + 0.03), -4.0, 4.0) * TexelOf(_MainTex);
    vec4 near = 0.5 * (texture(_MainTex, uv - along / 6.0) + texture(_MainTex, uv + along / 6.0));
    vec4 far = 0.5 * near + 0.25 * (texture(_MainTex, uv - along / 2.0) + texture(_MainTex, uv + along / 2.0));
    float reached = Luminance(far.rgb);
    outColor = reached < darkest || reached > brightest ? near : far;
}
