// The lit, fogged, opaque surface of characters and scenery. Given a dissolve mask, it can also dissolve.
@include "standard.glsl"

@fragment
void main() { outColor = vec4(Lit(StandardSurface()).rgb, 1.0); }
