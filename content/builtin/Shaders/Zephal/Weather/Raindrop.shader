// Streaks of rain. All four corners of a streak lie at its middle in the mesh, and their uvs spread them to face the eye.
@queue transparent
@property color _Color = 0.8 0.88 1 0.5
@property float _Length = 0.7
@property float _Width = 0.022
@blend src_alpha one_minus_src_alpha
@depth_write off
@cull off

varying vec2 corner;
varying float opacity;

@vertex
void main()
{
    vec3 middle = ObjectToWorld(inPosition);
    vec3 along = normalize(objectToWorld[1].xyz);
    vec3 toEye = cameraPosition - middle;

    // A far streak keeps the width of a pixel or two and grows faint instead; one at the lens would cover the picture.
    float width = max(_Width, length(toEye) * targetSize.w * 1.6);
    opacity = _Color.a * mix(0.45, 1.0, inColor.r) * _Width / width * smoothstep(1.5, 4.0, length(toEye));
    corner = inUv * 2.0 - 1.0;
    gl_Position = WorldToClip(middle + 0.5 * (normalize(cross(toEye, along)) * corner.x * width + along * corner.y * _Length));
}

@fragment
void main()
{
    outColor = vec4(_Color.rgb, opacity * (1.0 - corner.x * corner.x) * (1.0 - corner.y * corner.y));
}
