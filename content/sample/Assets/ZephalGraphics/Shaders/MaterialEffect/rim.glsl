@property color _RimColor = 0 0 0 0
@include "surface.glsl"

@fragment
// A sharp line on the outline, and a wash further in. It also covers the surface, or a pale one would only turn white.
void AddRim(inout Surface surface)
{
    float grazing = Grazing(surface);
    float rim = 0.7 * grazing * grazing + 0.8 * smoothstep(0.3, 0.7, grazing);
    surface.albedo *= 1.0 - 0.85 * Saturate(rim * _RimColor.a);
    surface.emission += _RimColor.rgb * rim;
}

// Stars that flash up and die, each in a cell of the model and facing the eye.
void AddGlitter(inout Surface surface)
{
    vec3 at = restPosition * 7.0;
    float luck = fract(sin(dot(floor(at), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
    float flash = Saturate(1.0 - 7.0 * abs(fract(luck + clock.y * 0.5) - 0.5));
    vec2 away = sqrt(abs((mat3(worldToView * objectToWorld) * (fract(at) - 0.5)).xy));
    float star = Saturate(5.0 * (0.9 * sqrt(flash) - away.x - away.y));
    surface.emission += (_RimColor.rgb + Luminance(_RimColor.rgb)) * star;
}
