// What the camera's depth pre-passes drew.
uniform sampler2D sceneDepth;           // the depth buffer, 0 to 1
uniform sampler2D sceneDepthNormals;    // the view-space normal in xyz, the distance along the view in w

vec3 ViewPositionAt(vec2 screenUv, float depth)
{
    vec4 position = clipToView * vec4(vec3(screenUv, depth) * 2.0 - 1.0, 1.0);
    return position.xyz / position.w;
}

vec3 ScenePosition(vec2 screenUv) { return ViewPositionAt(screenUv, textureLod(sceneDepth, screenUv, 0.0).r); }
float SceneDistance(vec2 screenUv) { return -ScenePosition(screenUv).z; }
