// Stands in for a shader that is missing or does not compile.
@cull off

@vertex
void main()
{
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main()
{
    outColor = vec4(1.0, 0.0, 1.0, 1.0);
}
