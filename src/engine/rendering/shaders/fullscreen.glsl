// The state and vertex stage of a pass that is drawn by a blit. The source is _MainTex, sampled at uv.
@property texture _MainTex = black
@depth_write off
@depth_test always
@cull off

varying vec2 uv;

vec2 TexelOf(sampler2D image) { return 1.0 / vec2(textureSize(image, 0)); }

@vertex
void main()
{
    uv = inUv;
    gl_Position = vec4(inUv * 2.0 - 1.0, 0.0, 1.0);
}
