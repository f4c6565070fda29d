// Weathered granite: dull, speckled and cracked.
@include "petrify.glsl"

@fragment
void main()
{
    Surface flesh = ReadSurface();
    vec3 mask = Pattern(_PetrifiedDissolveMask, 0.9).rgb;
    vec3 fine = Pattern(_PetrifiedDissolveMask, 2.7).rgb;
    float past = PastEdge(mask.r, 0.08);

    // The flesh's light and dark stay faintly, as if carved; the fresh edge is scorched.
    float shade = (1.15 + 0.7 * Luminance(flesh.albedo)) * (0.62 + 0.3 * fine.r + 0.5 * fine.b);
    shade *= mix(0.35, 1.0, smoothstep(0.2, 0.8, mask.g)) * mix(0.4, 1.0, smoothstep(0.02, 0.08, past));

    vec3 rough = normalize(flesh.normal + 0.3 * (fine.rbr - 0.5));
    Surface stone = PlainSurface(_PetrifiedColor.rgb * vec3(1.08, 1.14, 1.1) * shade, rough, worldPosition, 0.05, 0.0);
    outColor = vec4(Lit(Mixed(flesh, stone, smoothstep(0.0, 0.015, past))).rgb, 1.0);
}
