// Polished jade with milky veins, which glows where the light comes through it.
@property color _PetrifiedEdgeColor = 0 4.8 0.3 1
@property float _PetrifiedEdgeWidth = 0.02
@property float _SSSDistortion = 0.8    // how much the surface bends the light on its way through
@property float _SSSPower = 1.3         // how narrow the glow is
@property float _SSSScale = 4.8         // how bright it is
@include "petrify.glsl"

@fragment
vec3 Translucence(Surface jade)
{
    // Half the light is taken to come from behind, so that the glow shows wherever the lamp stands.
    vec3 toEye = ToEye(jade.position);
    vec3 through = -normalize(normalize(KeyLightDirection() - 1.5 * toEye) + jade.normal * _SSSDistortion);
    float thinness = 0.15 + 0.85 * Grazing(jade);
    float glow = pow(Saturate(dot(toEye, through)), _SSSPower) * _SSSScale * thinness * thinness;
    return (jade.albedo + jade.albedo.g * vec3(0.14, 0.0, 0.3)) * KeyLightColor() * MainLightMultiplier() * (0.3 + 0.55 * glow);
}

void main()
{
    Surface flesh = ReadSurface();
    float clouds = Pattern(_PetrifiedDissolveMask, 0.9).r;
    float depths = Pattern(_PetrifiedDissolveMask, 0.45).r;
    float past = PastEdge(clouds, 2.0 * _PetrifiedEdgeWidth);

    float veins = 1.0 - smoothstep(0.0, 0.16, abs(depths + 0.25 * clouds - 0.6));
    vec3 milky = mix(_PetrifiedColor.rgb * 1.5, vec3(0.75, 0.85, 0.9), 0.5);
    vec3 color = _PetrifiedColor.rgb * (0.5 + 0.4 * depths + 0.35 * Luminance(flesh.albedo));
    color = mix(color, milky, 0.3 * veins * veins + 0.3 * clouds * depths + 0.3 * Luminance(flesh.albedo) * Luminance(flesh.albedo));

    Surface jade = PlainSurface(color, normalize(worldNormal), worldPosition, 0.92, 0.0);
    float edge = 1.0 - smoothstep(_PetrifiedEdgeWidth, 2.0 * _PetrifiedEdgeWidth + 1e-4, past);
    jade.emission = Translucence(jade) + _PetrifiedEdgeColor.rgb * edge;
    outColor = vec4(Lit(Mixed(flesh, jade, step(0.0, past))).rgb, 1.0);
}
