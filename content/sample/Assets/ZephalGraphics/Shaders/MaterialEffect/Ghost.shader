@include "ghost.glsl"

// Filling the depth buffer first keeps the figure's inner surfaces from showing.
@pass Depth
@color_mask 0
@fragment
void main() { outColor = vec4(ReadSurface().alpha); }

@pass Light
@fragment
void main() { outColor = Ghost(ReadSurface()); }
