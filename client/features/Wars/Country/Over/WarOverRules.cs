using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Over;

/// <summary>What the war-over popup shows of a war, decided before it touches a widget.</summary>
public sealed record WarOverSides(int LeftIndex, int RightIndex, WarCountryInfo? Left, WarCountryInfo? Right, bool Won, bool LeftGlows, bool RightGlows)
{
    /// <summary>
    /// The player's country on the left (in view-only, for a war it did not fight, the winner; else the first).
    /// Won is the left side's own result; each side glows only when it is itself the winner, so a draw lights neither.
    /// </summary>
    public static WarOverSides Of(IReadOnlyList<WarCountryInfo?>? countries, string? playerCountry, bool viewOnly)
    {
        countries ??= [];
        int left = -1;
        for (int i = 0; i < countries.Count && i < 2; i++)
        {
            if (countries[i] is { } c && string.Equals(c.CountryCode, playerCountry, StringComparison.Ordinal))
            {
                left = i;
                break;
            }
        }

        if (left < 0)
        {
            left = 0;
            if (viewOnly && countries.Count > 1 && countries[1]?.Winner == true && countries[0]?.Winner != true)
            {
                left = 1;
            }
        }

        int right = 1 - left;
        WarCountryInfo? l = left < countries.Count ? countries[left] : null;
        WarCountryInfo? r = right < countries.Count ? countries[right] : null;
        bool leftWon = l?.Winner == true;
        bool rightWon = r?.Winner == true;
        return new WarOverSides(left, right, l, r, leftWon, leftWon, rightWon);
    }
}

/// <summary>The left country's league change and its rank after the war.</summary>
public readonly record struct WarOverLeague(int StartLeagueId, int EndLeagueId, bool LeagueUp, int Rank)
{
    public static WarOverLeague Of(WarCountryInfo? left, bool won, bool viewOnly)
    {
        int start = left?.StartWarLeagueId ?? 0;
        int end = left?.EndOfWarLeagueId ?? start;
        long rank = (long)(left?.StartRank ?? 0) + (left?.EndOfWarRankAdded ?? 0);
        return new WarOverLeague(start, end, end > start && won && !viewOnly, (int)Math.Clamp(rank, int.MinValue, int.MaxValue));
    }
}

/// <summary>One step of the war-over's timeline.</summary>
public enum WarOverStep
{
    WinnerSound,
    WinFlagSound,
    LoserSound,
    ViewerSound,
    CrowdCheer,
    LeagueChange,
    Closeable,
    Counters,
    GoldFlight,
    GemsFlight,
}

public readonly record struct WarOverCue(TimeSpan At, WarOverStep Step);

/// <summary>
/// The war-over popup's timeline as code: the opening sounds, the crowd cheer a lead before the winner's clip
/// ends (never before the start), the league frame of a league going up, the close unlock and the reward counters.
/// </summary>
public static class WarOverTimeline
{
    public static readonly TimeSpan CloseableAt = TimeSpan.FromSeconds(3);
    public static readonly TimeSpan CountersAt = TimeSpan.FromSeconds(3.5);
    public static readonly TimeSpan GoldAt = CountersAt + TimeSpan.FromSeconds(0.35);
    public static readonly TimeSpan GemsAt = CountersAt + TimeSpan.FromSeconds(0.55);
    public static readonly TimeSpan LeagueChangeAt = TimeSpan.FromSeconds(1.5);

    /// <param name="winnerClip">The length of the anthem or winner clip that started; none when none did.</param>
    public static IReadOnlyList<WarOverCue> Plan(bool won, bool viewOnly, bool leagueUp, TimeSpan? winnerClip, TimeSpan crowdLead, bool gold, bool gems)
    {
        var cues = new List<WarOverCue>();
        if (won && !viewOnly)
        {
            cues.Add(new WarOverCue(TimeSpan.Zero, WarOverStep.WinnerSound));
            cues.Add(new WarOverCue(TimeSpan.Zero, WarOverStep.WinFlagSound));
            if (winnerClip is { } clip)
            {
                TimeSpan at = clip - crowdLead;
                cues.Add(new WarOverCue(at > TimeSpan.Zero ? at : TimeSpan.Zero, WarOverStep.CrowdCheer));
            }
        }
        else
        {
            cues.Add(new WarOverCue(TimeSpan.Zero, viewOnly ? WarOverStep.ViewerSound : WarOverStep.LoserSound));
        }

        if (viewOnly)
        {
            return cues;
        }

        if (leagueUp)
        {
            cues.Add(new WarOverCue(LeagueChangeAt, WarOverStep.LeagueChange));
        }

        cues.Add(new WarOverCue(CloseableAt, WarOverStep.Closeable));
        if (gold || gems)
        {
            cues.Add(new WarOverCue(CountersAt, WarOverStep.Counters));
        }

        if (gold)
        {
            cues.Add(new WarOverCue(GoldAt, WarOverStep.GoldFlight));
        }

        if (gems)
        {
            cues.Add(new WarOverCue(GemsAt, WarOverStep.GemsFlight));
        }

        // Stable: steps of one instant keep their order.
        return [.. System.Linq.Enumerable.OrderBy(cues, static c => c.At)];
    }
}
