// Adds a tinted texture to the picture.
@queue transparent+1
@blend src_alpha one zero one
@depth_write off
@cull off
@include "tinted.glsl"
