using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Debug.Device;

/// <summary>What the shop currency walk drives.</summary>
public interface IShopCurrencyPorts
{
    void CloseAllPopups();

    void SetSimulatedCurrency(string code);

    void ShowShopGems();

    void Say(string text);
}

/// <summary>
/// Walks the shop's gems page through every currency of a fixed list, ten seconds of game time each; it goes on
/// after the panel closes and leaves the last code simulated.
/// </summary>
public static class ShopCurrencyWalk
{
    public static readonly TimeSpan StepLength = TimeSpan.FromSeconds(10);

    public static readonly IReadOnlyList<string> Currencies =
    [
        "AED", "AFN", "ALL", "AMD", "ANG", "ARS", "AUD", "AWG", "AZN", "BAM", "BBD", "BDT", "BGN", "BHD", "BIF", "BMD", "BND", "BOB", "BRL", "BSD",
        "BTN", "BWP", "BYN", "BZD", "CAD", "CHF", "CLP", "CNY", "COP", "CRC", "CUP", "CVE", "CZK", "DKK", "DOP", "DZD", "EGP", "EUR", "FJD", "FKP",
        "GBP", "GGP", "GHS", "GIP", "GTQ", "GYD", "HKD", "HNL", "HRK", "HUF", "IDR", "ILS", "IMP", "INR", "IRR", "ISK", "JEP", "JMD", "JYP", "KGS",
        "KHR", "KPW", "KRW", "KYD", "KZT", "LAK", "LBP", "LKR", "LRD", "MKD", "MNT", "MUR", "MXN", "MYR", "MZN", "NAD", "NGN", "NIO", "NOK", "NPR",
        "NZD", "OMR", "PAB", "PEN", "PHP", "PKR", "PLN", "PYG", "QAR", "RON", "RSD", "RUB", "SAR", "SBD", "SCR", "SEK", "SGD", "SHP", "SOS", "SDR",
        "SVC", "SYP", "THB", "TRY", "TTD", "TVD", "TWD", "UAH", "USD", "UYU", "UZS", "VEF", "VND", "XAF", "XCD", "YER", "ZAR", "ZWD",
    ];

    public static async Task Run(IShopCurrencyPorts ports, TimeProvider time, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(time);
        ports.CloseAllPopups();
        foreach (string code in Currencies)
        {
            ports.SetSimulatedCurrency(code);
            ports.ShowShopGems();
            ports.Say("Running shop with " + code);
            await Task.Delay(StepLength, time, cancel).ConfigureAwait(true);
        }
    }
}
