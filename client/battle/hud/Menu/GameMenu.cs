using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Hud.Score;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Hud.Timer;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Views.Configuration;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.Platform.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The root of the battle's heads-up display, on the in-game menu template's root beside the intro and outro
/// sequencer, an animator and the notification queue. It creates the hand of the viewing mode (others await it
/// with <see cref="WaitForDeckCreation"/>), sets up the close buttons and the end-of-match banners, shows the
/// opponent's country and flag, the energy-rate badge and the extra-energy label, plays the arena intro cue,
/// adapts to tall screens, forwards score refreshes and the hand's interactivity, and carries the raid layer.
/// </summary>
public sealed partial class GameMenu : Component, IGameMenu
{
    public const float CloseButtonsDelaySeconds = 5f;
    public const float CupDifferenceNoticeDelaySeconds = 6f;
    public const float TallScreenInset = 60f;

    private readonly TaskCompletionSource<bool> _deckCreationCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private GameMenuServices? _services;
    private IDisposable? _pick8Subscription;
    private GamePhase _gamePhase;
    private float _regularSecondsPerQuarks;
    private bool _closeSpectateSent;
    private bool _subscribed;
    private GameScore? _gameScore;
    private GameAnimationSequences? _gameAnimationSequences;

    /// <summary>What the menu reads of the client; given by the template.</summary>
    public GameMenuServices Services
    {
        get => _services ?? throw new InvalidOperationException("The game menu has no services.");
        set => _services = value;
    }

    public GameController Controller => Services.Controller;

    /// <summary>The node under which the hand is created.</summary>
    public Node? ParentOfDeck { get; set; }

    /// <summary>Darkens the board; clear while watching.</summary>
    public AlphaGroup? DarkLayer { get; set; }

    public GameTimer? TimerObject { get; set; }

    public Node? EnemyInfo { get; set; }

    public Node? WarIndicator { get; set; }

    /// <summary>The in-game chat's node, set by the chat view when it starts.</summary>
    public Node? ChatView { get; set; }

    /// <summary>The created hand.</summary>
    public Node? GameDeck { get; private set; }

    public Button? CloseSpectateButton { get; set; }

    public Button? CloseTrainerButton { get; set; }

    public Button? CloseReplayButton { get; set; }

    /// <summary>The energy-rate badge's text; its node's parent is the badge.</summary>
    public UiText? PixelRateText { get; set; }

    /// <summary>Where the results screen is created.</summary>
    public Node? InteractiveGameAnimations { get; set; }

    /// <summary>Builds the results screen under its parent; none leaves the menu without one.</summary>
    public Func<Node, GameResultsSequence>? GameResultsTemplate { get; set; }

    public UiText? EnemyCountryText { get; set; }

    public UiImage? EnemyFlagImage { get; set; }

    public Node? MatchOverObjectWin { get; set; }

    public Node? MatchOverObjectLost { get; set; }

    public Node? MatchOverObjectLootStolen { get; set; }

    public UiText? MatchText { get; set; }

    public UiText? MatchLoserText { get; set; }

    public UiText? DoubleEnergyText { get; set; }

    /// <summary>The results screen made at start.</summary>
    public Node? GameResultObject { get; private set; }

    /// <summary>The phase last reported by the controller.</summary>
    public GamePhase CurrentGamePhase => _gamePhase;

    /// <summary>The slowest energy income among the game's phases (seconds per unit).</summary>
    public float RegularSecondsPerQuarks => _regularSecondsPerQuarks;

    /// <summary>Whether the spectate close has been carried out.</summary>
    public bool CloseSpectateSent => _closeSpectateSent;

    /// <summary>The score, once the timer has been placed.</summary>
    public GameScore? Score => _gameScore;

    /// <summary>Completes with true once the hand exists; with false when the mode has no hand or its creation failed.</summary>
    public Task<bool> WaitForDeckCreation() => _deckCreationCompletion.Task;

    public GameAnimationSequences? GetGameAnimationSequences() => _gameAnimationSequences;

    /// <summary>Writes the score from a restored engine's result at once (before a replay jump).</summary>
    public void RefreshCurrentGameScore(GameResult? result) => _gameScore?.RefreshCurrentGameScore(result);

    /// <summary>The controller's port: flags only.</summary>
    public void RefreshCurrentGameScore(IReadOnlyList<QZ.GameEngine.View.PlayerFrame> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (_gameScore is null)
        {
            return;
        }

        var result = new GameResult(Math.Max(2, players.Count));
        for (int i = 0; i < players.Count; i++)
        {
            result.FlagsPerPlayer[i] = players[i].Flags;
        }

        _gameScore.RefreshCurrentGameScore(result);
    }

    /// <summary>
    /// Asks whether to keep the finished test game; a yes writes its placements to the test games folder. Outside
    /// production a developer build asks for a description instead and saves the game on the server. The menu
    /// closes (<paramref name="closed"/>) once the question is answered or dismissed.
    /// </summary>
    public void ShowSaveTestGamePopup(Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!Services.Developer.IsProduction() && Services.Developer.AskTestGameDescription(closed))
        {
            return;
        }

        GameController controller = Controller;
        _ = Input.Header.GenericActionPopup.Ask(Services.Ui, new(Services.Localize("strSaveTestGame"), Services.Localize("strSaveTestGameQuestion"), answer =>
        {
            if (answer == true)
            {
                long tick = controller.GameTick;
                List<QZ.Common.Shared.GamePlacedCard> placements = controller.View is { } view && controller.GameEngine is { } engine
                    ? view.Read("test game placements", _ => new List<QZ.Common.Shared.GamePlacedCard>(engine.GetGamePlacedCards()))
                    : [];
                Results.TestGameFile.Write(Services.Developer.TestGamesFolder ?? controller.DataFolder, Services.Game.LastGameInitiated(), tick, placements, Services.Logger);
            }

            closed();
        }), isCloseable: true);
    }

    public void SetDeckInteractable(bool value) => Node.FindBelow<DeckView>()?.SetInteractable(value);

    public void SetDeckCardInteractable(int cardIndex, bool interactable) => Node.FindBelow<DeckView>()?.SetCardInteactable(cardIndex, interactable);

    protected override void OnCreated()
    {
        GameMenuRegistry.Register(this);
        if (_services?.Ui.Services.Events is ClientEventBus events)
        {
            _pick8Subscription = events.Async.QZSubscribe<Pick8StateChanged>(_ => PlayIntroSound(), true, RootMenu.All);
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (_services is null)
        {
            return;
        }

        GameController controller = Controller;
        CreateDecks().Ignore(Services.Logger);
        controller.OnGameEndedEvent += OnGameEnded;
        controller.OnHalfBoardCrossEvent += OnHalfBoardCrossEvent;
        QZ.Client.Battle.Views.EntityView.OnHouseHitEvent += OnHouseHit;
        controller.OnGameMenuCloseEvent += OnGameMenuClose;
        controller.GameMenu = this;
        controller.OfferSaveTestGame = ShowSaveTestGamePopup;
        _subscribed = true;

        if (GameResultsTemplate is { } results && InteractiveGameAnimations is { } holder)
        {
            GameResultsSequence sequence = results(holder);
            GameResultObject = sequence.Node;
            GameResultObject.SetActive(true);
            _gameAnimationSequences = Get<GameAnimationSequences>();
            if (_gameAnimationSequences is not null)
            {
                _gameAnimationSequences.GameResults = sequence;
                _gameAnimationSequences.HomeObject = sequence.HomeRect;
                _gameAnimationSequences.VisitorObject = sequence.VisitorRect;
                _gameAnimationSequences.TotalDamageText = sequence.TotalDamageText;

                // The celebration reads the winner marks of this results screen; without them it never showed.
                _gameAnimationSequences.ResultsRoot = sequence.Node;
                _gameAnimationSequences.HomeWinnerIndication = sequence.Home.WinnerIndication;
                _gameAnimationSequences.VisitorWinnerIndication = sequence.Visitor.WinnerIndication;
            }
        }
        else
        {
            _gameAnimationSequences = Get<GameAnimationSequences>();
        }

        RememberGoldImagePosition();
        Get<Animator>()?.Rebind();

        // The sequences start before the menu and may have begun the intro: the rebind must not cut it off.
        Get<QueuedAnimationPlayer>()?.RestartCurrent();
        WarIndicator?.SetActive(false);
        SetUpRaidTexts();

        GameInitiated? game = Services.Game.LastGameInitiated();
        if (DoubleEnergyText is not null)
        {
            bool triple = game is not null && (IsRaid(game.GameType) || (game.GameFlags & GameFlag.TriplePixels) != 0);
            DoubleEnergyText.Text = Services.Localize(triple ? "strTripleQuarks" : "strDoubleQuarks");
        }

        controller.OnGamePhaseChangedEvent += OnGamePhaseChange;
        _gamePhase = controller.View?.Frame.Phase is { } phase && phase != default ? phase : controller.GameEngine?.State?.GamePhase ?? GamePhase.Normal;
        _regularSecondsPerQuarks = 0f;
        if (Services.Rules.GamePhases() is { } phases)
        {
            foreach (GamePhaseInfoView view in phases)
            {
                _regularSecondsPerQuarks = Math.Max(_regularSecondsPerQuarks, view.SecondsPerQuarks);
            }
        }

        SetEnemyCountry();
        if (game is not null)
        {
            SetEnemyFlag(game);
        }
        else if (EnemyFlagImage is not null)
        {
            ShowFlag(EnemyFlagImage);
        }

        UpdateQuarksRegenerationRate();
        SetTallScreenLayout();
        PlayIntroSound();
        ComputeSideLootTotals(game);
        BeginRaidHealthBookkeeping();
    }

    protected override void OnDestroyed()
    {
        GameMenuRegistry.Unregister(this);
        _pick8Subscription?.Dispose();
        _pick8Subscription = null;
        if (_services?.Ui.Services.Events is ClientEventBus events)
        {
            events.Async.Publish(new GameMenuDestroyEvent());
        }

        if (_subscribed)
        {
            GameController controller = Controller;
            controller.OnGameEndedEvent -= OnGameEnded;
            controller.OnHalfBoardCrossEvent -= OnHalfBoardCrossEvent;
            QZ.Client.Battle.Views.EntityView.OnHouseHitEvent -= OnHouseHit;
            controller.OnGamePhaseChangedEvent -= OnGamePhaseChange;
            controller.OnGameMenuCloseEvent -= OnGameMenuClose;
            if (ReferenceEquals(controller.GameMenu, this))
            {
                controller.GameMenu = null;
                controller.OfferSaveTestGame = null;
            }

            _subscribed = false;
        }

        // Nobody waits for a hand that will never come.
        _deckCreationCompletion.TrySetResult(false);
    }

    private static bool IsRaid(GameType type) => type is GameType.Raid or GameType.TrainerRaid or GameType.TutorialRaid;

    private async Task CreateDecks()
    {
        GameController controller = Controller;
        ViewingMode mode = controller.GameViewingMode;
        GameMenuMode? row = null;
        foreach (GameMenuMode candidate in Services.Modes)
        {
            if (candidate.ViewingMode == mode && !string.IsNullOrEmpty(candidate.GameDeckTemplateName))
            {
                row = candidate;
                break;
            }
        }

        if (row is null)
        {
            // No hand in this mode: whoever waits for one hears so at once.
            _deckCreationCompletion.TrySetResult(false);
        }
        else
        {
            try
            {
                UiTemplate template = await Services.Ui.LoadMenuTemplate(row.GameDeckTemplateName).ConfigureAwait(true);
                if (IsDestroyed || Node.IsDestroyed)
                {
                    _deckCreationCompletion.TrySetResult(false);
                    return;
                }

                Node deck = template.Instantiate(ParentOfDeck ?? Node);
                deck.Name = template.Name;
                deck.SetAsFirstSibling();
                GameDeck = deck;
                _deckCreationCompletion.TrySetResult(true);
            }
            catch
            {
                _deckCreationCompletion.TrySetResult(false);
                throw;
            }
        }

        if (mode is ViewingMode.Replay or ViewingMode.Spectating)
        {
            EnemyInfo?.SetActive(false);
            if (_gamePhase != GamePhase.GameOver && DarkLayer is not null)
            {
                DarkLayer.Alpha = 0f;
            }
        }

        CloseSpectateButton?.Node.SetActive(mode == ViewingMode.Spectating);
        CloseTrainerButton?.Node.SetActive(mode == ViewingMode.Trainer && Services.Tutorial.IsTutorialFinished);
        if (CloseTrainerButton is { } trainer)
        {
            trainer.Clicked += CloseTrainer;
            trainer.Interactable = false;
        }

        // The replay's close waits as long as the trainer's: a tap meant for the intro does not end the replay.
        if (CloseReplayButton is { } replay)
        {
            replay.Interactable = false;
        }

        if (Node.ActiveInHierarchy)
        {
            StartRoutine(EnableAfter(CloseTrainerButton), "close buttons");
            StartRoutine(EnableAfter(CloseReplayButton), "close buttons");
        }

        GameInitiated? game = Services.Game.LastGameInitiated();
        if (game is not null && Services.IsFreeApp && game.GameFlags == GameFlag.CardLevelsNormalized
            && mode == ViewingMode.RegularGame && !controller.GameStartedFromRecovery && game.GameMode != GameMode.Tournament
            && Node.ActiveInHierarchy)
        {
            StartRoutine(CupDifferenceNotice(), "cup difference");
        }

        UpdateTimerLocation();
    }

    private static IEnumerator<Wait> EnableAfter(Button? button)
    {
        yield return Wait.Seconds(CloseButtonsDelaySeconds);
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    private IEnumerator<Wait> CupDifferenceNotice()
    {
        yield return Wait.Seconds(CupDifferenceNoticeDelaySeconds);
        Services.Ui.DisplayFloatingTextMessage(Services.Localize("strLargeCupDifference"), false, false);
    }

    private void SetEnemyCountry()
    {
        if (EnemyCountryText is null)
        {
            return;
        }

        EnemyCountryText.RightToLeft = false;
        string? code = Controller.GetPlayerCountry(true);
        EnemyCountryText.Text = QZ.Client.Core.Localization.CountryText.Name(Services.Localize, code?.ToUpperInvariant());
    }

    private void SetEnemyFlag(GameInitiated game)
    {
        if (EnemyFlagImage is null)
        {
            return;
        }

        int index = Controller.PlayerIndex;
        GamePlayerDetails? mine = game.Players is { } players && index >= 0 && index < players.Count ? players[index] : null;
        EnemyFlagImage.Sprite = Services.IsFreeApp && !string.IsNullOrEmpty(mine?.WarId)
            ? Services.WarFlags.WarInGameFlag()
            : Services.Art.Locale("BadgeFlag", Controller.GetPlayerCountry(true));
        ShowFlag(EnemyFlagImage);
    }

    // The house views' class-wide hit event: only this world's views count.
    private void OnHouseHit(QZ.Client.Battle.Views.EntityView view, QZ.GameEngine.View.EntityFrame entity, bool otherEntityDamage, int teamId)
    {
        if (ReferenceEquals(view.World, World))
        {
            OnEntityHit(entity.Id, otherEntityDamage, teamId);
        }
    }

    /// <summary>A flag without a picture is not drawn (an empty image would draw a blank box).</summary>
    internal static void ShowFlag(UiImage image) => image.Node.SetActive(image.Sprite is not null);

    private void PlayIntroSound()
    {
        if (_services is null || Services.Game.LastGameInitiated() is not { } game || Controller.GameDuringPick8)
        {
            return;
        }

        IMenuIntroSounds sounds = Services.Sounds.Intro;
        if (!Services.IsFreeApp && game.GameMode is GameMode.EsportsReal or GameMode.EsportsFun)
        {
            sounds.PlayEsportsArenaIntro(game.Stage);
            return;
        }

        int last = Services.Game.LastPlayerIndex();
        if (game.Players is { Count: > 0 } players
            && players.Exists(p => p?.PlayerId is { } id && id == Services.Game.LocalPlayerId())
            && last >= 0 && last < players.Count && !string.IsNullOrEmpty(players[last]?.WarId))
        {
            sounds.PlayWarIntro();
        }
        else if (game.GameMode == GameMode.Tournament)
        {
            sounds.PlaySitAndGoIntro();
        }
        else if (game.GameType is GameType.Battle or GameType.TestNormalized or GameType.Test)
        {
            sounds.PlayArenaIntro(game.Stage);
        }
        else if (IsRaid(game.GameType))
        {
            sounds.PlayRaidIntro();
        }
    }

    /// <summary>The energy-rate badge: "x2" or "x3" against the slowest phase; it is shown when set and never hidden here.</summary>
    public void UpdateQuarksRegenerationRate()
    {
        if (PixelRateText is null || Services.Rules.GamePhases() is not { } phases)
        {
            return;
        }

        GameInitiated? game = Services.Game.LastGameInitiated();
        bool raid = game is not null && IsRaid(game.GameType);
        bool triple = game is not null && (game.GameFlags & GameFlag.TriplePixels) != 0;
        foreach (GamePhaseInfoView view in phases)
        {
            if (view.GamePhase != _gamePhase)
            {
                continue;
            }

            string? text = null;
            if (raid)
            {
                text = _gamePhase == GamePhase.DoublePixels ? "x3" : "x2";
            }
            else if (triple)
            {
                text = "x3";
            }
            else if (view.SecondsPerQuarks > 0f)
            {
                float ratio = _regularSecondsPerQuarks / view.SecondsPerQuarks;
                if (ratio > 1f)
                {
                    text = "x" + ((int)MathF.Floor(ratio)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            if (text is not null)
            {
                PixelRateText.Text = text;
                PixelRateText.Node.Parent?.SetActive(true);
            }
        }
    }

    private void SetTallScreenLayout()
    {
        if (!Services.IsTallScreenWithUnsafeArea())
        {
            return;
        }

        if (Get<UiRect>() is { } rect)
        {
            rect.OffsetMax = new System.Numerics.Vector2(0f, -TallScreenInset);
            rect.OffsetMin = new System.Numerics.Vector2(0f, TallScreenInset);
        }

        UpdateTimerLocation();
    }

    private void UpdateTimerLocation()
    {
        if (Controller.GameViewingMode == ViewingMode.Spectating)
        {
            return;
        }

        _gameScore = Node.FindBelow<GameScore>(true);
        TimerObject = Node.FindBelow<GameTimer>(true);
        if (TimerObject is null)
        {
            return;
        }

        if (Controller.GameViewingMode == ViewingMode.Tutorial && TimerObject.CanvasGroup is { } group)
        {
            group.FadeTo(0f, 0.01f);
            if (Services.Tutorial.TutorialProgress > 0)
            {
                TimerObject.Node.SetActive(true);
                group.FadeTo(1f, 0.01f);
            }
        }
    }

    internal void OnGamePhaseChange(GamePhase previous, GamePhase next)
    {
        _gamePhase = next;
        UpdateQuarksRegenerationRate();
    }

    internal void OnGameEnded(List<GameOverPlayerResult> results, bool homePlayerWon, int playerIdWon, PlayerGameRole role)
    {
        if (ChatView is { } chat && GameResultObject?.Parent is { } resultsParent)
        {
            chat.SetParent(resultsParent, false);
        }

        if (role == PlayerGameRole.Raider)
        {
            MatchOverObjectWin?.SetActive(false);
            MatchOverObjectLost?.SetActive(!homePlayerWon);
            MatchOverObjectLootStolen?.SetActive(homePlayerWon);
        }
        else
        {
            MatchOverObjectWin?.SetActive(homePlayerWon);
            MatchOverObjectLost?.SetActive(!homePlayerWon);
            MatchOverObjectLootStolen?.SetActive(false);
        }

        GameInitiated? game = Services.Game.LastGameInitiated();
        string over = Services.Localize(game is not null && IsRaid(game.GameType) ? "strRaidOver" : "strMatchOver");
        if (MatchText is not null)
        {
            MatchText.Text = over;
        }

        if (MatchLoserText is not null)
        {
            MatchLoserText.Text = over;
        }

        if (CloseTrainerButton is { } trainer)
        {
            AlphaGroup group = trainer.Get<AlphaGroup>() ?? trainer.Node.Add(new AlphaGroup());
            group.FadeTo(0f, 0.5f);
            trainer.Interactable = false;
        }
    }

    private void OnGameMenuClose()
    {
        if (!IsDestroyed && Node is { IsDestroyed: false })
        {
            Node.Destroy();
        }
    }

    /// <summary>The trainer's close: ends the game unless the results already play.</summary>
    public void CloseTrainer()
    {
        if (Controller.EndResultStartedPlaying)
        {
            return;
        }

        Services.Logger.Debug("Trainer close button clicked!");
        Controller.FinalizeGameEnd(true, false);
    }

    /// <summary>The spectator's close: stops watching and ends the game, once; a second press does nothing.</summary>
    public void CloseSpectateScreen()
    {
        if (_closeSpectateSent)
        {
            return;
        }

        _closeSpectateSent = true;
        Services.Spectate.StopSpectating(false);
        if (Services.Ui.Services.Events is ClientEventBus events)
        {
            events.Async.Publish(new StopSpectatingEvent());
        }

        Node.FindBelow<GameResultsSequence>(true)?.Node.SetActive(false);
        Controller.FinalizeGameEnd(true, false);
    }

    public void ShowDeveloperOptions()
    {
        if (!Services.Developer.IsProduction() && Controller.GameViewingMode == ViewingMode.RegularGame)
        {
            Services.Developer.ShowDeveloperOptions();
        }
    }
}
