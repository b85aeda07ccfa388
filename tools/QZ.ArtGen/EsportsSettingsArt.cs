using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports settings rows in the UI atlases: the row frame, the switch (its track and the lit "on" face),
/// the volume slider's track, fill and handle, the notification on and off bells, and one language picture per
/// two-letter code. Drawn untinted, each in its own colours, on 64-pixel squares (language pictures 128 × 48).
/// </summary>
internal static class EsportsSettingsArt
{
    public static readonly string[] Frames =
    [
        "FrameEsSettingsRow", "FrameEsSettingsSwitch", "FrameEsSettingsSwitchOn", "FrameEsSettingsSliderTrack",
        "FrameEsSettingsSliderFill", "FrameEsSettingsFlag",
    ];

    public static readonly string[] Icons = ["IconEsSettingsSliderHandle", "IconEsSettingsNotifOn", "IconEsSettingsNotifOff"];

    /// <summary>The language pictures, by two-letter code, with the colours of their band.</summary>
    public static readonly (string Code, uint Top, uint Bottom)[] Languages =
    [
        ("en", 0x1E3A8A, 0xB91C1C),
        ("de", 0x1F1F1F, 0xD4A017),
        ("he", 0x1D4ED8, 0xE5E7EB),
    ];

    private static readonly SKColor Ink = new(18, 24, 38);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        float pill = 30 * scale;
        float[] pills = [pill, pill, pill, pill];
        atlas.Add(Frames[0], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(24, 38, 64), new SKColor(64, 96, 150), 3);
            Draw.RoundRect(c, new SKRect(8, 6, 18, 9), 1.5f, new SKColor(255, 255, 255, 50));
        }, border: slices);

        // The switch: its track carries the knob at the left; the "on" face covers it with the knob at the right.
        atlas.Add(Frames[1], s * 2, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 6, 126, 58), 26, new SKColor(69, 79, 99), new SKColor(30, 36, 50), 3);
            Draw.Circle(c, 32, 32, 20, new SKColor(207, 216, 230), Ink, 2);
        }, border: [pill, border, pill, border]);
        atlas.Add(Frames[2], s * 2, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 6, 126, 58), 26, new SKColor(67, 160, 71), new SKColor(27, 94, 32), 3);
            Draw.Circle(c, 96, 32, 20, new SKColor(255, 255, 255), Ink, 2);
        }, border: [pill, border, pill, border]);
        atlas.Add(Frames[3], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 18, 62, 46), 14, new SKColor(33, 43, 62), new SKColor(90, 110, 140), 2);
        }, border: pills);
        atlas.Add(Frames[4], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(4, 20, 60, 44), 12, new SKColor(255, 193, 7));
            Draw.RoundRect(c, new SKRect(10, 23, 54, 28), 2.5f, new SKColor(255, 255, 255, 90));
        }, border: pills);
        atlas.Add(Frames[5], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(12, 18, 30), new SKColor(224, 176, 74), 4);
        }, border: slices);
        atlas.Add(Icons[0], s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 26, new SKColor(255, 236, 179), new SKColor(255, 143, 0), 5);
            Draw.Circle(c, 32, 32, 8, new SKColor(255, 143, 0));
        });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Bell(c, new SKColor(102, 187, 106), slashed: false); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Bell(c, new SKColor(144, 164, 174), slashed: true); });
        foreach ((string code, uint top, uint bottom) in Languages)
        {
            atlas.Add("IconEsSettingsLang" + code, s * 2, (int)(48 * scale), c => { c.Scale(scale); Language(c, code, Colour(top), Colour(bottom)); });
        }
    }

    private static SKColor Colour(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static void Bell(SKCanvas c, SKColor fill, bool slashed)
    {
        Draw.Polygon(c, fill, Ink, 3, new(14, 46), new(18, 40), new(18, 26), new(24, 14), new(32, 11), new(40, 14), new(46, 26), new(46, 40), new(50, 46));
        Draw.Circle(c, 32, 52, 6, fill, Ink, 3);
        if (slashed)
        {
            Draw.Line(c, 10, 56, 54, 8, new SKColor(229, 57, 53), 6);
        }
    }

    // A two-band card with the code in capitals, so each language reads apart without any country's emblem.
    private static void Language(SKCanvas c, string code, SKColor top, SKColor bottom)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 126, 46), 10, bottom, Ink, 3);
        Draw.RoundRect(c, new SKRect(4, 4, 124, 24), 8, top);
        Draw.Text(c, code.ToUpperInvariant(), 64, 26, 28, SKColors.White, 110, Ink);
    }
}
