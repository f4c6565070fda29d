// The light that a pixel gets from the surfaces around it: rgb is that light, a is how much of its sky they cover.
// A pass defines what it needs of RAYMARCH, FROM_DEPTH and PREPASS before it includes this.
@fragment
uniform mat4 projMatrix;
uniform mat4 invProjMatrix;
uniform float radius;
uniform float _fullRcp;
uniform float bigweight;        // 1 / (radius * the sum of z), for _length samples
uniform float bigweightEight;   // the same for samp8
uniform float giPow;
uniform int _length;
uniform vec4 _samp[70];
uniform vec4 samp8[8];
uniform int _raymarchSteps;
uniform bool distanceAtt;
uniform float distanceAttPower;
uniform bool cosineAtt;
uniform bool giBackfaces;
uniform float backfacesRadiusMultiplier;
uniform int adaptiveMode;       // unless 0, _samp holds sets of 32, 16, 8, 4 and 2 in a row
uniform float adaptiveMin;
uniform float adaptiveMax;
uniform int doomMode;           // 0 no pre-pass, 1 greedy, 2 careful
uniform sampler2D doomTexture;
uniform vec4 _tsizedoom;
uniform bool UseCameraFarPlane;
uniform float cameraFarPlane;

float ClipW(float z) { return projMatrix[2].w * z + projMatrix[3].w; }
vec2 Project(vec3 position) { return (projMatrix * vec4(position, 1.0)).xy / ClipW(position.z) * 0.5 + 0.5; }

vec3 Unproject(vec2 at, float depth)
{
    vec2 clip = (at * 2.0 - 1.0) * ClipW(-depth) + projMatrix[2].xy * depth - projMatrix[3].xy;
    return vec3(clip * vec2(invProjMatrix[0].x, invProjMatrix[1].y), -depth);
}

// The view-space normal and the distance, as the depth-normals texture has them.
vec4 SurfaceAt(vec2 at)
{
#ifdef FROM_DEPTH
    vec2 texel = TexelOf(sceneDepth);
    vec3 here = ScenePosition(at);
    vec3 normal = cross(ScenePosition(at + vec2(texel.x, 0.0)) - here, ScenePosition(at + vec2(0.0, texel.y)) - here);
    return vec4(normalize(normal), -here.z);
#else
    return textureLod(sceneDepthNormals, at, 0.0);
#endif
}

// Around the normal, and turned by a pattern that a blur of five pixels evens out.
mat3 Hemisphere(vec3 normal, float noise)
{
    vec3 tangent = normalize(cross(normal, abs(normal.x) < 0.9 ? vec3(1.0, 0.0, 0.0) : vec3(0.0, 1.0, 0.0)));
    tangent = tangent * cos(noise * 6.2832) + cross(normal, tangent) * sin(noise * 6.2832);
    return mat3(tangent, cross(normal, tangent), normal);
}

// What the surface that the picture shows at a place sends to a point.
vec4 Received(vec3 position, vec3 normal, vec2 at, vec4 surface)
{
    vec3 toSource = Unproject(at, surface.w) - position;
    float gap = length(toSource) + 1e-4;
    float rising = dot(normal, toSource) / gap;
    float facing = smoothstep(-0.15, 0.15, -dot(surface.xyz, toSource) / gap);
    float reach = giBackfaces ? mix(1.0 - backfacesRadiusMultiplier, 1.0, facing) : 1.0;
    float nearness = Saturate(1.0 - gap * _fullRcp / max(reach, 1e-3));

    float weight = distanceAtt ? 1.0 - pow(1.0 - nearness, max(distanceAttPower, 1e-3)) : sign(nearness);
    weight *= (cosineAtt ? smoothstep(0.1, 0.6, rising) : step(0.1, rising)) * (giBackfaces ? 1.0 : facing);
    return vec4(textureLod(_MainTex, at, 0.0).rgb, 1.0) * weight;
}

// Along one direction, of which "fraction" picks the part that is looked at.
vec4 Probe(vec3 position, mat3 frame, vec3 direction, float fraction)
{
    vec3 ray = frame * direction * radius;

    // A ray must not pass the eye, where the projection folds over.
    ray *= min(1.0, -0.7 * position.z / max(ray.z, 1e-4));
#ifdef RAYMARCH
    for (int stride = 0; stride < _raymarchSteps; stride++)
    {
        vec3 point = position + ray * (float(stride) + 0.1 + 0.9 * fraction) / float(_raymarchSteps);
        vec2 at = Project(point);
        vec4 surface = SurfaceAt(at);
        if (surface.w < -point.z)
            return Received(position, frame[2], at, surface) * direction.z;
    }

    return vec4(0.0);
#else
    vec2 at = Project(position + ray * mix(0.06, 0.7, fraction));
    return Received(position, frame[2], at, SurfaceAt(at)) * direction.z;
#endif
}

vec4 Gather(vec3 position, mat3 frame, int first, int count, float noise)
{
    vec4 sum = vec4(0.0);
    for (int index = 0; index < count; index++)
    {
#ifdef PREPASS
        vec3 direction = samp8[index].xyz;
#else
        vec3 direction = _samp[first + index].xyz;
#endif
        sum += Probe(position, frame, direction, fract(noise * 5.0 + float(index) * 0.7549));
    }

    return sum;
}

bool PrepassSawNothing()
{
    vec2 corner = _tsizedoom.xy * 2.0;
    return textureLod(doomTexture, uv + corner, 0.0).a + textureLod(doomTexture, uv + vec2(corner.x, -corner.y), 0.0).a
        + textureLod(doomTexture, uv - corner, 0.0).a + textureLod(doomTexture, uv - vec2(corner.x, -corner.y), 0.0).a == 0.0;
}

void main()
{
    outColor = vec4(0.0);
    vec4 surface = SurfaceAt(uv);
    if (surface.w > 0.999 * (UseCameraFarPlane ? cameraFarPlane : clipRange.y) || radius <= 0.0)
        return;

    ivec2 pixel = ivec2(gl_FragCoord.xy);
    float noise = float((pixel.x + 2 * pixel.y) % 5 * 5 + (2 * pixel.x + 3 * pixel.y) % 5) / 25.0;
    vec3 position = Unproject(uv, surface.w);
    mat3 frame = Hemisphere(surface.xyz, noise);
#ifdef PREPASS
    // Scaled up, so that the faintest bounce still shows in eight bits.
    outColor = Gather(position, frame, 0, 8, noise) * bigweightEight * radius * 16.0;
#else
    int first = 0;
    int count = _length;
    if (adaptiveMode != 0)
    {
        float farness = Saturate((position.z - adaptiveMin) / (adaptiveMax - adaptiveMin));
        count = max(min(count, 32) >> int(farness * 4.0), 2);
        first = 64 - 2 * count;
    }

    if (doomMode != 0 && PrepassSawNothing())
    {
        if (doomMode == 1 || Gather(position, frame, adaptiveMode != 0 ? 56 : _length, 4, noise).a == 0.0)
            return;
    }

    vec4 mean = Gather(position, frame, first, count, noise) * bigweight * radius * float(_length) / float(count);

    // Levels off below 1 without changing the hue.
    outColor = mean * (1.0 - exp(-0.3 * max(giPow, 0.0) * mean.a)) / max(mean.a, 1e-4);
#endif
}
