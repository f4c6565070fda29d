// The game's light model: a key light from the scene's first directional light, and an ambient from sky and ground.
uniform vec4 _ZephalDirLightColor0;
uniform vec4 _ZephalDirLightWorldDir0;

const vec3 SkyAmbient = vec3(0.40, 0.44, 0.62);
const vec3 GroundAmbient = vec3(0.22, 0.18, 0.24);

// A scene without lights gets a warm one from the upper left.
bool HasKeyLight() { return _ZephalDirLightWorldDir0.xyz != vec3(0.0); }
vec3 KeyLightDirection() { return HasKeyLight() ? _ZephalDirLightWorldDir0.xyz : normalize(vec3(-0.6, 0.65, -0.45)); }
vec3 KeyLightColor() { return HasKeyLight() ? _ZephalDirLightColor0.rgb : vec3(0.85, 0.70, 0.55); }

vec3 AmbientLight(vec3 normal) { return mix(GroundAmbient, SkyAmbient, normal.y * 0.5 + 0.5); }

vec3 LightSurface(vec3 albedo, vec3 normal, vec3 worldPosition, float glossiness, float metallic)
{
    vec3 toEye = normalize(cameraPosition - worldPosition);
    vec3 toLight = KeyLightDirection();
    float facing = Saturate(dot(normal, toLight));
    float highlight = pow(Saturate(dot(normal, normalize(toLight + toEye))), exp2(2.0 + 6.0 * glossiness)) * glossiness * facing;
    float grazing = pow(1.0 - Saturate(dot(normal, toEye)), 4.0);

    vec3 diffuse = albedo * (AmbientLight(normal) + KeyLightColor() * facing) * (1.0 - 0.6 * metallic);
    vec3 mirrored = AmbientLight(reflect(-toEye, normal)) * mix(grazing * glossiness, 1.3, metallic);
    return diffuse + mix(vec3(1.0), albedo, metallic) * (mirrored + KeyLightColor() * highlight * (1.0 + 2.0 * metallic));
}
