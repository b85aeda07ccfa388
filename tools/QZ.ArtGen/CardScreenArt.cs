/*
 * Adds the card screens' frames, bars and icons to an atlas at a given scale. AddTo registers a
 * callback per sprite, and each callback scales the canvas before calling its painter, so the
 * painters can use fixed coordinates on a field 64 units high or less. Frames and bars carry
 * nine-slice borders, while icons have none. Stat icons share one painter, which picks a disc
 * colour and a white glyph by the stat's kind.
 */
using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The card screens' art in the UI atlases: the rarity frames and the card back, the stat rows and the upgrade bar's
/// parts (nine-slice), and the icons: level badge, new-card and buy-upgrade marks, the padlock of a locked deck tab,
/// the quark, one per card stat, the happy-hour arrow, the haze bar, the sort and the search. Drawn on 64 pixels,
/// scaled per atlas.
/// </summary>
internal static class CardScreenArt
{
    /// <summary>The card stat kinds in their order; each has its icon "IconStat" + the kind.</summary>
    public static readonly string[] StatKinds =
    [
        "Damage", "HouseDamage", "AreaDamage", "DamagePerSecond", "DeathDamage", "Hitpoints", "HitSpeed", "Targets", "Speed", "Range",
        "DeployTime", "SpawnSpeed", "SpawnedLevel", "Radius", "Duration", "FreezeDuration", "Boost", "Width", "Count", "UpgradeDamageInc",
        "UpgradeHitInc", "SpawnCount", "ChargeDamage", "HouseDamagePerSecond", "ProductionSpeed", "Distance", "JumpDamage", "JumpRange",
        "ShieldHitpoints", "NumberOfTargets", "DeployDamage", "DuplicatedDamage", "DeathFreezeDuration", "BuildingsDamage",
        "BuildingsDamagePerSecond", "Pace", "Healing", "HealingPerSecond",
    ];

    /// <summary>
    /// The order matters: the index chooses the colour here and in CardPopupArt, and also sets the
    /// number of gems and sparkles.
    /// </summary>
    public static readonly string[] Rarities = ["Common", "Rare", "Epic", "Legendary"];

    private static readonly SKColor Ink = new(30, 34, 48);

    /// <summary>
    /// Matched to Rarities by index, so both arrays have to grow together.
    /// </summary>
    private static readonly SKColor[] RarityColors = [new(144, 164, 174), new(47, 128, 237), new(155, 81, 224), new(242, 179, 61)];

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops the fraction: scale 1.3 gives 83 pixels, not 83.2. The painters are
        // scaled by the exact factor, so their shapes can run a fraction of a pixel past the cell,
        // where the builder's clip cuts them.
        int s = (int)(64 * scale);
        float border = 20 * scale;
        // The bars are only 32 units high, so two borders of 20 would overlap. Two of 8 leave 16
        // units to stretch.
        float thin = 8 * scale;
        for (int i = 0; i < Rarities.Length; i++)
        {
            SKColor colour = RarityColors[i];
            // One gem for the first rarity and four for the last.
            int gems = i + 1;
            atlas.Add("CardFrame" + Rarities[i], s, s, c => { c.Scale(scale); RarityFrame(c, colour, gems); }, border: [border, border, border, border]);
        }

        atlas.Add("CardBackFrame", s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(30, 42, 69), new SKColor(70, 90, 130), 3); }, border: [border, border, border, border]);
        atlas.Add("StatRowFrame", s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(1, 1, 63, 63), 8, new SKColor(42, 58, 94)); }, border: [border, border, border, border]);
        atlas.Add("StatRowDarkFrame", s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(1, 1, 63, 63), 8, new SKColor(34, 48, 82)); }, border: [border, border, border, border]);
        atlas.Add("UpgradeTrackFrame", s, s / 2, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 8, new SKColor(15, 21, 38), new SKColor(0, 0, 0), 2); }, border: [thin, thin, thin, thin]);
        atlas.Add("UpgradeFillFrame", s, s / 2, c => { c.Scale(scale); Bar(c, new SKColor(45, 156, 219)); }, border: [thin, thin, thin, thin]);
        atlas.Add("UpgradeReadyFrame", s, s / 2, c => { c.Scale(scale); Bar(c, new SKColor(39, 174, 96)); }, border: [thin, thin, thin, thin]);

        atlas.Add("IconCardLevelBadge", s, s, c => { c.Scale(scale); LevelBadge(c); });
        // A quarter of the height gives Ribbon a field of 64 by 16 units, and its shape stays
        // between y 1 and 15.
        atlas.Add("IconCardNew", s, s / 4, c => { c.Scale(scale); Ribbon(c); });
        atlas.Add("IconCardBuyUpgrade", s, s, c => { c.Scale(scale); BuyUpgrade(c); });
        atlas.Add("IconDeckLocked", s, s, c => { c.Scale(scale); Padlock(c); });
        atlas.Add("IconQuark", s, s, c => { c.Scale(scale); Quark(c); });
        atlas.Add("IconHappyHourArrow", s, s, c => { c.Scale(scale); Arrow(c); });
        // Half the width gives 32 units, the number of columns that the loop in Haze paints.
        atlas.Add("IconHazeBar", s / 2, s, c => { c.Scale(scale); Haze(c); });
        atlas.Add("IconSort", s, s, c => { c.Scale(scale); Sort(c); });
        atlas.Add("IconSearch", s, s, c => { c.Scale(scale); Search(c); });
        foreach (string kind in StatKinds)
        {
            string k = kind;
            atlas.Add("IconStat" + kind, s, s, c => { c.Scale(scale); Stat(c, k); });
        }
    }

    private static void RarityFrame(SKCanvas c, SKColor colour, int gems)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, colour, Ink, 3);
        Draw.RoundRect(c, new SKRect(9, 9, 55, 55), 6, new SKColor(30, 42, 69));
        Draw.RoundRect(c, new SKRect(6, 4, 58, 8), 2, new SKColor(255, 255, 255, 90));

        // The rarity's gems along the bottom edge, one more per grade.
        for (int i = 0; i < gems; i++)
        {
            // Centres the row on x 32 with a step of 7, one more than a gem's width. Four gems
            // land at 21.5, 28.5, 35.5 and 42.5, and a single one at 32. The division has to be by
            // 2f, because whole-number division would push even counts off centre.
            float x = 32 + ((i - ((gems - 1) / 2f)) * 7);
            Draw.Polygon(c, new SKColor(255, 255, 255, 220), null, 0, new(x, 56), new(x + 3, 59), new(x, 62), new(x - 3, 59));
        }
    }

    /// <summary>
    /// Shared by the fill and the ready bar. The outer rectangle and radius equal those of the
    /// track in AddTo, so a bar laid over the track at the same size matches its shape.
    /// </summary>
    private static void Bar(SKCanvas c, SKColor colour)
    {
        Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 8, colour);
        Draw.RoundRect(c, new SKRect(4, 3, 60, 12), 4, new SKColor(255, 255, 255, 80));
    }

    private static void LevelBadge(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(22, 32, 58), new SKColor(242, 201, 76), 3, new(32, 4), new(58, 18), new(58, 46), new(32, 60), new(6, 46), new(6, 18));
    }

    private static void Ribbon(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(235, 87, 87), Ink, 1.5f, new(2, 1), new(62, 1), new(56, 8), new(62, 15), new(2, 15), new(8, 8));
    }

    private static void BuyUpgrade(SKCanvas c)
    {
        // The gem goes first and the white arrow on top of it; both are symmetrical about x 32.
        Draw.Polygon(c, new SKColor(86, 204, 242), new SKColor(0, 90, 120), 3, new(32, 6), new(56, 24), new(32, 58), new(8, 24));
        Draw.Polygon(c, SKColors.White, Ink, 1.5f, new(32, 16), new(44, 30), new(37, 30), new(37, 42), new(27, 42), new(27, 30), new(20, 30));
    }

    private static void Padlock(SKCanvas c)
    {
        using SKPaint shackle = Draw.Stroke(new SKColor(176, 190, 197), 6);
        // Starting at 180 degrees and sweeping 180 draws the upper half of the oval, which ends at
        // y 24. The two lines carry the legs down to y 32, and the body, painted afterwards from y
        // 28, hides their ends.
        c.DrawArc(new SKRect(18, 8, 46, 40), 180, 180, false, shackle);
        Draw.Line(c, 18, 24, 18, 32, new SKColor(176, 190, 197), 6);
        Draw.Line(c, 46, 24, 46, 32, new SKColor(176, 190, 197), 6);
        Draw.RoundRect(c, new SKRect(10, 28, 54, 60), 6, new SKColor(242, 201, 76), Ink, 3);
        Draw.Circle(c, 32, 42, 4, Ink);
        Draw.Line(c, 32, 44, 32, 52, Ink, 3);
    }

    // A quark: a violet disc with its orbit around the rim, plain in the middle where the cost is written.
    private static void Quark(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 27, new SKColor(155, 81, 224), new SKColor(70, 20, 110), 3);
        using SKPaint orbit = Draw.Stroke(new SKColor(225, 190, 255), 2.5f);
        // The orbit crosses the whole disc, with its strands at y 20 and 44 in the middle. The
        // inner disc of radius 15 covers y 17 to 47 and so hides them there, which is why it has
        // to be painted after the orbit.
        c.DrawOval(new SKRect(4, 20, 60, 44), orbit);
        Draw.Circle(c, 32, 32, 15, new SKColor(120, 50, 190));
        Draw.Circle(c, 56, 26, 3.5f, SKColors.White);
    }

    private static void Arrow(SKCanvas c) =>
        Draw.Polygon(c, new SKColor(111, 207, 151), new SKColor(20, 90, 50), 3, new(32, 6), new(56, 32), new(42, 32), new(42, 58), new(22, 58), new(22, 32), new(8, 32));

    private static void Haze(SKCanvas c)
    {
        // A soft vertical band, clear at both sides, for the sweep across an upgradable row.
        for (int x = 0; x < 32; x++)
        {
            // Measuring from 15.5, the middle of columns 0 to 31, makes both halves equal.
            // Squaring t softens the sides: column 0 gets alpha 0 after the cast, and columns 15
            // and 16 get 103.
            float t = 1f - Math.Abs((x - 15.5f) / 16f);
            using SKPaint p = Draw.Fill(new SKColor(255, 255, 255, (byte)(110 * t * t)));
            c.DrawRect(x, 0, 1, 64, p);
        }
    }

    private static void Sort(SKCanvas c)
    {
        SKColor ink = new(236, 239, 241);
        for (int i = 0; i < 3; i++)
        {
            // The bars start at x 8 and shrink by 10 each time, with widths 32, 22 and 12 and tops
            // at y 12, 28 and 44.
            Draw.RoundRect(c, new SKRect(8, 12 + (i * 16), 40 - (i * 10), 20 + (i * 16)), 3, ink);
        }

        // The line runs to y 50, past the top of the arrowhead at 46, so no gap shows between the
        // two.
        Draw.Line(c, 50, 10, 50, 50, ink, 4);
        Draw.Polygon(c, ink, null, 0, new(42, 46), new(58, 46), new(50, 58));
    }

    private static void Search(SKCanvas c)
    {
        using SKPaint ring = Draw.Stroke(new SKColor(236, 239, 241), 6);
        c.DrawCircle(26, 26, 16, ring);
        // The handle starts about 17 units from the ring's centre, inside the ring's stroke, which
        // spans 13 to 19, so the two join.
        Draw.Line(c, 38, 38, 56, 56, new SKColor(236, 239, 241), 8);
    }

    // Each stat's icon: a disc in its family's colour with the family's glyph, so like stats look alike.
    private static void Stat(SKCanvas c, string kind)
    {
        (SKColor disc, Action<SKCanvas> glyph) = kind switch
        {
            "Hitpoints" or "ShieldHitpoints" => (new SKColor(229, 57, 53), (Action<SKCanvas>)Heart),
            "Healing" or "HealingPerSecond" => (new SKColor(67, 160, 71), Heart),
            "Speed" or "Pace" or "HitSpeed" or "SpawnSpeed" or "ProductionSpeed" => (new SKColor(30, 136, 229), Chevrons),
            "DeployTime" or "Duration" or "FreezeDuration" or "DeathFreezeDuration" => (new SKColor(0, 172, 193), Clock),
            "Range" or "Radius" or "Distance" or "JumpRange" or "Width" or "Targets" or "NumberOfTargets" => (new SKColor(94, 53, 177), Target),
            "Count" or "SpawnCount" or "SpawnedLevel" or "Boost" => (new SKColor(251, 140, 0), Plus),
            _ => (new SKColor(244, 81, 30), Sword),
        };
        // Kinds not named in the switch take the sword and its colour, so a new stat draws without
        // an error but counts as a damage stat until it is given a family. The disc has to come
        // before the glyph, which would be covered otherwise.
        Draw.Circle(c, 32, 32, 28, disc, Ink, 3);
        glyph(c);

        // A per-kind notch, so two stats of one family still differ.
        float angle = Draw.Hash(kind) % 360;
        // The angle comes from the kind's name, so adding or reordering kinds does not move
        // another kind's notch. An angle of 90 puts it at (32, 54), at the bottom, because y
        // points down. It reaches 25 units from the centre and so stays on the disc, whose radius
        // is 28.
        float x = 32 + (22 * MathF.Cos(angle * MathF.PI / 180f));
        float y = 32 + (22 * MathF.Sin(angle * MathF.PI / 180f));
        Draw.Circle(c, x, y, 3, new SKColor(255, 255, 255, 160));
    }

    /// <summary>
    /// The lobes span x 15 to 49, exactly the width of the triangle's top edge, and overlap by 2
    /// units in the middle so that no slit shows.
    /// </summary>
    private static void Heart(SKCanvas c)
    {
        Draw.Circle(c, 24, 26, 9, SKColors.White);
        Draw.Circle(c, 40, 26, 9, SKColors.White);
        Draw.Polygon(c, SKColors.White, null, 0, new(15, 29), new(49, 29), new(32, 48));
    }

    private static void Chevrons(SKCanvas c)
    {
        Draw.Polygon(c, SKColors.White, null, 0, new(16, 18), new(26, 18), new(38, 32), new(26, 46), new(16, 46), new(28, 32));
        // The same outline as the first chevron, moved 16 units to the right; change both
        // together.
        Draw.Polygon(c, SKColors.White, null, 0, new(32, 18), new(42, 18), new(54, 32), new(42, 46), new(32, 46), new(44, 32));
    }

    private static void Clock(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 17, SKColors.White);
        // The hands are drawn in Ink because the face beneath them is white. They point to twelve
        // and just short of four.
        Draw.Line(c, 32, 32, 32, 20, Ink, 3);
        Draw.Line(c, 32, 32, 41, 36, Ink, 3);
    }

    private static void Target(SKCanvas c)
    {
        using SKPaint ring = Draw.Stroke(SKColors.White, 4);
        // The stroke covers radii 14 to 18 and the dot ends at 6, which leaves a band of the
        // disc's colour between them.
        c.DrawCircle(32, 32, 16, ring);
        Draw.Circle(c, 32, 32, 6, SKColors.White);
    }

    private static void Plus(SKCanvas c)
    {
        // Both bars are 36 long and centred on 32, so they cross in the middle of the disc.
        Draw.RoundRect(c, new SKRect(28, 14, 36, 50), 2, SKColors.White);
        Draw.RoundRect(c, new SKRect(14, 28, 50, 36), 2, SKColors.White);
    }

    private static void Sword(SKCanvas c)
    {
        // The blade points to the upper right. The guard crosses its lower end at (24, 40), and
        // the grip starts at that same point, so the three pieces have to move together.
        Draw.Polygon(c, SKColors.White, null, 0, new(44, 12), new(52, 12), new(52, 20), new(28, 44), new(20, 36));
        Draw.Line(c, 16, 32, 32, 48, SKColors.White, 5);
        Draw.Line(c, 24, 40, 14, 50, SKColors.White, 5);
    }
}
