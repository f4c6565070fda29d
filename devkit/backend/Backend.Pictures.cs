/*
 * Serves three generated banners, each painted anew as a JPEG for every request. ServePictures
 * registers one route for each sky in the table, and PaintBanner layers sky, sun or moon, and four
 * ridges from back to front.
 */
using System;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using SkiaSharp;

namespace Zephal.Devkit;

public sealed partial class Backend
{
    private const int BannerWidth = 480;
    private const int BannerHeight = 240;

    // Dawn, noon and night.
    private static readonly (SKColor Zenith, SKColor Horizon)[] s_bannerSkies =
        [(0xff3d2a74, 0xffffb27a), (0xff2a74b8, 0xffbfeee4), (0xff0b1026, 0xff5563b0)];

    /// <summary>Pictures such as a news page would link to: GET /pictures/banner_1.jpg to banner_3.jpg.</summary>
    private void ServePictures()
    {
        for (int i = 0; i < s_bannerSkies.Length; i++)
        {
            // The handler runs long after the loop. It would otherwise share i, which by then is 3
            // and past the end of the table.
            int index = i;
            _web.MapGet(
                $"/pictures/banner_{index + 1}.jpg",
                context => Results.Bytes(PaintBanner(index), "image/jpeg").ExecuteAsync(context));
        }
    }

    private static byte[] PaintBanner(int index)
    {
        (SKColor zenith, SKColor horizon) = s_bannerSkies[index];
        using var bitmap = new SKBitmap(BannerWidth, BannerHeight);
        using var canvas = new SKCanvas(bitmap);
        using var sky = SKShader.CreateLinearGradient(new(0, 0), new(0, 170), [zenith, horizon], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = sky };
        canvas.DrawPaint(paint);

        (paint.Shader, paint.Color) = (null, 0xfffff3d0);
        canvas.DrawCircle(110 + 130 * index, index == 0 ? 112 : 60, 28, paint);

        // Seeding with the index gives each banner its own ridges, the same on every request.
        var random = new Random(index);
        for (int ridge = 0; ridge < 4; ridge++)
        {
            using var outline = new SKPathBuilder();
            outline.MoveTo(0, BannerHeight);
            // Nearer ridges start lower and vary less: the first has heights from 110 to 155, the
            // last from 200 to 221. Their opacity grows from 90 to 210.
            for (int x = 0; x <= BannerWidth; x += 40)
                outline.LineTo(x, 110 + 30 * ridge + random.Next(46 - 8 * ridge));

            outline.LineTo(BannerWidth, BannerHeight);
            using SKPath path = outline.Detach();
            paint.Color = new SKColor(0x14, 0x1b, 0x3c, (byte)(90 + 40 * ridge));
            canvas.DrawPath(path, paint);
        }

        using SKData jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 92);
        return jpeg.ToArray();
    }
}
