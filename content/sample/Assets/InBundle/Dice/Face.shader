// A face of the die: a round picture on the uvs from 0 to 1, set in enamel under a plate of gold filigree.
// What the metal map marks in the picture is gold too; the rest takes the face's tint and shines a little by itself.
@property texture _MetallicGlossMap = black
@property texture _Plate = clear
@property float _Medallion = 0.42   // the picture's width as a share of the plate's
@include "surface.glsl"

@fragment
const vec3 Gold = vec3(1.0, 0.78, 0.36);
const vec3 Indigo = vec3(0.10, 0.12, 0.32);

void main()
{
    Surface surface = ReadSurface();
    float inPicture = step(length(uv - 0.5), 0.5);
    vec3 enamel = mix(Indigo, _Color.rgb * 0.32 + Indigo * 0.3, _Metallic);
    vec3 picture = mix(enamel, surface.albedo, inPicture * surface.alpha);
    float gilt = max(texture(_Plate, (uv - 0.5) * _Medallion + 0.5).a, texture(_MetallicGlossMap, uv).r * inPicture);

    surface.albedo = mix(picture * 0.7, Gold, gilt);
    surface.emission = mix(picture * 0.36, Gold * 0.18, gilt);
    surface.metallic = gilt * 0.8;
    outColor = vec4(Lit(surface).rgb, 1.0);
}
