// Round, soft particles. They fade out near the lens, where one of them would cover the picture.
@queue transparent
@blend src_alpha one_minus_src_alpha
@depth_write off
@cull off

varying vec2 corner;
varying vec4 tint;

@vertex
void main()
{
    gl_Position = ObjectToClip(inPosition);
    corner = inUv * 2.0 - 1.0;
    tint = vec4(inColor.rgb, inColor.a * smoothstep(2.0, 6.0, distance(ObjectToWorld(inPosition), cameraPosition)));
}

@fragment
void main()
{
    outColor = vec4(tint.rgb, tint.a * (1.0 - smoothstep(0.3, 1.0, length(corner))));
}
