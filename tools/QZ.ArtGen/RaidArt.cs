using QZ.Common.Shared.API;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The raid defender's own entities: the shielded spire, under a pale dome that fades as the frames of its death
/// play, and the side loot crate, which splits open when broken.
/// </summary>
internal static class RaidArt
{
    public const string ShieldspireName = "Shieldspire";
    public const string LootcrateName = "Lootcrate";

    private static readonly SKColor Dome = new(150, 225, 255);

    public static bool Owns(GameEntity entity) => entity.GameEntityName is ShieldspireName or LootcrateName;

    /// <summary>One frame of an entity this class owns, centred at the origin.</summary>
    public static void Paint(SKCanvas c, GameEntity entity, SKColor body, SKColor dark, int direction, string state, int frame)
    {
        if (entity.GameEntityName == LootcrateName)
        {
            PaintCrate(c, dark, state, frame);
        }
        else
        {
            PaintSpire(c, body, dark, direction, state, frame);
        }
    }

    private static void PaintSpire(SKCanvas c, SKColor body, SKColor dark, int direction, string state, int frame)
    {
        // An eight-sided tower with a team pennant on its front.
        SKPoint[] sides = new SKPoint[8];
        for (int i = 0; i < sides.Length; i++)
        {
            double a = (System.Math.PI / 4 * i) + (System.Math.PI / 8);
            sides[i] = new SKPoint((float)(System.Math.Cos(a) * 21), (float)(System.Math.Sin(a) * 21) + 3f);
        }

        Draw.Polygon(c, new SKColor(165, 165, 178), dark, 2.5f, sides);
        Draw.Polygon(c, EntityArt.TeamRed, dark, 1.5f, new(-6f, 10f), new(6f, 10f), new(6f, 22f), new(0f, 18f), new(-6f, 22f));

        c.Save();
        c.RotateDegrees(direction * 45f);
        float recoil = state == "Attack" ? new[] { 0f, 3f, 1f, 0f }[frame] : 0f;
        Draw.RoundRect(c, new SKRect(-3.5f, -26f + recoil, 3.5f, -2f), 2f, new SKColor(70, 70, 80), dark, 1.5f);
        Draw.Circle(c, 0f, 0f, 9f, body, dark, 2f);
        c.Restore();

        // The shield: strong while the spire stands, gone by the last frame of its death.
        byte alpha = state == "Die" ? (byte)(150 - (frame * 50)) : (byte)(120 + ((frame % 2) * 20));
        using SKPaint ring = Draw.Stroke(Dome.WithAlpha(alpha), 3f);
        c.DrawCircle(0f, 2f, 28f, ring);
        Draw.Circle(c, 0f, 2f, 27f, Dome.WithAlpha((byte)(alpha / 4)));
    }

    private static void PaintCrate(SKCanvas c, SKColor dark, string state, int frame)
    {
        var wood = new SKColor(165, 112, 58);
        var plank = new SKColor(120, 78, 38);
        float open = state == "Die" ? frame * 4f : 0f;

        // Two halves that part as it breaks.
        Draw.RoundRect(c, new SKRect(-18f - open, -14f, -1f - open, 16f), 3f, wood, dark, 2f);
        Draw.RoundRect(c, new SKRect(1f + open, -14f, 18f + open, 16f), 3f, wood, dark, 2f);
        foreach (float y in new[] { -6f, 4f })
        {
            Draw.Line(c, -17f - open, y, -2f - open, y, plank, 2f);
            Draw.Line(c, 2f + open, y, 17f + open, y, plank, 2f);
        }

        // A team ribbon across the lid, and gold showing through the gap.
        Draw.RoundRect(c, new SKRect(-18f - open, -17f, 18f + open, -11f), 2f, EntityArt.TeamRed, dark, 1.5f);
        if (open > 0f)
        {
            Draw.Circle(c, 0f, 4f, 3f + open, new SKColor(255, 214, 80), dark, 1f);
        }
        else if (frame % 2 == 1)
        {
            Draw.Polygon(c, new SKColor(255, 240, 160), null, 0f, Draw.Star(10f, -4f, 3.5f, 1.2f, 4));
        }
    }
}
