// A figure of light: bright along its outline, faint within, with slow waves rising through it. Both ghost shaders declare
// all the properties, because the effect sets them under either.
@queue transparent
@property color _GhostColor = 1.5 0 0 1.5
@property float _GhostFactor = 0            // 1 is the living body, 0 the ghost
@property texture _GhostDissolveMask = grey
@property color _GhostEdgeColor = 2.25 0 0 2.25
@property float _GhostEdgeWidth = 0.03
@blend one one_minus_src_alpha
@include "surface.glsl"

@fragment
// The colour comes multiplied by its alpha.
vec4 Ghost(Surface surface)
{
    float grazing = Grazing(surface);
    float waves = 0.5 + 0.5 * sin(worldPosition.y * 9.0 - clock.w + 3.0 * sin(restPosition.x * 5.0 + clock.y));
    float light = 0.06 + 0.3 * Luminance(surface.albedo) + 0.1 * waves + 0.9 * grazing * grazing;
    float presence = Saturate(_GhostColor.a) * (1.0 - FogAmount(worldPosition));
    return vec4(_GhostColor.rgb * light + 0.35 * pow(grazing, 4.0), 0.2 + 0.3 * grazing) * presence;
}
