using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The account popups' art in the UI atlases: the two social logins' logos (a four-coloured ring letter, a white
/// letter on blue), the e-mail logo (a letter with a coloured flap), the Apple sign-in button (a dark pill with a
/// leaf-topped fruit) and the gems badge (a cut gem on a round plate). Drawn on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class AccountArt
{
    public static readonly string[] Sprites = ["IconLogoGoogle", "IconLogoFacebook", "IconLogoEmail", "IconButtonApple", "IconBadgeGems"];

    private static readonly SKColor Ink = new(40, 40, 50);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        atlas.Add(Sprites[0], s, s, c => { c.Scale(scale); Google(c); });
        atlas.Add(Sprites[1], s, s, c => { c.Scale(scale); Facebook(c); });
        atlas.Add(Sprites[2], s, s, c => { c.Scale(scale); Email(c); });
        atlas.Add(Sprites[3], s * 2, s, c => { c.Scale(scale); AppleButton(c); }, border: [24 * scale, 24 * scale, 24 * scale, 24 * scale]);
        atlas.Add(Sprites[4], s, s, c => { c.Scale(scale); GemsBadge(c); });
    }

    private static void Google(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 29, SKColors.White, new SKColor(218, 220, 224), 2);

        // A ring in four quarters with a bar to the right: the letter of the login.
        SKColor[] quarters = [new(234, 67, 53), new(251, 188, 5), new(52, 168, 83), new(66, 133, 244)];
        var ring = new SKRect(14, 14, 50, 50);
        for (int i = 0; i < quarters.Length; i++)
        {
            using SKPaint p = Draw.Stroke(quarters[i], 8);
            c.DrawArc(ring, 200 + (i * 80), i == 3 ? 50 : 80, false, p);
        }

        Draw.Line(c, 32, 32, 49, 32, quarters[3], 8);
    }

    private static void Facebook(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 29, new SKColor(24, 119, 242), new SKColor(14, 80, 170), 2);
        Draw.Text(c, "f", 35, 36, 46, SKColors.White);
    }

    private static void Email(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(6, 14, 58, 50), 5, new SKColor(250, 250, 250), Ink, 3);
        Draw.Polygon(c, new SKColor(66, 133, 244), Ink, 2.5f, new(8, 16), new(32, 35), new(56, 16));
        Draw.Line(c, 8, 48, 24, 32, Ink, 2.5f);
        Draw.Line(c, 56, 48, 40, 32, Ink, 2.5f);
        Draw.Circle(c, 50, 46, 9, new SKColor(255, 202, 40), Ink, 2);
        Draw.Text(c, "@", 50, 46, 12, Ink);
    }

    private static void AppleButton(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 4, 126, 60), 26, new SKColor(17, 17, 17), new SKColor(90, 90, 90), 2);

        // The fruit: two overlapping rounds, a bite and a leaf.
        Draw.Circle(c, 58, 36, 13, SKColors.White);
        Draw.Circle(c, 70, 36, 13, SKColors.White);
        Draw.Circle(c, 80, 30, 6, new SKColor(17, 17, 17));
        Draw.Oval(c, new SKRect(62, 12, 72, 22), new SKColor(140, 200, 90));
    }

    private static void GemsBadge(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 29, new SKColor(35, 50, 90), new SKColor(79, 195, 247), 3);
        Draw.Polygon(c, new SKColor(80, 220, 140), new SKColor(20, 110, 70), 3, new(20, 24), new(44, 24), new(52, 32), new(32, 54), new(12, 32));
        Draw.Polygon(c, new SKColor(170, 250, 200), null, 0, new(22, 26), new(32, 26), new(28, 32), new(16, 32));
    }
}
