// A texture, tinted by a colour and the vertex colours. A shader that switches CUTOUT by its _Cutoff leaves out what is more
// transparent than that.
@property texture _MainTex = white
@property color _Color = 1 1 1 1

varying vec2 uv;
varying vec4 tint;

@vertex
void main()
{
    uv = Tile(inUv, _MainTex_Tiling);
    tint = inColor * _Color;
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main()
{
    outColor = texture(_MainTex, uv) * tint;
#ifdef CUTOUT
    if (outColor.a < _Cutoff)
        discard;
#endif
}
