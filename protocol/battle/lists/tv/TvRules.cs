using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;

namespace QZ.Protocol.Battle;

/// <summary>What the TV does with its live refresh after an answer.</summary>
public enum TvRefresh
{
    /// <summary>Nothing changes: the refresh goes on if it ran, stays off if it did not.</summary>
    Unchanged = 0,

    /// <summary>Start (or go on with) the refresh at the configured period.</summary>
    Run = 1,

    /// <summary>Stop the refresh.</summary>
    Stop = 2,

    /// <summary>Stop the refresh and ask for the full list again.</summary>
    StopAndRequestFull = 3,
}

/// <summary>The TV's requests and its decisions on the answers.</summary>
public static class TvRules
{
    /// <summary>The request for the full list; the stage travels only with the Battle mode, unless the e-sports TV asks.</summary>
    public static TVRequest FullRequest(GameMode mode, int stage, int entityVersion, int engineVersion, bool alwaysStage = false) =>
        new() { GameMode = mode, Stage = alwaysStage || mode == GameMode.Battle ? stage : null, LiveOnly = null, GameEntityVersion = entityVersion, GameEngineVersion = engineVersion };

    /// <summary>The periodic request for the running games only.</summary>
    public static TVRequest RefreshRequest(GameMode mode, int stage, int entityVersion, int engineVersion, bool alwaysStage = false)
    {
        TVRequest request = FullRequest(mode, stage, entityVersion, engineVersion, alwaysStage);
        request.LiveOnly = true;
        return request;
    }

    /// <summary>The refresh period, or null when it is off (no setting, or 0 or less).</summary>
    public static TimeSpan? RefreshPeriod(int? refreshSeconds) => refreshSeconds is > 0 and { } seconds ? TimeSpan.FromSeconds(seconds) : null;

    /// <summary>
    /// The refresh after an answer to the full request: a successful answer with running games runs it (when a period
    /// is set); a successful one without stops it; a failed or missing answer changes nothing.
    /// </summary>
    public static TvRefresh AfterFull(TVResponse? answer, int? refreshSeconds)
    {
        if (answer is not { Success: true })
        {
            return TvRefresh.Unchanged;
        }

        return HasLiveGames(answer) && RefreshPeriod(refreshSeconds) is not null ? TvRefresh.Run : TvRefresh.Stop;
    }

    /// <summary>
    /// The refresh after a refresh answer: running games keep it going; success without them asks for the full list
    /// and stops it; a failure (or no answer) only stops it.
    /// </summary>
    public static TvRefresh AfterRefresh(TVResponse? answer, int? refreshSeconds)
    {
        if (answer is not { Success: true })
        {
            return TvRefresh.Stop;
        }

        if (!HasLiveGames(answer))
        {
            return TvRefresh.StopAndRequestFull;
        }

        return RefreshPeriod(refreshSeconds) is not null ? TvRefresh.Run : TvRefresh.Stop;
    }

    /// <summary>The items to show: running games first, then finished ones; null lists read as empty, items without a start record are left out.</summary>
    public static List<GameInfo> ShownItems(TVResponse? answer, ILogger? log)
    {
        var items = new List<GameInfo>();
        if (answer is not null)
        {
            AddItems(answer.LiveGames, items, log);
            AddItems(answer.CompletedGames, items, log);
        }

        return items;
    }

    /// <summary>
    /// Applies a refresh to the cached answer: its running games become the refresh's, and each shown item whose game
    /// id is among them is replaced by the new one. Returns the updated shown list.
    /// </summary>
    public static List<GameInfo> ApplyRefresh(TVResponse cached, TVResponse refresh, IReadOnlyList<GameInfo> shown, ILogger? log)
    {
        ArgumentNullException.ThrowIfNull(cached);
        ArgumentNullException.ThrowIfNull(refresh);
        ArgumentNullException.ThrowIfNull(shown);
        var live = new List<GameInfo>();
        AddItems(refresh.LiveGames, live, log);
        cached.LiveGames = [.. live];

        var byId = new Dictionary<string, GameInfo>(StringComparer.Ordinal);
        foreach (GameInfo item in live)
        {
            if (item.GameInitiated!.GameId is { } id)
            {
                byId.TryAdd(id, item);
            }
        }

        var updated = new List<GameInfo>(shown.Count);
        foreach (GameInfo item in shown)
        {
            updated.Add(item?.GameInitiated?.GameId is { } id && byId.TryGetValue(id, out GameInfo? fresh) ? fresh : item!);
        }

        return updated;
    }

    private static bool HasLiveGames(TVResponse answer)
    {
        if (answer.LiveGames is { } live)
        {
            foreach (GameInfo? item in live)
            {
                if (item?.GameInitiated is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static void AddItems(List<GameInfo?>? source, List<GameInfo> into, ILogger? log)
    {
        if (source is null)
        {
            return;
        }

        foreach (GameInfo? item in source)
        {
            if (item?.GameInitiated is null)
            {
                log?.Warn("TV item without a start record left out");
                continue;
            }

            into.Add(item);
        }
    }
}
