// Water that lays the picture of a camera looking down on it, as ripples, under that camera: bright rings in the
// picture raise the surface, and the slopes catch the light.
@property vector _CamPosition = 0 0 0 0
@property float _OrthographicCamSize = 1
@property texture _RippleTex = black
@property float _RippleHeight = 6
@include "surface.glsl"

@fragment
float RippleAt(vec2 uv)
{
    // Outside the camera's view the water lies still.
    vec2 inside = step(vec2(0.0), uv) * step(uv, vec2(1.0));
    return texture(_RippleTex, uv).r * inside.x * inside.y;
}

void main()
{
    Surface surface = ReadSurface();
    vec2 uv = (worldPosition.xz - _CamPosition.xz) / (2.0 * _OrthographicCamSize) + 0.5;
    vec2 texel = vec2(1.5 / 256.0);
    float slopeX = RippleAt(uv + vec2(texel.x, 0.0)) - RippleAt(uv - vec2(texel.x, 0.0));
    float slopeZ = RippleAt(uv + vec2(0.0, texel.y)) - RippleAt(uv - vec2(0.0, texel.y));
    surface.normal = normalize(surface.normal + vec3(-slopeX, 0.0, -slopeZ) * _RippleHeight);
    surface.emission += vec3(0.25, 0.45, 0.55) * RippleAt(uv);
    outColor = Lit(surface);
}
