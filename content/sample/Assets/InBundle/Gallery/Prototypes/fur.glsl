// One shell of fur at the height SHELL of SHELLS. Each vertex keeps the tip of its tuft in the buffer: the first shell
// pulls it toward where it would rest, springily, and every shell bends toward it, the more the higher it is.
#define SHELLS 10.0
@property float _FurLength = 0.25
@property float _Density = 90
@property float _Stiffness = 0.16
@property color _TipColor = 1 1 1 1
#define OWN_VERTEX_STAGE
@include "surface.glsl"

// Two records of ten numbers a vertex: the tuft's tip and its speed, then whether they have been set.
layout(std430) buffer _Buffer { float furState[]; };

@vertex
void main()
{
    PassSurface();
    vec3 root = worldPosition;
    vec3 rest = root + normalize(worldNormal) * _FurLength;
    int record = gl_VertexID * 20;
    vec3 tip = rest;
    if (furState[record + 10] != 0.0)
        tip = vec3(furState[record], furState[record + 1], furState[record + 2]);

    if (SHELL == 0.0)
    {
        vec3 speed = furState[record + 10] != 0.0
            ? vec3(furState[record + 3], furState[record + 4], furState[record + 5]) : vec3(0.0);
        speed = speed * 0.8 + (rest - tip) * _Stiffness + vec3(0.0, -0.002, 0.0);
        tip += speed;
        for (int i = 0; i < 3; i++)
        {
            furState[record + i] = tip[i];
            furState[record + 3 + i] = speed[i];
        }
        furState[record + 10] = 1.0;
    }

    float height = SHELL / SHELLS;
    worldPosition = root + (rest - root) * height + (tip - rest) * height * height;
    gl_Position = WorldToClip(worldPosition);
}

@fragment
float Hash(vec3 cell) { return fract(sin(dot(cell, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }

void main()
{
    float height = SHELL / SHELLS;
    vec3 cell = floor(restPosition * _Density);
    if (SHELL > 0.0 && Hash(cell) < height * 0.9 + 0.05)
        discard;

    Surface surface = ReadSurface();
    surface.albedo = mix(surface.albedo * (0.45 + 0.55 * height), _TipColor.rgb, height * height * 0.6);
    outColor = Lit(surface);
}
