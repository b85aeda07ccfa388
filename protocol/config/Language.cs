using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A language the game offers.</summary>
[WireRecord]
public sealed class Language
{
    [WireKey(0)]
    public string? LanguageCode { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public string? TwoLettersLanguageCode { get; set; }

    /// <summary>The flavours that offer the language, as AppId bits (3 = both).</summary>
    [WireKey(3)]
    public AppId SupportedAppId { get; set; }
}
