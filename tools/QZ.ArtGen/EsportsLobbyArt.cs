/*
 * Builds a whole bundle holding one atlas, instead of adding to an atlas passed in. Build
 * registers the tab icons, the highlight, the bell and one background per entry of PageTones, then
 * puts the atlas in the bundle and returns it. Nothing is scaled: the painters use pixel
 * coordinates that must agree with the sizes given to Add, 96 square for the icons and 135 by 240
 * for the backgrounds.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The e-sports lobby's art ("esportsapp_lobby"): an icon per page tab (money, decks, lobby, social, TV), the
/// highlight behind the selected tab, a background per page and the alerts bell.
/// </summary>
internal static class EsportsLobbyArt
{
    public const string BundleName = "esportsapp_lobby";

    /// <summary>
    /// Ink is the pale tone here, used for fills and thin lines; the dark outlines come from Edge.
    /// </summary>
    private static readonly SKColor Ink = new(236, 244, 250);
    private static readonly SKColor Edge = new(16, 30, 52);
    private static readonly SKColor Teal = new(38, 166, 154);
    private static readonly SKColor Gold = new(242, 179, 61);

    // Each page's two background tones, top and bottom, in page order.
    private static readonly (SKColor Top, SKColor Bottom)[] PageTones =
    [
        (new SKColor(22, 48, 46), new SKColor(12, 22, 30)),
        (new SKColor(26, 36, 70), new SKColor(12, 18, 36)),
        (new SKColor(20, 36, 66), new SKColor(10, 16, 32)),
        (new SKColor(30, 46, 40), new SKColor(12, 20, 24)),
        (new SKColor(44, 28, 62), new SKColor(16, 12, 30)),
    ];

    public static BundleFolder Build()
    {
        var atlas = new AtlasBuilder("EsportsLobbyAtlas");
        atlas.Add("EsTabIconMoney", 96, 96, Money);
        atlas.Add("EsTabIconDecks", 96, 96, Decks);
        atlas.Add("EsTabIconLobby", 96, 96, Lobby);
        atlas.Add("EsTabIconSocial", 96, 96, Social);
        atlas.Add("EsTabIconTv", 96, 96, Tv);
        atlas.Add("EsTabHighlight", 64, 64, c => UiArt.Frame(c, new SKColor(46, 125, 107), new SKColor(110, 210, 180)), border: [20, 20, 20, 20]);
        atlas.Add("EsAlertBell", 96, 96, Bell);
        // The number of tone pairs decides how many backgrounds are made, and a pair's position
        // becomes the suffix of its name, EsPageBackground0 to EsPageBackground4.
        for (int i = 0; i < PageTones.Length; i++)
        {
            // The lambda needs its own copy, because a for loop's variable is shared by the
            // lambdas made in it. One run after the loop would read 5 and index past the end of
            // PageTones.
            int page = i;
            atlas.Add("EsPageBackground" + page, 135, 240, c => Background(c, page));
        }

        var bundle = new BundleFolder(BundleName);
        bundle.AddAtlas(atlas);
        return bundle;
    }

    private static void Money(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(12, 28, 84, 76), 10, new SKColor(67, 160, 71), Edge, 3);
        Draw.Circle(c, 48, 52, 14, new SKColor(129, 199, 132), Edge, 3);
        Draw.Text(c, "$", 48, 52, 22, Edge, 20);
        Draw.RoundRect(c, new SKRect(20, 18, 76, 30), 5, Gold, Edge, 2);
    }

    private static void Decks(SKCanvas c)
    {
        // Three cards of equal size go from back to front, each 16 pixels further right and 6
        // higher, so the order of these calls decides which one lies on top.
        Draw.RoundRect(c, new SKRect(14, 24, 52, 78), 6, Teal, Edge, 3);
        Draw.RoundRect(c, new SKRect(30, 18, 68, 72), 6, new SKColor(77, 182, 172), Edge, 3);
        Draw.RoundRect(c, new SKRect(46, 12, 84, 66), 6, Ink, Edge, 3);
    }

    private static void Lobby(SKCanvas c)
    {
        // A cup: the events are played here.
        Draw.Polygon(c, Gold, Edge, 3, new(22, 14), new(74, 14), new(68, 46), new(48, 58), new(28, 46));
        Draw.RoundRect(c, new SKRect(40, 56, 56, 72), 3, Gold, Edge, 2);
        Draw.RoundRect(c, new SKRect(28, 72, 68, 84), 4, new SKColor(191, 128, 40), Edge, 2);
        Draw.Polygon(c, Ink, null, 0, Draw.Star(48, 32, 10, 4, 5));
    }

    private static void Social(SKCanvas c)
    {
        Draw.Circle(c, 34, 36, 13, Teal, Edge, 3);
        Draw.Circle(c, 62, 36, 13, new SKColor(102, 187, 106), Edge, 3);
        Draw.RoundRect(c, new SKRect(14, 54, 54, 82), 12, Teal, Edge, 3);
        // The right figure's shoulders overlap the left's between x 42 and 54, and being drawn
        // later they stand in front.
        Draw.RoundRect(c, new SKRect(42, 54, 82, 82), 12, new SKColor(102, 187, 106), Edge, 3);
    }

    private static void Tv(SKCanvas c)
    {
        // Both aerial rods meet at (48, 24), on the top edge of the set, which is drawn over their
        // ends.
        Draw.Line(c, 36, 10, 48, 24, Ink, 4);
        Draw.Line(c, 60, 10, 48, 24, Ink, 4);
        Draw.RoundRect(c, new SKRect(10, 24, 86, 80), 10, new SKColor(126, 87, 194), Edge, 3);
        Draw.RoundRect(c, new SKRect(20, 32, 76, 72), 6, new SKColor(30, 20, 60), null);
        Draw.Polygon(c, Ink, null, 0, new(40, 40), new(60, 52), new(40, 64));
    }

    private static void Bell(SKCanvas c)
    {
        Draw.Polygon(c, Gold, Edge, 3, new(48, 12), new(66, 24), new(70, 58), new(82, 70), new(14, 70), new(26, 58), new(30, 24));
        Draw.Circle(c, 48, 78, 8, Gold, Edge, 3);
        Draw.Circle(c, 48, 12, 5, Gold, Edge, 2);
    }

    private static void Background(SKCanvas c, int page)
    {
        (SKColor top, SKColor bottom) = PageTones[page];
        // The gradient runs the full 240 pixels from the top tone to the bottom one.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 240), [top, bottom], SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(0, 0, 135, 240), paint);

        // Faint diagonal lines, the arena's floor markings.
        using SKPaint lines = Draw.Stroke(top.WithAlpha(70), 2);
        // Starting at -240 lets the 45-degree lines reach the top left corner: the first ends at
        // (0, 0) and the last starts at (120, 240). They use the page's top tone, so they fade out
        // near the top and show against the darker bottom.
        for (int x = -240; x < 135; x += 24)
        {
            c.DrawLine(x, 240, x + 240, 0, lines);
        }
    }
}
