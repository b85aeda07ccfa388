using QZ.Common.Shared.API.War;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The country-war model's saved record: the war followed last, whether its end was shown, the reward still to present.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class WarPersist
{
    public const string FILE_NAME = "warInfo_database.bin";

    /// <summary>Carried and written back as read; the model never assigns a war here.</summary>
    [WireKey(0)]
    public WarInfo? WarInfo { get; set; }

    [WireKey(1)]
    public bool IsFirstTimeInWar { get; set; }

    /// <summary>True once the end-of-war result of the current war has been shown.</summary>
    [WireKey(2)]
    public bool IsLastWarOverWasShown { get; set; }

    /// <summary>The win count whose reward is still to be presented, or −1 for none. A short file gives 0: the owner decides.</summary>
    [WireKey(3)]
    public int LastWinIndexCollectedReward { get; set; }

    /// <summary>The id of the last war the model took; empty after it was handed no war.</summary>
    [WireKey(4)]
    public string? CurrentActiveWarId { get; set; }

    /// <summary>The record the war model starts from when no file loads: no war, first time, no reward pending.</summary>
    public static WarPersist CreateNew() => new()
    {
        IsFirstTimeInWar = true,
        LastWinIndexCollectedReward = -1,
        CurrentActiveWarId = string.Empty,
    };
}
