using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's date and time patterns.</summary>
[WireRecord]
public sealed class PlayerCultureInfo
{
    [WireKey(0)]
    public string? ShortDatePattern { get; set; }

    [WireKey(1)]
    public string? ShortTimePattern { get; set; }
}
