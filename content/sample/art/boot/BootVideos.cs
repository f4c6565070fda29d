/*
 * Renders CitadelVista into a poster and two looping videos. Encode sets up the ffmpeg arguments
 * and a lazy sequence of raw frames, which Render produces one phase at a time.
 */
using System.Linq;
using SkiaSharp;

namespace Zephal.Art.Boot;

/// <summary>The loops behind the boot screen, and the still that stands in until the first picture is decoded.</summary>
public sealed class BootVideos : ArtSet
{
    private const int LoopSeconds = 5;

    public override void Generate(ArtFolder sample, ArtFolder builtIn)
    {
        // The poster is phase 0 of this same vista, which is also the first frame of Loading.mp4,
        // so the change from still to video does not jump.
        var night = new CitadelVista(CitadelVista.Night);
        builtIn.Paint(
            "Boot/Poster.png", CitadelVista.Width, CitadelVista.Height, canvas => night.Paint(canvas, 0), """{"wrap":"Clamp"}""");
        Encode(builtIn.PathOf("Boot/Loading.mp4"), night, framesPerSecond: 24);
        Encode(builtIn.PathOf("Boot/Login.mp4"), new CitadelVista(CitadelVista.Dawn), framesPerSecond: 12);
    }

    private static void Encode(string path, CitadelVista vista, int framesPerSecond)
    {
        // One thread, because the encoder's output depends on how many it has.
        string[] arguments =
        [
            "-loglevel", "error", "-y", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{CitadelVista.Width}x{CitadelVista.Height}",
            "-r", $"{framesPerSecond}", "-i", "-", "-c:v", "libx264", "-preset", "veryfast", "-tune", "fastdecode", "-crf", "15",
            "-threads", "1", "-pix_fmt", "yuv420p", "-bitexact", path,
        ];

        var count = LoopSeconds * framesPerSecond;
        // Raw frames carry no index, hence AsOrdered. Threads share the vista, so its Paint must
        // not change state. The phase stops short of 1, at 119/120 for 120 frames, because 1 would
        // repeat frame 0.
        var frames = Enumerable.Range(0, count).AsParallel().AsOrdered().Select(index => Render(vista, (float)index / count));
        Ffmpeg.Encode(arguments, frames);
    }

    private static byte[] Render(CitadelVista vista, float phase)
    {
        // The colour type must agree with the rgba format and size given to ffmpeg, which splits
        // the stream by byte count alone.
        using var bitmap = new SKBitmap(CitadelVista.Width, CitadelVista.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        vista.Paint(canvas, phase);
        return bitmap.Bytes;
    }
}
