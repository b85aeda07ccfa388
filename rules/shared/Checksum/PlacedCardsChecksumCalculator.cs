using System;
using System.Collections.Generic;
using System.Linq;

namespace QZ.Common.Shared.API;

/// <summary>
/// The checksum over all placed cards that client and server compare. Every past engine version must stay
/// computable: the server picks the variant by the version the client reports.
/// </summary>
public class PlacedCardsChecksumCalculator
{
    // The first engine version that sums with positions instead of rotating.
    private const int ReducedFormVersion = 585;

    /// <summary>Checksum order: by tick, then by id, both ascending.</summary>
    public static readonly IComparer<IGamePlacedCardChecksum> Comparer =
        Comparer<IGamePlacedCardChecksum>.Create(static (a, b) =>
        {
            int byTick = a.PlaceAtTick.CompareTo(b.PlaceAtTick);
            return byTick != 0 ? byTick : a.Id.CompareTo(b.Id);
        });

    private readonly int _gameEngineVersion;
    private ulong _sum;

    public PlacedCardsChecksumCalculator(int gameEngineVersion)
    {
        _gameEngineVersion = gameEngineVersion;
    }

    /// <summary>The running sum plus one, so that no cards give 1.</summary>
    public long Checksum => unchecked((long)(_sum + 1));

    public void InitOrdered(IEnumerable<IGamePlacedCardChecksum> placedCards)
    {
        ArgumentNullException.ThrowIfNull(placedCards);
        _sum = 0;

        // The engine's own list (a covariant read-only list) is walked without allocating an enumerator.
        if (placedCards is IReadOnlyList<IGamePlacedCardChecksum> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Add(list[i], i);
            }

            return;
        }

        int index = 0;
        foreach (IGamePlacedCardChecksum placedCard in placedCards)
        {
            Add(placedCard, index);
            index = unchecked(index + 1);
        }
    }

    private void Add(IGamePlacedCardChecksum placedCard, int index)
    {
        if (_gameEngineVersion >= ReducedFormVersion)
        {
            AddOrderedPlacedCardReduced(placedCard, index);
        }
        else
        {
            AddOrderedPlacedCard(placedCard);
        }
    }

    public void Init(IEnumerable<IGamePlacedCardChecksum> placedCards)
    {
        ArgumentNullException.ThrowIfNull(placedCards);
        // OrderBy is stable; List.Sort is not (equal cards add equal values, but keep the input order anyway).
        InitOrdered(placedCards.OrderBy(static card => card, Comparer).ToList());
    }

    /// <summary>One step of the rotating form (versions up to 584).</summary>
    public void AddOrderedPlacedCard(IGamePlacedCardChecksum placedCard)
    {
        ArgumentNullException.ThrowIfNull(placedCard);
        _sum = RotateRight(unchecked(_sum + (ulong)CalcCardChecksum(placedCard)));
    }

    /// <summary>One step of the positional form (versions from 585).</summary>
    public void AddOrderedPlacedCardReduced(IGamePlacedCardChecksum placedCard, int index)
    {
        ArgumentNullException.ThrowIfNull(placedCard);
        _sum = unchecked(_sum + (ulong)(long)index + (ulong)CalcCardChecksum(placedCard));
    }

    /// <summary>The tick plus the id times 256; the product wraps in 32 bits before it is widened, as the server does.</summary>
    public static long CalcCardChecksum(IGamePlacedCardChecksum cardChecksum)
    {
        ArgumentNullException.ThrowIfNull(cardChecksum);
        int idPart = unchecked(cardChecksum.Id * 256);
        return unchecked(cardChecksum.PlaceAtTick + idPart);
    }

    public static ulong RotateRight(ulong value) => (value >> 1) | (value << 63);

    public static long CalcChecksum(IEnumerable<IGamePlacedCardChecksum> orderedPlacedCards, int gameEngineVersion)
    {
        var calculator = new PlacedCardsChecksumCalculator(gameEngineVersion);
        calculator.InitOrdered(orderedPlacedCards);
        return calculator.Checksum;
    }

    public static long CalcChecksumUnordered(IEnumerable<IGamePlacedCardChecksum> unorderedPlacedCards, int gameEngineVersion)
    {
        var calculator = new PlacedCardsChecksumCalculator(gameEngineVersion);
        calculator.Init(unorderedPlacedCards);
        return calculator.Checksum;
    }
}
