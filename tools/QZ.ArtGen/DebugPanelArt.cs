using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The developer panel's plain looks in the UI atlases: a flat slate button, a violet toggle box and a dark section
/// header band with a thin rule along its foot. No shine and no icons: a developer screen. Drawn on 64-pixel squares.
/// </summary>
internal static class DebugPanelArt
{
    public static readonly string[] Frames = ["FrameDebugPanelButton", "FrameDebugPanelToggle", "FrameDebugPanelHeader"];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 8, new SKColor(69, 90, 100), new SKColor(120, 144, 156), 3); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 6, new SKColor(106, 27, 154), new SKColor(186, 104, 200), 4); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Header(c); }, border: slices);
    }

    private static void Header(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(0, 0, 64, 64), 4, new SKColor(38, 50, 56));
        Draw.RoundRect(c, new SKRect(0, 58, 64, 62), 1, new SKColor(128, 203, 196));
    }
}
