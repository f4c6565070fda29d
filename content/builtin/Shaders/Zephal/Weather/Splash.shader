// Rings that spread on the ground where drops land. The mesh is like that of the raindrops; its red is each ring's phase.
@queue transparent-1
@property color _Color = 0.8 0.88 1 0.5
@property float _Radius = 0.22
@property float _Rate = 1.8     // rings a second, from each quad
@blend src_alpha one_minus_src_alpha
@depth_write off
@cull off

varying vec2 corner;
varying float age;

@vertex
void main()
{
    float rings = clock.y * _Rate + inColor.r;
    vec2 elsewhere = sin(floor(rings) * vec2(12.9, 78.2) + inColor.r * 90.0);
    age = fract(rings);
    corner = inUv * 2.0 - 1.0;
    vec2 offset = elsewhere + corner * _Radius * sqrt(age);
    gl_Position = ObjectToClip(inPosition + vec3(offset.x, 0.0, offset.y));
}

@fragment
void main()
{
    float ring = 1.0 - smoothstep(0.0, 0.2, abs(length(corner) - 0.8));
    outColor = vec4(_Color.rgb, _Color.a * ring * (1.0 - age));
}
