// Stamps a world normal into the printer's map, and how deep the print is into its alpha.
@queue transparent
@property texture _MainTex = clear  // a normal map whose alpha is the print's shape
@blend src_alpha one_minus_src_alpha one one_minus_src_alpha
@depth_write off
@depth_test always
@cull off

varying vec2 uv;
varying vec3 right;
varying vec3 ahead;
varying float fade;

@vertex
void main()
{
    uv = inUv;
    right = normalize(objectToWorld[0].xyz);
    ahead = normalize(objectToWorld[2].xyz);
    fade = length(objectToWorld[1].xyz);
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main()
{
    vec4 stamp = texture(_MainTex, uv);
    vec3 tilt = stamp.xyz * 2.0 - 1.0;
    vec3 normal = normalize(right * tilt.x + ahead * tilt.y + vec3(0.0, tilt.z, 0.0));
    outColor = vec4(normal * 0.5 + 0.5, stamp.a * fade);
}
