// A lit, fogged, opaque surface.
@property texture _MainTex = white
@property color _Color = 1 1 1 1
@property color _EmissionColor = 0 0 0 1
@property float _Glossiness = 0.3
@property float _Metallic = 0
@include "lighting.glsl"
@include "fog.glsl"

varying vec2 uv;
varying vec3 tint;
varying vec3 normal;
varying vec3 position;

@vertex
void main()
{
    uv = Tile(inUv, _MainTex_Tiling);
    tint = inColor.rgb * _Color.rgb;
    normal = NormalToWorld(inNormal);
    position = ObjectToWorld(inPosition);
    gl_Position = WorldToClip(position);
}

@fragment
void main()
{
    vec3 color = LightSurface(texture(_MainTex, uv).rgb * tint, normalize(normal), position, _Glossiness, _Metallic);
    outColor = vec4(ApplyFog(color + _EmissionColor.rgb, position), 1.0);
}
