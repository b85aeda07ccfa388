using System;
using System.Globalization;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The battle hand's widgets in one atlas: energy bar segments (plain and flashed), its track, shine, cost
/// highlight and badge; the deploy ring; the target markers (range rings and squares by inner edge, the
/// footprint rectangle). Shapes are white where the view tints them.
/// </summary>
internal static class HandArt
{
    public const string BundleName = "battle_hand";
    public const string AtlasName = "BattleHandAtlas";
    public const int MarkerSize = 192;

    /// <summary>Inner edges of the ring and square pictures, in hundredths of the picture's width from its centre (50 is the edge).</summary>
    public static readonly int[] InnerEdges = [0, 5, 10, 15, 20, 25, 30, 35, 40, 45];

    public static string RingName(int innerEdge) => "RangeRing_" + innerEdge.ToString("00", CultureInfo.InvariantCulture);

    public static string SquareName(int innerEdge) => "RangeSquare_" + innerEdge.ToString("00", CultureInfo.InvariantCulture);

    public static BundleFolder Build()
    {
        var bundle = new BundleFolder(BundleName);
        var atlas = new AtlasBuilder(AtlasName, 1024);
        atlas.Add("EnergyTrack", 64, 32, c => Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 10, new SKColor(28, 22, 44, 230), new SKColor(200, 180, 255), 2), border: [14, 14, 14, 14]);
        atlas.Add("EnergySegment", 32, 24, c => Segment(c, new SKColor(214, 76, 236), new SKColor(150, 40, 190)));
        atlas.Add("EnergySegmentFlash", 32, 24, c => Segment(c, new SKColor(250, 228, 255), new SKColor(236, 190, 250)));
        atlas.Add("EnergyShine", 128, 32, Shine);
        atlas.Add("EnergyCost", 32, 32, c => Draw.RoundRect(c, new SKRect(2, 2, 30, 30), 7, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 230), 3), border: [10, 10, 10, 10]);
        atlas.Add("EnergyBadge", 64, 64, c => Draw.Circle(c, 32, 32, 29, new SKColor(150, 40, 190), new SKColor(250, 228, 255), 4));
        atlas.Add("DeployRing", 128, 128, DeployRing);
        atlas.Add("Footprint", 32, 32, c => Draw.RoundRect(c, new SKRect(2, 2, 30, 30), 4, new SKColor(255, 255, 255, 60), SKColors.White, 3), border: [8, 8, 8, 8]);
        foreach (int edge in InnerEdges)
        {
            int e = edge;
            atlas.Add(RingName(edge), MarkerSize, MarkerSize, c => Ring(c, e / 100f, square: false));
            atlas.Add(SquareName(edge), MarkerSize, MarkerSize, c => Ring(c, e / 100f, square: true));
        }

        bundle.AddAtlas(atlas);
        return bundle;
    }

    private static void Segment(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 24), [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRoundRect(new SKRect(1, 1, 31, 23), 5, 5, paint);
    }

    // A soft white band in the picture's right quarter; the view slides it across the bar.
    private static void Shine(SKCanvas c)
    {
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(88, 0),
            new SKPoint(128, 0),
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)],
            [0f, 0.5f, 1f],
            SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(new SKRect(88, 0, 128, 32), paint);
    }

    private static void DeployRing(SKCanvas c)
    {
        using SKPaint ring = Draw.Stroke(SKColors.White, 14);
        c.DrawCircle(64, 64, 54, ring);
        using SKPaint rim = Draw.Stroke(new SKColor(255, 255, 255, 120), 3);
        c.DrawCircle(64, 64, 62, rim);
    }

    /// <summary>
    /// A range marker: a band from the inner edge to the outer edge that grows denser outwards, with a solid
    /// border at the edge (inner edge 0 gives a disc).
    /// </summary>
    private static void Ring(SKCanvas c, float innerEdge, bool square)
    {
        const float Border = 5f;
        float half = MarkerSize / 2f;
        float outer = half - 1f;
        float inner = Math.Max(0f, innerEdge / 0.5f * outer);
        using var shader = SKShader.CreateRadialGradient(
            new SKPoint(half, half),
            outer,
            [SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(110)],
            [0f, Math.Min(0.99f, inner / outer), 1f],
            SKShaderTileMode.Clamp);
        using var fill = new SKPaint { Shader = shader, IsAntialias = true };
        using var border = Draw.Stroke(SKColors.White, Border);
        c.Save();
        if (inner > 0f)
        {
            // The hole is cut out of the fill by a clip, so the border stays whole.
            var hole = new SKRect(half - inner, half - inner, half + inner, half + inner);
            float r = square ? 0f : inner;
            c.ClipRoundRect(new SKRoundRect(hole, r, r), SKClipOperation.Difference, antialias: true);
        }

        var body = new SKRect(half - outer, half - outer, half + outer, half + outer);
        float radius = square ? 0f : outer;
        c.DrawRoundRect(body, radius, radius, fill);
        c.Restore();
        float inset = Border / 2f;
        float borderRadius = square ? 0f : outer - inset;
        c.DrawRoundRect(new SKRect(body.Left + inset, body.Top + inset, body.Right - inset, body.Bottom - inset), borderRadius, borderRadius, border);
    }
}
