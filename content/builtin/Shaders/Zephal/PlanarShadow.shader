// A model flattened onto the ground that it stands on. One stencil bit keeps overlapping triangles from darkening twice.
@queue cutout+1
@property color _ShadowColor = 0.03 0.03 0.10 1
@property vector _WorldPos = 0 0 0 0                // a point of the ground
@property vector _ShadowPlane = 0 1 0 0             // the ground's normal
@property vector _ShadowProjDir = 0.3 0.5 0.2 0     // toward the light
@property vector _ShadowFadeParams = 0 1.5 0.7 0    // where the fade starts, half its length, the opacity before it
@property float _ShadowFalloff = 1.35
@blend src_alpha one_minus_src_alpha zero one
@depth_write off
@depth_offset -2
@stencil ref=128 compare=not_equal pass=replace read=128 write=128
@include "fog.glsl"

uniform float _Global_ShadowIntensity;

varying vec3 position;
varying vec3 fromFeet;

@vertex
void main()
{
    vec3 up = _ShadowPlane.xyz * inversesqrt(dot(_ShadowPlane.xyz, _ShadowPlane.xyz) + 1e-8);
    float size = length(objectToWorld[1].xyz);
    position = ObjectToWorld(inPosition);

    // A light at or below the horizon would throw the shadow endlessly far.
    float rise = max(dot(_ShadowProjDir.xyz, up), 0.1 * length(_ShadowProjDir.xyz) + 1e-6);
    position -= _ShadowProjDir.xyz * dot(position - _WorldPos.xyz, up) / rise;
    position += up * (0.005 * size - dot(position - _WorldPos.xyz, up));
    fromFeet = (position - _WorldPos.xyz) / size;
    gl_Position = WorldToClip(position);
}

@fragment
void main()
{
    float faded = Saturate((length(fromFeet) - _ShadowFadeParams.x) / max(2.0 * _ShadowFadeParams.y, 1e-4));
    float opacity = _ShadowFadeParams.z * (1.0 - pow(faded + 1e-6, _ShadowFalloff)) * _Global_ShadowIntensity;
    outColor = vec4(_ShadowColor.rgb, Saturate(opacity) * (1.0 - FogAmount(position)));
}
