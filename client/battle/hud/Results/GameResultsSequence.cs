using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Battle.Controller;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The end-of-game results screen: who won (or the draw, or the tie-break), both players with their flags, the rank,
/// gold, boost and lootbox the game gave, the raid's panel and lost cards, the e-sports prize, the mode's label. The
/// battle presentation calls <see cref="PlaySequence"/> once with the server's result; the screen then plays on its
/// clock (the flags one after another, the empty slots fading, the profile buttons lifted) until the battle screen
/// goes. Its OK button (<see cref="GameEndButton"/>) ends the finished game. The message is never changed: the
/// game model keeps it, and the player model reads its lost raid cards.
/// </summary>
public sealed partial class GameResultsSequence : Component
{
    public const int MaximalShownFlags = 3;

    /// <summary>When the slots of the flags won fade, and for how long.</summary>
    public static readonly TimeSpan SlotFadeDelay = TimeSpan.FromSeconds(2.0);

    public static readonly TimeSpan SlotFadeTime = TimeSpan.FromSeconds(0.5);

    /// <summary>When the profile buttons are lifted above the panel.</summary>
    public static readonly TimeSpan ProfileLiftDelay = TimeSpan.FromSeconds(2.5);

    /// <summary>How long the opening state plays before the flags.</summary>
    public static readonly TimeSpan BeforeFlagsTime = TimeSpan.FromSeconds(0.5);

    /// <summary>From one flag's start to the next one's.</summary>
    public static readonly TimeSpan FlagStep = TimeSpan.FromSeconds(0.3);

    private readonly List<string> _played = [];
    private GameResultsPorts _ports;
    private long _startedAt;
    private bool _playing;
    private bool _buttonsLifted;
    private int _beforeFlagsDone;
    private int _flagsShown;
    private readonly List<(UiImage? Flag, int Side, int Index)> _flagQueue = [];
    private readonly List<AlphaGroup> _fading = [];

    public GameResultsSequence(GameController? controller, GameResultsPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        Controller = controller;
        _ports = ports;
    }

    /// <summary>The controller whose players the screen names; none where the ports name them.</summary>
    public GameController? Controller { get; }

    public GameResultsPorts Ports
    {
        get => _ports;
        set => _ports = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The screen's whole content, hidden until a sequence plays.</summary>
    public Node? Content { get; set; }

    public ResultsSidePanel Home { get; set; } = new();

    public ResultsSidePanel Visitor { get; set; } = new();

    public Node? HomeRect => Home.Root;

    public Node? VisitorRect => Visitor.Root;

    /// <summary>The social buttons' holder: shown for games that can be shared.</summary>
    public Node? SocialHolder { get; set; }

    /// <summary>The share button; shown for a finished game of the player's own outside training.</summary>
    public GameResShareGameButton? ShareButton { get; set; }

    /// <summary>The panel the profile buttons are lifted into: above the results panel.</summary>
    public Node? ButtonsLayer { get; set; }

    /// <summary>The raid's total damage (the battle presentation writes it).</summary>
    public UiText? TotalDamageText { get; set; }

    /// <summary>The opening states played before the flags; each completion runs the before-flags step.</summary>
    public IReadOnlyList<string> BeforeFlagsStates { get; set; } = ["ResultsIn"];

    /// <summary>The last message shown; none before the first.</summary>
    public GameOver? Shown { get; private set; }

    public bool ShowedMedals { get; private set; }

    public bool IsRaid { get; private set; }

    /// <summary>What played, in order: the states, each flag ("flag home 0"), fades, lifts, badges, flights.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>The side indices the last sequence used: home and visitor entries of the results.</summary>
    public (int Home, int Visitor) Sides { get; private set; }

    /// <summary>Rank change as shown: "+" before a change that is not negative.</summary>
    public static string RankText(int rankAdded) =>
        rankAdded >= 0 ? "+" + rankAdded.ToString(CultureInfo.InvariantCulture) : rankAdded.ToString(CultureInfo.InvariantCulture);

    /// <summary>Flags as shown: a side never shows more than three.</summary>
    public static string FlagsText(int flags) => ShownFlags(flags).ToString(CultureInfo.InvariantCulture);

    public static int ShownFlags(int flags) => Math.Clamp(flags, 0, MaximalShownFlags);

    private TimeSpan Elapsed => _ports.Time.GetElapsedTime(_startedAt);

    private GameController? Battle => Controller;

    private int PlayerIndex => Math.Clamp(_ports.Game.PlayerIndex?.Invoke() ?? Battle?.PlayerIndex ?? 0, 0, 1);

    private List<GamePlayerDetails?>? PlayerDetails => _ports.Game.PlayerDetails is { } details ? details() : Battle?.PlayerDetails;

    protected override void OnFrame()
    {
        if (!_playing)
        {
            return;
        }

        TimeSpan elapsed = Elapsed;
        if (_beforeFlagsDone < BeforeFlagsStates.Count && elapsed >= BeforeFlagsTime * (_beforeFlagsDone + 1))
        {
            _played.Add("state " + BeforeFlagsStates[_beforeFlagsDone]);
            _beforeFlagsDone++;
            PreFlagsAnimationDone();
        }

        TimeSpan flagsFrom = BeforeFlagsTime * BeforeFlagsStates.Count;
        while (_flagsShown < _flagQueue.Count && elapsed >= flagsFrom + (FlagStep * _flagsShown))
        {
            (UiImage? flag, int side, int index) = _flagQueue[_flagsShown++];
            flag?.Node.SetActive(true);
            _played.Add(string.Create(CultureInfo.InvariantCulture, $"flag {(side == 0 ? "home" : "visitor")} {index}"));
            _ports.Play(ResultsSound.FirstFlag + index);
        }

        float fade = (float)Math.Clamp((elapsed - SlotFadeDelay).TotalSeconds / SlotFadeTime.TotalSeconds, 0.0, 1.0);
        foreach (AlphaGroup slot in _fading)
        {
            slot.Alpha = 1f - fade;
        }

        if (!_buttonsLifted && elapsed >= ProfileLiftDelay)
        {
            _buttonsLifted = true;
            LiftProfileButtons();
        }

        MissionFrame(elapsed);
    }

    private void LiftProfileButtons()
    {
        _played.Add("profile buttons lifted");
        foreach (ResultsSidePanel side in new[] { Visitor, Home })
        {
            if (side.ProfileButton is { } button && ButtonsLayer is { } layer)
            {
                button.Node.SetParent(layer, keepWorldPosition: true);
                button.Interactable = true;
            }
        }
    }

    /// <summary>Each before-flags state's end: the flags may start, the first badge shows, a prize flies (once).</summary>
    private void PreFlagsAnimationDone()
    {
        _flagsAnimationStarted = true;
        ShowFirstMission();
        if (_esHavePrizeToShow && !_ports.Players.IsFreeApp())
        {
            TryToPlayWinParticles();
        }
    }

    protected override void OnDestroyed()
    {
        _playing = false;
        EndMissions();
        _tournamentSubscription?.Dispose();
        _tournamentSubscription = null;
    }
}
