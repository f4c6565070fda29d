/*
 * Plays the engine's mix through SDL's default output. TryOpen starts the audio subsystem and
 * opens a stream with Feed as its callback, and the constructor resumes it; from then on SDL calls
 * Feed for data, which pulls blocks from Sound.Mix. Dispose closes the stream and clears
 * Sound.HasDevice.
 */
using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>The default sound output. It pulls the mix on a thread of its own, so a slow frame leaves no gap.</summary>
public sealed unsafe class SoundDevice : IDisposable
{
    private const int BlockFrames = 1024;
    private const int FrameBytes = Sound.Channels * sizeof(float);

    private SDL_AudioStream* _stream;

    private SoundDevice(SDL_AudioStream* stream)
    {
        _stream = stream;
        // Set before resuming, because the stream opens paused and Feed may run on another thread
        // as soon as it resumes.
        Sound.HasDevice = true;
        SDL_ResumeAudioStreamDevice(stream);
    }

    /// <summary>Null, with a warning, when the machine has no sound output.</summary>
    public static SoundDevice? TryOpen()
    {
        var format = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = Sound.Channels,
            freq = Sound.SampleRate,
        };

        bool hasDriver = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        var stream = hasDriver ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, 0) : null;
        if (stream != null)
            return new SoundDevice(stream);

        Log.Warning($"There is no sound device, so the game runs silently ({SDL_GetError()}).");
        if (hasDriver)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

        return null;
    }

    public void Dispose()
    {
        if (_stream == null)
            return;

        // This also closes the device opened with the stream, so it comes before the subsystem
        // quits.
        SDL_DestroyAudioStream(_stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _stream = null;
        Sound.HasDevice = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint userData, SDL_AudioStream* stream, int wantedBytes, int totalBytes)
    {
        float* block = stackalloc float[BlockFrames * Sound.Channels];
        // Rounds up to whole frames, so a request is never underfed. A need of 1500 frames is sent
        // as 1024 and then 476.
        for (int left = (wantedBytes + FrameBytes - 1) / FrameBytes; left > 0; left -= BlockFrames)
        {
            int frames = Math.Min(left, BlockFrames);
            Sound.Mix(new Span<float>(block, frames * Sound.Channels));
            SDL_PutAudioStreamData(stream, (nint)block, frames * FrameBytes);
        }
    }
}
