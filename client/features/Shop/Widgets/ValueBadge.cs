using System.Globalization;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>What a value badge reads: its number text and caption key; hidden when <see cref="Visible"/> is false.</summary>
public readonly record struct ValueBadgeText(bool Visible, string Text, string CaptionKey)
{
    public static ValueBadgeText Hidden => new(false, string.Empty, string.Empty);

    /// <summary>
    /// A value discount d of a tile: 50 or more reads "x" and 100 / (100 − d) in whole numbers ("shopPackValue"); a
    /// smaller one that clears <paramref name="minToShow"/> reads "d%" ("shopPackDiscount"). None, 0 or less, and
    /// 100 or more have no sensible value and hide the badge.
    /// </summary>
    public static ValueBadgeText ForDiscount(int? discount, int minToShow)
    {
        if (discount is not { } d || d <= 0 || d >= 100)
        {
            return Hidden;
        }

        if (d >= 50)
        {
            return new ValueBadgeText(true, "x" + (100 / (100 - d)).ToString(CultureInfo.InvariantCulture), "shopPackValue");
        }

        return d >= minToShow
            ? new ValueBadgeText(true, d.ToString(CultureInfo.InvariantCulture) + "%", "shopPackDiscount")
            : Hidden;
    }

    /// <summary>
    /// A value pack's multiplier: "x" and 100 / d in whole numbers (25 reads "x4"). None, 0 or less, and 100 or
    /// more hide it (the pack would be worth no more than its price).
    /// </summary>
    public static ValueBadgeText ForValuePack(int? discount)
    {
        if (discount is not { } d || d <= 0 || d >= 100)
        {
            return Hidden;
        }

        return new ValueBadgeText(true, "x" + (100 / d).ToString(CultureInfo.InvariantCulture), "shopPackValue");
    }
}
