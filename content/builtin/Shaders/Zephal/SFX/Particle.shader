// Particles, trails, lines and the glowing parts of effects, in a scene or inside the UI.
@queue transparent
@property texture _MainTex = white
@property color _Color = 1 1 1 1
@property float _Glow = 1           // 0 covers what is behind, like smoke; 1 only adds light, like fire
@property vector _Scroll = 0 0 0 0  // of the texture, per second
@property float _EndAlpha = 1
@property vector _CustomTime = 0 0 0 0
@property float _EnableCustomTime = 0
@property float _Stencil = 0
@property float _StencilOp = 0
@property float _StencilComp = 8
@property float _StencilReadMask = 255
@property float _StencilWriteMask = 255
@property float _ColorMask = 15
@property float _UseUIAlphaClip = 0
@blend one one_minus_src_alpha
@depth_write off
@cull off
@stencil ref=$_Stencil compare=$_StencilComp pass=$_StencilOp read=$_StencilReadMask write=$_StencilWriteMask
@color_mask $_ColorMask

varying vec2 uv;
varying vec4 tint;

@vertex
void main()
{
    float seconds = _EnableCustomTime > 0.5 ? _CustomTime.y : clock.y;
    uv = Tile(inUv, _MainTex_Tiling) + fract(_Scroll.xy * seconds);
    tint = inColor * _Color;
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main()
{
    vec4 color = texture(_MainTex, uv) * tint;
    color.a *= _EndAlpha;
    if (_UseUIAlphaClip > 0.5 && color.a < 0.001)
        discard;

    outColor = vec4(color.rgb * color.a, color.a * (1.0 - _Glow));
}
