using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Localization;

/// <summary>A text reference: a ready text, or a localization key with named parameters that may nest further references.</summary>
[WireRecord]
public sealed class TextResource
{
    [WireKey(0)]
    public string? ResourceKey { get; set; }

    [WireKey(1)]
    public List<TextResourceParameter>? Parameters { get; set; }

    /// <summary>When not empty it is shown as it stands.</summary>
    [WireKey(2)]
    public string? Value { get; set; }
}
