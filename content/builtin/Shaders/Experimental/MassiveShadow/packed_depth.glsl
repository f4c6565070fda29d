// A depth from 0 to 1 in three bytes. White is the furthest.
vec3 PackDepth(float depth) { return vec3(uvec3(uint(Saturate(depth) * 16777215.0)) >> uvec3(16, 8, 0) & 255u) / 255.0; }
float UnpackDepth(vec3 bytes) { return dot(bytes, vec3(65536.0, 256.0, 1.0)) * (255.0 / 16777215.0); }
