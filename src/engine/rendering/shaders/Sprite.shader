@queue transparent
@blend src_alpha one_minus_src_alpha one one_minus_src_alpha
@depth_write off
@cull off
@include "tinted.glsl"
