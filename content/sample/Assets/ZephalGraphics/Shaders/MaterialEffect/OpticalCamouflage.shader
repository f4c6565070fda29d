// Shows the scene behind the figure, bent as by moving water. Without a grab pass it is plain glass.
@queue transparent
@property texture _GrabDistortion = normal
@property float _GrabDistortionIntensity = 0.05     // in screen heights
@property color _RimColor = 1 1 1 1
@property float _RimPow = 2
@switch GRAB_PASS _GrabPassTexture
@blend one one_minus_src_alpha
@include "surface.glsl"

uniform sampler2D _GrabPassTexture;

@fragment
void main()
{
    Surface surface = ReadSurface();
    outColor = vec4(_RimColor.rgb * (0.03 + 0.8 * pow(Grazing(surface), 1.5 * _RimPow)), 0.0);
#ifdef GRAB_PASS
    vec2 flow = Tile((worldToView * vec4(worldPosition, 1.0)).xy, _GrabDistortion_Tiling) - vec2(0.0, fract(clock.x * 2.0));
    vec2 bend = 0.6 * (texture(_GrabDistortion, flow).xy - 0.5) - 0.5 * (mat3(worldToView) * surface.normal).xy;
    vec2 aspect = vec2(targetSize.y * targetSize.z, 1.0);
    outColor += vec4(texture(_GrabPassTexture, ScreenUv() + bend * aspect * _GrabDistortionIntensity).rgb, 1.0);
#endif
}
