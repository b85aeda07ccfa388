using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Missions;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The mission badges after a game. Updates of the player's missions, and of gang missions the player advanced, are
/// kept from the screen's creation, one per mission (a later one replaces it); the first badge shows when an opening
/// state has played and each badge's closing shows the next. An update that arrives after the opening while no badge
/// has started yet (the late window) shows its own badge <see cref="LateDelay"/> later, counted or not. Once the
/// chain has ended nothing more shows.
/// </summary>
public sealed partial class GameResultsSequence
{
    /// <summary>How long a badge stays when the missions' configuration gives no time.</summary>
    public static readonly TimeSpan BadgeTime = TimeSpan.FromSeconds(2.0);

    public static readonly TimeSpan LateDelay = TimeSpan.FromSeconds(1.0);

    private readonly List<(string MissionId, MissionInfo Mission, int PrevCount)> _missionUpdates = [];
    private readonly List<(TimeSpan At, MissionInfo Mission, int PrevCount)> _lateBadges = [];
    private readonly List<TimeSpan> _openBadges = [];
    private bool _flagsAnimationStarted;
    private bool _missionsUpdatesHandled;
    private IDisposable? _missionSubscription;

    /// <summary>The badge that shows one mission's progress.</summary>
    public Node? MissionBadge { get; set; }

    public UiText? MissionBadgeText { get; set; }

    /// <summary>The badge texts shown, in order.</summary>
    public IReadOnlyList<string> BadgesShown => _badgesShown;

    private readonly List<string> _badgesShown = [];

    private TimeSpan ShownBadgeTime => _ports.Missions.BadgeTime() is { } time && time > TimeSpan.Zero ? time : BadgeTime;

    /// <summary>Listens to the missions' updates on the main thread; once, from the screen's creation.</summary>
    public void SubscribeMissionUpdates(ClientEventBus? events)
    {
        if (events is null || _missionSubscription is not null)
        {
            return;
        }

        _missionSubscription = events.Async.QZSubscribe<MissionInfoUpdatedEvent>(e => HandleMissionInfoUpdated(e.Mission, e.PrevCount), true, RootMenu.All);
    }

    /// <summary>One mission's update: kept for its badge, or, in the late window, shown a second later.</summary>
    public void HandleMissionInfoUpdated(MissionInfo? mission, int prevCount)
    {
        if (mission is null || Node.IsDestroyed)
        {
            return;
        }

        bool counted = mission.ContextType == MissionContextType.Player
            || (mission.ContextType == MissionContextType.Gang && _ports.Missions.DidProgressGangMission(mission));
        string id = mission.MissionId ?? string.Empty;
        if (counted)
        {
            int held = _missionUpdates.FindIndex(m => string.Equals(m.MissionId, id, StringComparison.Ordinal));
            if (held >= 0)
            {
                _missionUpdates[held] = (id, mission, prevCount);
            }
            else
            {
                _missionUpdates.Add((id, mission, prevCount));
            }
        }

        if (_flagsAnimationStarted && !_missionsUpdatesHandled)
        {
            _lateBadges.Add((Elapsed + LateDelay, mission, prevCount));
            _missionUpdates.RemoveAll(m => string.Equals(m.MissionId, id, StringComparison.Ordinal));
        }
    }

    /// <summary>The first badge, when an opening state has played and none has started yet.</summary>
    private void ShowFirstMission()
    {
        if (!_missionsUpdatesHandled && _missionUpdates.Count > 0)
        {
            ShowNextMission();
        }
    }

    /// <summary>A badge's close: the next waiting one shows; none waiting ends the chain.</summary>
    private void ShowNextMission()
    {
        if (_missionUpdates.Count == 0)
        {
            return;
        }

        (_, MissionInfo mission, int prevCount) = _missionUpdates[0];
        _missionUpdates.RemoveAt(0);
        ShowMissionBadge(mission, prevCount);
    }

    private void ShowMissionBadge(MissionInfo mission, int prevCount)
    {
        _missionsUpdatesHandled = true;
        string text = _ports.Missions.BadgeText(mission, prevCount);
        _badgesShown.Add(text);
        _played.Add("badge " + text);
        MissionBadge?.SetActive(true);
        if (MissionBadgeText is not null)
        {
            MissionBadgeText.Text = text;
        }

        _ports.Play(ResultsSound.Mission);
        _openBadges.Add(Elapsed + ShownBadgeTime);
    }

    private void MissionFrame(TimeSpan elapsed)
    {
        for (int i = 0; i < _lateBadges.Count; i++)
        {
            if (elapsed >= _lateBadges[i].At)
            {
                (_, MissionInfo mission, int prevCount) = _lateBadges[i];
                _lateBadges.RemoveAt(i--);
                ShowMissionBadge(mission, prevCount);
            }
        }

        for (int i = 0; i < _openBadges.Count; i++)
        {
            if (elapsed >= _openBadges[i])
            {
                _openBadges.RemoveAt(i--);
                ShowNextMission();
            }
        }

        if (_openBadges.Count == 0)
        {
            MissionBadge?.SetActive(false);
        }
    }

    private void EndMissions()
    {
        _missionSubscription?.Dispose();
        _missionSubscription = null;
        _lateBadges.Clear();
        _openBadges.Clear();
        _missionUpdates.Clear();
        _missionsUpdatesHandled = true;
    }
}
