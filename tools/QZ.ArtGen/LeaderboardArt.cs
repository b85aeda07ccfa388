/*
 * Registers one square sprite per entry of Icons with an atlas that the caller owns. AddTo pairs
 * each name with a drawing callback by index, and a local helper scales the canvas before the
 * callback runs, so the shape methods work in 64-unit coordinates at any scale. The shape methods
 * hold no state: they take the canvas and mostly a colour, which lets one shape serve several
 * icons, and they paint from back to front.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The leaderboards in the UI atlases: the place medals, the rank arrows and equal mark, the trophy, raid, gang and
/// members icons, the previous season's shields and the three tab images. Drawn on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class LeaderboardArt
{
    /// <summary>
    /// AddTo refers to these names by position, 0 to 17, so inserting or reordering an entry means
    /// renumbering the Add calls there, or pictures end up under the wrong names.
    /// </summary>
    public static readonly string[] Icons =
    [
        "IconLeaderboardMedal1st", "IconLeaderboardMedal2nd", "IconLeaderboardMedal3rd", "IconLeaderboardMedalNormal",
        "IconLeaderboardRankUp", "IconLeaderboardRankDown", "IconLeaderboardRankEqual",
        "IconLeaderboardTrophy", "IconLeaderboardRaidTrophy", "IconLeaderboardGangTrophy", "IconLeaderboardMembers",
        "IconLeaderboardShieldGold", "IconLeaderboardShieldSilver", "IconLeaderboardShieldCopper", "IconLeaderboardShieldRegular",
        "IconLeaderboardTabPlayers", "IconLeaderboardTabGangs", "IconLeaderboardTabCountries",
    ];

    private static readonly SKColor Gold = new(255, 200, 60);
    private static readonly SKColor Silver = new(200, 206, 214);
    private static readonly SKColor Copper = new(205, 125, 70);
    private static readonly SKColor Slate = new(90, 110, 124);
    private static readonly SKColor Ink = new(40, 40, 50);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast drops any fraction: a scale of 0.75 gives 48 pixels, while 0.7 gives 44 for a
        // drawing that is 44.8 wide.
        int s = (int)(64 * scale);
        void Add(int i, System.Action<SKCanvas> draw) => atlas.Add(Icons[i], s, s, c => { c.Scale(scale); draw(c); });

        Add(0, c => Medal(c, Gold, "1"));
        Add(1, c => Medal(c, Silver, "2"));
        Add(2, c => Medal(c, Copper, "3"));
        Add(3, c => Draw.Circle(c, 32, 32, 28, new SKColor(55, 71, 79), new SKColor(120, 144, 156), 3));
        Add(4, c => Draw.Polygon(c, new SKColor(67, 160, 71), new SKColor(27, 94, 32), 3, new(32, 6), new(58, 50), new(6, 50)));
        Add(5, c => Draw.Polygon(c, new SKColor(229, 57, 53), new SKColor(127, 20, 20), 3, new(6, 14), new(58, 14), new(32, 58)));
        Add(6, c => Draw.RoundRect(c, new SKRect(6, 24, 58, 40), 6, new SKColor(144, 164, 174)));
        Add(7, c => Trophy(c, Gold));
        Add(8, c => Swords(c, new SKColor(171, 71, 188)));
        Add(9, c => Flag(c, new SKColor(30, 136, 229)));
        Add(10, Members);
        Add(11, c => Shield(c, Gold));
        Add(12, c => Shield(c, Silver));
        Add(13, c => Shield(c, Copper));
        Add(14, c => Shield(c, Slate));
        Add(15, c => Person(c, 32, 20, 1f, new SKColor(236, 239, 241)));
        // The two smaller grey figures come first so that the full-size pale one overlaps them.
        Add(16, c => { Person(c, 20, 24, 0.75f, new SKColor(176, 190, 197)); Person(c, 44, 24, 0.75f, new SKColor(176, 190, 197)); Person(c, 32, 20, 1f, new SKColor(236, 239, 241)); });
        Add(17, Globe);
    }

    /// <summary>
    /// The ribbons are painted first and end at y 26, while the disc's top is at 38 - 22 = 16, so
    /// the disc hides their lower ends.
    /// </summary>
    private static void Medal(SKCanvas c, SKColor metal, string place)
    {
        Draw.Polygon(c, new SKColor(200, 60, 60), null, 0, new(16, 0), new(28, 0), new(34, 22), new(24, 26));
        Draw.Polygon(c, new SKColor(60, 110, 200), null, 0, new(48, 0), new(36, 0), new(30, 22), new(40, 26));
        Draw.Circle(c, 32, 38, 22, metal, new SKColor(90, 70, 30), 3);
        Draw.Text(c, place, 32, 39, 26, Ink);
    }

    private static void Trophy(SKCanvas c, SKColor metal)
    {
        Draw.Polygon(c, metal, new SKColor(140, 100, 20), 2.5f, new(14, 8), new(50, 8), new(44, 34), new(20, 34));
        Draw.Line(c, 14, 14, 6, 20, metal, 4);
        Draw.Line(c, 50, 14, 58, 20, metal, 4);
        Draw.RoundRect(c, new SKRect(28, 34, 36, 48), 2, metal);
        Draw.RoundRect(c, new SKRect(18, 48, 46, 58), 3, metal, new SKColor(140, 100, 20), 2);
    }

    /// <summary>
    /// The blades cross at (32, 32). Each dark guard runs at a right angle to its blade near the
    /// lower end, and comes last to lie on top.
    /// </summary>
    private static void Swords(SKCanvas c, SKColor color)
    {
        Draw.Line(c, 10, 10, 52, 52, color, 7);
        Draw.Line(c, 54, 10, 12, 52, color, 7);
        Draw.Line(c, 40, 50, 52, 38, Ink, 5);
        Draw.Line(c, 24, 50, 12, 38, Ink, 5);
    }

    /// <summary>
    /// The cloth starts at x 16, inside the 5-wide pole centred on x 14, so no gap shows between
    /// them.
    /// </summary>
    private static void Flag(SKCanvas c, SKColor color)
    {
        Draw.Line(c, 14, 6, 14, 60, Ink, 5);
        Draw.Polygon(c, color, new SKColor(13, 71, 161), 2, new(16, 8), new(56, 18), new(16, 36));
    }

    private static void Members(SKCanvas c)
    {
        Person(c, 22, 22, 0.8f, new SKColor(144, 164, 174));
        Person(c, 42, 22, 0.8f, new SKColor(144, 164, 174));
        Person(c, 32, 18, 1f, new SKColor(207, 216, 220));
    }

    /// <summary>
    /// Here x and y are the head's centre, and size scales only the figure around that point. At
    /// (32, 20) with size 1 the head spans y 10 to 30 and the body 32 to 64, the bottom of the
    /// square; a lower or larger figure would be cut off.
    /// </summary>
    private static void Person(SKCanvas c, float x, float y, float size, SKColor color)
    {
        Draw.Circle(c, x, y, 10 * size, color, Ink, 2);
        Draw.Oval(c, new SKRect(x - (18 * size), y + (12 * size), x + (18 * size), y + (44 * size)), color);
    }

    private static void Shield(SKCanvas c, SKColor metal)
    {
        Draw.Polygon(c, metal, new SKColor(60, 50, 30), 3, new(8, 8), new(56, 8), new(56, 32), new(32, 60), new(8, 32));
        // A half-transparent white facet over the left half lightens whatever metal lies below, so
        // it needs no colour per shield.
        Draw.Polygon(c, new SKColor(255, 255, 255, 90), null, 0, new(14, 13), new(32, 13), new(32, 50), new(14, 30));
    }

    private static void Globe(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 26, new SKColor(79, 195, 247), new SKColor(236, 239, 241), 3);
        Draw.Line(c, 6, 32, 58, 32, new SKColor(236, 239, 241), 2);
        Draw.Line(c, 32, 6, 32, 58, new SKColor(236, 239, 241), 2);
        Draw.Oval(c, new SKRect(20, 8, 44, 56), new SKColor(255, 255, 255, 60));
    }
}
