namespace QZ.Common.Shared.API;

/// <summary>A placed card as the placed-cards checksum sees it.</summary>
public interface IGamePlacedCardChecksum
{
    long PlaceAtTick { get; }

    int Id { get; }
}
