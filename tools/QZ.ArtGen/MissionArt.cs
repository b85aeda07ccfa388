using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The missions popup's and the lobby button's art in the UI atlases: the row frames of a mission, the points cart,
/// the gang's mission and a locked slot; the reward icons that the UI atlas does not have yet (experience, mission
/// points, cards); the locked slot's padlock; and the lobby button's glow. Drawn on 64-pixel squares, scaled per atlas.
/// </summary>
internal static class MissionArt
{
    public static readonly string[] Frames = ["FrameMissionRow", "FrameMissionCart", "FrameMissionGang", "FrameMissionLocked"];

    public static readonly string[] Icons = ["IconMissionXp", "IconMissionPoints", "IconMissionCards", "IconMissionLockedSlot", "IconMissionsButtonGlow"];

    private static readonly SKColor Ink = new(30, 34, 48);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] slices = [border, border, border, border];
        atlas.Add(Frames[0], s, s, c => { c.Scale(scale); Row(c, new SKColor(52, 68, 78), new SKColor(120, 144, 156), new SKColor(242, 179, 61)); }, border: slices);
        atlas.Add(Frames[1], s, s, c => { c.Scale(scale); Row(c, new SKColor(78, 58, 44), new SKColor(190, 140, 80), new SKColor(255, 213, 79)); }, border: slices);
        atlas.Add(Frames[2], s, s, c => { c.Scale(scale); Row(c, new SKColor(40, 70, 66), new SKColor(77, 182, 172), new SKColor(38, 166, 154)); }, border: slices);
        atlas.Add(Frames[3], s, s, c => { c.Scale(scale); Locked(c); }, border: slices);
        atlas.Add(Icons[0], s, s, c => { c.Scale(scale); Xp(c); });
        atlas.Add(Icons[1], s, s, c => { c.Scale(scale); Points(c); });
        atlas.Add(Icons[2], s, s, c => { c.Scale(scale); Cards(c); });
        atlas.Add(Icons[3], s, s, c => { c.Scale(scale); Padlock(c); });
        atlas.Add(Icons[4], s, s, c => { c.Scale(scale); Glow(c); });
    }

    // A panel with an accent stripe down its left edge, all of it inside the 20-pixel border so the stripe stays thin.
    private static void Row(SKCanvas c, SKColor fill, SKColor edge, SKColor accent)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, fill, edge, 3);
        Draw.RoundRect(c, new SKRect(5, 10, 10, 54), 2.5f, accent);
        Draw.RoundRect(c, new SKRect(14, 6, 56, 11), 2.5f, new SKColor(255, 255, 255, 40));
    }

    // A slot not unlocked yet: darker, its edge broken into dashes.
    private static void Locked(SKCanvas c)
    {
        Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(40, 50, 56));
        using SKPaint dashes = Draw.Stroke(new SKColor(96, 112, 122), 3f);
        using SKPathEffect effect = SKPathEffect.CreateDash([6f, 5f], 0f);
        dashes.PathEffect = effect;
        c.DrawRoundRect(new SKRect(3.5f, 3.5f, 60.5f, 60.5f), 11, 11, dashes);
    }

    private static void Xp(SKCanvas c)
    {
        Draw.Polygon(c, new SKColor(126, 87, 194), new SKColor(60, 30, 100), 3, Draw.Star(32, 32, 27, 27, 6));
        Draw.Polygon(c, new SKColor(255, 255, 255, 50), null, 0, new(32, 9), new(51, 20), new(32, 28), new(13, 20));
        Draw.Text(c, "XP", 32, 33, 22, SKColors.White, 44, new SKColor(60, 30, 100));
    }

    // The mission point: a teal medallion with a star, as the particle that flies to the cart.
    private static void Points(SKCanvas c)
    {
        Draw.Circle(c, 32, 32, 26, new SKColor(0, 150, 136), new SKColor(0, 80, 70), 3);
        Draw.Circle(c, 32, 32, 19, new SKColor(38, 166, 154));
        Draw.Polygon(c, new SKColor(255, 236, 150), new SKColor(0, 80, 70), 1.5f, Draw.Star(32, 33, 15, 6.5f, 5));
    }

    // Two cards fanned out.
    private static void Cards(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-12, 32, 40);
        Draw.RoundRect(c, new SKRect(12, 12, 40, 52), 4, new SKColor(200, 196, 186), Ink, 2.5f);
        c.Restore();
        c.Save();
        c.RotateDegrees(10, 32, 40);
        Draw.RoundRect(c, new SKRect(24, 10, 52, 50), 4, new SKColor(236, 232, 220), new SKColor(60, 90, 160), 3f);
        Draw.Polygon(c, new SKColor(60, 90, 160), null, 0, Draw.Star(38, 30, 8, 8, 4));
        c.Restore();
    }

    private static void Padlock(SKCanvas c)
    {
        using (SKPaint shackle = Draw.Stroke(new SKColor(144, 164, 174), 6f))
        {
            c.DrawArc(new SKRect(19, 8, 45, 38), 180, 180, false, shackle);
            c.DrawLine(19, 23, 19, 30, shackle);
            c.DrawLine(45, 23, 45, 30, shackle);
        }

        Draw.RoundRect(c, new SKRect(12, 28, 52, 58), 6, new SKColor(120, 138, 148), Ink, 3f);
        Draw.Circle(c, 32, 40, 5, Ink);
        Draw.Line(c, 32, 42, 32, 50, Ink, 4f);
    }

    // A soft warm halo, strongest at the middle, fading to nothing at the edge; stretched behind the button.
    private static void Glow(SKCanvas c)
    {
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32, [new SKColor(255, 214, 90, 230), new SKColor(255, 190, 60, 120), new SKColor(255, 170, 40, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, 64, 64, halo);
    }
}
