// A ball of glass, which bends the post pipeline's copy of the opaque scene, and each colour a little differently.
@queue transparent+1
@include "surface.glsl"

uniform sampler2D _GrabPassTexture;

@fragment
void main()
{
    Surface surface = ReadSurface();
    float grazing = Grazing(surface);
    vec2 bend = (mat3(worldToView) * surface.normal).xy * vec2(targetSize.y * targetSize.z, 1.0) * (0.22 * grazing - 0.07);
    vec3 behind = vec3(
        texture(_GrabPassTexture, ScreenUv() + bend * 0.96).r,
        texture(_GrabPassTexture, ScreenUv() + bend).g,
        texture(_GrabPassTexture, ScreenUv() + bend * 1.04).b);
    outColor = vec4(behind * vec3(0.92, 1.0, 1.05) + Shade(surface) * 0.8 + vec3(0.4, 0.7, 0.9) * pow(grazing, 3.0), 1.0);
}
