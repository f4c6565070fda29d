// Scales a capture down and makes it opaque, whatever alpha the draws have left on the screen.
@include "reduce.glsl"

@fragment
void main() { outColor = vec4(Reduced().rgb, 1.0); }
