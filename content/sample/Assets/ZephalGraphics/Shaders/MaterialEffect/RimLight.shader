@include "rim.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    AddRim(surface);
    outColor = vec4(Lit(surface).rgb, 1.0);
}
