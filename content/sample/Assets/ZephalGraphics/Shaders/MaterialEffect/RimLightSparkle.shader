// For a material whose shader has no sparkle variant of its own.
@include "rim.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    surface.emission += Rim(surface) + Glitter();
    outColor = vec4(Lit(surface).rgb, 1.0);
}
