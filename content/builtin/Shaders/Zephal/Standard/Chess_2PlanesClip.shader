// "Zephal/Standard" cut by two upright planes, for a piece at the edge of the chess prototype's table. Each plane keeps
// one side: _PlanesParams is (x of the plane across x, +1 or -1 for the side kept, z of the plane across z, +1 or -1).
// The cut shows a rim of _ClipColor, and the inside of the figure, seen through it, is filled with that colour.
@property vector _PlanesParams = -1000 1 -1000 1
@property color _ClipColor = 0 1 1 1
@cull off
@include "standard.glsl"

const float RimWidth = 0.05;

@fragment
void main()
{
    vec2 across = (worldPosition.xz - _PlanesParams.xz) * _PlanesParams.yw;
    float kept = min(across.x, across.y);
    if (kept < 0.0)
        discard;

    if (!gl_FrontFacing)
    {
        outColor = vec4(_ClipColor.rgb * 0.8, 1.0);
        return;
    }

    vec4 color = Lit(StandardSurface());
    float rim = 1.0 - smoothstep(0.0, RimWidth, kept);
    outColor = vec4(mix(color.rgb, _ClipColor.rgb, rim), 1.0);
}
