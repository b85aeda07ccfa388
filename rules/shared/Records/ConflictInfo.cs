namespace QZ.Common.Shared;

/// <summary>A card placement the engine rejected or had to move; data, not an error.</summary>
public class ConflictInfo
{
    /// <summary>The tick at which the placement was due.</summary>
    public long PlacedAtTick { get; set; }

    /// <summary>The <c>Id</c> of the placement message.</summary>
    public int GamePlaceCardId { get; set; }

    public MoveValidity MoveValidity { get; set; }

    /// <summary>For the logs only.</summary>
    public string? Log { get; set; }
}
