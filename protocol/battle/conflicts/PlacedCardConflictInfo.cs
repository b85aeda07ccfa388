using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One placement the client's simulation refused at its tick.</summary>
[WireRecord]
public sealed class PlacedCardConflictInfo
{
    [WireKey(0)]
    public int GamePlaceCardId { get; set; }

    [WireKey(1)]
    public GameConflictType ConflictType { get; set; }

    /// <summary>The simulation's own text on the refused move, for diagnosis only.</summary>
    [WireKey(2)]
    public string? Log { get; set; }
}
