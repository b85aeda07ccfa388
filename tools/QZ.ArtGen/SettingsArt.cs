using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The settings popups' art in the UI atlases: the language names written out on a ribbon (each in its own
/// script), the on and off state lamps, the e-mail connected and not-connected badges, and the Pick 8 and raid
/// icons of the game settings. Drawn on 64-pixel squares (the names on 256 by 64), scaled per atlas.
/// </summary>
internal static class SettingsArt
{
    public static readonly string[] Sprites =
    [
        "IconLangNameEn", "IconLangNameDe", "IconLangNameHe", "IconStateOn", "IconStateOff",
        "IconEmailConnected", "IconEmailDisconnected", "IconPick8", "IconRaid",
    ];

    private static readonly SKColor Ink = new(40, 40, 50);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);

        // Hebrew is drawn glyph by glyph from left to right: the letters go in visual order.
        atlas.Add(Sprites[0], s * 4, s, c => { c.Scale(scale); Name(c, "English", new SKColor(63, 81, 181)); });
        atlas.Add(Sprites[1], s * 4, s, c => { c.Scale(scale); Name(c, "Deutsch", new SKColor(198, 40, 40)); });
        atlas.Add(Sprites[2], s * 4, s, c => { c.Scale(scale); Name(c, "\u05EA\u05D9\u05E8\u05D1\u05E2", new SKColor(21, 101, 192)); });
        atlas.Add(Sprites[3], s, s, c => { c.Scale(scale); Lamp(c, new SKColor(67, 160, 71), on: true); });
        atlas.Add(Sprites[4], s, s, c => { c.Scale(scale); Lamp(c, new SKColor(117, 117, 117), on: false); });
        atlas.Add(Sprites[5], s, s, c => { c.Scale(scale); Mail(c, new SKColor(67, 160, 71), tick: true); });
        atlas.Add(Sprites[6], s, s, c => { c.Scale(scale); Mail(c, new SKColor(229, 57, 53), tick: false); });
        atlas.Add(Sprites[7], s, s, c => { c.Scale(scale); Pick8(c); });
        atlas.Add(Sprites[8], s, s, c => { c.Scale(scale); Raid(c); });
    }

    private static void Name(SKCanvas c, string name, SKColor ribbon)
    {
        Draw.RoundRect(c, new SKRect(4, 6, 252, 58), 14, ribbon, new SKColor(250, 250, 250), 3);
        Draw.Text(c, name, 128, 33, 34, SKColors.White, maxWidth: 220);
    }

    private static void Lamp(SKCanvas c, SKColor colour, bool on)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(35, 45, 60), new SKColor(200, 200, 210), 3);
        Draw.Circle(c, 32, 32, 19, colour);
        if (on)
        {
            Draw.Circle(c, 26, 26, 6, new SKColor(200, 255, 200));
        }
        else
        {
            Draw.Line(c, 20, 32, 44, 32, new SKColor(230, 230, 230), 5);
        }
    }

    private static void Mail(SKCanvas c, SKColor badge, bool tick)
    {
        Draw.RoundRect(c, new SKRect(4, 14, 54, 50), 5, new SKColor(250, 250, 250), Ink, 3);
        Draw.Polygon(c, new SKColor(66, 133, 244), Ink, 2.5f, new(6, 16), new(29, 34), new(52, 16));
        Draw.Circle(c, 48, 46, 13, badge, Ink, 2);
        if (tick)
        {
            Draw.Line(c, 42, 46, 47, 51, SKColors.White, 3.5f);
            Draw.Line(c, 47, 51, 55, 41, SKColors.White, 3.5f);
        }
        else
        {
            Draw.Line(c, 43, 41, 53, 51, SKColors.White, 3.5f);
            Draw.Line(c, 53, 41, 43, 51, SKColors.White, 3.5f);
        }
    }

    // A fan of three cards with the number of the draft on the front one.
    private static void Pick8(SKCanvas c)
    {
        SKColor[] backs = [new(123, 31, 162), new(142, 36, 170), new(171, 71, 188)];
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.RotateDegrees(-18 + (i * 18), 32, 58);
            Draw.RoundRect(c, new SKRect(18, 8, 46, 48), 5, backs[i], new SKColor(250, 250, 250), 2);
            c.Restore();
        }

        Draw.Text(c, "8", 32, 30, 26, SKColors.White, outline: Ink);
    }

    // Crossed swords over a small house roof.
    private static void Raid(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(244, 81, 30), Ink, 2.5f, new(10, 40), new(32, 20), new(54, 40), new(54, 58), new(10, 58));
        Draw.Line(c, 12, 10, 50, 48, new SKColor(220, 225, 235), 5);
        Draw.Line(c, 52, 10, 14, 48, new SKColor(220, 225, 235), 5);
        Draw.Line(c, 10, 14, 18, 6, new SKColor(121, 85, 72), 6);
        Draw.Line(c, 46, 6, 54, 14, new SKColor(121, 85, 72), 6);
    }
}
