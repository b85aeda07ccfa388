using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The cashier's logs in the UI atlases: the balance row card, the bonus row cards (log entry and available bonus),
/// the real-money, fun-money and loyalty marks of the rows and the empty-log marker. Frames are drawn untinted, each
/// carrying its own colour, on 64-pixel squares.
/// </summary>
internal static class CashierLogsArt
{
    public static readonly string[] Frames = ["FrameCashLogRow", "FrameCashBonusRow", "FrameCashBonusActionRow"];

    public static readonly string[] Icons = ["IconCashLogReal", "IconCashLogFun", "IconCashLogLoyalty", "IconCashLogEmpty"];

    private static readonly SKColor Ink = new(22, 28, 40);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Card(c, new SKColor(27, 46, 64), new SKColor(96, 125, 139)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Card(c, new SKColor(44, 38, 74), new SKColor(171, 71, 188)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Card(c, new SKColor(30, 58, 42), new SKColor(102, 187, 106)); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Coin(c, new SKColor(67, 160, 71), "$"); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Coin(c, new SKColor(3, 155, 229), "F"); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Star(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Ledger(c); });
    }

    // A left stripe marks the row; marks stay inside the 20-pixel corners, since the edges between stretch.
    private static void Card(SKCanvas c, SKColor fill, SKColor rim)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, rim, 3);
        Draw.RoundRect(c, new SKRect(6, 8, 10, 18), 2, rim);
    }

    private static void Coin(SKCanvas c, SKColor fill, string mark)
    {
        Draw.Circle(c, 32, 32, 27, fill, Ink, 3);
        Draw.Circle(c, 32, 32, 19, new SKColor(255, 255, 255, 50));
        Draw.Text(c, mark, 32, 33, 30, SKColors.White, 40, Ink);
    }

    private static void Star(SKCanvas c)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < points.Length; i++)
        {
            double a = -System.Math.PI / 2 + i * System.Math.PI / 5;
            float d = i % 2 == 0 ? 28f : 12f;
            points[i] = new SKPoint(32 + (float)(d * System.Math.Cos(a)), 33 + (float)(d * System.Math.Sin(a)));
        }

        Draw.Polygon(c, new SKColor(255, 213, 79), Ink, 3, points);
    }

    private static void Ledger(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(10, 6, 54, 58), 6, new SKColor(176, 190, 197), Ink, 3);
        Draw.Line(c, 18, 20, 32, 20, new SKColor(96, 125, 139), 3);
        Draw.Line(c, 38, 20, 46, 20, new SKColor(67, 160, 71), 3);
        Draw.Line(c, 18, 32, 32, 32, new SKColor(96, 125, 139), 3);
        Draw.Line(c, 38, 32, 46, 32, new SKColor(229, 57, 53), 3);
        Draw.Line(c, 18, 44, 46, 44, new SKColor(96, 125, 139), 3);
    }
}
