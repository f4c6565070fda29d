// A streak of light that crosses the graphic once for each unit of time, on the global clock or on one of its own.
@include "canvas.glsl"
@property color _ShineColor = 1 1 1 0.8
@property float _ShineWidth = 0.16
@property float _EnableCustomTime = 0
@property vector _CustomTime = 0 0 0 0

@fragment
void main()
{
    float time = (_EnableCustomTime > 0.5 ? _CustomTime : clock).y;
    float streak = mix(-_ShineWidth, 1.0 + _ShineWidth, fract(time));
    float along = dot(uv, vec2(0.7, -0.3)) + 0.3;
    outColor = CanvasColor();
    outColor.rgb += _ShineColor.rgb * _ShineColor.a * (1.0 - smoothstep(0.0, _ShineWidth, abs(along - streak)));
}
