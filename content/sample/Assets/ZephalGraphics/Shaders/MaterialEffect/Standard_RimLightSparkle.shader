// The sparkle variant of "Zephal/Standard", which keeps its solid colour and its dissolve.
@include "rim.glsl"
@include "standard.glsl"

@fragment
void main()
{
    Surface surface = StandardSurface();
    AddRim(surface);
    AddGlitter(surface);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
