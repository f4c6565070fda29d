@include "canvas.glsl"

@fragment
void main()
{
    vec4 color = CanvasColor();
    outColor = vec4(vec3(Luminance(color.rgb)), color.a);
}
