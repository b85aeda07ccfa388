/*
 * Identifies a chosen tournament by configuration, entry option and optional scheduled event, and
 * compares by those three values. The properties can be set, so do not change an instance while it
 * is a key in a hash-based collection.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The tournament a player chose when entering one; equal by value.</summary>
[WireRecord]
public sealed class TournamentSettings
{
    [WireKey(0)]
    public int TournamentConfigId { get; set; }

    [WireKey(1)]
    public int TournamentConfigParamId { get; set; }

    [WireKey(2)]
    public string? ScheduledEventId { get; set; }

    /// <summary>
    /// The exact type check comes before the cast, so null or another type gives false. The ==
    /// operator is not overloaded and still compares references.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == GetType() && Equals((TournamentSettings)obj)));

    // Wraps in 32 bits; the string hash never leaves the process.
    public override int GetHashCode()
    {
        unchecked
        {
            // With configuration 1, option 2 and no event: 1 * 397 = 397, then (397 ^ 2) * 397 =
            // 399 * 397 = 158403.
            int hash = TournamentConfigId * 397;
            hash = (hash ^ TournamentConfigParamId) * 397;
            // Hashes ordinally to agree with the ordinal comparison in Equals; equal objects must
            // give equal hashes.
            return ScheduledEventId is null ? hash : hash ^ ScheduledEventId.GetHashCode(StringComparison.Ordinal);
        }
    }

    private bool Equals(TournamentSettings other) =>
        TournamentConfigId == other.TournamentConfigId
        && TournamentConfigParamId == other.TournamentConfigParamId
        && string.Equals(ScheduledEventId, other.ScheduledEventId, StringComparison.Ordinal);
}
