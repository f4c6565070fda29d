// A surface in the hard light that falls through the bars of a window.
@include "surface.glsl"

@fragment
void main()
{
    Surface surface = ReadSurface();
    vec3 toLight = KeyLightDirection();

    // By the model's own space, so that two of them get the same bars.
    vec3 across = normalize(cross(toLight, vec3(0.9, -0.5, -1.0)));
    float bar = abs(fract(dot(restPosition, across) * 3.2 + 0.08 * clock.y) - 0.5);
    float light = smoothstep(0.16, 0.18, bar) * smoothstep(0.0, 0.06, dot(surface.normal, toLight));
    vec3 shaded = surface.albedo * (vec3(0.6, 0.7, 0.8) * surface.ambient + RimTint * pow(Grazing(surface), 3.0));
    outColor = vec4(mix(shaded, Shade(surface), light), 1.0);
}
