// Ground that a capsule darkens softly where it stands between the ground and the key light, and a little all round it,
// the more the nearer the capsule comes.
@property vector _PlanePos = 0 0 0 0
@property vector _PlaneNormal = 0 1 0 0
@property vector _CapsuleP0 = 0 0 0 1
@property vector _CapsuleP1 = 0 1 0 1
@property float _ShadowStrength = 0.75
@include "surface.glsl"

@fragment
// The distance from a ray to the capsule's segment, and how far along the ray that is.
vec2 RayToSegment(vec3 origin, vec3 direction, vec3 a, vec3 b)
{
    vec3 along = b - a, between = origin - a;
    float aa = dot(along, along), ad = dot(along, direction), ab = dot(along, between), db = dot(direction, between);
    float denominator = max(aa - ad * ad, 1e-6);
    float s = clamp((ab - ad * db) / denominator, 0.0, 1.0);
    float t = max(dot(a + along * s - origin, direction), 0.0);
    s = clamp(dot(origin + direction * t - a, along) / max(aa, 1e-6), 0.0, 1.0);
    return vec2(length(origin + direction * t - (a + along * s)), t);
}

void main()
{
    Surface surface = ReadSurface();
    float radius = _CapsuleP0.w;
    vec3 toLight = KeyLightDirection();
    vec2 blocked = RayToSegment(worldPosition, toLight, _CapsuleP0.xyz, _CapsuleP1.xyz);

    // Wider and fainter the farther the capsule is from the ground.
    float spread = radius * (1.0 + 0.25 * blocked.y);
    float shadow = (1.0 - smoothstep(spread * 0.6, spread * 1.4, blocked.x)) * radius / spread;

    vec3 up = normalize(_PlaneNormal.xyz);
    float lowest = min(dot(_CapsuleP0.xyz - _PlanePos.xyz, up), dot(_CapsuleP1.xyz - _PlanePos.xyz, up));
    vec2 under = RayToSegment(worldPosition, up, _CapsuleP0.xyz, _CapsuleP1.xyz);
    float contact = (1.0 - smoothstep(radius, radius * 2.5, under.x)) * (1.0 - smoothstep(radius, radius * 4.0, lowest));

    vec4 color = Lit(surface);
    outColor = vec4(color.rgb * (1.0 - _ShadowStrength * max(shadow, 0.5 * contact)), color.a);
}
