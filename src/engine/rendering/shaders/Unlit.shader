@property float _Cull = 2   // a CullMode: 0 draws both faces
@cull $_Cull
@include "tinted.glsl"
