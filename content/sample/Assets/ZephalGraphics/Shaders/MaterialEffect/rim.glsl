@property color _RimColor = 0 0 0 0
@include "surface.glsl"

@fragment
// A sharp line on the outline, and a wash of the same light further in.
vec3 Rim(Surface surface)
{
    float grazing = Grazing(surface);
    return _RimColor.rgb * (0.45 * grazing * grazing + 1.1 * smoothstep(0.45, 0.85, grazing));
}

// Specks of light that flash up and die, each in a small cell of the surface.
vec3 Glitter()
{
    vec3 at = restPosition * 22.0;
    float luck = fract(sin(dot(floor(at), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
    float flash = Saturate(1.0 - 5.0 * abs(fract(luck * 7.0 + clock.y * 0.6) - 0.2));
    float speck = Saturate(1.0 - 2.4 * length(fract(at) - 0.5));
    return (_RimColor.rgb + Luminance(_RimColor.rgb)) * 3.0 * flash * speck;
}
