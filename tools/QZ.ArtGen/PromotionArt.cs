using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The lobby promotions' frames in the UI atlases, each sliced on its 20-pixel border: the action area's promotion
/// frame, the reminder, buy-upgrade and boost tiles, the five banner layouts, the shop-deal frame and the card-upgrade
/// promotion's own background (shown until the downloaded picture arrives).
/// </summary>
internal static class PromotionArt
{
    public static readonly (string Name, SKColor Fill, SKColor Edge, int Mark)[] Frames =
    [
        ("PromotionFrame", new SKColor(94, 53, 177), new SKColor(240, 200, 90), 0),
        ("PromotionBoost", new SKColor(0, 137, 123), new SKColor(190, 245, 230), 1),
        ("PromotionReminder", new SKColor(57, 73, 171), new SKColor(200, 210, 255), 2),
        ("PromotionBuyUpgrade", new SKColor(194, 24, 91), new SKColor(255, 200, 220), 2),
        ("BannerGeneric", new SKColor(245, 124, 0), new SKColor(120, 50, 0), 0),
        ("BannerHero", new SKColor(142, 36, 170), new SKColor(250, 210, 90), 3),
        ("BannerCardPromo", new SKColor(46, 125, 50), new SKColor(200, 240, 190), 2),
        ("BannerUpgradeReminder", new SKColor(21, 101, 192), new SKColor(190, 220, 255), 2),
        ("BannerBoost", new SKColor(0, 131, 143), new SKColor(190, 245, 250), 1),
        ("ShopDealFrame", new SKColor(40, 53, 147), new SKColor(240, 200, 90), 3),
        ("UpgradePromotionBg", new SKColor(49, 27, 146), new SKColor(120, 100, 220), 2),
    ];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        foreach ((string name, SKColor fill, SKColor edge, int mark) in Frames)
        {
            atlas.Add(name, s, s, c => { c.Scale(scale); Frame(c, fill, edge, mark); }, border: [border, border, border, border]);
        }
    }

    // A rounded frame with a small mark in its top-left corner: a ribbon, a bolt, an arrow or a star.
    private static void Frame(SKCanvas c, SKColor fill, SKColor edge, int mark)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, fill, edge, 4);
        SKColor light = new(255, 255, 255, 90);
        switch (mark)
        {
            case 1: Draw.Polygon(c, light, null, 0, new(10, 4), new(16, 4), new(13, 10), new(17, 10), new(9, 18), new(11, 12), new(7, 12)); break;
            case 2: Draw.Polygon(c, light, null, 0, new(12, 4), new(18, 11), new(14, 11), new(14, 17), new(10, 17), new(10, 11), new(6, 11)); break;
            case 3: Draw.Polygon(c, light, null, 0, Draw.Star(12, 11, 7, 3, 5)); break;
            default: Draw.RoundRect(c, new SKRect(8, 6, 18, 16), 2, light); break;
        }
    }
}
