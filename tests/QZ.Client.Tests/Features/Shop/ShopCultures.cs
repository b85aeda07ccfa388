using System;
using System.Globalization;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>Runs a check under the invariant culture and under one that writes decimals with a comma.</summary>
internal static class ShopCultures
{
    public static void Each(Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        // The tests run without culture data: a culture writing decimals with a comma stands in for one.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        foreach (CultureInfo culture in new[] { CultureInfo.InvariantCulture, comma })
        {
            CultureInfo before = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = culture;
            try
            {
                check();
            }
            finally
            {
                CultureInfo.CurrentCulture = before;
            }
        }
    }
}
