// Sand or snow that shows the footprints of the NormalPrinterCamera above it.
@property color _PrintColor = 0.72 0.66 0.7 1   // multiplies the ground's colour inside a print
@switch PRINTS _NormalPrinterRT
@include "surface.glsl"

uniform sampler2D _NormalPrinterRT;
uniform mat4 _ZephalNormalPrinterCamVP;

@fragment
void main()
{
    Surface surface = ReadSurface();
#ifdef PRINTS
    vec2 at = (_ZephalNormalPrinterCamVP * vec4(worldPosition, 1.0)).xy;
    vec4 print = texture(_NormalPrinterRT, at * 0.5 + 0.5);
    float depth = max(abs(at.x), abs(at.y)) < 1.0 ? print.a : 0.0;
    surface.normal = normalize(mix(surface.normal, print.xyz * 2.0 - 1.0, Saturate(depth * 2.0)));
    surface.albedo *= mix(vec3(1.0), _PrintColor.rgb, depth * depth);
#endif
    outColor = vec4(Lit(surface).rgb, 1.0);
}
