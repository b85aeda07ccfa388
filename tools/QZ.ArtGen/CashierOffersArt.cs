/*
 * Registers the cashier's offer, stars-shop and tier images with an AtlasBuilder, one named entry
 * at a time. AddTo is the entry point: it works out pixel sizes and slice borders from the scale,
 * then hands the atlas a drawing callback per image. Callbacks scale the canvas first, so shapes
 * are written in 64-unit coordinates whatever the atlas size. The star icon, shop items and tier
 * badges share the Star helper, which computes a polygon from a centre and radius.
 */
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// The cashier's payment-methods rows with the card and wallet icons, the bonus suggestion with its gift, the stars
/// shop's top frame, level bar, star icon and item backgrounds, and the tier popup's rows and badges. Drawn on 64
/// pixels, scaled per atlas.
/// </summary>
internal static class CashierOffersArt
{
    /// <summary>
    /// Fill of both the shop's top frame and its rows, so a change here recolours the two together.
    /// </summary>
    private static readonly SKColor Navy = new(0x1C, 0x2B, 0x52);
    /// <summary>
    /// Serves as fill, rim and the third tier's metal; a change reaches the card, gift, star, bar,
    /// item and tier images.
    /// </summary>
    private static readonly SKColor Gold = new(0xFF, 0xC1, 0x07);

    public static void AddTo(AtlasBuilder atlas, float scale)
    {
        // The cast truncates, so a fractional product loses its remainder. Sizes and borders are
        // in atlas pixels and carry the scale themselves, because the canvas scaling applies only
        // inside the callbacks.
        int s = (int)(64 * scale);
        float border = 20 * scale;
        float[] frame = [border, border, border, border];
        atlas.Add("FrameEsCashierMethodRow", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, new SKColor(0x22, 0x34, 0x5E), new SKColor(0x4F, 0x6C, 0xA8), 3);
        }, border: frame);
        atlas.Add("IconEsCashierCard", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(4, 14, 60, 50), 6, new SKColor(0x42, 0xA5, 0xF5), new SKColor(0x0D, 0x47, 0xA1), 2);
            // Same colour as the card's outline and square-cornered, so the stripe merges with the
            // rim at both sides.
            Draw.RoundRect(c, new SKRect(4, 20, 60, 27), 0, new SKColor(0x0D, 0x47, 0xA1));
            Draw.RoundRect(c, new SKRect(10, 34, 22, 43), 2, Gold);
            Draw.RoundRect(c, new SKRect(30, 38, 54, 42), 1, SKColors.White);
        });
        atlas.Add("IconEsCashierWallet", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(4, 14, 60, 54), 8, new SKColor(0xFF, 0xB3, 0x00), new SKColor(0x8D, 0x5A, 0x00), 2);
            Draw.RoundRect(c, new SKRect(8, 8, 50, 18), 4, new SKColor(0xFF, 0xE0, 0x82));
            Draw.RoundRect(c, new SKRect(38, 28, 62, 42), 5, new SKColor(0x8D, 0x5A, 0x00));
            Draw.Circle(c, 46, 35, 3, SKColors.White);
        });
        atlas.Add("FrameEsBonusSuggestion", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 16, new SKColor(0x4A, 0x14, 0x8C), Gold, 3);
            // The highlight spans 6 to 12 in height, inside the 20-unit top border, so slicing
            // leaves its thickness alone.
            Draw.RoundRect(c, new SKRect(8, 6, 56, 12), 3, new SKColor(255, 255, 255, 45));
        }, border: frame);
        atlas.Add("IconEsBonusGift", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(8, 26, 56, 58), 4, new SKColor(0xE5, 0x39, 0x35), new SKColor(0x8E, 0x1B, 0x1B), 2);
            Draw.RoundRect(c, new SKRect(4, 18, 60, 28), 3, new SKColor(0xEF, 0x53, 0x50), new SKColor(0x8E, 0x1B, 0x1B), 2);
            // Painted after box and lid so the ribbon crosses both; the two bows then meet at its
            // centre, x = 32.
            Draw.RoundRect(c, new SKRect(28, 18, 36, 58), 0, Gold);
            Draw.Oval(c, new SKRect(16, 6, 32, 20), Gold);
            Draw.Oval(c, new SKRect(32, 6, 48, 20), Gold);
        });
        atlas.Add("IconEsStars", s, s, c => { c.Scale(scale); Star(c, 32, 33, 29, Gold, new SKColor(0xB2, 0x6A, 0x00)); });
        atlas.Add("FrameEsStarsShopTop", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, Navy, new SKColor(0xFF, 0xD5, 0x4F), 3);
        }, border: frame);
        // The bars are half as tall, 32 units, so 20-unit borders at top and bottom would overlap;
        // 12 each leaves 8 units between.
        float[] bar = [12 * scale, 12 * scale, 12 * scale, 12 * scale];
        atlas.Add("FrameEsStarsBarTrack", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(1, 1, 63, 31), 14, new SKColor(0x0E, 0x17, 0x30), new SKColor(0x3F, 0x5A, 0x94), 2);
        }, border: bar);
        atlas.Add("FrameEsStarsBarFill", s, s / 2, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 30), 11, Gold);
            // Slanted stripes start at x = 10, 22, 34, 46 and 58, each leaning 8 units right as it
            // rises.
            for (int x = 10; x < 60; x += 12)
            {
                Draw.Line(c, x, 28, x + 8, 4, new SKColor(0xFF, 0xE0, 0x82), 3);
            }
        }, border: bar);
        atlas.Add("FrameEsStarsShopRow", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 14, Navy, new SKColor(0x3F, 0x5A, 0x94), 3);
        }, border: frame);
        SKColor[] items = [new(0x28, 0x35, 0x93), new(0x00, 0x69, 0x5C), new(0x6A, 0x1B, 0x9A)];
        for (int i = 0; i < items.Length; i++)
        {
            // Copied per iteration because a lambda capturing the loop variable would see its
            // later value if run after the loop moves on.
            SKColor face = items[i];
            int count = i + 1;
            atlas.Add("FrameEsStarsItem" + i, s, s, c =>
            {
                c.Scale(scale);
                Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, face, Gold, 2);
                for (int k = 0; k < count; k++)
                {
                    // Centres the row of stars on x = 32: one star sits at 32, two at 25 and 39,
                    // three at 18, 32 and 46.
                    Star(c, 32 + ((k - ((count - 1) / 2f)) * 14), 32, 9, new SKColor(0xFF, 0xE0, 0x82), null);
                }
            });
        }

        atlas.Add("FrameEsTierRow", s, s, c =>
        {
            c.Scale(scale);
            Draw.RoundRect(c, new SKRect(2, 2, 62, 62), 12, new SKColor(0x22, 0x34, 0x5E), new SKColor(0x3F, 0x5A, 0x94), 2);
        }, border: frame);
        SKColor[] tiers = [new(0xA1, 0x88, 0x7F), new(0xB0, 0xBE, 0xC5), Gold, new(0x80, 0xDE, 0xEA)];
        for (int t = 0; t < tiers.Length; t++)
        {
            SKColor metal = tiers[t];
            int points = t + 1;
            // Names count from 1 here, IconEsTier1 to IconEsTier4, while the shop items above
            // count from 0.
            atlas.Add("IconEsTier" + (t + 1), s, s, c =>
            {
                c.Scale(scale);
                Draw.Circle(c, 32, 32, 28, metal, new SKColor(0x26, 0x32, 0x38), 3);
                for (int k = 0; k < points; k++)
                {
                    // Four stars land at 15.5, 26.5, 37.5 and 48.5; with radius 6 they stay within
                    // the badge's circle.
                    Star(c, 32 + ((k - ((points - 1) / 2f)) * 11), 32, 6, SKColors.White, null);
                }
            });
        }
    }

    // A five-pointed star centred on (x, y).
    private static void Star(SKCanvas c, float x, float y, float r, SKColor fill, SKColor? outline)
    {
        // Ten points alternate between outer tips and inner notches, 36 degrees apart.
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? r : r * 0.45f;
            // Canvas y grows downwards, so starting at -90 degrees puts the first tip straight
            // above the centre, at (x, y - r).
            double angle = (-90 + (i * 36)) * System.Math.PI / 180;
            points[i] = new SKPoint(x + (float)(radius * System.Math.Cos(angle)), y + (float)(radius * System.Math.Sin(angle)));
        }

        Draw.Polygon(c, fill, outline, outline is null ? 0 : 2, points);
    }
}
