using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The social page's and the gang page's frames in the UI atlases: the selected tab, a member row, the player's own
/// row and the unread badge. Atlas frames are drawn untinted, so each look is a frame of its own. Drawn on 64-pixel
/// squares, scaled per atlas.
/// </summary>
internal static class GangPageArt
{
    public static readonly string[] Frames = ["FrameGangTabSelected", "FrameGangRow", "FrameGangRowMine", "FrameGangBadge"];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(38, 166, 154), new SKColor(178, 235, 230)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Row(c, new SKColor(43, 52, 71), new SKColor(84, 98, 122)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Row(c, new SKColor(58, 95, 140), new SKColor(144, 190, 240)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(229, 57, 53), new SKColor(255, 205, 210), 4); }, border: slices);
    }

    // A flat panel with a thin edge: rows stack closely, so no highlight stripe.
    private static void Row(SKCanvas c, SKColor fill, SKColor edge) => Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, fill, edge, 3);
}
