using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The seasons model's record: the end-of-season notice last taken up for display, and the first-time flag.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class SeasonInfoPersist
{
    /// <summary>Holds an end-of-season notice; the name is the stored one.</summary>
    [WireKey(0)]
    public EndOfSeason? LastEndOfSession { get; set; }

    [WireKey(1)]
    public bool IsFirstTimeInSeason { get; set; }

    /// <summary>The record an owner creates when no file loads.</summary>
    public static SeasonInfoPersist CreateDefault() => new() { IsFirstTimeInSeason = true };
}
