// A gradient sky with a sun. A sky is drawn on a cube around the camera, behind everything else.
@queue background
@property color _Zenith = 0.16 0.33 0.66 1
@property color _Horizon = 0.72 0.82 0.92 1
@property color _Ground = 0.30 0.32 0.36 1
@property color _SunColor = 1 0.92 0.75 1
@property vector _SunDirection = 0.4 0.5 0.75 0
@depth_write off
@cull off

varying vec3 direction;

@vertex
void main()
{
    direction = inPosition;
    gl_Position = (viewToClip * vec4(mat3(worldToView) * inPosition, 1.0)).xyww;
}

@fragment
void main()
{
    vec3 ray = normalize(direction);
    vec3 color = mix(_Horizon.rgb, ray.y > 0.0 ? _Zenith.rgb : _Ground.rgb, 1.0 - exp(-6.0 * abs(ray.y)));
    float sun = max(dot(ray, normalize(_SunDirection.xyz)), 0.0);
    float glare = 0.3 * pow(sun, 24.0) + smoothstep(0.9990, 0.9996, sun);
    outColor = vec4(color + _SunColor.rgb * glare * smoothstep(-0.02, 0.03, ray.y), 1.0);
}
