@include "canvas.glsl"

@fragment
void main()
{
    outColor = CanvasColor();
}
