/*
 * Adds the card popups' frames and icons to an atlas at a given scale. AddTo registers a callback
 * per sprite; each one scales the canvas first and then calls a painter that works in fixed units,
 * 64 to a side for the frames and 128 wide for the larger icons. The rarity names come from
 * CardScreenArt.Rarities, so names and colours are matched by index.
 */
using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The new-card and level-up popups' art: the card backs (plain and legendary, nine-slice), a ring of sparkles per
/// rarity, the level-up banner, its star badge and the star burst, and the upgrade button's gold, gems and money
/// faces (nine-slice). Drawn on 64-pixel units, scaled per atlas.
/// </summary>
internal static class CardPopupArt
{
    /// <summary>
    /// One colour per entry of CardScreenArt.Rarities, in the same order; a rarity without a colour
    /// here would make AddTo fail on the index.
    /// </summary>
    private static readonly SKColor[] RarityColors = [new(176, 190, 197), new(86, 160, 255), new(187, 107, 217), new(255, 200, 80)];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        // The nine-slice border has to enclose the rounded corners, which end at 18 units on the
        // card back's inner panel and 16 on the button. Scale 1.5 gives a 96 pixel sprite with a
        // border of 33.
        float border = 22 * scale;
        atlas.Add("NewCardBackFrame", s, s, c => { c.Scale(scale); CardBack(c, new SKColor(42, 58, 94), new SKColor(120, 150, 200)); }, border: [border, border, border, border]);
        atlas.Add("NewCardBackLegendaryFrame", s, s, c => { c.Scale(scale); CardBack(c, new SKColor(120, 80, 20), new SKColor(255, 214, 102)); }, border: [border, border, border, border]);
        for (int i = 0; i < CardScreenArt.Rarities.Length; i++)
        {
            SKColor colour = RarityColors[i];
            // Gives 8, 12, 16 and 20 sparkles from the lowest rarity to the highest. The count has
            // to stay even, or two large sparkles would meet where the ring closes.
            int sparkles = 8 + (i * 4);
            atlas.Add("IconNewCardParticles" + CardScreenArt.Rarities[i], s * 2, s * 2, c => { c.Scale(scale); Sparkles(c, colour, sparkles); });
        }

        atlas.Add("IconLevelUpTitle", s * 2, s, c => { c.Scale(scale); Banner(c); });
        atlas.Add("IconLevelUpBadge", s, s, c => { c.Scale(scale); Draw.Polygon(c, new SKColor(47, 128, 237), new SKColor(255, 255, 255), 3, Draw.Star(32, 33, 30, 20, 8)); });
        atlas.Add("IconLevelUpStars", s * 2, (int)(96 * scale), c => { c.Scale(scale); Burst(c); });
        (string Face, SKColor Fill)[] faces = [("Gold", new SKColor(39, 174, 96)), ("Gems", new SKColor(45, 156, 219)), ("Money", new SKColor(242, 153, 74))];
        foreach ((string face, SKColor fill) in faces)
        {
            SKColor f = fill;
            atlas.Add("UpgradeFace" + face + "Frame", s, s, c => { c.Scale(scale); ButtonFace(c, f); }, border: [border, border, border, border]);
        }
    }

    private static void CardBack(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, edge, 4);
        Draw.RoundRect(c, new SKRect(10, 10, 54, 54), 8, new SKColor(0, 0, 0, 50));
    }

    private static void Sparkles(SKCanvas c, SKColor colour, int count)
    {
        for (int k = 0; k < count; k++)
        {
            // Spaces the sparkles evenly, with even ones large and far out and odd ones small and
            // nearer. With count 8, k = 1 lies at 45 degrees and radius 44, about (95, 95). The
            // outermost reach is 54 + 7 = 61, inside the 64 units available.
            double angle = k * 2 * Math.PI / count;
            float r = k % 2 == 0 ? 54 : 44;
            float x = 64 + (float)(Math.Cos(angle) * r), y = 64 + (float)(Math.Sin(angle) * r);
            float size = k % 2 == 0 ? 7 : 4.5f;
            Draw.Polygon(c, colour, null, 0, Draw.Star(x, y, size, size * 0.4f, 4));
        }

        Draw.Circle(c, 64, 64, 30, colour.WithAlpha(40));
    }

    private static void Banner(SKCanvas c)
    {
        // The tails come first so that the body, which starts at x 14, covers their inner ends at
        // x 22. The right tail mirrors the left about x 64.
        Draw.Polygon(c, new SKColor(200, 130, 30), null, 0, new SKPoint(0, 20), new SKPoint(22, 20), new SKPoint(22, 58), new SKPoint(0, 58), new SKPoint(10, 39));
        Draw.Polygon(c, new SKColor(200, 130, 30), null, 0, new SKPoint(128, 20), new SKPoint(106, 20), new SKPoint(106, 58), new SKPoint(128, 58), new SKPoint(118, 39));
        Draw.RoundRect(c, new SKRect(14, 8, 114, 52), 8, new SKColor(242, 179, 61), new SKColor(120, 70, 10), 3);
    }

    private static void Burst(SKCanvas c)
    {
        (float X, float Y, float R)[] stars = [(24, 30, 9), (104, 30, 9), (14, 70, 6), (114, 70, 6), (44, 12, 5), (84, 12, 5), (64, 86, 6)];
        foreach ((float x, float y, float r) in stars)
        {
            Draw.Polygon(c, new SKColor(255, 214, 102), new SKColor(160, 100, 20), 1.5f, Draw.Star(x, y, r, r * 0.45f, 5));
        }
    }

    private static void ButtonFace(SKCanvas c, SKColor fill)
    {
        // The shadow goes first and reaches y 62 while the face stops at 58, so a dark lip shows
        // below. The highlight ends at y 20, within the 22 unit border, so stretching the middle
        // does not make it taller.
        Draw.RoundRect(c, new SKRect(2, 4, 62, 62), 14, new SKColor(0, 0, 0, 90));
        Draw.RoundRect(c, new SKRect(2, 2, 62, 58), 14, fill, new SKColor(20, 30, 40), 3);
        Draw.RoundRect(c, new SKRect(8, 6, 56, 20), 6, new SKColor(255, 255, 255, 70));
    }
}
