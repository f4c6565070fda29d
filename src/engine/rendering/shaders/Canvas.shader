@include "canvas.glsl"

void main()
{
    outColor = CanvasColor();
}
