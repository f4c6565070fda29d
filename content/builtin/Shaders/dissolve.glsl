// Eats a surface away through a mask, behind a glowing edge. Include it after "surface.glsl".
@property texture _DissolveMask = grey
@property float _DissolveFactor = -0.2      // -0.2 is whole, 1 is gone
@property float _DissolveEdgeWidth = 0.1
@property color _DissolveEdgeColor = 1.5 1.38 0.02 1.5

@fragment
void Dissolve(inout Surface surface)
{
    float left = Pattern(_DissolveMask, 0.9 * _DissolveMask_Tiling.x).r - _DissolveFactor;
    if (left <= 0.0 || _DissolveFactor >= 1.0)
        discard;

    // However wide the edge is, none of it is left on the whole surface.
    float edge = Saturate(2.0 - 2.0 * left / max(_DissolveEdgeWidth, 1e-4)) * Saturate(_DissolveFactor * 5.0 + 1.0);
    surface.albedo *= 1.0 - edge;
    surface.emission = mix(surface.emission, _DissolveEdgeColor.rgb, edge);
}
