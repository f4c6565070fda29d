// What a ReflectPlane gives its materials. Include it after "surface.glsl".
@property texture _ZephalReflectPlaneTex = black
@property float _ZephalReflectPlaneFactor = 0

@fragment
// Lays the mirrored scene over a lit colour: more of it at a grazing angle, and blurrier on a dull surface.
vec3 Reflect(vec3 color, Surface surface, float reflectivity)
{
    if (_ZephalReflectPlaneFactor <= 0.0)
        return color;

    // The reflection's camera is turned rather than mirrored, which flips its picture from left to right.
    vec2 at = ScreenUv() + (mat3(worldToView) * (surface.normal - normalize(worldNormal))).xy * 0.08;
    vec3 mirrored = textureLod(_ZephalReflectPlaneTex, vec2(1.0 - at.x, at.y), (1.0 - surface.glossiness) * 5.0).rgb;
    float grazing = Grazing(surface);
    return mix(color, mirrored, _ZephalReflectPlaneFactor * reflectivity * mix(0.55, 1.0, grazing * grazing));
}
