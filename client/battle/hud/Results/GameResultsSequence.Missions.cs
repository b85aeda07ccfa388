using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The mission badges after a game: queued as the missions' updates arrive, the first shown when the opening state
/// has played, each for <see cref="BadgeTime"/>, one after another; a later update of the same mission replaces its
/// waiting badge. Updates that come within <see cref="LateWindow"/> after the last badge still show.
/// </summary>
public sealed partial class GameResultsSequence
{
    public static readonly TimeSpan BadgeTime = TimeSpan.FromSeconds(2.0);

    public static readonly TimeSpan LateWindow = TimeSpan.FromSeconds(1.0);

    private readonly List<(string MissionId, string Text)> _missionUpdates = [];
    private bool _flagsAnimationStarted;
    private bool _missionsUpdatesHandled;
    private TimeSpan? _badgeUntil;

    /// <summary>The badge that shows one mission's progress.</summary>
    public Node? MissionBadge { get; set; }

    public UiText? MissionBadgeText { get; set; }

    /// <summary>The badge texts shown, in order.</summary>
    public IReadOnlyList<string> BadgesShown => _badgesShown;

    private readonly List<string> _badgesShown = [];

    /// <summary>A mission's progress to show; a newer one of the same mission replaces the one still waiting.</summary>
    public void QueueMissionBadge(string missionId, string text)
    {
        ArgumentNullException.ThrowIfNull(missionId);
        if (_missionsUpdatesHandled)
        {
            return;
        }

        int waiting = _missionUpdates.FindIndex(m => string.Equals(m.MissionId, missionId, StringComparison.Ordinal));
        if (waiting >= 0)
        {
            _missionUpdates[waiting] = (missionId, text ?? string.Empty);
            return;
        }

        _missionUpdates.Add((missionId, text ?? string.Empty));
        if (_flagsAnimationStarted && _badgeUntil is null)
        {
            ShowNextBadge();
        }
    }

    private void ShowNextBadge()
    {
        if (!_flagsAnimationStarted || _missionUpdates.Count == 0 || (_badgeUntil is { } until && Elapsed < until))
        {
            return;
        }

        (_, string text) = _missionUpdates[0];
        _missionUpdates.RemoveAt(0);
        _badgesShown.Add(text);
        _played.Add("badge " + text);
        MissionBadge?.SetActive(true);
        if (MissionBadgeText is not null)
        {
            MissionBadgeText.Text = text;
        }

        _ports.Play(ResultsSound.Mission);
        _badgeUntil = Elapsed + BadgeTime;
    }

    private void MissionFrame(TimeSpan elapsed)
    {
        if (_badgeUntil is not { } until || elapsed < until)
        {
            return;
        }

        if (_missionUpdates.Count > 0)
        {
            _badgeUntil = null;
            ShowNextBadge();
            return;
        }

        MissionBadge?.SetActive(false);
        if (elapsed >= until + LateWindow)
        {
            // Past the late window nothing more is shown on this screen.
            _missionsUpdatesHandled = true;
            _badgeUntil = null;
        }
    }

    private void EndMissions()
    {
        _missionUpdates.Clear();
        _missionsUpdatesHandled = true;
        _badgeUntil = null;
    }
}
