using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using R3;

namespace QZ.Client.Models.Player;

/// <summary>A TV answer with the server time it was cached at.</summary>
public sealed record TvResponseWrapper(TVResponse TvResponse, DateTime TimeAdded);

/// <summary>The last TV filter the player used.</summary>
public sealed record TvOpenData(int Stage, GameMode GameMode);

public sealed partial class PlayerInfoModel
{
    private const int DEFAULT_HOLD_HOURS = 24;
    private int _tvDataRefreshInSeconds = -1;
    private int _tvLiveDataRefreshInSeconds = -1;
    private int _tvMaxPersistGames = -1;

    /// <summary>The last TV answer per (mode, stage key); in memory only.</summary>
    public Dictionary<(GameMode Mode, int Stage), TvResponseWrapper> TvCachedData { get; } = new();

    public ReactiveProperty<TvOpenData?> LastTvOpenData { get; } = new(null);

    /// <summary>Read from the configuration once it has arrived; until then 0, and not kept, so a later read sees it.</summary>
    public int TvDataRefreshInSeconds => TvSetting(ref _tvDataRefreshInSeconds, s => s.TvCachedDataRefreshInSeconds);

    public int TvLiveDataRefreshInSeconds => TvSetting(ref _tvLiveDataRefreshInSeconds, s => s.TvLiveGameCachedDataRefreshInSeconds);

    public int TvMaxPersistGames => TvSetting(ref _tvMaxPersistGames, s => s.TvMaxGamesInPersist);

    /// <summary>A cached answer while fresh (a stale one leaves the cache).</summary>
    public TVResponse? GetTv(GameMode mode, int stage)
    {
        (GameMode, int) key = (mode, _ports.IsFreeApp() && mode != GameMode.Battle ? 1 : stage);
        if (!TvCachedData.TryGetValue(key, out TvResponseWrapper? entry))
        {
            return null;
        }

        double age = (ServerNow - entry.TimeAdded).TotalSeconds;
        if (age > TvDataRefreshInSeconds || (entry.TvResponse.LiveGames is { Count: > 0 } && age > TvLiveDataRefreshInSeconds))
        {
            TvCachedData.Remove(key);
            return null;
        }

        return entry.TvResponse;
    }

    public void AddCachedTvData(TVResponse? answer)
    {
        if (answer is null)
        {
            return;
        }

        TvCachedData[(answer.GameMode, answer.Stage ?? 1)] = new TvResponseWrapper(answer, ServerNow);
    }

    /// <summary>Replaces the live games of a cached answer; its time stays.</summary>
    public void RefreshLiveCachedTvData(TVResponse? answer)
    {
        if (answer is null)
        {
            return;
        }

        // Found by the key the answer was cached under: in the e-sports flavour both money modes keep their arena.
        int stage = _ports.IsFreeApp() && answer.GameMode != GameMode.Battle ? 1 : answer.Stage ?? 1;
        if (TvCachedData.TryGetValue((answer.GameMode, stage), out TvResponseWrapper? entry) && answer.LiveGames is { Count: > 0 } live)
        {
            entry.TvResponse.LiveGames = live;
        }
    }

    /// <summary>
    /// Marks games offered for watching (a game seen again keeps its flags and gets the new time). The marks'
    /// map is made on first use, so the marks are kept at all; past the maximum the oldest marks go.
    /// </summary>
    public void AddTvGames(IEnumerable<GameInfo?>? games)
    {
        try
        {
            DateTime now = ServerNow;
            Dictionary<string, TvGamePersist> marks = Marks(create: true)!;
            foreach (GameInfo? game in games ?? [])
            {
                if (game?.GameInitiated?.GameId is not { } id)
                {
                    continue;
                }

                if (marks.TryGetValue(id, out TvGamePersist? mark) && mark is not null)
                {
                    mark.DateAdded = now;
                }
                else
                {
                    marks[id] = new TvGamePersist { DateAdded = now };
                }
            }

            MaintenanceTvGames(shouldSave: false);
            ScheduleSaveWithLock();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Debug("AddTvGames got exception. " + error.Message);
        }
    }

    public void MarkTvGame(string gameId, bool? watched = null, bool? liked = null)
    {
        try
        {
            if (Marks(create: false)?.GetValueOrDefault(gameId) is not { } mark)
            {
                return;
            }

            mark.Watched = watched ?? mark.Watched;
            mark.Liked = liked ?? mark.Liked;
            ScheduleSaveWithLock();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Debug("MarkTvGame got exception. " + error.Message);
        }
    }

    public bool IsTvGameWatched(string gameId) => Marks(create: false)?.GetValueOrDefault(gameId)?.Watched ?? false;

    public bool IsTvGameLiked(string gameId) => Marks(create: false)?.GetValueOrDefault(gameId)?.Liked ?? false;

    /// <summary>Drops marks older than the hold time, then the oldest ones beyond the maximum.</summary>
    public void MaintenanceTvGames(bool shouldSave)
    {
        try
        {
            if (Marks(create: false) is not { } marks)
            {
                return;
            }

            int hours = _ports.ClientConfig()?.TvClientSettings?.MaxHoldTimeForGamesInHours ?? DEFAULT_HOLD_HOURS;
            DateTime oldest = ServerNow.AddHours(-hours);
            List<string> aged = marks.Where(m => m.Value is null || m.Value.DateAdded < oldest).Select(m => m.Key).ToList();
            aged.ForEach(id => marks.Remove(id));
            if (aged.Count > 0 && shouldSave)
            {
                ScheduleSaveWithLock();
            }

            int max = TvMaxPersistGames;
            if (max >= 0 && marks.Count > max)
            {
                Logger.Debug(string.Format(CultureInfo.InvariantCulture, "PlayerInfo: tvGames persist count is {0}!! trimming the oldest", marks.Count));
                foreach (string id in marks.OrderBy(m => m.Value.DateAdded).Take(marks.Count - max).Select(m => m.Key).ToList())
                {
                    marks.Remove(id);
                }
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Debug("MaintenanceTvGames got exception. " + error.Message);
        }
    }

    private Dictionary<string, TvGamePersist>? Marks(bool create)
    {
        if (_playerInfoPersist is not { } record)
        {
            return null;
        }

        if (create)
        {
            record.TvGamesPersist ??= new TvGamesPersistData();
            record.TvGamesPersist.TvGames ??= new();
        }

        return record.TvGamesPersist?.TvGames;
    }

    private int TvSetting(ref int field, Func<TvClientSettings, int> read)
    {
        if (field >= 0)
        {
            return field;
        }

        // Before the server's configuration its defaults hold, unstored: a 0 would clear every mark kept.
        if (_ports.ClientConfig()?.TvClientSettings is not { } settings)
        {
            return read(new TvClientSettings());
        }

        field = read(settings);
        return field;
    }
}
