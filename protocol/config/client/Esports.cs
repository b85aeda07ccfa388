using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Settings of the e-sports flavour's screens.</summary>
[WireRecord]
public sealed class EsportsConfig
{
    [WireKey(0)]
    public string? SpreedlyAddCreditCardPageUrl { get; set; }

    [WireKey(1)]
    public int HideJoinButtonTimerTimeInSec { get; set; } = 172800;

    [WireKey(2)]
    public bool IsOpenTicketEnable { get; set; }

    [WireKey(3)]
    public int ImageUploadMaxDimensions { get; set; } = 1024;

    [WireKey(4)]
    public int AccountLogPageSize { get; set; } = 50;

    [WireKey(5)]
    public int AccountLogMarginToRefresh { get; set; } = 20;

    [WireKey(6)]
    public int EsportsTrainerLevel { get; set; } = 6;

    [WireKey(7)]
    public bool ShowAlertButtonInLobby { get; set; } = true;
}

/// <summary>How the address entry reads a chosen place in one country.</summary>
[WireRecord]
public sealed class StreetValidationCountryOverride
{
    [WireKey(0)]
    public string? CountryCode { get; set; }

    [WireKey(1)]
    public StreetValidationEntry[]? StreetValidationEntry { get; set; } = [];
}

/// <summary>One reading: the component types that mark the country, the city and the street.</summary>
[WireRecord]
public sealed class StreetValidationEntry
{
    [WireKey(0)]
    public string?[]? CountryTypes { get; set; } = [];

    [WireKey(1)]
    public string?[]? CityTypes { get; set; } = [];

    [WireKey(2)]
    public string?[]? StreetTypes { get; set; } = [];
}
