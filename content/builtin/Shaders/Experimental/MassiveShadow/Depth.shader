// The depth as the light sees it.
@cull off
@include "packed_depth.glsl"

@vertex
void main() { gl_Position = ObjectToClip(inPosition); }

@fragment
void main() { outColor = vec4(PackDepth(gl_FragCoord.z), 1.0); }
