using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The arguments of a war event.</summary>
[WireRecord]
[UnionKey(typeof(BaseScheduledEventArgs), 1)]
public class WarScheduledEventArgs : BaseScheduledEventArgs
{
    /// <summary>Codes of the countries at war.</summary>
    [WireKey(0)]
    public string?[]? CountryCodes { get; set; }
}
