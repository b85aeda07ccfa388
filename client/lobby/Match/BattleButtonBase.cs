using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Graphics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Match;

/// <summary>
/// Behind every lobby match button: the ordered checks of a press, the request, the matching look (fading
/// content, running dots, cancel button, screen kept awake), the cancel, the server's matching answers, the
/// match-found sound, and the gray look while a tournament holds the player.
/// </summary>
public class BattleButtonBase : Component, IResetable
{
    public const string WaitForMatchState = "WaitForMatch";
    public const string SpeedMultiplierParameter = "speedMultiplier";
    public const float FadeSeconds = 0.4f;
    public const float FirstDotDelaySeconds = 0.1f;
    public const float DotDelaySeconds = 0.5f;
    public const string ForceClosingPopupsMessage = "BattleButtonBase:: there is open popup(s) after match animation. force closing.";
    public const string LeavingMatchingWarning = "Calling SetMatching(false)";

    private readonly List<IDisposable> _subscriptions = [];
    private Button? _matchButton;
    private ScrollView? _scrollRect;
    private Animator? _animator;
    private FadeTransformTween? _fadeTransform;
    private bool _isMatching;
    private bool _showFloatingMessage;
    private MatchFoundSound? _matchFoundSound;
    private int? _matchFoundSoundTime;
    private bool _matchRequestNotAllowed;
    private Routine? _dotRoutine;
    private MatchRequestResponse? _lastMatchResponse;
    private Tween? _hideContentTween;
    private Tween? _hideMatchingTween;
    private Tween? _cancelTween;
    private bool _awaitingGameReady;
    private bool _isGrayed;
    private bool? _lastWaitingForMatch;

    protected BattleButtonBase(MatchButtonServices services)
    {
        Services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MatchButtonServices Services { get; }

    protected IMatchButtonPorts Ports => Services.Ports;

    protected IHostLogger Logger => Services.Logger;

    /// <summary>The cancel button shown while matching.</summary>
    public Button? CancelButton { get; init; }

    /// <summary>Opens the match-settings popup.</summary>
    public Button? GameSettingsButton { get; init; }

    /// <summary>The game type this button asks for and compares answers and games with.</summary>
    public GameType GameType { get; init; } = GameType.Battle;

    /// <summary>Texts that receive the running dots.</summary>
    public IReadOnlyList<UiText>? MatchingTexts { get; init; }

    /// <summary>The text inside the button during a search.</summary>
    public UiText? MatchInnerText { get; init; }

    /// <summary>Hidden while matching.</summary>
    public IReadOnlyList<UiImage>? DisableingImages { get; init; }

    /// <summary>Shown while the button is not grayed.</summary>
    public Node? HazeAnimationHolder { get; init; }

    /// <summary>Tinted while grayed.</summary>
    public IReadOnlyList<UiImage>? GrayableImages { get; init; }

    public ColorRgba GrayColor { get; init; } = new(128, 128, 128, 255);

    public bool IsMatching => _isMatching;

    public bool ShowFloatingMessage => _showFloatingMessage;

    public bool ShouldPlayMatchSound => _matchFoundSound?.ShouldPlayMatchSound ?? false;

    // Made on first use: the game type and the services are set after construction.
    private MatchFoundSound MatchSound => _matchFoundSound ??= new MatchFoundSound(
        GameType,
        () => _matchFoundSoundTime,
        () =>
        {
            if (!IsDestroyed)
            {
                Ports.PlayMatchFoundSound();
                Ports.Vibrate();
            }
        },
        Services.Time,
        Services.ApiBus?.Context?.MainThread);

    public bool MatchRequestNotAllowed => _matchRequestNotAllowed;

    public bool IsDotting => _dotRoutine is { IsRunning: true };

    public bool IsGrayed => _isGrayed;

    public MatchRequestResponse? LastMatchResponse => _lastMatchResponse;

    public Button? MatchButton => _matchButton;

    /// <summary>The settings button's click wrapper; none without a settings button.</summary>
    public QZ.Client.Ui.Buttons.ButtonClickListenerWrapper? SettingsWrapper { get; private set; }

    public static int GetClickAnimationName() => StringToHash(WaitForMatchState);

    public static int GetAnimationSpeed() => StringToHash(SpeedMultiplierParameter);

    public virtual void DoReset()
    {
        if (Controller is not { IsLobbyPoolingEnabled: true })
        {
            return;
        }

        _matchRequestNotAllowed = Ports.IsDuringActiveTournament || Ports.IsWaitingForTournament;
        if (_lastWaitingForMatch is bool waiting)
        {
            GrayOut(waiting || Ports.IsDuringActiveTournament || Ports.IsWaitingForTournament);
        }
    }

    public virtual void DoInitView()
    {
    }

    public virtual void DoShutdown() => GrayOut(false);

    /// <summary>The country-war screens' way in.</summary>
    public void MatchWar() => OnMatchClick(GameMode.War, string.Empty, string.Empty, string.Empty);

    /// <summary>The gang-war screens' way in: first to the lobby page when another page shows.</summary>
    public void MatchGangWar(string gangWarId)
    {
        if (Ports.ActiveMenuPage != MenuPage.Free_LobbyMenu)
        {
            Ports.ScrollToBattle();
        }

        OnMatchClick(GameMode.GangWar, string.Empty, string.Empty, gangWarId);
    }

    /// <summary>The press: the checks in order, the first that refuses ends it; then the request.</summary>
    public virtual void OnMatchClick(GameMode? alternateGameMode, string? token, string? playerId, string? gangWarId)
    {
        if (!RunChecks(alternateGameMode))
        {
            return;
        }

        SetMatching(true, alternateGameMode ?? GameMode.Battle, GameType, false);
        Ports.SendMatchRequest(_isMatching, alternateGameMode ?? GameMode.Battle, GameType, null, null, token, playerId, gangWarId);
    }

    /// <summary>Steps 1 to 12 of a press; false when one of them ended it.</summary>
    protected bool RunChecks(GameMode? alternateGameMode)
    {
        if (!RefusingCheck(alternateGameMode))
        {
            return StartsSearch();
        }

        // A refused press sends nothing: outside a search the button reads its own text again, not the searching one.
        if (!_isMatching && MatchInnerText is { } shown && _idleText is { } idle)
        {
            shown.Text = idle;
        }

        return false;
    }

    // Steps 1 to 9: true when one of them refused the press (and said why). Past them the press goes on.
    private bool RefusingCheck(GameMode? alternateGameMode)
    {
        if (MatchInnerText is { } inner)
        {
            _idleText ??= inner.Text;
            inner.Text = Ports.Localize(alternateGameMode switch
            {
                GameMode.GangWar => "gangMatchGangWar",
                GameMode.War or GameMode.Raid => "warMatchWar",
                _ => "strSearchingMatch",
            });
        }

        if (!Ports.IsGameAllowed(true))
        {
            Logger.Debug("Match press refused: the lobby's download is not done");
            return true;
        }

        if (!Ports.IsStartupFlowCompleted)
        {
            Ports.RestartApplication(false, false).Ignore(Logger);
            return true;
        }

        if (_matchRequestNotAllowed && Ports.IsTournamentActive)
        {
            Floating("strMatchingNotAllowedDuringTournament");
            return true;
        }

        if (Ports.CommState == CommState.Matching)
        {
            Floating("strMatchingNotAllowed");
            return true;
        }

        if (Ports.DisableMatching)
        {
            Floating("strMaintanenceBreakMatchBlock");
            return true;
        }

        Ports.LogEvent("MatchRequest", "GameMode", "Battle");
        if (MissingDeck() is DeckType missing)
        {
            Ports.ScrollToDeck();
            Ports.ShowFloatingText(Ports.Localize("strMissingDeckCard", "type", missing.ToString()));
            return true;
        }

        if (IsAnimationHalfWay())
        {
            Logger.Debug("Match press refused: the button's animation is half way");
            return true;
        }

        return false;
    }

    // Steps 10 to 12: the dots, the tutorial's own game, the match-found sound.
    private bool StartsSearch()
    {
        SetMatchingDotAnimation(true);
        if (!Ports.IsTutorialFinished)
        {
            IReadOnlyList<int>? levels = Ports.TrainerLevelPerPhase;
            int phase = Ports.TutorialPhase;
            int level = levels is not null && phase >= 0 && phase < levels.Count ? levels[phase] : 1;
            Ports.StartTutorialGame(level);

            // The tutorial's own game starts and nothing is searched: the button keeps its own text for the lobby's return.
            if (!_isMatching && MatchInnerText is { } shown && _idleText is { } idle)
            {
                shown.Text = idle;
            }

            return false;
        }

        HandleMatchFoundSound();
        _showFloatingMessage = true;
        return true;
    }

    /// <summary>The player's cancel; nothing is awaited.</summary>
    public virtual void OnCancelClick()
    {
        _matchFoundSound?.Disarm();
        _showFloatingMessage = false;
        Ports.LogEvent("MatchCancel", "GameMode", "Battle");
        if (Ports.LastMatchRequest is not { } last)
        {
            return;
        }

        bool cancellable = (last.GameType == GameType && last.GameMode == GameMode.Battle)
            || (last.GameMode == GameMode.War && Ports.IsInActiveWar)
            || last.GameMode == GameMode.GangWar;
        if (!cancellable || IsAnimationHalfWay())
        {
            return;
        }

        SetMatchingDotAnimation(false);
        _showFloatingMessage = false;
        SetMatching(false, GameMode.Battle, GameType.Battle, false);
        Ports.SendMatchRequest(_isMatching, GameMode.Battle, GameType, null, null, string.Empty, string.Empty, string.Empty);
    }

    /// <summary>Shows or leaves the matching state.</summary>
    private string? _idleText;

    public void SetMatching(bool isMatching, GameMode gameMode, GameType gameType, bool silent)
    {
        _isMatching = isMatching;
        Services.Events?.Async.Publish(new SetMatchingBlockScrollEvent(isMatching, gameMode, gameType));
        Ports.SetScreenActiveState(isMatching);
        if (_animator is { } animator)
        {
            animator.SetFloat(SpeedMultiplierParameter, isMatching ? 1f : -1f);
            float from = animator.CurrentState(0) is not null ? Math.Clamp(animator.NormalizedTime(0), 0f, 1f) : 0f;
            if (animator.BaseLayer.States.ContainsKey(WaitForMatchState))
            {
                animator.Play(WaitForMatchState, 0, from);
            }
        }

        _scrollRect?.Enabled = !isMatching;
        Fade(isMatching);
        foreach (UiImage image in DisableingImages ?? [])
        {
            image.Node.SetActive(!isMatching);
        }

        AnimateCancelButton(isMatching);

        // The press wrote the searching text into the button: its own text comes back when the search ends.
        if (!isMatching && MatchInnerText is { } inner && _idleText is { } idle)
        {
            inner.Text = idle;
        }

        if (_showFloatingMessage && !isMatching && !silent)
        {
            Ports.ShowFloatingText(_lastMatchResponse?.ErrorReason is MatchErrorReason reason
                ? Ports.Localize(string.Format(CultureInfo.InvariantCulture, "strMatching{0}", reason))
                : Ports.Localize("strMatchingNotAvail"));
        }
    }

    public void SetMatchingDotAnimation(bool enabled)
    {
        if (enabled)
        {
            StopRoutine(_dotRoutine);
            _dotRoutine = StartRoutine(Dots(FirstDotDelaySeconds), "MatchingDots");
        }
        else if (_dotRoutine is not null)
        {
            StopRoutine(_dotRoutine);
            _dotRoutine = null;
        }
    }

    /// <summary>Arms the match-found sound: it is due only once the configured seconds have passed.</summary>
    public void HandleMatchFoundSound() => MatchSound.HandleMatchFoundSound();

    public virtual void GrayOut(bool setGray)
    {
        SetGrayed(setGray);
        foreach (UiImage image in GrayableImages ?? [])
        {
            image.Color = setGray ? GrayColor : ColorRgba.White;
        }

        HazeAnimationHolder?.SetActive(!setGray);
    }

    /// <summary>Follows the server's matching answer.</summary>
    public virtual void HandleMessage(MatchRequestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (Ports.ActiveMenuPage == MenuPage.Free_SocialMenu)
        {
            return;
        }

        _lastMatchResponse = response;
        if (response.GameType == GameType.Battle && response.GameMode == GameMode.Battle)
        {
            if (response.Matching != _isMatching && string.IsNullOrEmpty(response.InvitePlayerId))
            {
                SetMatching(response.Matching, GameMode.Battle, GameType.Battle, false);
            }

            return;
        }

        if (Ports.LastMatchRequest is { GameType: GameType.Battle, GameMode: GameMode.Battle or GameMode.War or GameMode.GangWar })
        {
            SetMatching(response.Matching, GameMode.Battle, GameType.Battle, false);
        }
    }

    /// <summary>A game never made ready ends the search, with the text due.</summary>
    public void HandleMessage(GameOver gameOver)
    {
        ArgumentNullException.ThrowIfNull(gameOver);
        if (gameOver.Status != GameStatus.Error || gameOver.ErrorReason != GameErrorReason.MaxTimePassedForGameClientReady)
        {
            return;
        }

        if (_isMatching)
        {
            Logger.Warn(LeavingMatchingWarning);
            SetMatching(false, GameMode.Battle, GameType.Battle, false);
        }
        else if (_awaitingGameReady)
        {
            // The game start had already ended the search silently: the player still hears why no battle came.
            Ports.ShowFloatingText(Ports.Localize("strMatchingNotAvail"));
        }

        _awaitingGameReady = false;
    }

    /// <summary>A game of this button's type started: the search is over, silently.</summary>
    public void HandleGameInitiated(GameInitiated game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _matchFoundSound?.HandleGameInitiated(game);

        if (Ports.IsHavingAnyMatchFlag && Ports.AllowedToShowMatchSettingsPopup
            && _lastMatchResponse is { Matching: true, GameMode: GameMode mode }
            && ((mode != GameMode.Tournament && game.GameFlags.HasFlag(GameFlag.Pick8)) || (mode == GameMode.Battle && game.GameMode == GameMode.Raid)))
        {
            Ports.SetShouldShowGameSettingsPopup();
        }

        if (game.GameType != GameType)
        {
            return;
        }

        // Without this the button stayed matching through the game and told "not available" after it.
        bool wasMatching = _isMatching;
        _showFloatingMessage = false;
        _matchFoundSound?.CancelWait();
        SetMatchingDotAnimation(false);
        if (wasMatching)
        {
            SetMatching(false, GameMode.Battle, GameType.Battle, true);
        }

        _awaitingGameReady = wasMatching;
    }

    /// <summary>The game went on: a later client-ready time-out is no longer this search's.</summary>
    public void HandleGameOn(GameOn gameOn) => _awaitingGameReady = false;

    protected override void OnCreated()
    {
        _matchButton = Node.Get<Button>();
        _matchButton?.Clicked += OnOwnClick;
        CancelButton?.Clicked += OnCancelClick;
        _scrollRect = FindInAncestors<ScrollView>();
        if (CancelButton is not null)
        {
            _animator = FindInAncestors<Animator>();
            CancelButton.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }

        _fadeTransform = FindInAncestors<FadeTransformTween>();
        if (Ports.TournamentWaitingForMatch is { } waiting)
        {
            _subscriptions.Add(R3.ObservableSubscribeExtensions.Subscribe(waiting, OnWaitingForMatch));
        }

        _matchFoundSoundTime = Ports.MatchFoundSoundTime;
        if (GameSettingsButton is not null)
        {
            SettingsWrapper = QZ.Client.Ui.Buttons.ButtonClickListenerWrapper.Wrap(GameSettingsButton, Ports.ShowGameSettingsPopup, Services.Time, Logger, setLoading: true, overrideOnClick: false);
        }

        foreach (FadeTweenData data in _fadeTransform?.FadeElements ?? [])
        {
            if (data.IsMatchingContent && !data.IsHideableContent)
            {
                data.CanvasGroup.Alpha = 0f;
                data.CanvasGroup.Node.SetActive(false);
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (Services.ApiBus is { } api)
        {
            _subscriptions.Add(api.QZSubscribe<MatchRequestResponse>(HandleMessage, true, RootMenu.Lobby));

            // The ready time-out comes while the loading screen stands, not only in the lobby.
            _subscriptions.Add(api.QZSubscribe<GameOver>(HandleMessage, true, RootMenu.All));
            _subscriptions.Add(api.QZSubscribe<GameInitiated>(HandleGameInitiated, true, RootMenu.Lobby));
            _subscriptions.Add(api.QZSubscribe<GameOn>(HandleGameOn, true, RootMenu.All));
        }

        _matchRequestNotAllowed = Ports.IsDuringActiveTournament || Ports.IsWaitingForTournament;
        HazeAnimationHolder?.SetActive(!_matchRequestNotAllowed);
        Controller?.SubscribeToReset(RootMenu.Lobby, this);
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        _matchFoundSound?.Disarm();
        _matchButton?.Clicked -= OnOwnClick;
        CancelButton?.Clicked -= OnCancelClick;
    }

    protected void SetGrayed(bool setGray) => _isGrayed = setGray;

    /// <summary>Whether the end of the search tells the player why; a button with its own press sets it.</summary>
    protected void SetShowFloatingMessage(bool show) => _showFloatingMessage = show;

    /// <summary>Kept for the failure text; a button with its own answer handling keeps it here.</summary>
    protected void RememberResponse(MatchRequestResponse response) => _lastMatchResponse = response;

    /// <summary>The button's own text, read again when a search ends; a button with its own press keeps it here.</summary>
    protected string? IdleText
    {
        get => _idleText;
        set => _idleText ??= value;
    }

    protected void Floating(string key) => Ports.ShowFloatingText(Ports.Localize(key));

    protected bool IsAnimationHalfWay()
    {
        if (_animator is not { } animator || animator.CurrentState(0) is null)
        {
            return false;
        }

        float t = animator.NormalizedTime(0);
        return t > 0f && t < 1f;
    }

    private UIController? Controller => World is World w ? UIController.Of(w) : null;

    private void OnOwnClick() => OnMatchClick(null, string.Empty, string.Empty, string.Empty);

    private void OnWaitingForMatch(bool waiting)
    {
        _lastWaitingForMatch = waiting;
        GrayOut(waiting);
    }

    private DeckType? MissingDeck()
    {
        int amount = Ports.DeckCardsAmount;
        if (Ports.ActiveDeckSize(DeckType.Battle) != amount)
        {
            return DeckType.Battle;
        }

        if (Ports.IsRaidActive && Ports.ActiveDeckSize(DeckType.Defender) != amount)
        {
            return DeckType.Defender;
        }

        return null;
    }

    private void Fade(bool isMatching)
    {
        _hideContentTween?.Kill(complete: true);
        _hideMatchingTween?.Kill(complete: true);
        _hideContentTween = null;
        _hideMatchingTween = null;
        if (World is null)
        {
            return;
        }

        foreach (FadeTweenData data in _fadeTransform?.FadeElements ?? [])
        {
            AlphaGroup group = data.CanvasGroup;
            if (data.IsHideableContent)
            {
                Tween tween = group.FadeTo(isMatching ? 0f : 1f, FadeSeconds);
                tween.OnComplete(() =>
                {
                    group.BlocksInput = !isMatching;
                    _hideContentTween = null;
                });
                _hideContentTween = tween;
            }
            else if (data.IsMatchingContent)
            {
                Tween tween = group.FadeTo(isMatching ? 1f : 0f, FadeSeconds);
                if (isMatching)
                {
                    group.Node.SetActive(true);
                    tween.OnComplete(() => _hideMatchingTween = null);
                }
                else
                {
                    tween.OnComplete(() =>
                    {
                        group.Node.SetActive(false);
                        _hideMatchingTween = null;
                    });
                }

                _hideMatchingTween = tween;
            }
        }
    }

    private void AnimateCancelButton(bool isMatching)
    {
        if (CancelButton is not { } cancel || World is null)
        {
            return;
        }

        _cancelTween?.Kill();
        if (isMatching)
        {
            Sequence seq = World.Tweens.Sequence();
            seq.Pause();
            seq.Append(cancel.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.InOutCubic));
            seq.OnStart(() => cancel.Node.SetActive(true));
            seq.AppendInterval(FadeSeconds);
            seq.OnComplete(() =>
            {
                if (Ports.AnyPopupIsAlive())
                {
                    Logger.Debug(ForceClosingPopupsMessage);
                    Ports.CloseAllPopups(true);
                }
            });
            seq.SetTarget(cancel.Node);
            seq.Play();
            _cancelTween = seq;
        }
        else
        {
            _cancelTween = cancel.Transform.ScaleTo(0f, 0.1f);
        }
    }

    private IEnumerator<Wait> Dots(float firstDelay)
    {
        float delay = firstDelay;
        while (MatchingTexts is { } texts)
        {
            yield return Wait.Seconds(delay);
            foreach (UiText text in texts)
            {
                text.Text = TextWithotsTweener.Step(text.Text);
            }

            delay = DotDelaySeconds;
        }
    }

    private T? FindInAncestors<T>()
        where T : Component
    {
        for (Node? n = Node.Parent; n is not null; n = n.Parent)
        {
            if (n.Get<T>() is T found)
            {
                return found;
            }
        }

        return null;
    }

    // Stable across runs, unlike string.GetHashCode: FNV-1a of the UTF-16 units.
    private static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }

            return (int)h;
        }
    }
}
