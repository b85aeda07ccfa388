using System;
using QZ.Platform;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell;

/// <summary>The first thing a player sees: the game's name and how far start-up has come.</summary>
public sealed class LoadingScreen : IScreen
{
    public const string GameTitle = "Orvelle";

    // Layout in reference units (1080 x 1920 portrait).
    public static readonly RectF ProgressTrack = new(140f, 1500f, 800f, 36f);
    public const float TitleSize = 150f;
    public const float TitleTop = 620f;

    public static readonly ColorRgba Background = ColorRgba.FromHex(0x1B2340);
    public static readonly ColorRgba TitleColor = ColorRgba.FromHex(0xF4E6C1);
    public static readonly ColorRgba TrackColor = ColorRgba.FromHex(0x3A4670);
    public static readonly ColorRgba FillColor = ColorRgba.FromHex(0xF2B33D);

    private double _progress;

    public ColorRgba ClearColor => Background;

    /// <summary>Start-up progress between 0 and 1; values outside are clamped.</summary>
    public double Progress
    {
        get => _progress;
        set => _progress = double.IsNaN(value) ? 0.0 : Math.Clamp(value, 0.0, 1.0);
    }

    public void Update(double elapsedSeconds)
    {
    }

    public void Draw(IDrawContext context)
    {
        (float titleWidth, _) = context.MeasureText(GameTitle, TitleSize);
        context.DrawText(GameTitle, TitleSize, (context.ReferenceWidth - titleWidth) / 2f, TitleTop, TitleColor);

        context.FillRect(ProgressTrack, TrackColor);
        float filled = (float)(ProgressTrack.Width * _progress);
        if (filled > 0f)
        {
            context.FillRect(ProgressTrack with { Width = filled }, FillColor);
        }
    }
}
