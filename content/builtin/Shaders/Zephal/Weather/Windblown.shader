// Plants and cloth below a WindForceReceiver. A vertex gives way by the square of its distance from the object's own y = 0.
@property float _Pliancy = 0.1
@cull off
#define OWN_VERTEX_STAGE
@include "surface.glsl"

uniform vec4 _ZephalWindForce;

@vertex
void main()
{
    PassSurface();
    vec3 phase = worldPosition * 1.7 + worldPosition.yzx * 2.3 + clock.y * vec3(5.0, 6.1, 4.3);
    vec3 lean = (_ZephalWindForce.xyz + sin(phase) * _ZephalWindForce.w * vec3(1.0, 0.3, 1.0)) * _Pliancy * abs(inPosition.y);

    // Drawn back towards the root as it leans, so that it bends and does not stretch.
    worldPosition += lean * abs(inPosition.y) - vec3(0.0, 0.4 * dot(lean, lean) * inPosition.y, 0.0);
    gl_Position = WorldToClip(worldPosition);
}

@fragment
void main()
{
    Surface surface = ReadSurface();
    surface.normal *= dot(surface.normal, ToEye(worldPosition)) < -0.3 ? -1.0 : 1.0;
    outColor = vec4(Lit(surface).rgb, 1.0);
}
