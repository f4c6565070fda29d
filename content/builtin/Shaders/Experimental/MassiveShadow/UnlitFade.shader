// A silhouette that is as solid as the main texture.
@property texture _MainTex = white
@blend zero one_minus_src_alpha
@depth_write off
@cull off

varying vec2 uv;

@vertex
void main()
{
    uv = Tile(inUv, _MainTex_Tiling);
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main() { outColor = vec4(0.0, 0.0, 0.0, texture(_MainTex, uv).a); }
