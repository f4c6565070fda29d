// What tiled light culling and the lit shaders agree on.
const int LightsPerTile = 64;
const int TileSide = 16;

struct GridLight
{
    vec3 position;
    float enabled;
    vec3 color;
    float range;
};
