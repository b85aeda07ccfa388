using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The gang chat's base art in the UI atlases: the two message bubbles and their quote backgrounds, the notice
/// background (light, so each kind of notice tints it), the new-message marker's tag, the jump-to-new pill, the
/// social buttons' pill, and the reply, like, liked, likes and scroll-down icons. Frames are drawn in their own
/// colours (the theme draws atlas frames untinted) on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class ChatArt
{
    public static readonly string[] Frames =
    [
        "FrameChatBubbleMine", "FrameChatBubbleOthers", "FrameChatQuoteMine", "FrameChatQuoteOthers",
        "FrameChatNotice", "FrameChatMarker", "FrameChatJumpToNew", "FrameChatSocial",
    ];

    public static readonly string[] Icons = ["IconChatReply", "IconChatLike", "IconChatLiked", "IconChatLikes", "IconChatScrollDown"];

    private static readonly SKColor Ink = new(22, 28, 40);
    private static readonly SKColor Gold = new(255, 202, 40);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Bubble(c, new SKColor(30, 91, 82), new SKColor(77, 182, 172)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Bubble(c, new SKColor(46, 59, 78), new SKColor(96, 125, 139)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Quote(c, new SKColor(18, 56, 50, 230), new SKColor(128, 203, 196)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Quote(c, new SKColor(22, 32, 44, 230), new SKColor(79, 195, 247)); }, border: slices);
        atlas.Add(Frames[4], s, s, c => { c.Scale(scale); Notice(c); }, border: slices);
        atlas.Add(Frames[5], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 6, 62, 58), 24, new SKColor(46, 59, 78), Gold, 4); }, border: slices);
        atlas.Add(Frames[6], s, s, c => { c.Scale(scale); JumpToNew(c); }, border: slices);
        atlas.Add(Frames[7], s, s, c => { c.Scale(scale); Draw.RoundRect(c, new SKRect(2, 8, 62, 56), 20, new SKColor(0, 0, 0, 70), new SKColor(255, 255, 255, 60), 2); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Reply(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Heart(c, 32, 34, 1f, new SKColor(255, 255, 255, 40), new SKColor(176, 190, 197), 4); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Heart(c, 32, 34, 1f, new SKColor(229, 57, 87), new SKColor(255, 205, 210), 3); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Likes(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); ScrollDown(c); });
    }

    // A rounded bubble with a lighter rim and a soft shine along its top, all inside the 20-pixel border.
    private static void Bubble(SKCanvas c, SKColor fill, SKColor rim)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, fill, rim, 3);
        Draw.RoundRect(c, new SKRect(10, 6, 54, 10), 2, new SKColor(255, 255, 255, 36));
    }

    // A darker inset with a coloured bar down its left edge: the quoted item.
    private static void Quote(SKCanvas c, SKColor fill, SKColor bar)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, fill);
        Draw.RoundRect(c, new SKRect(3, 8, 8, 56), 2.5f, bar);
    }

    // Light grey with a white rim: the notice's colour multiplies over it, the rim stays the brighter edge.
    private static void Notice(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(200, 200, 200), new SKColor(255, 255, 255), 3);
        Draw.RoundRect(c, new SKRect(10, 50, 54, 55), 2, new SKColor(150, 150, 150));
    }

    private static void JumpToNew(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 4, 62, 60), 26, new SKColor(38, 166, 154), new SKColor(178, 235, 230), 3);
        Draw.RoundRect(c, new SKRect(14, 9, 50, 14), 2.5f, new SKColor(255, 255, 255, 60));
    }

    // An arrow curling back to the left: answering.
    private static void Reply(SKCanvas c)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(new SKPoint(54, 50));
        builder.CubicTo(new SKPoint(52, 30), new SKPoint(40, 24), new SKPoint(24, 24));
        using SKPath curve = builder.Detach();
        using (SKPaint under = Draw.Stroke(Ink, 12))
        {
            c.DrawPath(curve, under);
        }

        using (SKPaint over = Draw.Stroke(new SKColor(236, 239, 241), 6))
        {
            c.DrawPath(curve, over);
        }

        Draw.Polygon(c, new SKColor(236, 239, 241), Ink, 3, new(8, 24), new(28, 8), new(28, 40));
    }

    private static void Heart(SKCanvas c, float cx, float cy, float size, SKColor fill, SKColor outline, float width)
    {
        using var builder = new SKPathBuilder();
        SKPoint P(float x, float y) => new(cx + ((x - 32) * size), cy + ((y - 34) * size));
        builder.MoveTo(P(32, 56));
        builder.CubicTo(P(10, 40), P(4, 28), P(8, 18));
        builder.CubicTo(P(12, 8), P(26, 6), P(32, 18));
        builder.CubicTo(P(38, 6), P(52, 8), P(56, 18));
        builder.CubicTo(P(60, 28), P(54, 40), P(32, 56));
        builder.Close();
        using SKPath path = builder.Detach();
        using (SKPaint paint = Draw.Fill(fill))
        {
            c.DrawPath(path, paint);
        }

        using SKPaint stroke = Draw.Stroke(outline, width);
        c.DrawPath(path, stroke);
    }

    // Two hearts, one behind the other: who liked.
    private static void Likes(SKCanvas c)
    {
        Heart(c, 24, 28, 0.62f, new SKColor(255, 138, 101), Ink, 3);
        Heart(c, 40, 38, 0.72f, new SKColor(229, 57, 87), Ink, 3);
    }

    // A round button with a chevron pointing down: to the newest line.
    private static void ScrollDown(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 28, new SKColor(38, 50, 56, 235), new SKColor(176, 190, 197), 3);
        Draw.Line(c, 20, 26, 32, 38, new SKColor(236, 239, 241), 7);
        Draw.Line(c, 32, 38, 44, 26, new SKColor(236, 239, 241), 7);
        Draw.Line(c, 22, 46, 42, 46, Gold, 4);
    }
}
