// The board of the chess prototype: its cells, the cells that a map blocks, the table's window and the fog of war, all on
// one quad whose lower left is the world's origin, so that a cell is a unit square of world x and z.
@property color _LightCell = 0.80 0.74 0.62 1
@property color _DarkCell = 0.42 0.34 0.27 1
@property color _BlockedCell = 0.32 0.16 0.14 1
@property texture _BlockMask = black           // red where a cell is blocked
@property float _CheckerPosX = 9               // the upper right corner of the table's window
@property float _CheckerPosY = 6
@property texture _ChessFogTexture = black     // r, g: eased visible and explored; b, a: the latest
@property color _FogColor = 0.07 0.08 0.14 1
@property float _ExploredLight = 0.42          // how bright an explored cell is while no one sees it
@include "lighting.glsl"

varying vec3 worldPosition;

@vertex
void main()
{
    worldPosition = ObjectToWorld(inPosition);
    gl_Position = WorldToClip(worldPosition);
}

@fragment
// The fog between the centres of the four cells round a point, with a soft edge half a cell wide.
vec2 FogAt(vec2 at)
{
    ivec2 size = textureSize(_ChessFogTexture, 0);
    vec2 corner = at - 0.5;
    ivec2 cell = ivec2(floor(corner));
    vec2 within = corner - floor(corner);
    vec2 sum[2];
    for (int row = 0; row < 2; row++)
    {
        vec4 left = texelFetch(_ChessFogTexture, clamp(cell + ivec2(0, row), ivec2(0), size - 1), 0);
        vec4 right = texelFetch(_ChessFogTexture, clamp(cell + ivec2(1, row), ivec2(0), size - 1), 0);
        // The texture carries no blend factor: half of the eased state and half of the latest reads smoothly.
        sum[row] = mix(mix(left.rg, left.ba, 0.5), mix(right.rg, right.ba, 0.5), within.x);
    }

    return smoothstep(0.3, 0.7, mix(sum[0], sum[1], within.y));
}

void main()
{
    vec2 at = worldPosition.xz;
    vec2 cell = floor(at);
    vec2 inCell = at - cell;
    float parity = mod(cell.x + cell.y, 2.0);
    vec3 albedo = mix(_LightCell.rgb, _DarkCell.rgb, parity);

    // A bevelled joint between cells, so that the board reads as tiles.
    float joint = min(min(inCell.x, 1.0 - inCell.x), min(inCell.y, 1.0 - inCell.y));
    albedo *= mix(0.78, 1.0, smoothstep(0.0, 0.05, joint));

    ivec2 maskSize = textureSize(_BlockMask, 0);
    float blocked = texelFetch(_BlockMask, clamp(ivec2(cell), ivec2(0), maskSize - 1), 0).r;
    albedo = mix(albedo, _BlockedCell.rgb, blocked * 0.85);

    // Outside the table's window the board lies in the table's shade.
    vec2 window = vec2(_CheckerPosX, _CheckerPosY);
    vec2 outside = max(max(window - vec2(9.0, 6.0) - at, at - window), 0.0);
    float offTable = smoothstep(0.0, 0.6, max(outside.x, outside.y));
    albedo *= mix(1.0, 0.55, offTable);

    vec3 color = LightSurface(albedo, vec3(0.0, 1.0, 0.0), worldPosition, 0.35, 0.0);
    vec2 fog = FogAt(at);
    float explored = fog.y, visible = fog.x;
    vec3 seen = mix(color * _ExploredLight * vec3(0.85, 0.9, 1.05), color, visible);
    vec3 unexplored = mix(_FogColor.rgb, color, 0.12);
    outColor = vec4(Fogged(mix(unexplored, seen, explored), worldPosition), 1.0);
}
