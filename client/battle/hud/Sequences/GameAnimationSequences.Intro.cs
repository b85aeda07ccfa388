/*
 * Runs the battle's opening from wiring to teardown. TryWire finds the services and attaches the
 * long-lived handlers, Begin fills the header, settles the player's role and subscribes to the
 * battle, and ChooseIntroPath then picks the intro, the recovery tweens or neither. When the menu
 * or the running game is not there yet, a pending flag lets OnFrame finish the step later.
 * Animation events drive the countdown and the versus cue, and OnDestroyed detaches the handlers
 * and restores the camera size. The flags and fields declared here are shared with the other
 * halves of the class.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Hud.Tables;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Animation;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>
/// The battle's set pieces on the in-game menu's root: the opening header and the game mode's intro from its
/// animation table, the skip, the countdown, the versus cue and the raid banner; the game-over half and the tweens
/// live in their own files.
/// </summary>
public sealed partial class GameAnimationSequences : Component, IAnimationEventReceiver
{
    public enum GameStartHeaderAnimationType
    {
        Battle = 0,
        Raid = 1,
        Tournament = 2,
        War = 3,
        EsportsReal = 4,
        EsportsFun = 5,
    }

    // Until the sequences know their battle every call ends quietly.
    private static readonly GameAnimationSequencesServices Quiet = new(NoSequenceBattle.Instance, NoSequenceGame.Instance, QZ.Client.Battle.Controller.NullBattleLogger.Instance);

    private readonly List<IDisposable> _subscriptions = [];
    /// <summary>
    /// Null means "not known yet". TryWire and OnDestroyed test this field and not the property,
    /// because the property hides the null behind Quiet.
    /// </summary>
    private GameAnimationSequencesServices? _services;
    private PlayerGameRole _playerGameRole = PlayerGameRole.Normal;
    private BaseGameConfiguration? _baseGameConfiguration;
    private string? _homePlayerCountryCode;
    private string? _rivalPlayerCountryCode;
    private AudioPlayer? _rivalCountryAudio;
    private int _countdownCurrentValue;
    private bool _isRaid;
    private bool _playedRaidDamageAnimation;
    /// <summary>
    /// Set by Begin, and tells OnDestroyed that the phase and menu-close handlers exist.
    /// </summary>
    private bool _handlersAdded;
    private bool _wired;
    /// <summary>
    /// The first frame came before the services could be found; OnFrame retries until TryWire
    /// succeeds.
    /// </summary>
    private bool _startPending;
    /// <summary>
    /// Begin has run but the game was not on; OnFrame chooses the intro once it is.
    /// </summary>
    private bool _introPending;
    private Node? _deckReveal;
    private Action<GamePhase?, GamePhase>? _onPhase;
    private Action? _onMenuClose;
    private Action? _onSpectateGameOver;
    private Action<int>? _onSurrender;

    /// <summary>Set before the component goes live.</summary>
    public GameAnimationSequencesServices Services
    {
        get => _services ?? Quiet;
        set => _services = value ?? throw new ArgumentNullException(nameof(value));
    }

    public List<UiText> HomePlayerNickame { get; } = [];

    public UiText? HomePlayerCountry { get; set; }

    public List<UiText> VisitorPlayerNickame { get; } = [];

    public UiText? VisitorPlayerCountry { get; set; }

    public List<UiText> VisitorPlayerMedals { get; } = [];

    public Node? VisitorMedalsSprite { get; set; }

    public UiText? ArenaNumber { get; set; }

    public UiText? ArenaName { get; set; }

    public List<(GameStartHeaderAnimationType GameType, ColorRgba BackgroundColor)> GameStartHeaderData { get; } = [];

    public UiImage? GameStartHeaderBackgroundImage { get; set; }

    public UiText? CountdownText { get; set; }

    /// <summary>The intro's header: shown from the game start's show or countdown until the hand comes up.</summary>
    public Node? GameStartHeader { get; set; }

    public int CoundownStartValue { get; set; } = 10;

    public float SkipAnimationIntroSpeed { get; set; } = 8f;

    public float CountryAudioVolume { get; set; } = 1f;

    public UiText? RaidDamageText { get; set; }

    public UiImage? RaidDamageImage { get; set; }

    public Sprite? RaidDamageSprite { get; set; }

    public string RaidDamageAnimationName { get; set; } = "RaidHalfDamage";

    public float RaidDamageFontSize { get; set; } = 48f;

    /// <summary>The golden style of a season-pass holder's name.</summary>
    public Action<UiText> SetSeasonPassGoldenText { get; set; } = static text => text.Color = new ColorRgba(255, 200, 40);

    public PlayerGameRole PlayerGameRole => _playerGameRole;

    public bool IsRaid => _isRaid;

    public int CountdownCurrentValue => _countdownCurrentValue;

    public bool PlayedRaidDamageAnimation => _playedRaidDamageAnimation;

    public string? HomePlayerCountryCode => _homePlayerCountryCode;

    public string? RivalPlayerCountryCode => _rivalPlayerCountryCode;

    public bool DeckIsUp { get; private set; }

    /// <summary>The player can use the hand: raised, or left where the screen placed it by an intro that does not raise it.</summary>
    public bool HandIsUp => DeckIsUp || _introKeepsHand;

    /// <summary>
    /// Finds the player's role, Normal when the player can't be found. Begin calls it after
    /// FillHeader, because in a raid it overwrites the arena caption with the street one.
    /// </summary>
    public void InitPlayerGameRole()
    {
        ISequenceBattle battle = Services.Battle;
        GamePlayerDetails? player = null;
        List<GamePlayerDetails?>? initiated = Services.Game.LastGameInitiated?.Players;
        // The source of the player depends on the mode: a regular game matches the session's
        // player id in the game-initiated message, a spectator takes the watched index in that
        // same message, and the other modes use the controller's own details.
        switch (battle.GameViewingMode)
        {
            case ViewingMode.RegularGame:
                player = initiated?.Find(p => p is not null && string.Equals(p.PlayerId, Services.Game.SessionPlayerId, StringComparison.Ordinal));
                break;
            case ViewingMode.Spectating:
                player = At(initiated, battle.PlayerIndex);
                break;
            default:
                player = At(battle.PlayerDetails, battle.PlayerIndex);
                break;
        }

        _playerGameRole = player?.PlayerGameRole ?? PlayerGameRole.Normal;
        // Either raid role marks the battle as a raid; other roles leave the flag as it was.
        if (_playerGameRole is PlayerGameRole.Defender or PlayerGameRole.Raider)
        {
            _isRaid = true;
        }

        if (_isRaid && ArenaNumber is not null && ArenaName is not null)
        {
            ArenaNumber.Text = KeyValue("strStreetWithNum", "number", Services.Header.Stages.RaidStage().ToString(CultureInfo.InvariantCulture));
            ArenaName.Text = Common("StreetName");
        }
    }

    /// <summary>
    /// The game-start phase of the role's entry in the animation table; nothing without one. An intro that does not
    /// raise the hand leaves it where the screen placed it, up.
    /// </summary>
    public void OnPrepareForGame()
    {
        _introKeepsHand = !PlayGameStart();
    }

    // Whether a step of the intro raises the hand.
    private bool PlayGameStart()
    {
        // Begin stores the configuration, but it may still have been null then, so the controller
        // is asked again.
        BaseGameConfiguration? configuration = _baseGameConfiguration ?? Services.Battle.BaseGameConfiguration;
        if (configuration?.GameAnimations is not { } table)
        {
            return false;
        }

        // No fallback to the first entry: a role missing from the table gets no intro, and the
        // hand is left up.
        QZ.Common.Shared.GameComponents.AnimationPerPlayerRole? entry = AnimationTable.FindRole(table, _playerGameRole, fallbackToFirst: false);
        if (entry is null)
        {
            return false;
        }

        // A late spectator still gets the tweens of the steps, but neither the queued clips nor
        // the header.
        bool skipAnimator = IsLateSpectator();
        QZ.Common.Shared.GameComponents.AnimationPerGamePhase? phase = AnimationTable.FindPhase(entry, AnimationPhase.GameStart);
        if (phase?.AnimationSteps is not { } steps)
        {
            return false;
        }

        bool raises = false;
        foreach (QZ.Common.Shared.GameComponents.AnimationStep? step in steps)
        {
            if (step is null)
            {
                continue;
            }

            // The clip name is what marks a step as raising the hand. One such step is enough, and
            // it counts even when the clips themselves are skipped for a late spectator.
            raises |= step.AnimationClips?.Exists(c => c is not null && string.Equals(c.ClipName, DeckMoveUpTweenName, StringComparison.Ordinal)) == true;
            PlayTween(step);
            if (!skipAnimator && step.AnimationClips is { } clips)
            {
                ShowStartHeader(true);
                Services.Player?.QueueAnimation(clips);
            }
        }

        return raises;
    }

    /// <summary>Fast-forwards the intro: the camera settles, the hand comes up, the dark layer fades.</summary>
    public void SkipIntro()
    {
        ViewingMode mode = Services.Battle.GameViewingMode;
        // Nothing to skip once the fight animation has been reached, and the trainer and tutorial
        // intros can't be skipped.
        if (_gotToFightAnimation || mode is ViewingMode.Trainer or ViewingMode.Tutorial)
        {
            return;
        }

        if (Services.Player is { } player)
        {
            player.Speed = SkipAnimationIntroSpeed;
        }

        // Also drops a spoken country still waiting for its lead-in to end, since that wait is a
        // routine of this component.
        StopAllRoutines();
        RemoveDeckReveal();
        _whileDeckBringUp = false;
        // The running zoom is killed where it stands and forgotten before the fast one starts, so
        // the two don't pull the camera at once.
        if (_cameraZoomInsequence is { } zoom)
        {
            zoom.Kill(complete: false);
            _cameraZoomInsequence = null;
        }

        CameraZoomInTweenFast();
        PlayRecoveryTweens();
    }

    /// <summary>
    /// Starts the countdown over from its start value and shows the header that holds it, in case
    /// no intro step has shown it.
    /// </summary>
    public void ResetCountdownText()
    {
        ShowStartHeader(true);
        _countdownCurrentValue = CoundownStartValue;
        ShowCountdown();
    }

    /// <summary>One step of the countdown: it counts down.</summary>
    public void IncreasCountdownText()
    {
        // One clip event takes off one: from the default 10 the first step shows 9. How far it
        // goes depends on how many events the clips raise.
        _countdownCurrentValue--;
        ShowCountdown();
    }

    public void PlayVisitorVsHomeSound()
    {
        Services.Cues.VisitorVsHomeSound?.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);
        // Without a rival code, as when FillHeader was skipped or found no rival, the versus cue
        // plays alone, without even the default country cue.
        if (string.IsNullOrEmpty(_rivalPlayerCountryCode))
        {
            return;
        }

        if (Services.Cues.CountryNameClip(_rivalPlayerCountryCode) is { } clip)
        {
            // A new player is made for this rival's clip; the configured country cue lends it just
            // its sound controller.
            _rivalCountryAudio = new AudioPlayer([new AudioClipEntry(clip, CountryAudioVolume)]) { Controller = Services.Cues.RivalCountryAudio?.Controller };
            // The call plays the lead-in and returns its length. A lead-in of 1.5 seconds puts the
            // country's name off by 1.5 seconds; null means nothing was played, so the name is
            // spoken at once.
            if (Services.Cues.PreRivalCountrySound() is { } seconds)
            {
                StartRoutine(Delayed(seconds, PlayRivalCountryAudio), nameof(PlayRivalCountryAudio));
            }
            else
            {
                PlayRivalCountryAudio();
            }
        }
        else
        {
            // A known code without a spoken clip gets the default cue instead.
            Services.Cues.RivalDefaultCountryAudio?.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);
        }
    }

    /// <summary>The intro clips' events: the countdown and the versus cue; other names belong to other receivers.</summary>
    public void OnAnimationEvent(string name, string? argument)
    {
        // The event names stored in the clips must equal these method names, so renaming a method
        // here silently cuts its event off.
        switch (name)
        {
            case nameof(ResetCountdownText):
                ResetCountdownText();
                break;
            case nameof(IncreasCountdownText):
                IncreasCountdownText();
                break;
            case nameof(PlayVisitorVsHomeSound):
                PlayVisitorVsHomeSound();
                break;
        }
    }

    public void PlayRivalCountryAudio() => _rivalCountryAudio?.Play(restartSequence: true, offset: 0f, overrideDelay: false, delay: 0f);

    /// <summary>The half-damage banner, once a battle.</summary>
    partial void PlayRaidDamageAnimationCore(PlayerGameRole role)
    {
        if (_playedRaidDamageAnimation)
        {
            return;
        }

        // Set before the banner is queued, so a later call returns early even if there was no
        // player to show it.
        _playedRaidDamageAnimation = true;
        if (RaidDamageText is not null)
        {
            // Another role keeps the text already in the label; just the size is set for it.
            if (role == PlayerGameRole.Defender)
            {
                RaidDamageText.Text = Common("HalfDamageDefender");
            }
            else if (role == PlayerGameRole.Raider)
            {
                RaidDamageText.Text = Common("HalfDamageRaider");
            }

            RaidDamageText.Size = RaidDamageFontSize;
        }

        if (RaidDamageImage is not null)
        {
            RaidDamageImage.Sprite = RaidDamageSprite;
        }

        Services.Player?.QueueAnimation(RaidDamageAnimationName, layer: 1, playNow: true, startSound: Services.Cues.RaidDamageSound, immediatePlay: false);
    }

    public void OnGameMenuClose()
    {
        ShowStartHeader(false);
        ISequenceBattle battle = Services.Battle;
        // A regular game never subscribed to phase changes in Begin, so there is nothing to take
        // off. Its server game-over subscription lives on until OnDestroyed.
        if (battle.GameViewingMode != ViewingMode.RegularGame && _onPhase is not null)
        {
            battle.OnGamePhaseChangedEvent -= _onPhase;
        }

        if (_onMenuClose is not null)
        {
            battle.OnGameMenuCloseEvent -= _onMenuClose;
        }
    }

    protected override void OnCreated() => TryWire();

    /// <summary>
    /// The start-up wiring, once the services are known: given before the component goes live, or taken from the
    /// in-game menu on the same node, which a template may add after this component.
    /// </summary>
    private bool TryWire()
    {
        // Called from creation, from the first frame and from later frames while the start is
        // pending; this guard keeps the handlers from being attached twice.
        if (_wired)
        {
            return true;
        }

        if (_services is null)
        {
            if (Node.Get<QZ.Client.Battle.Hud.Menu.GameMenu>() is not { } menu)
            {
                return false;
            }

            _services = GameAnimationSequencesComposition.ForMenu(menu);
        }

        // Set before Wire runs, so even a failure inside it can't lead to a second round of
        // subscriptions.
        _wired = true;
        Wire();
        return true;
    }

    private void Wire()
    {
        // A player given with the services wins; otherwise the queued player on this node is
        // wrapped. The copy keeps the same battle, so later unsubscribing reaches the right
        // object.
        if (Services.Player is null && Node.Get<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>() is { } queued)
        {
            Services = Services with { Player = new QueuedAnimationPlayerPort(queued) };
        }

        ISequenceBattle battle = Services.Battle;
        // Remembered as the fallback for OnDestroyed to restore: the configured size first, then
        // the main camera's present one, and 0 without a camera.
        _cameraInitSize = Services.CameraSize() ?? World?.MainCamera?.OrthographicSize ?? 0f;
        _onSpectateGameOver = OnSpectateGameOver;
        _onSurrender = OnSurrenderEvent;
        battle.OnSpectateGameOverEvent += _onSpectateGameOver;
        battle.OnSurrenderEvent += _onSurrender;
        if (Services.Events is { } events)
        {
            // The subscription is kept in the list so that OnDestroyed can dispose of it.
            _subscriptions.Add(events.Async.QZSubscribe<StopSpectatingEvent>(_ => StopCameraTweens(), true, RootMenu.Game));
        }

        Services.Cues.VisitorVsHomeSound?.Init(null);
        Services.Cues.RaidDamageSound?.Init(null);
        Services.Cues.RivalCountryAudio?.Init(null);
        Services.Cues.RivalDefaultCountryAudio?.Init(null);
        InitDarkLayer();
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!TryWire())
        {
            // The menu may join the node after this start: staging waits for it.
            _startPending = true;
            return;
        }

        Begin();
    }

    protected override void OnFrame()
    {
        if (_startPending && TryWire())
        {
            _startPending = false;
            Begin();
        }

        // The flag is cleared before the choice, so the intro is chosen once, on the first frame
        // that finds the game on.
        if (_introPending && Services.Battle.IsGameOn)
        {
            _introPending = false;
            ChooseIntroPath();
        }

        QueuePendingWhiteFlag();
    }

    /// <summary>
    /// The order matters: the header is filled before the role, which may replace its caption, and
    /// both are done before ChooseIntroPath, which needs the role to find its entry in the
    /// animation table.
    /// </summary>
    private void Begin()
    {
        ISequenceBattle battle = Services.Battle;
        DeckIsUp = false;
        _introKeepsHand = false;
        _whileDeckBringUp = false;
        if (battle.GameViewingMode is not (ViewingMode.TestGame or ViewingMode.Editor))
        {
            FillHeader();
        }

        _baseGameConfiguration = battle.BaseGameConfiguration;
        InitPlayerGameRole();
        _onPhase = OnGamePhaseChange;
        _onMenuClose = OnGameMenuClose;
        _handlersAdded = true;
        // A regular game learns of its end from the server's message; the other modes follow the
        // controller's phases.
        if (battle.GameViewingMode == ViewingMode.RegularGame)
        {
            if (Services.ServerGameOver is { } server)
            {
                _subscriptions.Add(server(OnGameOver));
            }
        }
        else
        {
            battle.OnGamePhaseChangedEvent += _onPhase;
            // The battle may already be in a phase when this subscribes, so that phase is replayed
            // with a null previous one; otherwise it would be missed until the next change.
            if (battle.CurrentPhase is { } phase)
            {
                OnGamePhaseChange(null, phase);
            }
        }

        battle.OnGameMenuCloseEvent += _onMenuClose;

        // A screen made while the battle still loads would play its intro to nobody.
        if (battle.IsGameOn)
        {
            ChooseIntroPath();
        }
        else
        {
            _introPending = true;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
        // Without services nothing was wired, so no handler or camera size needs undoing.
        if (_services is null)
        {
            return;
        }

        ISequenceBattle battle = _services.Battle;
        if (_handlersAdded)
        {
            // Safe to repeat after OnGameMenuClose or in a regular game: removing a handler that
            // isn't in the list changes nothing.
            battle.OnGamePhaseChangedEvent -= _onPhase;
            battle.OnGameMenuCloseEvent -= _onMenuClose;
        }

        battle.OnSpectateGameOverEvent -= _onSpectateGameOver;
        battle.OnSurrenderEvent -= _onSurrender;
        // The camera is not owned by this component, so its zooms are stopped first and its size
        // is then put back, or a tween could write over it.
        if (Camera() is { } camera)
        {
            _cameraZoomInsequence?.Kill();
            _cameraZoomInsequence = null;
            _cameraZoomOutsequence?.Kill();
            camera.OrthographicSize = _services.CameraSize() ?? _cameraInitSize;
        }
    }

    /// <summary>
    /// Gives null for a missing list, a negative index or one past the end, so callers can pass an
    /// index they have not checked.
    /// </summary>
    private static GamePlayerDetails? At(List<GamePlayerDetails?>? players, int index) =>
        players is not null && index >= 0 && index < players.Count ? players[index] : null;

    /// <summary>
    /// The action runs when the routine resumes after the wait; if the routine is stopped before
    /// that, it does not run.
    /// </summary>
    private static IEnumerator<Wait> Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// The first match wins. A draft in progress just sets the camera, and a replay of a drafted
    /// game does nothing. A fresh game gets the intro, as does a spectator even when the game was
    /// recovered; other recovered games go straight to the recovery tweens.
    /// </summary>
    private void ChooseIntroPath()
    {
        ISequenceBattle battle = Services.Battle;
        if (battle.GameDuringPick8)
        {
            InitCameraToStartPosition();
        }
        else if (battle.GameViewingMode == ViewingMode.Replay && Services.Game.LastGameInitiated is { } initiated && (initiated.GameFlags & GameFlag.Pick8) != 0)
        {
            // A replay of a drafted game starts with no intro.
        }
        else if (!battle.GameStartedFromRecovery || battle.GameViewingMode == ViewingMode.Spectating)
        {
            ShowDeckReveal();
            OnPrepareForGame();
        }
        else
        {
            PlayRecoveryTweens();
        }
    }

    private bool IsLateSpectator()
    {
        if (Services.Battle.GameViewingMode != ViewingMode.Spectating || Services.Game.LastGameInitiated?.StartTime is not { } start)
        {
            return false;
        }

        // The start time is labelled as UTC without being shifted, so that it can be compared with
        // the server's UTC clock.
        double elapsed = (Services.Game.ServerTimeUtcNow - DateTime.SpecifyKind(start, DateTimeKind.Utc)).TotalSeconds;
        // With no threshold configured the largest int stands in, about 68 years in seconds, so in
        // practice nobody is late.
        int threshold = Services.Header.SpectatedGameStartedAnimationsSkipInSeconds() ?? int.MaxValue;
        // With a threshold of 10, a game started 12 seconds ago is late and one started 4 seconds
        // ago is not. The first test keeps a start still ahead of the clock from counting as late,
        // even with a threshold of 0.
        return elapsed > 0 && elapsed >= threshold;
    }

    /// <summary>The deck reveal the intro made; none before the game start or once it removed itself.</summary>
    public Node? DeckReveal => _deckReveal is { IsDestroyed: false } reveal ? reveal : null;

    // A late spectator sees no intro, so no deck either. The strip goes just under the opening header, so the
    // header's countdown draws over it.
    private void ShowDeckReveal()
    {
        if (Services.DeckReveal is { } reveal && DeckReveal is null && !IsLateSpectator())
        {
            // A header that is destroyed or detached can't give a place, so the reveal then goes
            // under this component's own node.
            Node? header = GameStartHeader is { IsDestroyed: false, Parent: not null } start ? start : null;
            _deckReveal = reveal.Show(header?.Parent ?? Node);
            if (_deckReveal is { } shown && header is not null)
            {
                shown.SiblingIndex = header.SiblingIndex;
            }
        }
    }

    private void RemoveDeckReveal()
    {
        // Goes through the property, which gives null for a node that has already removed itself,
        // so it is not destroyed twice.
        DeckReveal?.Destroy();
        _deckReveal = null;
    }

    private void ShowStartHeader(bool show)
    {
        if (GameStartHeader is { IsDestroyed: false } header)
        {
            header.SetActive(show);
        }
    }

    private void ShowCountdown()
    {
        if (CountdownText is not null)
        {
            CountdownText.Text = _countdownCurrentValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Tries the localization service, then the plain delegate, and ends with the key itself, so a
    /// caption without a translation shows its key.
    /// </summary>
    private string Localized(string key) => Services.Localization?.GetLocalizedTextOnly(key) ?? Services.Localize?.Invoke(key) ?? key;

    /// <summary>
    /// Without the service the placeholder is filled here: "Arena %number%" with 3 becomes "Arena
    /// 3". A text without the placeholder, such as a bare key, comes back unchanged.
    /// </summary>
    private string KeyValue(string key, string name, string value) =>
        Services.Localization?.GetTextByKeyValueOnly(key, name, value, forceReverse: false)
        ?? (Services.Localize?.Invoke(key) ?? key).Replace("%" + name + "%", value, StringComparison.Ordinal);

    /// <summary>
    /// Adds the prefix of the shared words: "StreetName" is looked up as "strStreetName".
    /// </summary>
    private string Common(string word) => Localized("str" + word);
}
