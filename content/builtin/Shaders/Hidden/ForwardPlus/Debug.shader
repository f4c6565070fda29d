// Colours each tile by the number of its lights, from the ramp's left end for none to its right end for a full list.
@property texture lutmap = grey
@include "fullscreen.glsl"

@fragment
uniform isampler2D lightsGrid;
uniform float screenWidth;
uniform float screenHeight;

void main()
{
    ivec2 pixel = ivec2(uv * vec2(screenWidth, screenHeight));
    float count = float(texelFetch(lightsGrid, pixel / 16, 0).y);
    vec3 heat = textureLod(lutmap, vec2(sqrt(count / 64.0), 0.5), 0.0).rgb;
    float seam = pixel.x % 16 == 0 || pixel.y % 16 == 0 ? 0.8 : 1.0;
    outColor = vec4(heat * seam * (0.7 + 0.6 * Luminance(texture(_MainTex, uv).rgb)), 1.0);
}
