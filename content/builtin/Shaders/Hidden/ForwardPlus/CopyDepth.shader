// Copies the camera's depth texture into a float target.
@include "fullscreen.glsl"
@include "depth.glsl"

@fragment
void main() { outColor = vec4(textureLod(sceneDepth, uv, 0.0).r); }
