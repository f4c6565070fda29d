// The passes of UISnapshotBlur.
@include "reduce.glsl"

@pass Reduce
@fragment
void main() { outColor = vec4(Reduced().rgb, 1.0); }

@pass Blur
@fragment
uniform vec4 offsets;   // xy: the direction, and how far the bell reaches, in uv

void main()
{
    const int Taps = 5;
    vec4 sum = vec4(0.0);
    for (int tap = -Taps; tap <= Taps; tap++)
    {
        float along = 1.5 * float(tap) / float(Taps);
        sum += texture(_MainTex, uv + offsets.xy * along) * exp(-along * along);
    }

    // The source is opaque, so the alphas have added up the weights.
    outColor = sum / sum.a;
}
