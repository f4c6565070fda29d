// Colour bleeding: eight ways to gather the bounce, two passes that blur it and two that mix it into the picture.
// The "GBuffer" passes need no depth-normals texture: they take their normals from the depth.
@include "fullscreen.glsl"
@include "depth.glsl"

@fragment
uniform vec4 _tsize;
uniform float _tresh;
uniform int enhancedBlurSize;
uniform vec4 gauss[50];
uniform sampler2D textureCB;
uniform float _saturation;      // 0 keeps the colour, 1 is grey
uniform float _giPresence;      // how much of a surface's own light stays where the bounce covers it
uniform float giDarkness;       // the brightness of the bounce
uniform bool IsLumaSensitive;
uniform int LumaMode;
uniform float LumaTreshold;
uniform float LumaKneeWidth;
uniform float LumaTwiceKneeWidthRcp;
uniform float LumaKneeLinearity;

const float BounceGain = 1.2;

// Keeps to the surface that the pixel is on.
vec4 Blur(vec2 stride)
{
    vec4 surface = textureLod(sceneDepthNormals, uv, 0.0);
    vec4 sum = vec4(0.0);
    float total = 0.0;
    for (int tap = 0; tap <= 2 * enhancedBlurSize; tap++)
    {
        vec2 at = uv + stride * float(tap - enhancedBlurSize);
        vec4 other = textureLod(sceneDepthNormals, at, 0.0);
        float alike = Saturate(dot(surface.xyz, other.xyz) * 2.5 - 1.5) * Saturate(1.0 - 6.0 * abs(surface.w - other.w) / _tresh);
        float weight = gauss[tap].x * (alike + 1e-3);
        sum += textureLod(_MainTex, at, 0.0) * weight;
        total += weight;
    }

    return sum / total;
}

vec4 Bounce(vec3 picture)
{
    vec4 bounce = textureLod(textureCB, uv, 0.0);
    bounce.rgb = max(mix(bounce.rgb, vec3(Luminance(bounce.rgb)), _saturation), 0.0);
    if (!IsLumaSensitive)
        return bounce;

    float luma = LumaMode == 1 ? Luminance(picture) : max(picture.r, max(picture.g, picture.b));
    float beyond = Saturate((luma - LumaTreshold + LumaKneeWidth) * min(LumaTwiceKneeWidthRcp, 1e4));
    return bounce * (1.0 - pow(beyond, max(LumaKneeLinearity, 1e-3)));
}

@pass Colorbleed
@include "bounce.glsl"

@pass ColorbleedDoomPass
#define PREPASS
@include "bounce.glsl"

@pass ColorbleedGBuffer
#define FROM_DEPTH
@include "bounce.glsl"

@pass ColorbleedDoomPassGBuffer
#define FROM_DEPTH
#define PREPASS
@include "bounce.glsl"

@pass ColorbleedRaymarch
#define RAYMARCH
@include "bounce.glsl"

@pass ColorbleedRaymarchDoomPass
#define RAYMARCH
#define PREPASS
@include "bounce.glsl"

@pass ColorbleedRaymarchGBuffer
#define RAYMARCH
#define FROM_DEPTH
@include "bounce.glsl"

@pass ColorbleedRaymarchDoomPassGBuffer
#define RAYMARCH
#define FROM_DEPTH
#define PREPASS
@include "bounce.glsl"

@pass EnhancedBlurFirst
@fragment
void main() { outColor = Blur(vec2(_tsize.x, 0.0)); }

@pass EnhancedBlurSecond
@fragment
void main() { outColor = Blur(vec2(0.0, _tsize.y)); }

@pass Mixing
@fragment
void main()
{
    // The picture is all that is known of a surface's own colour.
    vec4 picture = textureLod(_MainTex, uv, 0.0);
    vec4 bounce = Bounce(picture.rgb);
    vec3 kept = picture.rgb * (1.0 - 0.8 * Saturate(1.0 - _giPresence) * bounce.a);
    outColor = vec4(kept + sqrt(max(picture.rgb, 0.0)) * bounce.rgb * giDarkness * BounceGain, picture.a);
}

@pass MixingCBOnly
@fragment
void main() { outColor = vec4(Bounce(textureLod(_MainTex, uv, 0.0).rgb).rgb * giDarkness * BounceGain, 1.0); }
