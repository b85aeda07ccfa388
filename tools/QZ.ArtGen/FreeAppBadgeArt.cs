using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The free flavour's badges besides the season ones, in its UI atlases: the war badges by the configuration's
/// resource key ("WarBadge" + key), the raid board's badge per raid stage ("RaidBoardBadge" + stage, from 1) and the
/// raid season's reward box ("LootboxRaidSeason"). Drawn on 96-pixel squares, scaled per atlas.
/// </summary>
internal static class FreeAppBadgeArt
{
    /// <summary>The war badges' resource keys, lowest first; the server's badge table names these.</summary>
    public static readonly string[] WarBadges = ["Bronze", "Silver", "Gold", "Platinum"];

    public const string RaidSeasonBox = "LootboxRaidSeason";

    private static readonly SKColor[] Metals = [new(205, 127, 50), new(192, 192, 200), new(255, 205, 60), new(120, 210, 220)];

    public static void AddTo(AtlasBuilder atlas, float scale, int raidStages)
    {
        int s = (int)(96 * scale);
        for (int i = 0; i < WarBadges.Length; i++)
        {
            SKColor metal = Metals[i];
            int rank = i;
            atlas.Add("WarBadge" + WarBadges[i], s, s, c => { c.Scale(scale); War(c, metal, rank); });
        }

        for (int stage = 1; stage <= raidStages; stage++)
        {
            int st = stage;
            atlas.Add("RaidBoardBadge" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture), s, s, c => { c.Scale(scale); RaidBoard(c, st); });
        }

        atlas.Add(RaidSeasonBox, s, s, c => { c.Scale(scale); RaidChest(c); });
    }

    // A round medal on two crossed flags; each higher badge adds a laurel pair around it.
    private static void War(SKCanvas c, SKColor metal, int rank)
    {
        SKColor edge = new((byte)(metal.Red / 2), (byte)(metal.Green / 2), (byte)(metal.Blue / 2));
        Draw.Line(c, 26, 86, 60, 14, new SKColor(90, 70, 50), 4);
        Draw.Line(c, 70, 86, 36, 14, new SKColor(90, 70, 50), 4);
        Draw.Polygon(c, new SKColor(200, 60, 60), null, 0, new(60, 14), new(80, 20), new(72, 30), new(56, 24));
        Draw.Polygon(c, new SKColor(60, 110, 200), null, 0, new(36, 14), new(16, 20), new(24, 30), new(40, 24));
        for (int i = 0; i < rank; i++)
        {
            float y = 70 - (i * 12);
            Draw.Oval(c, new SKRect(14 - (i * 1.5f), y - 5, 30 - (i * 1.5f), y + 5), new SKColor(76, 160, 80));
            Draw.Oval(c, new SKRect(66 + (i * 1.5f), y - 5, 82 + (i * 1.5f), y + 5), new SKColor(76, 160, 80));
        }

        Draw.Circle(c, 48, 56, 26, metal, edge, 4);
        Draw.Circle(c, 48, 56, 17, new SKColor(255, 255, 255, 50));
        Draw.Polygon(c, new SKColor(255, 250, 230), edge, 1.5f, Draw.Star(48, 57, 13, 5.5f, 5));
    }

    // The raider's shield in purple with one pip per stage under its blades.
    private static void RaidBoard(SKCanvas c, int stage)
    {
        SKColor edge = new(40, 30, 60);
        Draw.Polygon(c, new SKColor(110, 60, 150), edge, 4, new(48, 6), new(86, 18), new(80, 62), new(48, 90), new(16, 62), new(10, 18));
        Draw.Line(c, 30, 24, 66, 62, new SKColor(200, 150, 60), 5);
        Draw.Line(c, 66, 24, 30, 62, new SKColor(200, 150, 60), 5);
        for (int i = 0; i < stage; i++)
        {
            float x = 48 + ((i - ((stage - 1) / 2f)) * 11);
            Draw.Circle(c, x, 74, 4, new SKColor(255, 214, 80), edge, 1.5f);
        }
    }

    // A dark iron-bound chest with the raiders' purple and a crossed-blades lock plate.
    private static void RaidChest(SKCanvas c)
    {
        SKColor body = new(94, 53, 130), edge = new(40, 24, 60), iron = new(70, 70, 80);
        Draw.RoundRect(c, new SKRect(14, 44, 82, 84), 6, body, edge, 3);
        Draw.RoundRect(c, new SKRect(12, 26, 84, 48), 9, new SKColor(120, 72, 160), edge, 3);
        foreach (float x in new[] { 24f, 72f })
        {
            Draw.RoundRect(c, new SKRect(x - 4, 26, x + 4, 84), 2, iron);
        }

        Draw.RoundRect(c, new SKRect(38, 38, 58, 60), 4, new SKColor(200, 150, 60), edge, 2);
        Draw.Line(c, 42, 42, 54, 56, edge, 2.5f);
        Draw.Line(c, 54, 42, 42, 56, edge, 2.5f);
    }
}
