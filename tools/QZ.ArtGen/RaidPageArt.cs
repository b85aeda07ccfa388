/*
 * Registers eight square sprites with an atlas builder, each as a name, a size and a callback that
 * paints it. AddTo is the way in: every callback it passes scales the canvas first and then runs
 * one private painter with the colours and flag for that sprite. The painters use fixed 64-unit
 * coordinates and paint from back to front, so the order of their calls decides what stays
 * visible.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The raids page's and the shields popups' icons in the UI atlases: the shield and the shield cooling down, the
/// house's health and its healing, the raider league, the raid button's two looks and the lock of the lock overlay.
/// Drawn on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class RaidPageArt
{
    /// <summary>
    /// AddTo picks names by position, so moving an entry gives its name to another picture, and a
    /// new entry is not drawn until AddTo gets a line for it.
    /// </summary>
    public static readonly string[] Sprites =
    [
        "IconRaidShield", "IconRaidShieldCooling", "IconRaidHouseHealth", "IconRaidHouseHealing", "IconRaidLeague",
        "IconRaidLookEnabled", "IconRaidLookDisabled", "IconRaidLock",
    ];

    private static readonly SKColor Ink = new(30, 34, 48);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops the fraction: a scale of 0.33 gives 21 pixels, not 21.12, while the
        // drawing still scales by 0.33.
        int s = (int)(64 * scale);
        atlas.Add(Sprites[0], s, s, c => { c.Scale(scale); Shield(c, new SKColor(66, 165, 245), cooling: false); });
        atlas.Add(Sprites[1], s, s, c => { c.Scale(scale); Shield(c, new SKColor(120, 144, 156), cooling: true); });
        atlas.Add(Sprites[2], s, s, c => { c.Scale(scale); House(c, new SKColor(229, 57, 53), healing: false); });
        atlas.Add(Sprites[3], s, s, c => { c.Scale(scale); House(c, new SKColor(102, 187, 106), healing: true); });
        atlas.Add(Sprites[4], s, s, c => { c.Scale(scale); League(c); });
        atlas.Add(Sprites[5], s, s, c => { c.Scale(scale); Swords(c, new SKColor(67, 160, 71), lit: true); });
        atlas.Add(Sprites[6], s, s, c => { c.Scale(scale); Swords(c, new SKColor(97, 97, 97), lit: false); });
        atlas.Add(Sprites[7], s, s, c => { c.Scale(scale); Lock(c); });
    }

    private static void Shield(SKCanvas c, SKColor fill, bool cooling)
    {
        Draw.Polygon(c, fill, Ink, 3f, new(32, 4), new(56, 12), new(54, 36), new(32, 60), new(10, 36), new(8, 12));
        Draw.Polygon(c, new SKColor(255, 255, 255, 90), null, 0f, new(32, 10), new(50, 16), new(32, 22), new(14, 16));
        if (cooling)
        {
            // A small clock face: the shield is waiting for its cooldown.
            Draw.Circle(c, 44, 44, 14, new SKColor(250, 250, 250), Ink, 2.5f);
            // Both hands start at the face's centre; the upright one is 9 units long and the level
            // one 7, so the clock reads three.
            Draw.Line(c, 44, 44, 44, 35, Ink, 2.5f);
            Draw.Line(c, 44, 44, 51, 44, Ink, 2.5f);
        }
    }

    private static void House(SKCanvas c, SKColor heart, bool healing)
    {
        Draw.Polygon(c, new SKColor(141, 110, 99), Ink, 3f, new(32, 6), new(58, 28), new(52, 28), new(52, 58), new(12, 58), new(12, 28), new(6, 28));
        // The heart is two circles overlapping by 2 units above a triangle; none has an outline,
        // so no seams show inside it.
        Draw.Circle(c, 26, 38, 7, heart);
        Draw.Circle(c, 38, 38, 7, heart);
        Draw.Polygon(c, heart, null, 0f, new(19.5f, 41), new(44.5f, 41), new(32, 54));
        if (healing)
        {
            Draw.Line(c, 50, 8, 50, 22, new SKColor(250, 250, 250), 4f);
            Draw.Line(c, 43, 15, 57, 15, new SKColor(250, 250, 250), 4f);
        }
    }

    private static void League(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(171, 71, 188), Ink, 3f, new(32, 4), new(58, 22), new(48, 58), new(16, 58), new(6, 22));
        Draw.Circle(c, 32, 32, 10, new SKColor(255, 213, 79), Ink, 2f);
    }

    /// <summary>
    /// The flag changes only the blades, so the caller must pass a badge colour that suits it.
    /// </summary>
    private static void Swords(SKCanvas c, SKColor badge, bool lit)
    {
        Draw.Circle(c, 32, 32, 28, badge, Ink, 3f);
        SKColor blade = lit ? new SKColor(250, 250, 250) : new SKColor(189, 189, 189);
        Draw.Line(c, 18, 18, 46, 46, blade, 5f);
        Draw.Line(c, 46, 18, 18, 46, blade, 5f);
        Draw.Line(c, 14, 40, 24, 50, Ink, 4f);
        Draw.Line(c, 50, 40, 40, 50, Ink, 4f);
    }

    private static void Lock(SKCanvas c)
    {
        // Painted before the body, which starts at y 28 and hides the shackle's lower end.
        Draw.RoundRect(c, new SKRect(18, 8, 46, 40), 12, SKColors.Transparent, new SKColor(255, 179, 0), 6f);
        Draw.RoundRect(c, new SKRect(10, 28, 54, 60), 6, new SKColor(255, 179, 0), Ink, 3f);
        Draw.Circle(c, 32, 42, 5, Ink);
        Draw.Line(c, 32, 44, 32, 52, Ink, 4f);
    }
}
