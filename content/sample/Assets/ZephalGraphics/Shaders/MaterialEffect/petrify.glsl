// What stone and jade share: they spread over the surface through a mask.
@property float _Petrified = 0                  // 0 to 1
@property color _PetrifiedColor = 0.3 0.3 0.3 1
@property texture _PetrifiedDissolveMask = grey // r: clouds, g: 0 in the cracks, b: grain
@include "surface.glsl"

@fragment
// How far the stone's edge is past this point: below 0 before it comes, and above `margin` everywhere at the end.
float PastEdge(float clouds, float margin) { return _Petrified * (1.0 + margin) - clouds - 1e-4; }

Surface Mixed(Surface from, Surface to, float share)
{
    from.albedo = mix(from.albedo, to.albedo, share);
    from.normal = mix(from.normal, to.normal, share);
    from.glossiness = mix(from.glossiness, to.glossiness, share);
    from.metallic = mix(from.metallic, to.metallic, share);
    from.emission = mix(from.emission, to.emission, share);
    return from;
}
