@include "tinted.glsl"
