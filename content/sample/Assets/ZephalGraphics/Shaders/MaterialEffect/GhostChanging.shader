// The body burns away through a mask and leaves the ghost.
@include "ghost.glsl"

// Filling the depth buffer first keeps the figure's inner surfaces from showing.
@pass Depth
@color_mask 0
@fragment
void main() { outColor = vec4(ReadSurface().alpha); }

@pass Light
@fragment
void main()
{
    Surface surface = ReadSurface();
    float left = _GhostFactor * (1.0 + _GhostEdgeWidth) - Pattern(_GhostDissolveMask, 0.9).r;
    vec4 body = vec4(left < _GhostEdgeWidth ? _GhostEdgeColor.rgb : Lit(surface).rgb, 1.0);
    outColor = left > 0.0 ? body : Ghost(surface);
}
