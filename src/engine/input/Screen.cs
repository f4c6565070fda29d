using System;

namespace Engine;

/// <summary>The logical screen that everything is drawn for. A window of another size shows it scaled.</summary>
public static class Screen
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;

    private static Rect? s_safeArea;

    public static event Action? Resized;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part that no notch or rounded corner covers: the whole screen until set, and again after a resize.</summary>
    public static Rect SafeArea
    {
        get => s_safeArea ?? new Rect(0, 0, Width, Height);
        set => s_safeArea = value;
    }

    public static bool IsFullScreen { get; set; }

    /// <summary>Keeps the display from dimming and the screen saver from starting.</summary>
    public static bool StaysAwake { get; set; }

    public static float Dpi { get; set; } = 96;

    public static void Resize(int width, int height)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        if (width == Width && height == Height)
            return;

        (Width, Height) = (width, height);
        s_safeArea = null;
        Resized?.Invoke();
    }

    internal static void Reset()
    {
        Resized = null;
        (Width, Height) = (DefaultWidth, DefaultHeight);
        s_safeArea = null;
        IsFullScreen = false;
        StaysAwake = false;
    }
}
