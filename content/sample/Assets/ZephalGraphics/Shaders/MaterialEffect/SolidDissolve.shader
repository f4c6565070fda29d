// A coat of one colour, drawn over a model that is already in the depth buffer.
@depth_test equal
@depth_write off
@include "surface.glsl"
@include "dissolve.glsl"

@fragment
void main()
{
    Surface under = ReadSurface();
    float relief = 0.7 + 0.45 * Saturate(Luminance(under.albedo) / max(Luminance(_Color.rgb), 1e-3));
    Surface coat = PlainSurface(_Color.rgb * relief, under.normal, worldPosition, _Glossiness, _Metallic);
    Dissolve(coat);
    outColor = vec4(Lit(coat).rgb, 1.0);
}
