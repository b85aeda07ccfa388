using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The gang chat's game items in the UI atlases: the match, watch and share buttons, the war and gang-war
/// backgrounds, the battle and raid cups, the winner's crown, the war icon, the waiting dots and both
/// friendly-match badges. Frames are drawn untinted, each carrying its own colour, on 64-pixel squares.
/// </summary>
internal static class ChatGamesArt
{
    public static readonly string[] Frames =
    [
        "FrameChatGameMatch", "FrameChatGameWatch", "FrameChatGameShare", "FrameChatGameWar", "FrameChatGameGangWar",
        "FrameChatGameFriendlyBadge", "FrameChatGameFriendlyOtherBadge",
    ];

    public static readonly string[] Icons = ["IconChatGameBattleCups", "IconChatGameRaidCups", "IconChatGameWinner", "IconChatGameWar", "IconChatGameDot"];

    private static readonly SKColor Ink = new(24, 30, 44);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(67, 160, 71), new SKColor(27, 94, 32)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(30, 136, 229), new SKColor(13, 71, 161)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); UiArt.Frame(c, new SKColor(84, 110, 122), new SKColor(38, 50, 56)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Backdrop(c, new SKColor(90, 42, 30, 170), new SKColor(229, 115, 115)); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Backdrop(c, new SKColor(58, 30, 90, 170), new SKColor(179, 136, 255)); }, border: slices);
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); Badge(c, new SKColor(36, 65, 90), new SKColor(128, 203, 196)); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); Badge(c, new SKColor(62, 39, 35), new SKColor(255, 183, 77)); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Cup(c, new SKColor(255, 202, 40), new SKColor(150, 100, 20)); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Cup(c, new SKColor(239, 83, 80), new SKColor(120, 20, 20)); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Crown(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Swords(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Draw.Circle(c, 32, 32, 20, new SKColor(128, 203, 196), Ink, 3); });
    }

    // A faint wash with a bright edge: the item's text stays readable on it. The corner marks stay inside the
    // 20-pixel corners: the sliced edges between them are stretched, and a mark there would smear.
    private static void Backdrop(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, edge, 3);
        Draw.Line(c, 7, 57, 16, 48, new SKColor(edge.Red, edge.Green, edge.Blue, 120), 3);
        Draw.Line(c, 57, 7, 48, 16, new SKColor(edge.Red, edge.Green, edge.Blue, 120), 3);
    }

    // A badge sits over the lobby: a thicker edge and a highlight set it apart from the page below.
    private static void Badge(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, fill, edge, 5);
        Draw.RoundRect(c, new SKRect(9, 9, 55, 15), 3, new SKColor(255, 255, 255, 60));
    }

    private static void Cup(SKCanvas c, SKColor fill, SKColor edge)
    {
        Draw.Polygon(c, fill, edge, 3, new(14, 10), new(50, 10), new(44, 34), new(20, 34));
        Draw.RoundRect(c, new SKRect(28, 34, 36, 46), 2, fill);
        Draw.RoundRect(c, new SKRect(18, 46, 46, 54), 3, edge);
    }

    private static void Crown(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(255, 213, 79), new SKColor(160, 110, 20), 3, new(8, 50), new(8, 18), new(22, 32), new(32, 12), new(42, 32), new(56, 18), new(56, 50));
        Draw.Circle(c, 32, 40, 5, new SKColor(229, 57, 53));
    }

    private static void Swords(SKCanvas c)
    {
        Draw.Line(c, 12, 52, 50, 12, Ink, 11);
        Draw.Line(c, 52, 52, 14, 12, Ink, 11);
        Draw.Line(c, 12, 52, 50, 12, new SKColor(255, 171, 145), 6);
        Draw.Line(c, 52, 52, 14, 12, new SKColor(255, 171, 145), 6);
    }
}
