/*
 * Registers the battle HUD's pictures with an atlas and holds the drawing code for them. AddTo
 * only stores callbacks, and the drawing runs later, when AtlasBuilder.Render calls each one with
 * its cell clipped and its top-left corner moved to the origin. A chat callback enters Chat, which
 * draws the symbol pictures itself and hands other kinds to Face. Heart, Eyes and Arc are the
 * shared parts. Coordinates are plain pixels of the cell: 96 by 96 for chat pictures, 64 by 64 for
 * the glow and 32 by 32 for the spark.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The battle HUD's pictures in the game menu atlas: the celebration spark and the winner's glow over the
/// results, and the chat pictures, one per canned chat and face emote ("Chat" + the kind's name).
/// </summary>
internal static class BattleMenuArt
{
    /// <summary>The chat kinds with a picture, by their protocol names; the flag emote shows the country's badge.</summary>
    public static readonly string[] ChatKinds =
    [
        "GoodLuck", "Thanks", "WellPlayed", "GoodGame", "ThreeTwoOne", "Wow", "Peace", "ILoveYourCountry",
        "EmoteSmileFace", "EmoteCryFace", "EmotePukeFace", "EmoteSilenceFace", "EmoteAngryFace", "EmoteKissFace",
    ];

    private static readonly SKColor Ink = new(40, 40, 50);

    /// <summary>
    /// The order of the calls fixes where the sprites land, since the builder packs them in the
    /// order added, so reordering ChatKinds moves pictures within the atlas. AtlasBuilder.Add
    /// throws an ArgumentException for a name that BundleNames rejects, which holds for the
    /// composed names too, such as "ChatEmoteSmileFace".
    /// </summary>
    public static void AddTo(AtlasBuilder atlas)
    {
        atlas.Add("CelebrationSpark", 32, 32, c => Draw.Polygon(c, new SKColor(255, 236, 150), new SKColor(255, 180, 40), 1.5f, Draw.Star(16, 16, 15, 5, 4)));
        atlas.Add("WinnerGlow", 64, 64, Glow);
        foreach (string kind in ChatKinds)
        {
            string k = kind;
            atlas.Add("Chat" + k, 96, 96, c => Chat(c, k));
        }
    }

    private static void Glow(SKCanvas c)
    {
        // The outer colour has alpha 0 and the gradient's radius equals the circle's, so the glow
        // fades out exactly at its rim and shows no hard edge. Halfway out, at 15.5 pixels, the
        // alpha is about 110.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 31, [new SKColor(255, 240, 170, 220), new SKColor(255, 200, 60, 0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(32, 32, 31, paint);
    }

    /// <summary>
    /// Draws one picture into a 96 by 96 cell. Shapes go down back to front, so the order of the
    /// calls within a case decides what covers what. A new kind needs an entry in ChatKinds and a
    /// case here or in Face; without a case it comes out as the default face.
    /// </summary>
    private static void Chat(SKCanvas c, string kind)
    {
        switch (kind)
        {
            case "GoodLuck":
                // The leaf centres are 24 apart and the radius is 15, so neighbouring leaves
                // overlap and leave no gap between them. The stem comes after them and starts at
                // (48, 52), on top of the leaves.
                foreach ((float x, float y) in new[] { (36f, 36f), (60f, 36f), (36f, 60f), (60f, 60f) })
                {
                    Draw.Circle(c, x, y, 15, new SKColor(60, 170, 80), Ink, 2);
                }

                Draw.Line(c, 48, 52, 62, 88, new SKColor(40, 110, 50), 5);
                break;
            case "Thanks":
                Heart(c, 48, 48, 72, new SKColor(240, 90, 130));
                break;
            case "WellPlayed":
                Draw.Polygon(c, new SKColor(255, 205, 60), Ink, 2.5f, Draw.Star(48, 50, 40, 17, 5));
                break;
            case "GoodGame":
                // The two ribbons come before the medal because its disc, which starts at y 36,
                // has to hide their lower ends at y 40 to 44.
                Draw.Polygon(c, new SKColor(70, 120, 220), Ink, 2, new(30, 6), new(46, 6), new(52, 40), new(40, 44));
                Draw.Polygon(c, new SKColor(220, 60, 60), Ink, 2, new(66, 6), new(50, 6), new(44, 40), new(56, 44));
                Draw.Circle(c, 48, 62, 26, new SKColor(240, 190, 60), Ink, 2.5f);
                Draw.Polygon(c, new SKColor(255, 235, 150), null, 0, Draw.Star(48, 62, 15, 6, 5));
                break;
            case "ThreeTwoOne":
                Draw.Circle(c, 48, 48, 42, new SKColor(245, 245, 250), Ink, 3);
                Draw.Text(c, "3 2 1", 48, 48, 30, Ink, 76);
                break;
            case "Wow":
                Draw.Polygon(c, new SKColor(255, 150, 40), Ink, 2.5f, Draw.Star(48, 48, 44, 30, 10));
                Draw.Text(c, "!", 48, 48, 52, new SKColor(255, 255, 255), 60, Ink);
                break;
            case "Peace":
                Draw.RoundRect(c, new SKRect(20, 8, 26, 90), 2, new SKColor(120, 95, 70), Ink, 1.5f);
                // The flag's left edge at x 26 is the pole's right edge, so moving one means
                // moving the other.
                Draw.Polygon(c, new SKColor(250, 250, 250), Ink, 2, new(26, 12), new(80, 18), new(72, 36), new(82, 52), new(26, 50));
                break;
            case "ILoveYourCountry":
                Draw.Circle(c, 48, 48, 40, new SKColor(80, 160, 230), Ink, 2.5f);
                Draw.Polygon(c, new SKColor(90, 180, 90), null, 0, new(22, 36), new(40, 24), new(52, 34), new(44, 52), new(28, 56));
                Draw.Polygon(c, new SKColor(90, 180, 90), null, 0, new(58, 56), new(74, 50), new(72, 70), new(60, 76));
                Heart(c, 66, 30, 16, new SKColor(240, 70, 110));
                break;
            default:
                Face(c, kind);
                break;
        }
    }

    // The six faces share the round yellow head; each changes the colour, eyes and mouth.
    private static void Face(SKCanvas c, string kind)
    {
        SKColor skin = kind switch
        {
            "EmotePukeFace" => new SKColor(150, 205, 90),
            "EmoteAngryFace" => new SKColor(240, 100, 70),
            _ => new SKColor(255, 210, 70),
        };
        // The head is painted before the features, as it would cover them otherwise.
        Draw.Circle(c, 48, 48, 42, skin, Ink, 3);
        switch (kind)
        {
            case "EmoteSmileFace":
                Eyes(c, 6);
                // Skia measures arc angles in degrees clockwise from the right, with y pointing
                // down. Starting at 20 and sweeping 140 passes through 90, the bottom of the oval,
                // which gives a smile; starting at 200 passes through 270, the top, which gives
                // the frown used below.
                Arc(c, new SKRect(26, 34, 70, 72), 20, 140, 4);
                break;
            case "EmoteCryFace":
                Eyes(c, 5);
                Arc(c, new SKRect(30, 60, 66, 84), 200, 140, 4);
                Draw.Polygon(c, new SKColor(90, 170, 250), null, 0, new(30, 44), new(24, 62), new(36, 62));
                Draw.Polygon(c, new SKColor(90, 170, 250), null, 0, new(66, 44), new(60, 62), new(72, 62));
                break;
            case "EmotePukeFace":
                Draw.Line(c, 28, 34, 40, 40, Ink, 4);
                Draw.Line(c, 68, 34, 56, 40, Ink, 4);
                Draw.Oval(c, new SKRect(36, 56, 60, 78), new SKColor(90, 150, 40));
                break;
            case "EmoteSilenceFace":
                Eyes(c, 5);
                Draw.Line(c, 30, 64, 66, 64, Ink, 4);
                // Gives five stitches, at x 34, 41, 48, 55 and 62, spread evenly about the face's
                // middle at 48 and kept inside the mouth line, which runs from 30 to 66.
                for (float x = 34; x <= 62; x += 7)
                {
                    Draw.Line(c, x, 59, x, 69, Ink, 2);
                }

                break;
            case "EmoteAngryFace":
                Draw.Line(c, 24, 28, 42, 38, Ink, 5);
                Draw.Line(c, 72, 28, 54, 38, Ink, 5);
                Eyes(c, 5);
                Arc(c, new SKRect(30, 60, 66, 84), 200, 140, 5);
                break;
            default:
                // The kiss face lands here. The flat line is centred on (34, 40), where the left
                // eye would be, and left: false keeps that eye from being drawn over the wink.
                Draw.Line(c, 28, 40, 40, 40, Ink, 4);
                Eyes(c, 5, left: false);
                Draw.Oval(c, new SKRect(42, 58, 58, 72), new SKColor(220, 40, 80));
                Heart(c, 76, 70, 14, new SKColor(240, 70, 110));
                break;
        }
    }

    /// <summary>
    /// The eyes sit at x 34 and 62, mirrored about the head's centre at 48. Brows and tears in Face
    /// are placed by these numbers and have to move with them.
    /// </summary>
    private static void Eyes(SKCanvas c, float radius, bool left = true)
    {
        if (left)
        {
            Draw.Circle(c, 34, 40, radius, Ink);
        }

        Draw.Circle(c, 62, 40, radius, Ink);
    }

    private static void Arc(SKCanvas c, SKRect oval, float start, float sweep, float width)
    {
        using SKPaint p = Draw.Stroke(Ink, width);
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawArc(oval, start, sweep, false, p);
    }

    /// <summary>
    /// Builds the heart from two discs and a triangle, without an outline because one would show
    /// the seams. For size 72 at (48, 48), r is 36: the lobes sit at x 30 and 66 with radius 19.8,
    /// so they overlap in the middle, and the triangle runs from y 44.4 down to its tip at y 84.
    /// </summary>
    private static void Heart(SKCanvas c, float cx, float cy, float size, SKColor fill)
    {
        float r = size / 2f;
        Draw.Circle(c, cx - (r * 0.5f), cy - (r * 0.3f), r * 0.55f, fill);
        Draw.Circle(c, cx + (r * 0.5f), cy - (r * 0.3f), r * 0.55f, fill);
        Draw.Polygon(c, fill, null, 0, new(cx - r, cy - (r * 0.1f)), new(cx + r, cy - (r * 0.1f)), new(cx, cy + r));
    }
}
