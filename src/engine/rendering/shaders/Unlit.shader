@property float _Cull = 2       // a CullMode: 0 draws both faces
@property float _Cutoff = 0     // nothing is drawn where the alpha is lower
@property float _SrcBlend = 1   // BlendFactors: 4 and 5 blend by the alpha
@property float _DstBlend = 0
@property float _ZWrite = 1
@switch CUTOUT _Cutoff
@cull $_Cull
@blend $_SrcBlend $_DstBlend
@depth_write $_ZWrite
@include "tinted.glsl"
