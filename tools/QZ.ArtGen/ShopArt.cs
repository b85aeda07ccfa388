using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The shop's art in the UI atlases: the card-deal, puzzle-row and special-deal backgrounds; the value, expired,
/// purchased, best-value and promotion overlays; the shine behind the special deals' title; the purchase toast's frame
/// and the stand-in store sheet's panel. Frames are drawn untinted (each carries its own colour) on 64-pixel squares
/// with a 20-pixel border, the shine on 128; all scaled per atlas.
/// </summary>
internal static class ShopArt
{
    public static readonly string[] Frames =
    [
        "FrameShopCardDeal", "FrameShopSpecialDeal", "FrameShopToast", "FrameShopStandInSheet",
        "FrameShopValue", "FrameShopExpired", "FrameShopPurchased", "FrameShopBestValue", "FrameShopPromotion",
    ];

    /// <summary>The rows of two or more card deals sit on one of these, chosen by the row's first deal.</summary>
    public static readonly string[] Puzzles = ["FrameShopPuzzle0", "FrameShopPuzzle1", "FrameShopPuzzle2"];

    public const string Shine = "ShopShine";

    private static readonly SKColor Gold = new(255, 202, 40);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); CardDeal(c); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); SpecialDeal(c); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Toast(c); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Sheet(c); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Ribbon(c, new SKColor(242, 140, 40), new SKColor(255, 224, 130)); }, border: slices);
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); Ribbon(c, new SKColor(183, 28, 28), new SKColor(255, 138, 128)); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); Purchased(c); }, border: slices);
        atlas.Add(Frames[7], s, s, c => { c.Scale(scale); Ribbon(c, new SKColor(46, 125, 50), new SKColor(165, 214, 167)); }, border: slices);
        atlas.Add(Frames[8], s, s, c => { c.Scale(scale); Ribbon(c, new SKColor(194, 24, 91), new SKColor(248, 187, 208)); }, border: slices);
        SKColor[] puzzle = [new(57, 73, 171), new(0, 121, 107), new(106, 27, 154)];
        for (int i = 0; i < Puzzles.Length; i++)
        {
            SKColor fill = puzzle[i];
            int seed = i;
            atlas.Add(Puzzles[i], s, s, c => { c.Scale(scale); Puzzle(c, fill, seed); }, border: slices);
        }

        int shine = (int)(128 * scale);
        atlas.Add(Shine, shine, shine, c => { c.Scale(scale); ShineRays(c); });
    }

    // Deep violet with a gold rim: the card deals read as the shop's richest tiles.
    private static void CardDeal(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(49, 27, 146), Gold, 4);
        Draw.RoundRect(c, new SKRect(7, 7, 57, 57), 10, new SKColor(0, 0, 0, 0), new SKColor(255, 255, 255, 60), 1.5f);
        Draw.RoundRect(c, new SKRect(8, 8, 56, 13), 2.5f, new SKColor(255, 255, 255, 60));
    }

    // The arena, season and war packs: a warm frame with a double edge.
    private static void SpecialDeal(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(93, 64, 55), new SKColor(255, 171, 64), 4);
        Draw.RoundRect(c, new SKRect(7, 7, 57, 57), 10, new SKColor(0, 0, 0, 0), new SKColor(255, 224, 178, 90), 2f);
        Draw.RoundRect(c, new SKRect(8, 8, 56, 13), 2.5f, new SKColor(255, 255, 255, 50));
    }

    // The lobby's toast: navy plate, gold rim and a soft drop below so it lifts from the lobby behind.
    private static void Toast(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(3, 6, 63, 63), 16, new SKColor(0, 0, 0, 90));
        Draw.RoundRect(c, new SKRect(1, 1, 61, 59), 16, new SKColor(42, 63, 122), Gold, 4);
        Draw.RoundRect(c, new SKRect(8, 7, 54, 12), 2.5f, new SKColor(255, 255, 255, 80));
    }

    // The stand-in store's sheet: a neutral grey, so it never passes for the game's own popups.
    private static void Sheet(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(38, 43, 51), new SKColor(176, 190, 197), 3);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 16), 4, new SKColor(69, 90, 100));
    }

    // A badge: a filled band with a light inner edge and a highlight, small enough in the border for short labels.
    private static void Ribbon(SKCanvas c, SKColor fill, SKColor light)
    {
        SKColor edge = new((byte)(fill.Red * 3 / 5), (byte)(fill.Green * 3 / 5), (byte)(fill.Blue * 3 / 5));
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, edge, 3);
        Draw.RoundRect(c, new SKRect(6, 6, 58, 58), 9, new SKColor(0, 0, 0, 0), light.WithAlpha(150), 1.5f);
        Draw.RoundRect(c, new SKRect(9, 8, 55, 14), 3, new SKColor(255, 255, 255, 70));
    }

    // Over a bought tile: a dark veil whose rim turns green, so the tile below still reads.
    private static void Purchased(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(10, 14, 20, 165), new SKColor(102, 187, 106), 4);
    }

    // A row's shared backdrop: a plain plate with faint jigsaw knobs along its top and bottom edges.
    private static void Puzzle(SKCanvas c, SKColor fill, int seed)
    {
        SKColor edge = new((byte)Math.Min(255, fill.Red + 80), (byte)Math.Min(255, fill.Green + 80), (byte)Math.Min(255, fill.Blue + 80));
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, edge, 3);
        SKColor knob = new(255, 255, 255, 45);
        float x = 22 + (seed * 6);
        Draw.Circle(c, x, 8, 4, knob);
        Draw.Circle(c, 64 - x, 56, 4, knob);
        Draw.RoundRect(c, new SKRect(8, 6, 56, 10), 2, new SKColor(255, 255, 255, 30));
    }

    // Soft gold rays fading outwards, drawn behind the special deals' title.
    private static void ShineRays(SKCanvas c)
    {
        const float cx = 64, cy = 64;
        for (int i = 0; i < 12; i++)
        {
            double a0 = (Math.PI / 6 * i) - 0.09, a1 = (Math.PI / 6 * i) + 0.09;
            Draw.Polygon(
                c,
                new SKColor(255, 236, 150, 70),
                null,
                0,
                new(cx, cy),
                new(cx + (float)(Math.Cos(a0) * 62), cy + (float)(Math.Sin(a0) * 62)),
                new(cx + (float)(Math.Cos(a1) * 62), cy + (float)(Math.Sin(a1) * 62)));
        }

        for (int r = 40; r > 0; r -= 8)
        {
            Draw.Circle(c, cx, cy, r, new SKColor(255, 245, 200, (byte)(20 + ((40 - r) * 2))));
        }

    }
}
