using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>
/// The gang-war page: one war's countdown, standings, the figures of one gang (normally the player's own) with the
/// reward of its place, the player's own games and wins and the match button; without a war, the next scheduled
/// war and the gang's past wars. The social menu's page follows the current war; a view-only page shows the war
/// it was given.
/// </summary>
public sealed partial class GangWarsMainPopup : Component
{
    public static readonly TimeSpan CountdownTick = TimeSpan.FromMilliseconds(300);
    public const string MyGamesTipKey = "gangGangWarMyGamesTip";
    public const string MyWinsTipKey = "gangGangWarMyWinsTip";
    public const string InfoTipKey = "gangGangWarTipWithGames";
    public const string ActionFailedKey = "strActionFailed";

    private readonly IGangWarPagePorts _ports;
    private readonly GangWarPageSettings _settings;
    private readonly Dictionary<string, GangWarsTopGangItem> _gangsUi = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _subscriptions = [];
    private GangWarInfo? _currentGangWarInfo;
    private bool _viewOnly;
    private string? _viewOnlyGangId = string.Empty;
    private long _lastDiff = -1;
    private IDisposable? _timerDisposable;
    private int _flagVersion;
    private GangWarStatsOpener? _stats;
    private bool _askingPastWars;

    private GangWarsMainPopup(IGangWarPagePorts ports, GangWarPageSettings settings)
    {
        _ports = ports;
        _settings = settings;
    }

    public GangWarInfo? CurrentGangWarInfo => _currentGangWarInfo;

    public bool ViewOnly => _viewOnly;

    public string? ViewOnlyGangId => _viewOnlyGangId;

    public bool CountdownRunning => _timerDisposable is not null;

    /// <summary>The standings lines made so far, by gang id; reused across refills.</summary>
    public IReadOnlyDictionary<string, GangWarsTopGangItem> Lines => _gangsUi;

    /// <summary>The gang the figures were last filled from.</summary>
    public GangWarGangInfo? ShownGang { get; private set; }

    /// <summary>The lootbox the reward image shows; none while grey.</summary>
    public LootboxType? ShownReward { get; private set; }

    /// <summary>Fills the page. A null war means the model's current war, unless the page is view-only.</summary>
    public Task InitView(GangWarInfo? gangWarInfo)
    {
        GangWarInfo? w = gangWarInfo;
        if (w is null && !_viewOnly)
        {
            w = _ports.CurrentWar.CurrentValue;
        }

        _currentGangWarInfo = w;
        NoWarPart.SetActive(w is null);
        ShowNextWar(w);
        SetMatchButton(_currentGangWarInfo);
        ActiveWarPart.SetActive(w is not null);
        NoWarPastWarsButton.Node.SetActive(!string.IsNullOrEmpty(_ports.GangId));
        if (w is null)
        {
            StopCountdown();
            return Task.CompletedTask;
        }

        StandingsTitle.Text = _ports.Localize(GangWarPageRules.TitleKey(WarPhases.GetGangWarStatus(w, _ports.ServerNow)));
        SetTime();
        UpdatePlayerData(null);
        if (GangWarPageRules.GangOf(w, ShownGangId()) is { } shown)
        {
            ShowGang(w, shown);
        }

        List<GangWarGangInfo> ordered = GangWarPageRules.Standings(w);
        bool showFlags = GangWarPageRules.ShowFlags(ordered);
        var kept = new HashSet<string>(StringComparer.Ordinal);
        string? warId = w.GangWarDetails?.GangWarId;
        foreach (GangWarGangInfo gang in ordered)
        {
            string id = gang.GangId ?? string.Empty;
            if (!kept.Add(id))
            {
                continue;
            }

            if (!_gangsUi.TryGetValue(id, out GangWarsTopGangItem? line))
            {
                line = NewLine("GangLine" + _gangsUi.Count.ToString(CultureInfo.InvariantCulture));
                _gangsUi[id] = line;
            }

            line.InitView(gang, warId, showFlags);
            line.Node.SetActive(true);
            line.Node.SiblingIndex = kept.Count - 1;
        }

        foreach ((string id, GangWarsTopGangItem line) in _gangsUi)
        {
            if (!kept.Contains(id))
            {
                line.Node.SetActive(false);
            }
        }

        return Task.CompletedTask;
    }

    /// <summary>Makes the page view-only on that war, with the figures of that gang (the winner when none is given).</summary>
    public void InitWithGang(GangWarInfo? gangWarInfo, string? gangId)
    {
        _viewOnly = true;
        _viewOnlyGangId = string.IsNullOrEmpty(gangId) ? GangWarPageRules.WinnerId(gangWarInfo) : gangId;
        InitView(gangWarInfo).Ignore(_ports.Logger);
    }

    /// <summary>In a popup the page has no background and no bottom part of its own.</summary>
    public void HideStuff()
    {
        Background.Node.SetActive(false);
        BottomPart.SetActive(false);
    }

    /// <summary>
    /// The player's own figures. A record handed in is used as it is; without one the model's record is used when it
    /// belongs to the war shown. With no war shown there is nothing to count against, so the figures hide.
    /// </summary>
    public void UpdatePlayerData(PlayerGangWarInfo? playerGangWarInfo)
    {
        if (_viewOnly)
        {
            MyStatsHolder.SetActive(false);
        }

        PlayerGangWarInfo? player = playerGangWarInfo;
        if (player is null)
        {
            player = _ports.CurrentPlayer.CurrentValue;
            if (player is null || !string.Equals(player.GangWarId, _currentGangWarInfo?.GangWarDetails?.GangWarId, StringComparison.Ordinal))
            {
                MyStatsHolder.SetActive(false);
                return;
            }
        }

        if (_currentGangWarInfo is null)
        {
            MyStatsHolder.SetActive(false);
            return;
        }

        MyStatsHolder.SetActive(true);
        if (_ports.GoldenNickNameActive)
        {
            MyName.Color = GoldenName;
        }

        MyName.Text = _ports.Nickname;
        MyWins.Text = GangWarsTopGangItem.Number(player.Wins);
        int max = GangWarTileRules.MaxGames(_currentGangWarInfo);
        MyGames.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.Games, max);
        MyGamesBar.InitView(player.Games, max, showProgressText: false, setByWidth: true);
        SetMatchButton(_currentGangWarInfo);
    }

    /// <summary>
    /// Hidden without a war or on a view-only page; shown, while the war runs, exactly when the player may still
    /// play. Before the start it stays as it was (hidden on a new page).
    /// </summary>
    public void SetMatchButton(GangWarInfo? gangWarInfo)
    {
        if (MatchButton is not { } button)
        {
            return;
        }

        if (gangWarInfo is null || _viewOnly)
        {
            button.Node.SetActive(false);
            return;
        }

        if (WarPhases.GetGangWarStatus(_currentGangWarInfo, _ports.ServerNow) != WarStatus.Started)
        {
            return;
        }

        button.Node.SetActive(!GangWarPageRules.NoGamesLeft(_currentGangWarInfo, _ports.CurrentPlayer.CurrentValue) && !IsMatchBlocked(_currentGangWarInfo));
    }

    public bool IsMatchBlocked(GangWarInfo? gangWarInfo) => GangWarPageRules.IsMatchBlocked(gangWarInfo, _ports.GangJoinTime, _ports.ServerNow);

    /// <summary>The match button: a gang-war match, or the first reason that applies.</summary>
    public void MatchGangWar()
    {
        if (GangWarPageRules.Refusal(_currentGangWarInfo, _ports.CurrentPlayer.CurrentValue, _ports.GangJoinTime, _ports.ServerNow) is { } refusal)
        {
            _ports.Say(_ports.Localize(refusal));
            return;
        }

        if (_currentGangWarInfo?.GangWarDetails?.GangWarId is { } id)
        {
            _ports.MatchGangWar(id);
        }
    }

    /// <summary>One countdown tick; at the end the label says so and the countdown stops.</summary>
    public void TimerUpdate()
    {
        if (_currentGangWarInfo?.GangWarDetails is not { } details)
        {
            return;
        }

        long s = WarPhases.WholeSecondsTo(details.EndTime, _ports.ServerNow);
        if (s == _lastDiff)
        {
            return;
        }

        _lastDiff = s;
        if (s >= 1)
        {
            EndTime.Text = _ports.Localize(GangWarPageRules.EndsInKey, "time", _ports.Countdown(s));
            return;
        }

        EndTime.Text = _ports.Localize(GangWarTileRules.EndedLabelKey);
        StopCountdown();
    }

    public void SetTime()
    {
        StopCountdown();
        _lastDiff = -1;
        Observable<Unit> ticks = Observable.Interval(CountdownTick, _ports.Time);
        _timerDisposable = _ports.Events is { } events
            ? ticks.QZSubscribe(events.Context, _ => TimerUpdate(), observeOnMainThread: true, RootMenu.Lobby)
            : ticks.Subscribe(_ => TimerUpdate());
        TimerUpdate();
    }

    /// <summary>
    /// The shown gang's members. A gang missing from the war has no line for the stats popup to show, so nothing
    /// is asked and the player is told the gang could not be had.
    /// </summary>
    public Task ShowMyGangStats() => (_stats ??= new GangWarStatsOpener(_ports.StatsPorts)).Open(ShownGangId(), _currentGangWarInfo);

    /// <summary>The player's own gang's past wars, also from a view-only page of another gang.</summary>
    public Task ShowGangPastWars()
    {
        if (_askingPastWars)
        {
            return Task.CompletedTask;
        }

        _askingPastWars = true;
        var done = new TaskCompletionSource();
        _ports.RequestPastWars(
            this,
            new GangWarsLogRequest { GangId = _ports.GangId },
            response =>
            {
                if (!response.Success)
                {
                    FinishPastWars(done);
                    _ports.Logger.Warn("GangWarsLogRequest success=false");
                    _ports.Say(_ports.Localize(ActionFailedKey));
                    return;
                }

                Then(_ports.ShowPastWars(response.GangWars), () => FinishPastWars(done)).Ignore(_ports.Logger);
            },
            error =>
            {
                FinishPastWars(done);
                _ports.Logger.Warn("GangWarsLogRequest got error", error);
                _ports.Say(_ports.Localize(ActionFailedKey));
            });
        return done.Task;
    }

    public Task ShowRewards() => _currentGangWarInfo is { } war ? _ports.ShowRewards(war) : Task.CompletedTask;

    public void ShowInfo()
    {
        GangWarConfigInfo? config = _currentGangWarInfo?.GangWarConfigInfo;
        string text = _ports.Localize(InfoTipKey, "games", GangWarsTopGangItem.Number(config?.MaxGames ?? 0))
            .Replace("%time%", _ports.Countdown(config?.MinimalTimeInGangBeforeGangWarInSecs ?? 0), StringComparison.Ordinal);
        _ports.ShowTooltip(InfoButton.Node, text);
    }

    public void ShowMyGamesTooltip() => _ports.ShowTooltip(MyGamesTip.Node, _ports.Localize(MyGamesTipKey));

    public void ShowMyWinsTooltip() => _ports.ShowTooltip(MyWinsTip.Node, _ports.Localize(MyWinsTipKey));

    public void ShowGamesTooltip() => _ports.ShowTooltip(GangGamesTip.Node, _ports.Localize(GangWarsTopGangItem.GamesTipKey));

    public void ShowWinsTooltip() => _ports.ShowTooltip(GangWinsTip.Node, _ports.Localize(GangWarsTopGangItem.WinsTipKey));

    public void ShowPlayersTooltip() => _ports.ShowTooltip(GangPlayersTip.Node, _ports.Localize(GangWarsTopGangItem.PlayersTipKey));

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        StopCountdown();
    }

    private void Subscribe<T>(Observable<T> source, Action<T> action) =>
        _subscriptions.Add(_ports.Events is { } events
            ? source.QZSubscribe(events.Context, action, observeOnMainThread: true, RootMenu.Lobby)
            : source.Subscribe(action));

    private void OnWarChanged(GangWarInfo? war)
    {
        if (!_viewOnly)
        {
            InitView(war).Ignore(_ports.Logger);
        }
    }

    private void OnPlayerChanged(PlayerGangWarInfo? player)
    {
        if (player is not null && !_viewOnly)
        {
            UpdatePlayerData(player);
        }
    }

    private string? ShownGangId() => _viewOnly && !string.IsNullOrEmpty(_viewOnlyGangId) ? _viewOnlyGangId : _ports.GangId;

    private void ShowGang(GangWarInfo war, GangWarGangInfo gang)
    {
        ShownGang = gang;
        GangWins.Text = GangWarsTopGangItem.Number(gang.Wins);
        GangPlayers.Text = GangWarsTopGangItem.PlayersText(gang.ParticipatingPlayers, gang.TotalPlayers);
        GangGames.Text = GangWarsTopGangItem.Number(gang.TotalGames);
        GangRank.Text = GangWarsTopGangItem.Number(gang.StartRank + (gang.EndOfGangWarRankAdded ?? 0));
        LoadFlag(gang.CountryCode).Ignore(_ports.Logger);
        GangName.Text = gang.Name ?? string.Empty;
        PlaceLabel.Text = GangWarsTopGangItem.PlaceText(gang.Place, _ports.Localize);
        if (PlaceShield is not null)
        {
            _theme.Apply(PlaceShield, _theme.FrameStyle(GangWarPageStyles.Shield(gang.Place)));
        }

        LootboxType? reward = GangWarPageRules.Reward(gang.Place, war.GangWarConfigInfo);
        ShownReward = reward;
        if (RewardImage is { } image)
        {
            if (reward is { } type && _ports.BigLootbox(type) is { } sprite)
            {
                image.Sprite = sprite;
                image.Color = ColorRgba.White;
            }

            image.Grey = reward is null;
        }

        if (RewardsButton?.Node.Get<QZ.Platform.Ui.UiImage>() is { } buttonImage)
        {
            buttonImage.Grey = reward is null;
        }
    }

    private void ShowNextWar(GangWarInfo? w)
    {
        if (NextWarView is not { } view)
        {
            return;
        }

        view.Node.SetActive(false);
        if (_viewOnly || w is not null || _ports.InWar || GangWarPageRules.NextGangWar(_ports.ScheduledEvents, _ports.ServerNow) is not { } next)
        {
            return;
        }

        view.Node.SetActive(true);
        view.InitView(next).Ignore(_ports.Logger);
    }

    private void StopCountdown()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private void FinishPastWars(TaskCompletionSource done)
    {
        _askingPastWars = false;
        done.TrySetResult();
    }

    private static async Task Then(Task opening, Action finish)
    {
        try
        {
            await opening.ConfigureAwait(true);
        }
        finally
        {
            finish();
        }
    }

    // A flag that arrives after the page took another gang is dropped; a missing one leaves the image as it was.
    private async Task LoadFlag(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        int version = ++_flagVersion;
        Sprite? sprite = await _ports.BadgeFlag(countryCode).ConfigureAwait(true);
        if (sprite is not null && version == _flagVersion && !IsDestroyed && !GangFlag.IsDestroyed)
        {
            GangFlag.Sprite = sprite;
            GangFlag.Color = ColorRgba.White;
        }
    }
}
