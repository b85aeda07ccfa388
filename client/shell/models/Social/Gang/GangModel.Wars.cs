using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Models.Social.Gang;

/// <summary>The gang's current gang war, its phase timer and result popup, and the gang mission queries.</summary>
public sealed partial class GangModel
{
    private DueTimer? _warTimer;
    private bool _warTimerMissed;
    private bool _endOfWarShown;

    public ReactiveProperty<GangWarInfo?> CurrentWarInfo { get; } = new(null);

    public ReactiveProperty<PlayerGangWarInfo?> CurrentPlayerGangWarInfo { get; } = new(null);

    /// <summary>The last end-of-war notice; never cleared.</summary>
    public ReactiveProperty<EndOfGangWar?> EndOfGangWar { get; } = new(null);

    /// <summary>The whole seconds the running phase timer was armed for; null when none runs.</summary>
    public long? WarTimerSeconds { get; private set; }

    public bool InWar => WarPhases.GetGangWarStatus(CurrentWarInfo.Value, ServerNow) is WarStatus.Prepare or WarStatus.Started or WarStatus.Ended;

    /// <summary>A result waits to be shown; the lobby holds its shop deals back meanwhile.</summary>
    public bool IsAboutToShowEndOfWar() => EndOfGangWar.Value is not null && !_endOfWarShown && _notices.IsAllowedToShowWarEndResult;

    private void SubscribeWars()
    {
        Subscriptions.Add(ApiBus.QZSubscribe<AllGangWarInfo>(Guard<AllGangWarInfo>(all =>
        {
            if (all is not null)
            {
                HandleGangWarInfo(all.GangWarInfo);
                HandlePlayerGangWarInfo(all.PlayerGangWarInfo);
            }
        })));
        Subscriptions.Add(ApiBus.QZSubscribe<GangWarInfo>(Guard<GangWarInfo>(HandleGangWarInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<PlayerGangWarInfo>(Guard<PlayerGangWarInfo>(HandlePlayerGangWarInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangWarGangInfo>(Guard<GangWarGangInfo>(HandleGangWarGangInfo)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangWarDetails>(Guard<GangWarDetails>(HandleGangWarDetails)));
        Subscriptions.Add(ApiBus.QZSubscribe<EndOfGangWar>(Guard<EndOfGangWar>(HandleEndOfGangWar)));
        Subscriptions.Add(Services.Events.Async.QZSubscribe<LobbyMenuVisible>(Guard<LobbyMenuVisible>(_ => OnLobbyMenuVisible())));
    }

    public void HandleGangWarInfo(GangWarInfo? gangWarInfo)
    {
        CurrentWarInfo.Value = gangWarInfo;
        HandleGangWarTiming();
    }

    /// <summary>
    /// Arms the one-shot timer of the war's next phase boundary (one second past it): the start while it is
    /// initiated or preparing, the closing buffer (or the end) while it runs, the expiry once it ended.
    /// </summary>
    public void HandleGangWarTiming()
    {
        if (CurrentWarInfo.Value is not { GangWarDetails: { } details } war)
        {
            return;
        }

        DateTime now = ServerNow;
        long seconds = 0;
        switch (WarPhases.GetGangWarStatus(war, now))
        {
            case WarStatus.Initiated or WarStatus.Prepare:
                seconds = WarPhases.WholeSecondsTo(details.StartTime, now);
                break;
            case WarStatus.Started:
                long buffer = war.GangWarConfigInfo?.BufferTimeBeforeGangWarEndsInSecs ?? 0;
                long toEnd = WarPhases.WholeSecondsTo(details.EndTime, now);
                // A buffer below none is the server's mistake: the war still ends at its end.
                seconds = buffer > 0 && buffer < toEnd ? toEnd - buffer : toEnd;
                break;
            case WarStatus.Ended:
                seconds = WarPhases.WholeSecondsTo(details.ExpiryTime, now);
                break;
        }

        if (seconds < 1)
        {
            return;
        }

        DisposeWarTimer();
        WarTimerSeconds = seconds + 1;
        // The war's dates and buffer come from the server: any distance ahead.
        _warTimer = DueTimer.Start(Services.Time, DueTimes.FromSeconds(seconds + 1.0), () => Services.MainThread.Send(OnWarTimer));
    }

    /// <summary>Counters of the held war only; others, or counters before any war, are dropped with a warning.</summary>
    public void HandlePlayerGangWarInfo(PlayerGangWarInfo? playerGangWarInfo)
    {
        if (playerGangWarInfo is null)
        {
            CurrentPlayerGangWarInfo.Value = null;
            return;
        }

        if (CurrentWarInfo.Value is not { } war)
        {
            Logger.Warn("got PlayerGangWarInfo while no WarInfo in model!");
            return;
        }

        string? held = war.GangWarDetails?.GangWarId;
        if (playerGangWarInfo.GangWarId is null || !string.Equals(held, playerGangWarInfo.GangWarId, StringComparison.Ordinal))
        {
            Logger.Warn("got PlayerGangWarInfo with different war id! " + playerGangWarInfo.GangWarId + "," + held, null, true);
            return;
        }

        CurrentPlayerGangWarInfo.Value = playerGangWarInfo;
    }

    public void HandleGangWarGangInfo(GangWarGangInfo? gangInfo)
    {
        if (gangInfo?.GangId is not { } id || CurrentWarInfo.Value is not { Gangs: { } gangs } war)
        {
            return;
        }

        int index = gangs.FindIndex(g => g is not null && string.Equals(g.GangId, id, StringComparison.Ordinal));
        if (index < 0)
        {
            return;
        }

        gangs[index] = gangInfo;
        CurrentWarInfo.OnNext(war);
    }

    /// <summary>Replaces the held war's times and re-arms its timer, so a moved boundary is announced on time.</summary>
    public void HandleGangWarDetails(GangWarDetails? warDetails)
    {
        if (warDetails is null || CurrentWarInfo.Value is not { } war)
        {
            return;
        }

        war.GangWarDetails = warDetails;
        CurrentWarInfo.OnNext(war);
        HandleGangWarTiming();
    }

    public void HandleEndOfGangWar(EndOfGangWar? endOfGangWar)
    {
        if (endOfGangWar is null)
        {
            return;
        }

        if (CurrentWarInfo.Value is { } war && endOfGangWar.AllGangWarInfo is null)
        {
            endOfGangWar.AllGangWarInfo = new AllGangWarInfo { GangWarInfo = war, PlayerGangWarInfo = CurrentPlayerGangWarInfo.Value };
        }

        EndOfGangWar.Value = endOfGangWar;
        if (_rootMenus.IsActiveRootMenu(RootMenu.Lobby) && _notices.IsAllowedToShowEndOfGangWar)
        {
            ShowWarEnded().Ignore(Logger);
        }
    }

    /// <summary>Shows the result once per model instance; closing it opens the reward lootbox, when there is one.</summary>
    public async Task ShowWarEnded()
    {
        if (EndOfGangWar.Value is not { } notice || _endOfWarShown)
        {
            return;
        }

        _endOfWarShown = true;
        await _notices.ShowGangWarOverPopup(notice, () =>
        {
            if (EndOfGangWar.Value?.Lootbox is { } lootbox)
            {
                _notices.StartLootboxOpenFlow(lootbox);
            }
        }).ConfigureAwait(true);
    }

    public void RefreshGangMission()
    {
        if (GangMissionInfo.Value is { } mission)
        {
            GangMissionInfo.OnNext(mission);
        }
    }

    /// <summary>Whether the player contributed more to the gang mission than the held copy shows; the mission ids are not compared.</summary>
    public bool DidProgressMission(MissionInfo? mission)
    {
        if (mission is null || GangMissionInfo.Value is not { } held)
        {
            return false;
        }

        string? me = _localPlayerId();
        MissionParticipant? now = mission.Participants?.FirstOrDefault(p => p is not null && me is not null && string.Equals(p.PlayerId, me, StringComparison.Ordinal));
        if (now is null)
        {
            return false;
        }

        if (held.Participants is not { Count: > 0 } before)
        {
            return true;
        }

        MissionParticipant? mine = before.FirstOrDefault(p => p is not null && string.Equals(p.PlayerId, me, StringComparison.Ordinal));
        return mine is null || mine.ContributionCount < now.ContributionCount;
    }

    public int? AvailableTimeToContributeMissionsInSec() =>
        AvailableMissionContributionTime is { } from && WarPhases.WholeSecondsTo(from, ServerNow) is long seconds and > 0 ? (int)Math.Min(seconds, int.MaxValue) : null;

    private void OnWarTimer()
    {
        DisposeWarTimer();

        // A firing outside the lobby is owed to the next time the lobby shows.
        if (!_rootMenus.IsActiveRootMenu(RootMenu.Lobby))
        {
            _warTimerMissed = true;
            return;
        }

        CurrentWarInfo.OnNext(CurrentWarInfo.Value);
        HandleGangWarTiming();
    }

    private void OnLobbyMenuVisible()
    {
        if (_warTimerMissed)
        {
            _warTimerMissed = false;
            CurrentWarInfo.OnNext(CurrentWarInfo.Value);
            HandleGangWarTiming();
        }

        if (_notices.IsAllowedToShowEndOfGangWar)
        {
            ShowWarEnded().Ignore(Logger);
        }
    }

    private void DisposeWarTimer()
    {
        _warTimer?.Dispose();
        _warTimer = null;
        WarTimerSeconds = null;
    }
}
