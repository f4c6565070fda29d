// Scenery that is far enough away to be lit at its vertices, which costs a fraction of lighting each pixel.
@include "lighting.glsl"

varying vec3 color;

@vertex
void main()
{
    vec3 position = ObjectToWorld(inPosition);
    Surface surface = PlainSurface(inColor.rgb, NormalToWorld(inNormal), position, 0.25, inUv2.x);
    surface.emission = inColor.rgb * inUv3.x;
    color = Fogged(Shade(surface), position);
    gl_Position = WorldToClip(position);
}

@fragment
void main()
{
    outColor = vec4(color, 1.0);
}
