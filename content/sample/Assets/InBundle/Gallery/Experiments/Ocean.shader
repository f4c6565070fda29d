// Open water, moved and shaded by the maps of an FFTWater.
@property texture _DispTex = clear
@property texture _BumpMap = clear
@property float _BumpMapTexelSize = 1   // two texels, in world units
@property float L = 10
@property color _Deep = 0.02 0.10 0.22 1
@property color _Crest = 0.08 0.50 0.52 1
@property color _Zenith = 0.16 0.33 0.66 1
@include "lighting.glsl"

varying vec2 uv;
varying vec3 worldPosition;

@vertex
void main()
{
    // Far off, the grid is too coarse for the small waves.
    vec3 level = ObjectToWorld(inPosition);
    float cell = distance(level, cameraPosition) * 0.05;
    uv = level.xz / L;
    worldPosition = level + textureLod(_DispTex, uv, log2(max(cell / _BumpMapTexelSize, 1.0))).xyz;
    gl_Position = WorldToClip(worldPosition);
}

@fragment
void main()
{
    // The same map again, smaller and turned, adds ripples and hides the repeat.
    vec4 swell = texture(_BumpMap, uv);
    vec4 ripple = texture(_BumpMap, mat2(3.1, 2.3, -2.3, 3.1) * uv);
    vec3 normal = normalize(vec3(swell.x + 0.55 * ripple.x, max(swell.y, 0.1), swell.z + 0.55 * ripple.z));
    vec3 toEye = ToEye(worldPosition);
    vec3 bounce = reflect(-toEye, normal);

    float grazing = 1.0 - Saturate(dot(normal, toEye));
    float mirrored = 0.02 + 0.8 * grazing * grazing * grazing * grazing;
    vec3 sky = mix(fogColor.rgb, _Zenith.rgb, 1.0 - exp(-3.5 * abs(bounce.y)));
    vec3 body = mix(_Deep.rgb, _Crest.rgb, Saturate(0.2 + 0.3 * worldPosition.y + 0.5 * swell.w) * (0.3 + grazing));
    float glint = 1.0 / (1.0 + 260.0 * (1.0 - dot(bounce, KeyLightDirection())));
    vec3 color = mix(body, sky, mirrored) + KeyLightColor() * glint * glint * 3.0;

    float foam = smoothstep(0.5, 0.95, swell.w + 0.45 * ripple.w);
    outColor = vec4(Fogged(mix(color, vec3(0.9, 0.88, 0.9), foam * 0.8), worldPosition), 1.0);
}
