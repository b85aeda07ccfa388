/*
 * Builds one bundle in which every locale code gets the same set of sprites, templates and sound
 * clips under names ending in that code. `Build` registers a drawing callback per sprite with the
 * atlas, then adds templates that refer to those sprites by name. `Design` supplies a code's
 * colours and layout kind, and `Cloth` turns them into a flag inside any rectangle, handing the
 * kinds it does not draw itself to `FlagKinds.Paint`. `Pole` and `Flying` put that cloth on a
 * staff, while `Body` takes only the colours. Coordinates are pixels within each sprite, with y
 * growing downwards.
 */
using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The "locale" bundle: per supported country and the default code, flags (badge, side score, pole, end
/// result, over a fallen house), the home and rival bodies, and the spoken-name and anthem jingles.
/// </summary>
internal static class FlagArt
{
    /// <summary>The default locale code, in the upper case the asset names use.</summary>
    public const string DefaultCode = "TAVRIN";

    /// <summary>
    /// The countries the art covers. Every country the server's list marks as client-supported must be here: the
    /// client takes such a country's own assets and finds no default to stand in for a missing one.
    /// </summary>
    public static readonly string[] Countries = ["AT", "BE", "CA", "CN", "CZ", "DE", "DK", "ES", "FR", "GB", "IE", "IL", "IT", "JP", "NL", "NO", "PL", "PR", "RO", "SE", "UA", "US"];

    /// <summary>
    /// Builds a new array on each read, with the default code last, so a country added to
    /// `Countries` reaches both loops of `Build` without further change there.
    /// </summary>
    public static string[] Codes => [.. Countries, DefaultCode];

    public static BundleFolder Build()
    {
        var bundle = new BundleFolder("locale");
        var atlas = new AtlasBuilder("LocaleAtlas");
        foreach (string code in Codes)
        {
            string cc = code;
            // The inset leaves room for the outline `Cloth` strokes along the rectangle's edge,
            // half of it outside. Here the cloth is 40 high, so the outline is 2 wide and reaches
            // 1 pixel into the 2-pixel margin; the end result's is 104 high, giving 5.2 and 2.6 of
            // its 4.
            atlas.Add("BadgeFlag" + cc, 64, 44, c => Cloth(c, cc, new SKRect(2, 2, 62, 42), 6));
            atlas.Add("SideScoreFlag" + cc, 48, 34, c => Cloth(c, cc, new SKRect(2, 2, 46, 32), 4));
            atlas.Add("FlagPoleImage" + cc, 64, 128, c => Pole(c, cc));
            atlas.Add("EndResultFlagImage" + cc, 160, 112, c => Cloth(c, cc, new SKRect(4, 4, 156, 108), 12));
            atlas.Add("FlagFlyImage" + cc, 64, 80, c => Flying(c, cc));
            atlas.Add("BodyHomeImage" + cc, 96, 160, c => Body(c, cc, rival: false));
            atlas.Add("BodyRivalImage" + cc, 96, 160, c => Body(c, cc, rival: true));
        }

        bundle.AddAtlas(atlas);
        foreach (string code in Codes)
        {
            // The second argument repeats, as plain text, a sprite name added to the atlas above.
            // The compiler cannot check the match, so rename both together.
            bundle.AddTemplate("Flag" + code, Json.SpriteTemplate("Flag" + code, "FlagPoleImage" + code));
            bundle.AddTemplate("EndResultFlag" + code, Json.SpriteTemplate("EndResultFlag" + code, "EndResultFlagImage" + code));
            bundle.AddTemplate("FlagAfterHouesDie" + code, Json.SpriteTemplate("FlagAfterHouesDie" + code, "FlagFlyImage" + code));
            bundle.AddTemplate("BodyHome" + code, Json.SpriteTemplate("BodyHome" + code, "BodyHomeImage" + code));
            bundle.AddTemplate("BodyRival" + code, Json.SpriteTemplate("BodyRival" + code, "BodyRivalImage" + code));
            bundle.AddClip("CountryName" + code, Synth.CountryName(code));
            bundle.AddClip("NationalAnthem_" + code, Synth.Anthem(code));
        }

        return bundle;
    }

    /// <summary>The flag's colours in the order of its stripes, and how they run.</summary>
    public static (SKColor[] Stripes, bool Vertical, string Kind) Design(string code) => code switch
    {
        "AT" => ([new(200, 16, 46), new(255, 255, 255), new(200, 16, 46)], false, "stripes"),
        "BE" => ([new(20, 20, 20), new(253, 218, 36), new(239, 51, 64)], true, "stripes"),
        "CA" => ([new(255, 255, 255), new(216, 6, 33)], true, "leaf"),
        "CN" => ([new(222, 41, 16), new(255, 222, 0)], false, "stars"),
        "CZ" => ([new(255, 255, 255), new(215, 20, 26), new(17, 69, 126)], false, "wedge"),
        "DE" => ([new(20, 20, 20), new(221, 0, 0), new(255, 206, 0)], false, "stripes"),
        "DK" => ([new(200, 16, 46), new(255, 255, 255)], false, "cross"),
        "ES" => ([new(170, 21, 27), new(241, 191, 0)], false, "wide-band"),
        "FR" => ([new(0, 85, 164), new(255, 255, 255), new(239, 65, 53)], true, "stripes"),
        "GB" => ([new(1, 33, 105), new(255, 255, 255), new(200, 16, 46)], false, "union"),
        "IE" => ([new(22, 155, 98), new(255, 255, 255), new(255, 136, 62)], true, "stripes"),
        "IL" => ([new(255, 255, 255), new(0, 56, 184)], false, "bands"),
        "IT" => ([new(0, 146, 70), new(255, 255, 255), new(206, 43, 55)], true, "stripes"),
        "JP" => ([new(255, 255, 255), new(188, 0, 45)], false, "disc"),
        "NL" => ([new(174, 28, 40), new(255, 255, 255), new(33, 70, 139)], false, "stripes"),
        "NO" => ([new(186, 12, 47), new(255, 255, 255), new(0, 32, 91)], false, "bordered-cross"),
        "PL" => ([new(255, 255, 255), new(220, 20, 60)], false, "stripes"),
        "PR" => ([new(237, 0, 0), new(255, 255, 255), new(0, 80, 240)], false, "striped-wedge"),
        "RO" => ([new(0, 43, 127), new(252, 209, 22), new(206, 17, 38)], true, "stripes"),
        "SE" => ([new(0, 106, 167), new(254, 204, 0)], false, "cross"),
        "UA" => ([new(0, 87, 183), new(255, 215, 0)], false, "stripes"),
        "US" => ([new(178, 34, 52), new(255, 255, 255), new(60, 59, 110)], false, "canton"),
        _ => ([new(20, 120, 130), new(240, 190, 60)], false, "star"),
    };

    /// <summary>
    /// Needs at least two colours from `Design` for the kinds that read `stripes[1]`, and three for
    /// "canton". The first colour fills the whole cloth, and each kind paints only what differs
    /// from it.
    /// </summary>
    public static void Cloth(SKCanvas c, string code, SKRect r, float radius)
    {
        (SKColor[] stripes, bool vertical, string kind) = Design(code);
        c.Save();
        using (var clip = new SKRoundRect(r, radius))
        {
            c.ClipRoundRect(clip, antialias: true);
        }

        using (SKPaint p = Draw.Fill(stripes[0]))
        {
            c.DrawRect(r, p);
        }

        switch (kind)
        {
            case "stripes":
                // Each stripe runs from its own start to the far edge and the next one covers the
                // surplus, so the base colour cannot show through a seam between them. With three
                // stripes on a cloth 40 high, they start 0, 13.3 and 26.7 below the top.
                for (int i = 1; i < stripes.Length; i++)
                {
                    using SKPaint p = Draw.Fill(stripes[i]);
                    c.DrawRect(vertical
                        ? new SKRect(r.Left + (r.Width * i / stripes.Length), r.Top, r.Right, r.Bottom)
                        : new SKRect(r.Left, r.Top + (r.Height * i / stripes.Length), r.Right, r.Bottom), p);
                }

                break;
            case "cross":
                using (SKPaint p = Draw.Fill(stripes[1]))
                {
                    // On the 60 by 40 badge the arms are 6.7 thick; the upright starts 18 from the
                    // left edge, which puts it off-centre towards the pole, and the crossbar is
                    // centred on the height.
                    float t = r.Height / 6f;
                    c.DrawRect(new SKRect(r.Left + (r.Width * 0.3f), r.Top, r.Left + (r.Width * 0.3f) + t, r.Bottom), p);
                    c.DrawRect(new SKRect(r.Left, r.MidY - (t / 2f), r.Right, r.MidY + (t / 2f)), p);
                }

                break;
            case "bands":
                using (SKPaint p = Draw.Fill(stripes[1]))
                {
                    // Each band lies one band's height in from its edge: on the badge, whose cloth
                    // spans y 2 to 42, they cover 7 to 12 and 32 to 37.
                    float band = r.Height / 8f;
                    c.DrawRect(new SKRect(r.Left, r.Top + band, r.Right, r.Top + (2 * band)), p);
                    c.DrawRect(new SKRect(r.Left, r.Bottom - (2 * band), r.Right, r.Bottom - band), p);
                }

                // Two outlined triangles on the same centre, one pointing up and one down, make
                // the six-pointed star.
                using (SKPaint p = Draw.Stroke(stripes[1], Math.Max(1f, r.Height / 24f)))
                using (SKPath up = Triangle(r.MidX, r.MidY, r.Height * 0.2f, up: true))
                using (SKPath down = Triangle(r.MidX, r.MidY, r.Height * 0.2f, up: false))
                {
                    c.DrawPath(up, p);
                    c.DrawPath(down, p);
                }

                break;
            case "canton":
                using (SKPaint p = Draw.Fill(stripes[1]))
                {
                    // Paints the second, fourth and sixth of seven equal stripes; the other four
                    // are the base colour left showing.
                    for (int i = 1; i < 7; i += 2)
                    {
                        c.DrawRect(new SKRect(r.Left, r.Top + (r.Height * i / 7f), r.Right, r.Top + (r.Height * (i + 1) / 7f)), p);
                    }
                }

                // Four sevenths of the height ends exactly on a stripe boundary. The canton must
                // follow the stripes, since it covers their left ends.
                var canton = new SKRect(r.Left, r.Top, r.Left + (r.Width * 0.42f), r.Top + (r.Height * 4 / 7f));
                using (SKPaint p = Draw.Fill(stripes[2]))
                {
                    c.DrawRect(canton, p);
                }

                for (int row = 0; row < 3; row++)
                {
                    for (int col = 0; col < 4; col++)
                    {
                        // The added half centres each dot in its cell of a grid four wide and
                        // three high. The 0.8 floor keeps dots visible once the canton is less
                        // than 11.2 high.
                        Draw.Circle(c, canton.Left + (canton.Width * (col + 0.5f) / 4f), canton.Top + (canton.Height * (row + 0.5f) / 3f), Math.Max(0.8f, canton.Height / 14f), stripes[1]);
                    }
                }

                break;
            case "disc":
                Draw.Circle(c, r.MidX, r.MidY, r.Height * 0.3f, stripes[1]);
                break;
            default:
                // A kind with no case here or in `FlagKinds` raises no error and comes out as the
                // four-pointed star, so a new kind needs a case in one of them.
                FlagKinds.Paint(c, kind, stripes, r);
                break;
        }

        // Lifts the rounded clip before the outline is drawn; otherwise the stroke's outer half
        // would be cut away.
        c.Restore();
        using SKPaint edge = Draw.Stroke(new SKColor(40, 40, 50), Math.Max(1.5f, r.Height / 20f));
        c.DrawRoundRect(r, radius, radius, edge);
    }

    /// <summary>
    /// Returns an equilateral triangle whose corners all lie `h` from the centre, 0.866 and 0.5
    /// being the sine and cosine of 60 degrees. With `h` 8 and `up` true, the tip is 8 above the
    /// centre, the base 4 below it and 6.9 to either side. The caller owns the path and must
    /// dispose it.
    /// </summary>
    private static SKPath Triangle(float x, float y, float h, bool up)
    {
        float d = up ? -1 : 1;
        using var builder = new SKPathBuilder();
        builder.MoveTo(x, y + (d * h));
        builder.LineTo(x + (h * 0.866f), y - (d * h * 0.5f));
        builder.LineTo(x - (h * 0.866f), y - (d * h * 0.5f));
        builder.Close();
        return builder.Detach();
    }

    private static void Pole(SKCanvas c, string code)
    {
        Draw.RoundRect(c, new SKRect(8, 6, 13, 124), 2, new SKColor(110, 90, 70), new SKColor(60, 45, 30), 1.5f);
        Draw.Circle(c, 10.5f, 6, 4, new SKColor(240, 200, 80));
        // The cloth starts at x 13, the staff's right edge, so the flag touches it without a gap.
        Cloth(c, code, new SKRect(13, 12, 61, 46), 3);
        Draw.Oval(c, new SKRect(2, 118, 20, 126), new SKColor(0, 0, 0, 80));
    }

    // The flag a fallen house gives up, on its way to the score: a short staff, the cloth blown back in a wave.
    private static void Flying(SKCanvas c, string code)
    {
        Draw.RoundRect(c, new SKRect(8, 4, 13, 76), 2, new SKColor(110, 90, 70), new SKColor(60, 45, 30), 1.5f);
        Draw.Circle(c, 10.5f, 5, 4, new SKColor(240, 200, 80));
        using var builder = new SKPathBuilder();
        builder.MoveTo(13, 10);
        builder.CubicTo(28, 2, 44, 20, 60, 10);
        builder.LineTo(60, 44);
        // Runs back from right to left with the top curve's offsets, -8 at x 28 and +10 at x 44,
        // so the lower edge is the same wave 34 pixels down and the cloth keeps an even height.
        builder.CubicTo(44, 54, 28, 36, 13, 44);
        builder.Close();
        using SKPath wave = builder.Detach();
        c.Save();
        c.ClipPath(wave, antialias: true);
        // A Bézier curve stays within the bounds of its control points, here y 2 to 54, so this
        // rectangle fills the whole wave. Radius 0 keeps rounded corners from cutting into it. The
        // clip set by `Cloth` only narrows the wave's, and its own save and restore leave the
        // wave's in force.
        Cloth(c, code, new SKRect(13, 2, 61, 54), 0);
        c.Restore();
        using SKPaint edge = Draw.Stroke(new SKColor(40, 40, 50), 2f);
        c.DrawPath(wave, edge);
    }

    // The rival's body swaps the outer and inner colours, so the two sides read apart.
    private static void Body(SKCanvas c, string code, bool rival)
    {
        (SKColor[] stripes, _, _) = Design(code);
        // Only the first and last colours count, and a middle one is ignored: "DE" gives a
        // near-black body with a gold centre at home and the reverse for the rival.
        SKColor outer = rival ? stripes[^1] : stripes[0], inner = rival ? stripes[0] : stripes[^1];
        Draw.RoundRect(c, new SKRect(16, 8, 80, 150), 16, outer, new SKColor(40, 40, 50), 3);
        Draw.RoundRect(c, new SKRect(26, 20, 70, 138), 12, inner);
        // Two-letter codes are written whole, while a longer one is cut to its first letter, so
        // the default code shows "T".
        Draw.Text(c, code.Length > 2 ? code[..1] : code, 48, 80, 30, new SKColor(255, 255, 255), 40, new SKColor(40, 40, 50));
    }
}
