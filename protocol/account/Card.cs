using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One card definition; the client keys it by its card id and maps its resource key to that id.</summary>
[WireRecord(Pending = true)]
public sealed class Card
{
    public int CardId { get; set; }

    public string? ResourceKey { get; set; }
}
