// Fur in shells over a plain mesh, which lags and sways as its model moves, through the buffer that FurDynamic gives.
@cull back
@pass Shell0
#define SHELL 0.0
@include "fur.glsl"

@pass Shell1
#define SHELL 1.0
@include "fur.glsl"

@pass Shell2
#define SHELL 2.0
@include "fur.glsl"

@pass Shell3
#define SHELL 3.0
@include "fur.glsl"

@pass Shell4
#define SHELL 4.0
@include "fur.glsl"

@pass Shell5
#define SHELL 5.0
@include "fur.glsl"

@pass Shell6
#define SHELL 6.0
@include "fur.glsl"

@pass Shell7
#define SHELL 7.0
@include "fur.glsl"

@pass Shell8
#define SHELL 8.0
@include "fur.glsl"

@pass Shell9
#define SHELL 9.0
@include "fur.glsl"

@pass Shell10
#define SHELL 10.0
@include "fur.glsl"
