/*
 * Holds the numeric limits on lives, purchases and wins as plain data, enforcing none of them
 * here.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>The lives and games rules of a war.</summary>
[WireRecord]
public sealed class WarGamesInfo
{
    [WireKey(0)]
    public int InitLivesCount { get; set; }

    [WireKey(1)]
    public int LivesCountPerBuy { get; set; }

    /// <summary>
    /// Null stays distinct from a cost of 0.
    /// </summary>
    [WireKey(2)]
    public int? LivesGemsCost { get; set; }

    [WireKey(3)]
    public int MaxLivesBuys { get; set; }

    /// <summary>
    /// A whole number of seconds, not a TimeSpan.
    /// </summary>
    [WireKey(4)]
    public int LivesBuyExpiryTimeInSecs { get; set; }

    [WireKey(5)]
    public int BufferTimeBeforeWarEndsInSecs { get; set; }

    [WireKey(6)]
    public int MaxWins { get; set; }
}
