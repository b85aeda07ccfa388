/*
 * Paints the document upload and check-mark sprites, and separately builds a small sample identity
 * card. AddTo registers the sprites; each callback scales its canvas and then draws in fixed
 * units, with DocumentIcon choosing the button symbols by index. The sample is drawn once per call
 * by SampleDocumentRgba at a fixed size, and the PNG and JPEG methods each encode a fresh copy of
 * those pixels.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The verification forms' own pictures: the document upload's buttons, their icons and the preview's frame, the
/// upload bar, the editors' check line and its pass and fail badges; and a sample identity document for tests.
/// </summary>
internal static class EsportsVerificationFormArt
{
    /// <summary>The document buttons' icons by the button they sit on.</summary>
    public static readonly string[] DocumentIcons = ["Camera", "Choose", "Turn", "Upload", "Retake"];

    /// <summary>
    /// Both encoders are given this size along with the pixels, so the raster must use it too: 96 x
    /// 60 at four bytes a pixel is 23040 bytes, and FixedPng.Encode throws on any other length.
    /// </summary>
    public const int SampleWidth = 96;
    public const int SampleHeight = 60;

    private static readonly SKColor Ink = new(0xE8, 0xF0, 0xFF);
    private static readonly SKColor Gold = new(0xE0, 0xB0, 0x4A);
    private static readonly SKColor Navy = new(0x1C, 0x2E, 0x52);
    private static readonly SKColor Pass = new(0x43, 0xA0, 0x47);
    private static readonly SKColor Fail = new(0xE5, 0x39, 0x35);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("EsVerifyDocButton", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(0x2F, 0x7D, 0x4F), new SKColor(0x9B, 0xE0, 0xB0), 3);
            // The sheen ends at y = 16, inside the 20-unit top slice, so a taller button does not
            // stretch it downwards.
            Draw.RoundRect(c, new SKRect(9, 8, 55, 16), 4, new SKColor(255, 255, 255, 60));
        }, border: frame);
        atlas.Add("EsVerifyDocButtonAlt", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(0x2A, 0x3F, 0x66), new SKColor(0x7F, 0xA4, 0xD8), 3);
            Draw.RoundRect(c, new SKRect(9, 8, 55, 16), 4, new SKColor(255, 255, 255, 40));
        }, border: frame);

        // Corner brackets round the preview, as a scanner's guide; the middle stays dark behind the picture.
        atlas.Add("EsVerifyDocFrame", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 10, new SKColor(0x10, 0x1A, 0x30), new SKColor(0x3A, 0x55, 0x85), 2);
            // Each entry is a corner and the direction of its two arms, pointing inwards. The
            // corner (58, 6) with (-1, 1) draws to (46, 6) and (58, 18). Arms of 12 units end
            // within the 20-unit border, so they keep their length when the frame is stretched.
            foreach ((float x, float y, float dx, float dy) in new[] { (6f, 6f, 1f, 1f), (58f, 6f, -1f, 1f), (6f, 58f, 1f, -1f), (58f, 58f, -1f, -1f) })
            {
                Draw.Line(c, x, y, x + (12 * dx), y, Gold, 4);
                Draw.Line(c, x, y, x, y + (12 * dy), Gold, 4);
            }
        }, border: frame);

        // The index links a name to its drawing: entry i of DocumentIcons is case i in
        // DocumentIcon, so the two must be reordered together.
        for (int i = 0; i < DocumentIcons.Length; i++)
        {
            // A for loop has one shared variable, so a callback that captured i and ran after the
            // loop would see 5 and draw the default icon. The copy gives each callback its own
            // number.
            int k = i;
            atlas.Add("EsVerifyDocIcon" + DocumentIcons[i], s, s, c => { c.Scale(scale); DocumentIcon(c, k); });
        }

        // Track and fill share this border so that they slice alike. Two borders take 28 of the 32
        // units of height, leaving 4 in the middle to stretch.
        int barBorder = (int)(14 * scale);
        atlas.Add("EsVerifyUploadTrack", s, (int)(32 * scale), c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 14, new SKColor(0x0E, 0x16, 0x2A), new SKColor(0x4A, 0x6E, 0xA6), 2);
        }, border: [barBorder, barBorder, barBorder, barBorder]);
        atlas.Add("EsVerifyUploadFill", s, (int)(32 * scale), c =>
        {
            c.Scale(scale);
            // Inset 2 units further than the track, so a rim of the track shows round the fill
            // when both cover the same area.
            Draw.RoundRect(c, new SKRect(3, 3, 61, 29), 12, new SKColor(0x3F, 0xA8, 0xE0));
            Draw.RoundRect(c, new SKRect(9, 6, 55, 12), 3, new SKColor(255, 255, 255, 90));
        }, border: [barBorder, barBorder, barBorder, barBorder]);

        // The check line is white: the editor tints it with the pass or fail colour.
        int lineBorder = (int)(6 * scale);
        atlas.Add("EsVerifyMarkLine", (int)(32 * scale), (int)(16 * scale), c =>
        {
            c.Scale(scale);
            // Only the first and third borders are set, as the line keeps its rounded ends and has
            // no fixed slices on the other axis.
            Draw.RoundRect(c, new SKRect(1, 1, 31, 15), 6, SKColors.White);
        }, border: [lineBorder, 0, lineBorder, 0]);
        atlas.Add("EsVerifyMarkPass", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 27, Pass, Ink, 4);
            Draw.Line(c, 19, 33, 28, 42, Ink, 8);
            // Starts where the previous stroke ended, at (28, 42), to join the two into one tick.
            Draw.Line(c, 28, 42, 45, 23, Ink, 8);
        });
        atlas.Add("EsVerifyMarkFail", s, s, c =>
        {
            c.Scale(scale);
            Draw.Circle(c, 32, 32, 27, Fail, Ink, 4);
            Draw.Line(c, 22, 22, 42, 42, Ink, 8);
            Draw.Line(c, 42, 22, 22, 42, Ink, 8);
        });
    }

    /// <summary>A made-up identity card, opaque, without any text: the tests' sample document.</summary>
    public static byte[] SampleDocumentRgba()
    {
        using var r = new Raster(SampleWidth, SampleHeight);
        SKCanvas c = r.Canvas;
        // An opaque ground keeps every pixel at full alpha, even under the half-clear seal drawn
        // last.
        c.Clear(new SKColor(0xF4, 0xEE, 0xDC));
        Draw.RoundRect(c, new SKRect(0, 0, SampleWidth, 12), 0, new SKColor(0x2A, 0x4F, 0x8A));
        Draw.RoundRect(c, new SKRect(6, 17, 34, 53), 3, new SKColor(0xB8, 0xC4, 0xD6), new SKColor(0x5A, 0x6B, 0x85), 1.5f);
        Draw.Circle(c, 20, 30, 7, new SKColor(0x8A, 0x6E, 0x5A));
        Draw.Oval(c, new SKRect(9, 38, 31, 56), new SKColor(0x5A, 0x6B, 0x85));
        for (int i = 0; i < 4; i++)
        {
            // Lines fall at y = 22, 31, 40 and 49. The last ends at 70 instead of 88 to leave room
            // for the seal, which starts at 77.
            Draw.Line(c, 42, 22 + (i * 9), i == 3 ? 70 : 88, 22 + (i * 9), new SKColor(0x6B, 0x77, 0x8C), 3);
        }

        Draw.Circle(c, 84, 50, 7, new SKColor(0xE0, 0xB0, 0x4A, 200));
        return r.Rgba();
    }

    /// <summary>The sample document as our own PNG encoder writes it.</summary>
    public static byte[] SampleDocumentPng() => FixedPng.Encode(SampleWidth, SampleHeight, SampleDocumentRgba());

    /// <summary>The sample document as the client's own JPEG writer writes it.</summary>
    public static byte[] SampleDocumentJpeg() => QZ.Platform.Rendering.PictureCodec.EncodeJpeg(new QZ.Platform.Rendering.Picture(SampleWidth, SampleHeight, SampleDocumentRgba()));

    /// <summary>
    /// Expects a canvas already scaled to 64 units. An index without its own case, which includes 4
    /// for "Retake", gets the default drawing.
    /// </summary>
    private static void DocumentIcon(SKCanvas c, int index)
    {
        switch (index)
        {
            case 0:
                Draw.RoundRect(c, new SKRect(8, 20, 56, 52), 7, Navy, Ink, 4);
                Draw.RoundRect(c, new SKRect(22, 12, 40, 22), 3, Ink);
                Draw.Circle(c, 32, 36, 9, Navy, Ink, 4);
                break;
            case 1:
                Draw.RoundRect(c, new SKRect(8, 12, 56, 52), 6, Navy, Ink, 4);
                Draw.Polygon(c, Ink, null, 0, new SKPoint(14, 46), new SKPoint(28, 28), new SKPoint(38, 40), new SKPoint(44, 34), new SKPoint(50, 46));
                Draw.Circle(c, 44, 22, 5, Gold);
                break;
            case 2:
                using (SKPaint arc = Draw.Stroke(Ink, 6))
                {
                    // Skia measures degrees clockwise from three o'clock, so the arc starts at the
                    // upper right and leaves a 70-degree gap at the top. The arrowhead below
                    // covers its starting end.
                    c.DrawArc(new SKRect(12, 12, 52, 52), -60, 290, false, arc);
                }

                Draw.Polygon(c, Ink, null, 0, new SKPoint(44, 4), new SKPoint(56, 20), new SKPoint(38, 22));
                break;
            case 3:
                Draw.Polygon(c, Ink, null, 0, new SKPoint(32, 8), new SKPoint(52, 30), new SKPoint(40, 30), new SKPoint(40, 46), new SKPoint(24, 46), new SKPoint(24, 30), new SKPoint(12, 30));
                Draw.RoundRect(c, new SKRect(12, 50, 52, 56), 2, Ink);
                break;
            default:
                Draw.RoundRect(c, new SKRect(10, 14, 46, 50), 5, Navy, Ink, 4);
                using (SKPaint arc = Draw.Stroke(Gold, 5))
                {
                    // Runs from the left, over the top and round to the bottom; the arrowhead at
                    // (24, 42) sits on the starting end and points left, for going back.
                    c.DrawArc(new SKRect(30, 28, 58, 56), 180, 270, false, arc);
                }

                Draw.Polygon(c, Gold, null, 0, new SKPoint(24, 42), new SKPoint(34, 34), new SKPoint(34, 50));
                break;
        }
    }
}
