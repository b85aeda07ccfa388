using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Localization;

/// <summary>One named parameter of a text reference.</summary>
[WireRecord]
public sealed class TextResourceParameter
{
    [WireKey(0)]
    public string? Name { get; set; }

    [WireKey(1)]
    public string? Value { get; set; }

    /// <summary>Gives the value when Value is empty.</summary>
    [WireKey(2)]
    public TextResource? TextResource { get; set; }

    [WireKey(3)]
    public bool IsNumber { get; set; }
}
