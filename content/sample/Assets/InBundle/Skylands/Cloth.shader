// Cloth that hangs down from its origin and stirs in the wind.
#define OWN_VERTEX_STAGE
@include "surface.glsl"

@vertex
void main()
{
    PassSurface();
    float phase = clock.z + inPosition.y * 3.0 + inPosition.x * 2.0 + objectToWorld[3].x * 2.0;
    vec3 sway = vec3(0.035 * sin(phase * 0.5), 0.0, 0.05 * sin(phase) - 0.05) * -inPosition.y;
    worldNormal = NormalToWorld(inNormal + vec3(0.3, 0.4, 0.0) * cos(phase));
    gl_Position = ObjectToClip(inPosition + sway);
}

@fragment
void main() { outColor = Lit(ReadSurface()); }
