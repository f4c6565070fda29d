// The inverse transform, unscaled, of one row or column by one group. A kernel defines CAPACITY and AXIS first.
layout(local_size_x = Threads) in;

shared vec2 line[CAPACITY];

void main()
{
    int size = textureSize(input_, 0).x;
    int stages = findMSB(size);
    int thread = int(gl_LocalInvocationIndex);
    ivec2 start = ivec2(gl_WorkGroupID.xy);
    for (int index = thread; index < size; index += Threads)
        line[bitfieldReverse(uint(index)) >> 1 >> (31 - stages)] = texelFetch(input_, start + AXIS * index, 0).xy;

    for (int stage = 0; stage < stages; stage++)
    {
        barrier();
        int halfSpan = 1 << stage;
        for (int pair = thread; pair < size / 2; pair += Threads)
        {
            int low = pair + (pair & -halfSpan);
            vec2 even = line[low];
            vec2 odd = Times(line[low + halfSpan], Conjugate(texelFetch(inputButterfly, ivec2(low, stage), 0).xy));
            line[low] = even + odd;
            line[low + halfSpan] = even - odd;
        }
    }

    barrier();
    for (int index = thread; index < size; index += Threads)
        imageStore(output_, start + AXIS * index, vec4(line[index], 0.0, 0.0));
}
