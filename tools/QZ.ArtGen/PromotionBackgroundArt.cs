using System.IO;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The pictures the asset host serves beside the bundles ("Pictures/"), which the client downloads by address:
/// the card-upgrade promotion's background, a deep violet field with light rays and rising arrows behind the card.
/// </summary>
internal static class PromotionBackgroundArt
{
    public const string Folder = "Pictures";
    public const string CardUpgradeBackground = "card-upgrade-background.png";
    public const int Width = 420, Height = 490;

    public static void Write(string outputFolder)
    {
        string folder = Path.Combine(outputFolder, Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, CardUpgradeBackground), CardUpgrade());
    }

    public static byte[] CardUpgrade()
    {
        using var raster = new Raster(Width, Height);
        SKCanvas c = raster.Canvas;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [new SKColor(74, 20, 140), new SKColor(26, 35, 126)], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }

        // Rays from behind the card's place, a little above the middle.
        var centre = new SKPoint(Width / 2f, Height * 0.42f);
        for (int i = 0; i < 16; i++)
        {
            float a0 = i * (360f / 16f), a1 = a0 + 9f;
            SKPoint P(float degrees) => new(centre.X + (700f * (float)System.Math.Cos(degrees * System.Math.PI / 180.0)), centre.Y + (700f * (float)System.Math.Sin(degrees * System.Math.PI / 180.0)));
            Draw.Polygon(c, new SKColor(255, 255, 255, 22), null, 0, centre, P(a0), P(a1));
        }

        Draw.Circle(c, centre.X, centre.Y, 120f, new SKColor(255, 215, 110, 40));
        Draw.Circle(c, centre.X, centre.Y, 70f, new SKColor(255, 235, 170, 50));

        // Rising arrows along both sides: the upgrade.
        foreach (float x in new[] { 52f, Width - 52f })
        {
            for (int k = 0; k < 3; k++)
            {
                float y = Height - 70f - (k * 110f);
                byte alpha = (byte)(150 - (k * 35));
                Draw.Polygon(c, new SKColor(120, 230, 140, alpha), new SKColor(20, 90, 40, alpha), 3f,
                    new(x, y - 40f), new(x + 30f, y), new(x + 12f, y), new(x + 12f, y + 36f), new(x - 12f, y + 36f), new(x - 12f, y), new(x - 30f, y));
            }
        }

        Draw.RoundRect(c, new SKRect(6, 6, Width - 6, Height - 6), 24f, SKColors.Transparent, new SKColor(240, 200, 90), 6f);
        return FixedPng.Encode(Width, Height, raster.Rgba());
    }
}
