// Shows the edges of a mesh whose triangles have a red, a green and a blue corner each.
@property float _Swell = 0  // pushes the vertices along their normals, so that faces which share none come apart
@cull off
@include "lighting.glsl"

varying vec3 corners;
varying vec3 position;

@vertex
void main()
{
    corners = inColor.rgb;
    position = ObjectToWorld(inPosition + inNormal * _Swell * (1.0 + 0.5 * sin(clock.z)));
    gl_Position = WorldToClip(position);
}

@fragment
void main()
{
    vec3 normal = normalize(cross(dFdy(position), dFdx(position)));
    vec3 fill = vec3(0.14, 0.45, 0.52) * (0.75 + 0.6 * dot(normal, vec3(-0.5, 0.75, -0.4)));
    vec3 pixels = corners / fwidth(corners);
    outColor = vec4(mix(vec3(0.98, 0.89, 0.63), fill, smoothstep(0.2, 1.2, min(pixels.r, min(pixels.g, pixels.b)))), 1.0);
}
