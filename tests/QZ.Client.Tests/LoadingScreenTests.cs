using System.Collections.Generic;
using QZ.Client.Features.AppShell;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests;

public class LoadingScreenTests
{
    private sealed class RecordingContext : IDrawContext
    {
        public List<(RectF Rect, ColorRgba Color)> Rects { get; } = [];

        public List<(string Text, float X, float Y)> Texts { get; } = [];

        public int ReferenceWidth => 1080;

        public int ReferenceHeight => 1920;

        public void FillRect(RectF rect, ColorRgba color) => Rects.Add((rect, color));

        public void DrawText(string text, float size, float x, float y, ColorRgba color) => Texts.Add((text, x, y));

        // A fixed-width stand-in font: half the size per character.
        public (float Width, float Height) MeasureText(string text, float size) => (text.Length * size / 2f, size);
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 200.0)]
    [InlineData(1.0, 800.0)]
    [InlineData(1.7, 800.0)]
    [InlineData(-3.0, 0.0)]
    [InlineData(double.NaN, 0.0)]
    public void The_fill_follows_the_clamped_progress(double progress, double expectedWidth)
    {
        var screen = new LoadingScreen { Progress = progress };
        var context = new RecordingContext();

        screen.Draw(context);

        Assert.Equal(LoadingScreen.ProgressTrack, context.Rects[0].Rect);
        float filled = context.Rects.Count > 1 ? context.Rects[1].Rect.Width : 0f;
        Assert.Equal(expectedWidth, filled, 3);
        if (context.Rects.Count > 1)
        {
            Assert.Equal(LoadingScreen.ProgressTrack.X, context.Rects[1].Rect.X);
            Assert.Equal(LoadingScreen.FillColor, context.Rects[1].Color);
        }
    }

    [Fact]
    public void The_title_is_centred()
    {
        var context = new RecordingContext();

        new LoadingScreen().Draw(context);

        var (text, x, _) = Assert.Single(context.Texts);
        Assert.Equal(LoadingScreen.GameTitle, text);
        float width = text.Length * LoadingScreen.TitleSize / 2f;
        Assert.Equal((1080f - width) / 2f, x, 3);
    }
}
