/*
 * Adds the loading and popup sprites to an atlas that the caller owns. AddTo works out each
 * sprite's pixel size from its design size and registers a callback that scales the canvas, then
 * calls one drawing method; those methods therefore use fixed coordinates of 512 by 288, 160 by 24
 * or 64 by 64. Both splashes come from Landscape and differ only in the stripes passed to it.
 * Nothing is clipped or erased, so overlaps depend on paint order.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The loading screen's art in the UI atlases: the splash (a landscape with the arena's tower; one country's adds
/// its flag), the step line's decoration, and the system popups' icons (a wrench, an arrow into a tray, a closed
/// padlock, a broken link). Scaled per atlas.
/// </summary>
internal static class LoadingArt
{
    public const string Splash = "LoadingSplash";
    public const string Decoration = "LoadingDecoration";

    /// <summary>The one country with a splash of its own; the others show the default.</summary>
    public const string SplashCountry = "DE";

    /// <summary>
    /// AddTo reads these by index, so their order has to match the four drawing calls there.
    /// </summary>
    public static readonly string[] PopupIcons = ["IconMaintenance", "IconUpdate", "IconBlocked", "IconConnectionLost"];

    private static readonly SKColor Ink = new(30, 34, 48);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // Sizes are cut to whole pixels: a scale of 0.5 gives splashes of 256 by 144, an ornament
        // of 80 by 12 and icons of 32.
        int w = (int)(512 * scale);
        int h = (int)(288 * scale);
        atlas.Add(Splash, w, h, c => { c.Scale(scale); Landscape(c, null); });
        // The name is the default splash's name plus the country code, here "LoadingSplashDE"; the
        // colours are the banner's stripes from top to bottom.
        atlas.Add(Splash + SplashCountry, w, h, c => { c.Scale(scale); Landscape(c, [new(0, 0, 0), new(221, 0, 0), new(255, 206, 0)]); });
        atlas.Add(Decoration, (int)(160 * scale), (int)(24 * scale), c => { c.Scale(scale); Ornament(c); });
        int s = (int)(64 * scale);
        atlas.Add(PopupIcons[0], s, s, c => { c.Scale(scale); Wrench(c); });
        atlas.Add(PopupIcons[1], s, s, c => { c.Scale(scale); Update(c); });
        atlas.Add(PopupIcons[2], s, s, c => { c.Scale(scale); Padlock(c); });
        atlas.Add(PopupIcons[3], s, s, c => { c.Scale(scale); BrokenLink(c); });
    }

    private static void Landscape(SKCanvas c, SKColor[]? flag)
    {
        // Dusk sky in bands, a low sun, two rows of hills and the arena's tower between them.
        SKColor[] sky = [new(26, 35, 72), new(40, 53, 100), new(64, 72, 128), new(112, 88, 140), new(196, 120, 120)];
        for (int i = 0; i < sky.Length; i++)
        {
            // Bands step by 36 but are 37 high, so each overlaps the one before by a unit and no
            // seam shows after scaling.
            Draw.RoundRect(c, new SKRect(0, i * 36, 512, (i * 36) + 37), 0, sky[i]);
        }

        // Painted before the far hills, which then cover the sun's lower part.
        Draw.Circle(c, 380, 170, 38, new SKColor(255, 196, 112));
        Draw.Polygon(c, new SKColor(48, 76, 96), null, 0, new(0, 288), new(0, 200), new(110, 150), new(230, 196), new(340, 140), new(512, 190), new(512, 288));
        Draw.RoundRect(c, new SKRect(96, 96, 140, 230), 3, new SKColor(92, 84, 110), Ink, 3);
        for (int i = 0; i < 4; i++)
        {
            // Four battlements, 9 wide with gaps of 4, run from x 92 to 140. They reach down to y
            // 100, past the tower's top at 96, so they join it.
            Draw.RoundRect(c, new SKRect(92 + (i * 13), 86, 101 + (i * 13), 100), 1, new SKColor(92, 84, 110), Ink, 2);
        }

        Draw.RoundRect(c, new SKRect(110, 120, 126, 140), 6, new SKColor(255, 214, 120), Ink, 2);
        // The near hills come after the tower and hide its foot: at x 118 their ridge is near y
        // 220, and the tower ends at 230.
        Draw.Polygon(c, new SKColor(34, 58, 70), null, 0, new(0, 288), new(0, 240), new(150, 214), new(300, 246), new(420, 222), new(512, 236), new(512, 288));
        if (flag is null)
        {
            return;
        }

        // The country's banner flies from the tower.
        Draw.Line(c, 118, 86, 118, 40, Ink, 3);
        for (int i = 0; i < flag.Length; i++)
        {
            // Each stripe is 9 high and starts where the last ended: 42 to 51, 51 to 60, 60 to 69
            // for three colours.
            Draw.RoundRect(c, new SKRect(120, 42 + (i * 9), 160, 51 + (i * 9)), 0, flag[i]);
        }
    }

    private static void Ornament(SKCanvas c)
    {
        SKColor gold = new(255, 202, 40);
        Draw.Line(c, 8, 12, 152, 12, gold, 2);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 50, 80 and 110, which puts the middle diamond at half of the
            // 160-unit width.
            float x = 50 + (i * 30);
            Draw.Polygon(c, gold, Ink, 1.5f, new(x, 3), new(x + 8, 12), new(x, 21), new(x - 8, 12));
        }
    }

    private static void Wrench(SKCanvas c)
    {
        SKColor steel = new(176, 190, 197);
        // The same line twice, 12 wide in ink and then 8 in steel, leaves an outline of 2 on each
        // side.
        Draw.Line(c, 18, 46, 42, 22, Ink, 12);
        Draw.Line(c, 18, 46, 42, 22, steel, 8);
        Draw.Circle(c, 46, 18, 12, steel, Ink, 3);
        // The jaw's opening is an opaque dark disc painted over the head, not a hole.
        Draw.Circle(c, 52, 12, 5, new SKColor(38, 50, 56));
        Draw.Circle(c, 16, 48, 7, steel, Ink, 3);
    }

    private static void Update(SKCanvas c)
    {
        SKColor green = new(67, 160, 71);
        Draw.RoundRect(c, new SKRect(8, 40, 56, 58), 4, new SKColor(120, 144, 156), Ink, 3);
        Draw.RoundRect(c, new SKRect(26, 6, 38, 30), 2, green, Ink, 2.5f);
        // The head covers the shaft's end and, drawn after the tray, dips 4 units below its top
        // edge.
        Draw.Polygon(c, green, Ink, 2.5f, new(16, 28), new(32, 44), new(48, 28));
    }

    private static void Padlock(SKCanvas c)
    {
        // A fully transparent fill leaves just the outline. The wide ink pass under the narrower
        // grey one edges the shackle, and the body drawn next hides its lower part.
        Draw.RoundRect(c, new SKRect(18, 8, 46, 40), 13, new SKColor(0, 0, 0, 0), Ink, 6);
        Draw.RoundRect(c, new SKRect(18, 8, 46, 40), 13, new SKColor(0, 0, 0, 0), new SKColor(176, 190, 197), 3);
        Draw.RoundRect(c, new SKRect(10, 28, 54, 58), 5, new SKColor(229, 57, 53), Ink, 3);
        Draw.Circle(c, 32, 41, 5, Ink);
        Draw.Line(c, 32, 44, 32, 51, Ink, 3);
    }

    private static void BrokenLink(SKCanvas c)
    {
        SKColor steel = new(144, 164, 174);
        // Each half is an ink ring with a thinner steel ring over it; the halves stop at x 30 and
        // start at 34, leaving the break between them.
        Draw.RoundRect(c, new SKRect(4, 22, 30, 42), 10, new SKColor(0, 0, 0, 0), Ink, 7);
        Draw.RoundRect(c, new SKRect(4, 22, 30, 42), 10, new SKColor(0, 0, 0, 0), steel, 3);
        Draw.RoundRect(c, new SKRect(34, 22, 60, 42), 10, new SKColor(0, 0, 0, 0), Ink, 7);
        Draw.RoundRect(c, new SKRect(34, 22, 60, 42), 10, new SKColor(0, 0, 0, 0), steel, 3);
        Draw.Line(c, 30, 10, 26, 18, new SKColor(229, 57, 53), 3);
        Draw.Line(c, 34, 54, 38, 46, new SKColor(229, 57, 53), 3);
    }
}
