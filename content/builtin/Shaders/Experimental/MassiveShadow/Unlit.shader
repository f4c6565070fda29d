// A solid silhouette.
@cull off

@vertex
void main() { gl_Position = ObjectToClip(inPosition); }

@fragment
void main() { outColor = vec4(0.0, 0.0, 0.0, 1.0); }
