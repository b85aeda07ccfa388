using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The social page's and the gang screens' art in the UI atlases: the selected tab, the member rows, the search row,
/// the unread badge, the flag's empty frame, the online dot, the spectate eye, the stepper arrows and the frames of the
/// join, leave, invite, settings and map buttons. Atlas frames are drawn untinted, so each look is a frame of its own,
/// carrying its own colour. Drawn on 64-pixel squares (the flag frame on 96 by 72), scaled per atlas.
/// </summary>
internal static class GangPageArt
{
    public static readonly string[] Frames =
    [
        "FrameGangTabSelected", "FrameGangRow", "FrameGangRowMine", "FrameGangBadge", "FrameGangSearchRow",
        "FrameGangButtonJoin", "FrameGangButtonLeave", "FrameGangButtonInvite", "FrameGangButtonSettings", "FrameGangButtonMap",
    ];

    public static readonly string[] Icons = ["IconGangOnline", "IconGangSpectate", "IconGangFlagFrame", "IconGangArrowLeft", "IconGangArrowRight", "IconGangCheck"];

    /// <summary>The social page's tab icons, by tab: the gang, creating one, the chat, the wars and the search.</summary>
    public static readonly string[] TabIcons = ["IconGangTabStreet", "IconGangTabCreate", "IconGangTabChat", "IconGangTabWars", "IconGangTabSearch"];

    private static readonly SKColor Ink = new(24, 30, 44);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(38, 166, 154), new SKColor(178, 235, 230)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Row(c, new SKColor(43, 52, 71), new SKColor(84, 98, 122)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Row(c, new SKColor(58, 95, 140), new SKColor(144, 190, 240)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 18, new SKColor(229, 57, 53), new SKColor(255, 205, 210), 4); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); SearchRow(c); }, border: slices);
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(67, 160, 71), new SKColor(27, 94, 32)); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(198, 57, 52), new SKColor(110, 24, 22)); }, border: slices);
        atlas.Add(Frames[7], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(230, 150, 30), new SKColor(120, 70, 10)); }, border: slices);
        atlas.Add(Frames[8], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(94, 84, 142), new SKColor(170, 160, 220)); }, border: slices);
        atlas.Add(Frames[9], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(30, 120, 190), new SKColor(150, 205, 245)); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); OnlineDot(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Eye(c); });
        atlas.Add(Icons[2], (int)(96 * scale), (int)(72 * scale), c => { c.Scale(scale); FlagFrame(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Arrow(c, left: true); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Arrow(c, left: false); });
        atlas.Add(Icons[5], s, s, c => { c.Scale(scale); Check(c); });
        atlas.Add(TabIcons[0], s, s, c => { c.Scale(scale); Street(c); });
        atlas.Add(TabIcons[1], s, s, c => { c.Scale(scale); Create(c); });
        atlas.Add(TabIcons[2], s, s, c => { c.Scale(scale); Chat(c); });
        atlas.Add(TabIcons[3], s, s, c => { c.Scale(scale); Wars(c); });
        atlas.Add(TabIcons[4], s, s, c => { c.Scale(scale); Search(c); });
    }

    // A flat panel with a thin edge: rows stack closely, so no highlight stripe.
    private static void Row(SKCanvas c, SKColor fill, SKColor edge) => Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, fill, edge, 3);

    // A found gang: the row's slate with a teal stripe down its left edge, inside the border so it stays thin.
    private static void SearchRow(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(47, 62, 78), new SKColor(96, 125, 139), 3);
        Draw.RoundRect(c, new SKRect(5, 10, 10, 54), 2.5f, new SKColor(38, 166, 154));
    }

    // Green with a white rim, so it reads on the light and on the dark rows.
    private static void OnlineDot(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 26, new SKColor(67, 160, 71), SKColors.White, 6);
        Draw.Circle(c, 25, 24, 7, new SKColor(255, 255, 255, 110));
    }

    private static void Eye(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(245, 247, 250), Ink, 4, new(4, 32), new(18, 18), new(32, 13), new(46, 18), new(60, 32), new(46, 46), new(32, 51), new(18, 46));
        Draw.Circle(c, 32, 32, 12, new SKColor(41, 121, 255), Ink, 2);
        Draw.Circle(c, 32, 32, 5.5f, Ink);
        Draw.Circle(c, 28, 28, 2.5f, SKColors.White);
    }

    // The empty frame a flag sits in while it loads or when the gang names no country.
    private static void FlagFrame(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(3, 3, 93, 69), 8, new SKColor(58, 70, 112), new SKColor(230, 190, 90), 4);
        Draw.Line(c, 20, 18, 20, 56, new SKColor(200, 205, 225), 3);
        Draw.Polygon(c, new SKColor(120, 134, 176), null, 0, new(22, 18), new(62, 22), new(54, 30), new(62, 38), new(22, 36));
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        if (left)
        {
            c.Save();
            c.Scale(-1, 1, 32, 32);
        }

        Draw.Polygon(c, new SKColor(255, 213, 79), new SKColor(110, 70, 10), 4, new(20, 10), new(52, 32), new(20, 54), new(26, 32));
        if (left)
        {
            c.Restore();
        }
    }

    private static void Check(SKCanvas c)
    {
        Draw.Line(c, 12, 34, 27, 49, Ink, 14);
        Draw.Line(c, 27, 49, 53, 15, Ink, 14);
        Draw.Line(c, 12, 34, 27, 49, new SKColor(102, 187, 106), 8);
        Draw.Line(c, 27, 49, 53, 15, new SKColor(102, 187, 106), 8);
    }

    // Three heads, the middle one in front: the gang.
    private static void Street(SKCanvas c)
    {
        SKColor back = new(144, 202, 249), front = new(255, 224, 130);
        Draw.Circle(c, 17, 24, 8, back, Ink, 2.5f);
        Draw.Circle(c, 47, 24, 8, back, Ink, 2.5f);
        Draw.RoundRect(c, new SKRect(5, 34, 29, 54), 9, back, Ink, 2.5f);
        Draw.RoundRect(c, new SKRect(35, 34, 59, 54), 9, back, Ink, 2.5f);
        Draw.Circle(c, 32, 21, 10, front, Ink, 3);
        Draw.RoundRect(c, new SKRect(17, 34, 47, 58), 11, front, Ink, 3);
    }

    // A banner on a pole with a plus: founding a gang.
    private static void Create(SKCanvas c)
    {
        Draw.Line(c, 14, 8, 14, 58, new SKColor(220, 224, 232), 4);
        Draw.Polygon(c, new SKColor(38, 166, 154), Ink, 3, new(16, 10), new(54, 14), new(46, 24), new(54, 34), new(16, 32));
        Draw.Circle(c, 44, 46, 12, new SKColor(102, 187, 106), Ink, 3);
        Draw.Line(c, 44, 39, 44, 53, SKColors.White, 4);
        Draw.Line(c, 37, 46, 51, 46, SKColors.White, 4);
    }

    private static void Chat(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(236, 239, 241), Ink, 3, new(8, 12), new(56, 12), new(56, 44), new(30, 44), new(18, 56), new(20, 44), new(8, 44));
        Draw.Circle(c, 21, 28, 3.5f, Ink);
        Draw.Circle(c, 32, 28, 3.5f, Ink);
        Draw.Circle(c, 43, 28, 3.5f, Ink);
    }

    // Two crossed blades.
    private static void Wars(SKCanvas c)
    {
        Draw.Line(c, 12, 52, 50, 12, Ink, 13);
        Draw.Line(c, 52, 52, 14, 12, Ink, 13);
        Draw.Line(c, 12, 52, 50, 12, new SKColor(236, 239, 241), 8);
        Draw.Line(c, 52, 52, 14, 12, new SKColor(236, 239, 241), 8);
        Draw.Line(c, 12, 38, 26, 52, new SKColor(255, 179, 0), 7);
        Draw.Line(c, 52, 38, 38, 52, new SKColor(255, 179, 0), 7);
    }

    private static void Search(SKCanvas c)
    {
        Draw.Line(c, 38, 38, 54, 54, Ink, 11);
        Draw.Line(c, 38, 38, 54, 54, new SKColor(161, 110, 70), 6);
        Draw.Circle(c, 27, 27, 17, new SKColor(179, 229, 252, 200), Ink, 4);
        Draw.Circle(c, 21, 21, 4, new SKColor(255, 255, 255, 180));
    }
}
