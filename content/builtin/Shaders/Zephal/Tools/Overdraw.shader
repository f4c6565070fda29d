// Takes the place of every shader to count how often each pixel is filled, hidden or not.
@blend one one
@depth_write off
@depth_test always
@cull off

uniform float OverDrawNum;      // what one layer adds; a global that may never have been set

@vertex
void main()
{
    gl_Position = ObjectToClip(inPosition);
}

@fragment
void main()
{
    outColor = vec4(OverDrawNum > 0.0 ? OverDrawNum : 0.1);
}
