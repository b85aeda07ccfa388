using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The cashier's deposit and withdrawal art: the deposit tiles (normal, selected, offer) with the special-offer mark,
/// the result line frame, the pending withdrawal line, the limits underlines and the fee icon. Drawn on 64 pixels,
/// scaled per atlas; the framed ones keep their marks inside the 20-pixel corners, since the edges between stretch.
/// </summary>
internal static class CashierDepositArt
{
    public static readonly string[] Frames =
    [
        "FrameEsDepositTile", "FrameEsDepositTileSelected", "FrameEsDepositTileOffer", "FrameEsDepositResultLine",
        "FrameEsWithdrawPendingLine", "FrameEsDepositUnderlineValid", "FrameEsDepositUnderlineInvalid", "FrameEsLimitsUnderline",
    ];

    public static readonly string[] Icons = ["IconEsDepositOfferMark", "IconEsWithdrawFee"];

    private static readonly SKColor Ink = new(0x0E, 0x16, 0x2B);
    private static readonly SKColor Gold = new(0xF2, 0xC9, 0x4C);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Tile(c, new SKColor(0x1F, 0x40, 0x68), new SKColor(0x4A, 0x6F, 0x9C), 3); }, border: frame);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Tile(c, new SKColor(0x1E, 0x6F, 0xA8), new SKColor(0x9E, 0xE0, 0xFF), 5); }, border: frame);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Tile(c, new SKColor(0x5A, 0x2E, 0x91), Gold, 4); }, border: frame);
        atlas.Add(Frames[3], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x16, 0x20, 0x3A), new SKColor(0x3A, 0x4E, 0x7A), 2);
            Draw.Line(c, 10, 56, 54, 56, new SKColor(255, 255, 255, 30), 2);
        }, border: frame);
        atlas.Add(Frames[4], s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x3A, 0x2A, 0x10), new SKColor(0xFF, 0xB3, 0x00), 3);
            Draw.RoundRect(c, new SKRect(6, 8, 10, 18), 2, new SKColor(0xFF, 0xB3, 0x00));
        }, border: frame);

        // The underlines stretch along their width only: rounded ends, a flat middle.
        int h = (int)(12 * scale);
        float end = 6 * scale;
        float[] ends = [end, 0, end, 0];
        atlas.Add(Frames[5], s, h, c => { c.Scale(scale); Bar(c, new SKColor(0x6F, 0xCF, 0x97)); }, border: ends);
        atlas.Add(Frames[6], s, h, c => { c.Scale(scale); Bar(c, new SKColor(0xEB, 0x57, 0x57)); }, border: ends);
        atlas.Add(Frames[7], s, h, c => { c.Scale(scale); Bar(c, SKColors.White); }, border: ends);

        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); OfferMark(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); FeeIcon(c); });
    }

    private static void Tile(SKCanvas c, SKColor fill, SKColor rim, float rimWidth)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, rim, rimWidth);
        Draw.RoundRect(c, new SKRect(8, 7, 56, 13), 3, new SKColor(255, 255, 255, 55));
    }

    private static void Bar(SKCanvas c, SKColor colour)
    {
        Draw.RoundRect(c, new SKRect(0, 1, 64, 11), 5, colour);
        Draw.RoundRect(c, new SKRect(6, 2, 58, 5), 1.5f, new SKColor(255, 255, 255, 70));
    }

    // A gold burst with a percent sign: the special offer on its tile.
    private static void OfferMark(SKCanvas c)
    {
        Draw.Polygon(c, Gold, new SKColor(0x8D, 0x5A, 0x00), 3, Draw.Star(32, 32, 30, 22, 12));
        Draw.Text(c, "%", 32, 33, 30, new SKColor(0x5A, 0x2E, 0x91), 40);
    }

    // A coin with a question mark: the button that explains the withdrawal fee.
    private static void FeeIcon(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 27, new SKColor(0x45, 0x5A, 0x64), Ink, 3);
        Draw.Circle(c, 32, 32, 19, new SKColor(255, 255, 255, 40));
        Draw.Text(c, "?", 32, 33, 32, SKColors.White, 40, Ink);
    }
}
