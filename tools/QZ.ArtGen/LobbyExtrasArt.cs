/*
 * Builds a single bundle holding a single atlas. Build registers the tab icons, the highlight, one
 * icon per entry of RuleFlags and the deck picture, then hands the filled atlas to the bundle and
 * returns it. The drawing methods work directly in the pixels of the size given at registration,
 * with no scaling step, so a changed sprite size needs changed coordinates too.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The lobby extras' art ("freeapp_lobbyextras"): an icon per page tab and the highlight behind the selected tab,
/// an icon per game rule a tournament event shows, and the Pick 8 deck picture.
/// </summary>
internal static class LobbyExtrasArt
{
    public const string BundleName = "freeapp_lobbyextras";

    /// <summary>The game rules with an icon, by their flag values.</summary>
    public static readonly int[] RuleFlags = [65536, 2048, 512, 256, 1, 2];

    private static readonly SKColor Ink = new(236, 240, 250);
    private static readonly SKColor Edge = new(30, 40, 70);

    public static BundleFolder Build()
    {
        var atlas = new AtlasBuilder("LobbyExtrasAtlas");
        atlas.Add("TabIconShop", 96, 96, Shop);
        atlas.Add("TabIconDecks", 96, 96, Decks);
        atlas.Add("TabIconBattle", 96, 96, Battle);
        atlas.Add("TabIconSocial", 96, 96, Social);
        atlas.Add("TabIconRaids", 96, 96, Raids);
        // Borders of 20 on each side of the 64-pixel frame leave a middle of 24.
        atlas.Add("TabHighlight", 64, 64, c => UiArt.Frame(c, new SKColor(61, 90, 153), new SKColor(120, 160, 230)), border: [20, 20, 20, 20]);
        foreach (int flag in RuleFlags)
        {
            int f = flag;
            atlas.Add("RuleIcon" + f, 96, 96, c => Rule(c, f));
        }

        atlas.Add("Pick8Deck", 128, 160, Pick8);
        var bundle = new BundleFolder(BundleName);
        bundle.AddAtlas(atlas);
        return bundle;
    }

    private static void Shop(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(18, 34, 78, 82), 8, new SKColor(242, 179, 61), Edge, 3);
        using SKPaint handle = Draw.Stroke(Edge, 5);
        // Sweeps clockwise from the left over the top, so just the upper half of the oval is
        // drawn; its ends at y 32 meet the bag's top edge.
        c.DrawArc(new SKRect(32, 14, 64, 50), 180, 180, false, handle);
    }

    /// <summary>
    /// Three cards of 40 by 56, each 14 further right and 6 higher than the last, with the pale one
    /// on top.
    /// </summary>
    private static void Decks(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(14, 22, 54, 78), 6, new SKColor(77, 208, 225), Edge, 3);
        Draw.RoundRect(c, new SKRect(28, 16, 68, 72), 6, new SKColor(120, 144, 230), Edge, 3);
        Draw.RoundRect(c, new SKRect(42, 10, 82, 66), 6, new SKColor(236, 240, 250), Edge, 3);
    }

    private static void Battle(SKCanvas c)
    {
        Draw.Line(c, 20, 20, 76, 76, Ink, 9);
        Draw.Line(c, 76, 20, 20, 76, Ink, 9);
        // The gold discs come after both lines, so they cover the upper ends.
        Draw.Circle(c, 20, 20, 7, new SKColor(242, 179, 61), Edge, 2);
        Draw.Circle(c, 76, 20, 7, new SKColor(242, 179, 61), Edge, 2);
    }

    private static void Social(SKCanvas c)
    {
        Draw.Circle(c, 34, 36, 13, new SKColor(67, 160, 71), Edge, 3);
        Draw.Circle(c, 62, 36, 13, new SKColor(102, 187, 106), Edge, 3);
        Draw.RoundRect(c, new SKRect(14, 54, 54, 82), 12, new SKColor(67, 160, 71), Edge, 3);
        Draw.RoundRect(c, new SKRect(42, 54, 82, 82), 12, new SKColor(102, 187, 106), Edge, 3);
    }

    private static void Raids(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(142, 68, 173), Edge, 3, new(48, 10), new(82, 24), new(76, 60), new(48, 86), new(20, 60), new(14, 24));
        Draw.Polygon(c, Ink, null, 0, Draw.Star(48, 46, 18, 8, 5));
    }

    /// <summary>
    /// The last arm serves flag 2 but also catches unlisted values: a flag added to RuleFlags
    /// without an arm of its own would get the "x3" picture.
    /// </summary>
    private static void Rule(SKCanvas c, int flag)
    {
        (SKColor back, string mark) = flag switch
        {
            65536 => (new SKColor(0, 137, 123), "P"),
            2048 => (new SKColor(96, 125, 139), "S"),
            512 => (new SKColor(56, 142, 60), "T2"),
            256 => (new SKColor(216, 67, 21), "B"),
            1 => (new SKColor(25, 118, 210), "x2"),
            _ => (new SKColor(123, 31, 162), "x3"),
        };
        Draw.Circle(c, 48, 48, 42, back, Edge, 4);
        Draw.Text(c, mark, 48, 48, 38, Ink, 70, Edge);
    }

    private static void Pick8(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // Offsets of 0, 10 and 20 fan the cards down to the right. The last, lighter card
            // spans x 34 to 114 and y 34 to 150, so its centre is (74, 92), where the "8" goes.
            float o = i * 10f;
            Draw.RoundRect(c, new SKRect(14 + o, 14 + o, 94 + o, 130 + o), 10, i == 2 ? new SKColor(142, 36, 170) : new SKColor(106, 27, 154), Edge, 3);
        }

        Draw.Text(c, "8", 74, 92, 64, Ink, 80, Edge);
    }
}
