// For a material whose shader has no sparkle variant of its own.
@include "rim.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    AddRim(surface);
    AddGlitter(surface);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
