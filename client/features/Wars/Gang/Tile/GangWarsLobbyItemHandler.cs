/*
 * Keeps the lobby's gang-war tile up to date and answers its buttons. InitView copies the current
 * war into the view, restarts the countdown and updates the match button; it runs when the tile's
 * owner calls it and on the frame after a war change. Player changes refresh only the player's
 * figures. Two views of the war coexist: the last war with details, kept for display, and the live
 * one read through the ports, which decides whether a match is blocked. OnDestroyed ends the
 * subscriptions and the countdown.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>
/// The gang war's lobby tile: the time to the war's end, the player's games and wins, the leading gangs, and the
/// match, page and rules buttons. The match button stays tappable when blocked and then says why.
/// </summary>
public sealed class GangWarsLobbyItemHandler : Component
{
    /// <summary>
    /// Shorter than a second so that a new whole second shows within about 0.3 s; TimerUpdate drops
    /// the ticks that change nothing.
    /// </summary>
    public static readonly TimeSpan CountdownTick = TimeSpan.FromMilliseconds(300);

    private readonly IGangWarTilePorts _ports;
    /// <summary>
    /// Keyed by gang id. Lines of gangs that leave the leading group are hidden but stay here for
    /// their return.
    /// </summary>
    private readonly Dictionary<string, GangLine> _gangsUi = new(StringComparer.Ordinal);
    /// <summary>
    /// The last war with details that InitView saw. It is not cleared when the current war becomes
    /// empty, so the countdown, the tooltip and the info page go on with it.
    /// </summary>
    private GangWarInfo? _currentGangWarInfo;
    private int _maxGangsToShow = GangWarTileRules.DefaultMaxGangsToShow;
    /// <summary>
    /// The seconds last written to the label; -1 means nothing is written yet, so a count of 0 or
    /// more is taken as a change.
    /// </summary>
    private long _lastDiff = -1;
    private IDisposable? _timerDisposable;
    private readonly List<IDisposable> _subscriptions = [];
    private bool _refreshPending;

    public GangWarsLobbyItemHandler(IGangWarTilePorts ports, GangWarTileView view)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        View = view ?? throw new ArgumentNullException(nameof(view));
    }

    public GangWarTileView View { get; }

    /// <summary>The result of the last match-button update; decides what a tap does.</summary>
    public bool MatchBlocked { get; private set; }

    /// <summary>The lines made so far; they are reused, never destroyed.</summary>
    public int LineCount => _gangsUi.Count;

    /// <summary>
    /// True from the first InitView with a detailed war until the component is destroyed; reaching
    /// the war's end does not stop the timer.
    /// </summary>
    public bool CountdownRunning => _timerDisposable is not null;

    protected override void OnCreated()
    {
        // A missing, zero or negative setting leaves the default of 3.
        if (_ports.MaxGangsToShow is int configured and > 0)
        {
            _maxGangsToShow = configured;
        }

        View.MatchButton.Clicked += MatchRequest;
        View.InfoButton.Clicked += () => ShowWarInfo().Ignore(_ports.Logger);
        View.TooltipButton.Clicked += ShowInfoTooltip;
        // A burst of war changes within a frame refreshes the tile once, on the next frame.
        Subscribe(_ports.CurrentWar.Skip(1).Select(static _ => Unit.Default), () => _refreshPending = true);
        // A reactive property replays its current value on subscription; Skip(1) drops that replay
        // so that only later changes count.
        Subscribe(_ports.CurrentPlayer.Skip(1).Select(static _ => Unit.Default), UpdatePlayerData);
        if (_ports.Events is { } bus)
        {
            _subscriptions.Add(bus.Async.QZSubscribe<SetMatchingBlockScrollEvent>(e => SetMatching(e.IsMatching), true, RootMenu.All));
        }

        // Gives the button its real state at once, even if InitView has not run yet.
        SetMatchButton();
    }

    protected override void OnFrame()
    {
        if (_refreshPending)
        {
            // Cleared before the refresh, so that a change arriving during InitView asks for
            // another one instead of being lost.
            _refreshPending = false;
            InitView();
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    /// <summary>Refreshes the tile from the current war; without one only the match button's state changes.</summary>
    public void InitView()
    {
        if (_ports.CurrentWar.CurrentValue is { GangWarDetails: not null } war)
        {
            // Must be set before the next two calls: the countdown and the player's figures both
            // read this field.
            _currentGangWarInfo = war;
            SetTime();
            UpdatePlayerData();
            List<GangWarGangInfo> leading = GangWarTileRules.LeadingGangs(war, _maxGangsToShow);
            var kept = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < leading.Count; i++)
            {
                GangWarGangInfo gang = leading[i];
                string id = gang.GangId ?? string.Empty;
                // A repeated id keeps only its first, better-ranked entry. A null id counts as the
                // empty key, so a second gang without an id is skipped too.
                if (!kept.Add(id))
                {
                    continue;
                }

                if (!_gangsUi.TryGetValue(id, out GangLine? line))
                {
                    // Lines are never removed from the dictionary, so its count gives each new
                    // node a name not yet used.
                    line = View.NewLine("GangLine" + _gangsUi.Count.ToString(CultureInfo.InvariantCulture));
                    _gangsUi[id] = line;
                }

                line.Place.Text = gang.Place is int place ? place.ToString(CultureInfo.InvariantCulture) : _ports.Localize("gangWarNaSign");
                line.Name.Text = gang.Name ?? string.Empty;
                line.Wins.Text = gang.Wins.ToString("N0", CultureInfo.InvariantCulture);
                line.Node.SetActive(true);
                // Uses the number of kept gangs, not i, because duplicates are skipped: for ids A,
                // A, B the line of B gets index 1 although i is 2.
                line.Node.SiblingIndex = kept.Count - 1;
            }

            foreach ((string id, GangLine line) in _gangsUi)
            {
                if (!kept.Contains(id))
                {
                    line.Node.SetActive(false);
                }
            }
        }

        // Runs without a war as well: the rules then report the button as blocked.
        SetMatchButton();
    }

    /// <summary>One countdown tick: the label is rewritten only when the whole seconds to the end change.</summary>
    public void TimerUpdate()
    {
        if (_currentGangWarInfo?.GangWarDetails is not { } details)
        {
            return;
        }

        GangWarEndLabel label = GangWarTileRules.EndLabel(details, _ports.ServerNow);
        if (label.Seconds == _lastDiff)
        {
            return;
        }

        // With 90 seconds left the label gets the formatted countdown; below 1 second the key
        // switches to the ended text, which takes no parameter.
        _lastDiff = label.Seconds;
        View.EndTime.Text = label.Key == GangWarTileRules.EndsInKey
            ? _ports.Localize(label.Key, "time", _ports.Countdown(label.Seconds, rightToLeft: false))
            : _ports.Localize(label.Key);
    }

    public void UpdatePlayerData()
    {
        GangWarInfo? war = _ports.CurrentWar.CurrentValue;
        PlayerGangWarInfo? player = _ports.CurrentPlayer.CurrentValue;
        // The player's figures need both a record and a war already taken in by InitView;
        // otherwise games and wins show 0. With 3 games of 10 the text is "3/10" and the bar gets
        // 3 and 10.
        bool shown = player is not null && _currentGangWarInfo is not null;
        int max = GangWarTileRules.MaxGames(war);
        View.Games.Text = GangWarTileRules.GamesText(war, player, _currentGangWarInfo is not null);
        View.GamesBar.InitView(shown ? player!.Games : 0, max, showProgressText: false, setByWidth: true);
        View.Wins.Text = shown ? player!.Wins.ToString(CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>The match button: a gang-war match unless blocked, else the first reason that applies.</summary>
    public void MatchRequest()
    {
        if (!_ports.IsGameAllowed())
        {
            return;
        }

        // Uses the state of the last button update. A war without an id cannot be requested, so
        // that tap falls through to the refusal text as well.
        if (!MatchBlocked && _currentGangWarInfo?.GangWarDetails?.GangWarId is { } id)
        {
            _ports.MatchGangWar(id);
            return;
        }

        // The facts are gathered anew here, so the reason fits the moment of the tap.
        Say(_ports.Localize(GangWarTileRules.RefusalKey(Facts())));
    }

    /// <summary>Opens the gang-war page on the war the tile shows.</summary>
    public Task ShowWarInfo() => _currentGangWarInfo is { } war ? _ports.ShowGangWarInfo(war) : Task.CompletedTask;

    public void ShowInfoTooltip()
    {
        GangWarConfigInfo? config = _currentGangWarInfo?.GangWarConfigInfo;
        // The text has two placeholders filled in different ways: the games count by the
        // localizer, the time by the plain replacement below. Without a configuration both are
        // built from 0.
        string text = _ports.Localize("gangGangWarTipWithGames", "games", (config?.MaxGames ?? 0).ToString(CultureInfo.InvariantCulture))
            .Replace("%time%", _ports.Countdown(config?.MinimalTimeInGangBeforeGangWarInSecs ?? 0, rightToLeft: false), StringComparison.Ordinal);
        _ports.ShowTooltip(View.InfoButton.Node, text);
    }

    /// <summary>While a match is being sought the button looks blocked; its end gives back the real state.</summary>
    public void SetMatching(bool matching)
    {
        if (matching)
        {
            // Only the look changes; MatchBlocked keeps the last result of the rules.
            Grey(true);
        }
        else
        {
            SetMatchButton();
        }
    }

    private void SetMatchButton()
    {
        MatchBlocked = GangWarTileRules.IsBlocked(Facts());
        Grey(MatchBlocked);
    }

    private GangWarTileFacts Facts() => new(_ports.CurrentWar.CurrentValue, _ports.CurrentPlayer.CurrentValue, _ports.GangJoinTime, _ports.ServerNow);

    private void Grey(bool grey)
    {
        if (View.MatchButton.Node.Get<UiImage>() is { } image)
        {
            image.Grey = grey;
        }
    }

    private void SetTime()
    {
        // Each InitView comes through here, so without this the old timers would go on ticking
        // beside the new one.
        _timerDisposable?.Dispose();
        _lastDiff = -1;
        Observable<Unit> ticks = Observable.Interval(CountdownTick, _ports.Time);
        _timerDisposable = _ports.Events is { } events
            ? ticks.QZSubscribe(events.Context, _ => TimerUpdate(), observeOnMainThread: true, RootMenu.Lobby)
            : ticks.Subscribe(_ => TimerUpdate());
        // The interval's first tick comes only after 300 ms; this call fills the label at once.
        TimerUpdate();
    }

    /// <summary>
    /// Collects the subscriptions that live as long as the component. The countdown is held apart
    /// because SetTime replaces it at each refresh. With an event bus the action runs on the main
    /// thread.
    /// </summary>
    private void Subscribe(Observable<Unit> source, Action action) =>
        _subscriptions.Add(_ports.Events is { } events
            ? source.QZSubscribe(events.Context, _ => action(), observeOnMainThread: true, RootMenu.Lobby)
            : source.Subscribe(_ => action()));

    /// <summary>
    /// Without a world or a UI controller the text is dropped silently.
    /// </summary>
    private void Say(string text)
    {
        if (World is { } world && UIController.Of(world) is { } shell)
        {
            shell.DisplayFloatingTextMessage(text);
        }
    }
}
