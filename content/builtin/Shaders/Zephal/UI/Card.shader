// A varnished card under CardFakeLight: its picture is embossed by its own brightness, and a sheen moves with the light.
@include "canvas.glsl"
@keywords CARD_FAKE_LIGHT
@property float _Emboss = 2.5

uniform vec4 _CardFakeLightColor;
uniform vec4 _CardFakeLightDir;     // towards the light

@fragment
float Height(vec2 at)
{
    vec4 texel = texture(_MainTex, at);
    return Luminance(texel.rgb) * texel.a;
}

void main()
{
    outColor = CanvasColor();
#ifdef CARD_FAKE_LIGHT
    vec2 right = dFdx(uv), up = dFdy(uv);
    vec2 slope = vec2(Height(uv + right) - Height(uv - right), Height(uv + up) - Height(uv - up));

    // The card is taken to bulge a little, so that the sheen covers only a part of it.
    vec3 normal = normalize(vec3((uv - 0.5) * 0.7 - slope * _Emboss * 0.5, -1.0));
    float diffuse = dot(normal, _CardFakeLightDir.xyz);
    float sheen = pow(Saturate(dot(normal, normalize(_CardFakeLightDir.xyz + vec3(0.0, 0.0, -1.001)))), 90.0);
    outColor.rgb = outColor.rgb * (0.55 + _CardFakeLightColor.rgb * Saturate(diffuse)) + _CardFakeLightColor.rgb * sheen * 0.4;
#endif
}
