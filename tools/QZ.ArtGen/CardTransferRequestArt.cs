using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The card request popup's and card picker's art in the UI atlases: the tab and its lit highlight, the description
/// panel and its timer frame, the chosen card's gold outline, the overlay's info and action buttons, the offered-card
/// chip with its cancel button and the separator line. Drawn untinted in their own colours on 64-pixel squares.
/// </summary>
internal static class CardTransferRequestArt
{
    public static readonly string[] Frames =
    [
        "FrameCardTransferTab", "FrameCardTransferTabOn", "FrameCardTransferDescription", "FrameCardTransferTimer",
        "FrameCardTransferSelected", "FrameCardTransferInfo", "FrameCardTransferAction", "FrameCardTransferChip",
        "FrameCardTransferChipCancel", "FrameCardTransferOr",
    ];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(57, 73, 171), new SKColor(26, 35, 126)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(255, 193, 7), new SKColor(130, 85, 10)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(27, 35, 51), new SKColor(55, 71, 99), 3); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(55, 71, 79), new SKColor(255, 202, 40), 3); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(3, 3, 61, 61), 10, new SKColor(0, 0, 0, 0), new SKColor(255, 213, 79), 6); }, border: slices);
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(30, 136, 229), new SKColor(13, 71, 161), 4); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(67, 160, 71), new SKColor(27, 94, 32)); }, border: slices);
        atlas.Add(Frames[7], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(69, 90, 100), new SKColor(144, 164, 174), 3); }, border: slices);
        atlas.Add(Frames[8], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(229, 57, 53), new SKColor(127, 0, 0), 4); }, border: slices);
        atlas.Add(Frames[9], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(0, 28, 64, 36), 4, new SKColor(144, 164, 174)); }, border: slices);
    }
}
