// Draws the depth pre-passes. A cut-out material keeps its holes.
@property texture _MainTex = white
@property float _Cutoff = 0

varying vec2 uv;
varying vec4 normalAndDistance;

@vertex
void main()
{
    uv = Tile(inUv, _MainTex_Tiling);
    vec4 viewPosition = worldToView * vec4(ObjectToWorld(inPosition), 1.0);
    normalAndDistance = vec4(mat3(worldToView) * NormalToWorld(inNormal), -viewPosition.z);
    gl_Position = ObjectToClip(inPosition);
}

@fragment
vec4 NormalAndDistance() { return vec4(normalize(normalAndDistance.xyz), normalAndDistance.w); }

@pass Solid
@fragment
void main()
{
    outColor = NormalAndDistance();
}

@pass Cutout
@fragment
void main()
{
    if (texture(_MainTex, uv).a < _Cutoff)
        discard;

    outColor = NormalAndDistance();
}
