// A graphic with a round hole. The centre and the radius are in canvas units, from the middle of the root canvas.
@include "canvas.glsl"
@property vector _Center = 0 0 0 0
@property float _Silder = 100

@fragment
void main()
{
    float distanceFromCenter = distance(canvasPosition, _Center.xy);
    outColor = CanvasColor();
    outColor.a *= Saturate((distanceFromCenter - _Silder) / max(fwidth(distanceFromCenter), 1e-4) + 0.5);
}
