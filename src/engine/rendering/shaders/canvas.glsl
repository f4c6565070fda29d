// All of a canvas shader but its fragment main(), which follows the include and calls CanvasColor().
@queue transparent
@property texture _MainTex = white
@property color _Color = 1 1 1 1
@property float _Stencil = 0
@property float _StencilComp = 8
@property float _StencilOp = 0
@property float _StencilReadMask = 255
@property float _StencilWriteMask = 255
@property float _ColorMask = 15
@blend src_alpha one_minus_src_alpha one one_minus_src_alpha
@depth_write off
@cull off
@stencil ref=$_Stencil compare=$_StencilComp pass=$_StencilOp read=$_StencilReadMask write=$_StencilWriteMask
@color_mask $_ColorMask
@switch CANVAS_CLIP _ObjectToClipArea
@switch CANVAS_MASK _IsMask
@switch CANVAS_IMAGE _CanvasImage   // every vertex of the draw reads the main texture
@switch CANVAS_TEXT _CanvasText     // every vertex reads the glyph atlas

uniform sampler2D _GlyphAtlas;
uniform mat4 _ObjectToClipArea;     // all zero when nothing clips

varying vec2 uv;
varying vec4 tint;
varying vec2 canvasPosition;        // in the units of the root canvas, from its pivot
varying vec2 clipAreaPosition;
flat varying int ink;               // 0 the main texture, 1 a glyph, 2 solid

@vertex
void main()
{
    uv = inUv;
    tint = inColor * _Color;
    ink = int(inUv3.x);
    canvasPosition = inPosition.xy;
    clipAreaPosition = (_ObjectToClipArea * vec4(inPosition, 1.0)).xy;
    gl_Position = ObjectToClip(inPosition);
}

@fragment
vec4 CanvasColor(vec2 at)
{
    // A software rasteriser runs both sides of every branch, so a draw of a single ink reads only the texture of that ink,
    // and the clip and the mask are tested only in the draws that have them.
#if defined(CANVAS_IMAGE)
    vec4 texel = texture(_MainTex, at);
#elif defined(CANVAS_TEXT)
    vec4 texel = vec4(1.0, 1.0, 1.0, textureLod(_GlyphAtlas, uv, 0.0).r);
#else
    vec4 texel = vec4(1.0);
    if (ink == 0)
        texel = texture(_MainTex, at);
    else if (ink == 1)
        texel.a = textureLod(_GlyphAtlas, uv, 0.0).r;
#endif

#ifdef CANVAS_CLIP
    if (max(abs(clipAreaPosition.x), abs(clipAreaPosition.y)) > 1.0)
        discard;
#endif
#ifdef CANVAS_MASK
    if (texel.a < 0.5)
        discard;
#endif

    return texel * tint;
}

vec4 CanvasColor() { return CanvasColor(uv); }
