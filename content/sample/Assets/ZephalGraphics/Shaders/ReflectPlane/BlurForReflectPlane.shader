// The passes of BlurOptimizedTool.
@property vector _Parameter = 1 -1 0 0  // the outermost taps, in texels
@include "reduce.glsl"

@fragment
vec4 Blurred(vec2 axis)
{
    vec2 ahead = axis * targetSize.zw * _Parameter.x;
    vec2 behind = axis * targetSize.zw * _Parameter.y;
    return texture(_MainTex, uv) * 0.28
        + (texture(_MainTex, uv + ahead * 0.5) + texture(_MainTex, uv + behind * 0.5)) * 0.23
        + (texture(_MainTex, uv + ahead) + texture(_MainTex, uv + behind)) * 0.13;
}

@pass Reduce
@fragment
void main() { outColor = Reduced(); }

@pass Vertical
@fragment
void main() { outColor = Blurred(vec2(0.0, 1.0)); }

@pass Horizontal
@fragment
void main() { outColor = Blurred(vec2(1.0, 0.0)); }
