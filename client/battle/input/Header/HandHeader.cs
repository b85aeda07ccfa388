using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.GameEngine;
using QZ.Platform.Rendering;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Battle.Input.Header;

/// <summary>What the hand's header reads of the client around it: the game, its rules and the spectators are the program's to give.</summary>
public sealed class HandHeaderServices
{
    public HandHeaderServices(GameController controller, UIController ui)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(ui);
        Controller = controller;
        Ui = ui;
        Logger = ui.Services.Logger;
        Localize = ui.Services.Localize;
    }

    public GameController Controller { get; }

    public UIController Ui { get; }

    public ILogger Logger { get; init; }

    public Func<string, string> Localize { get; init; }

    /// <summary>The game it heads; the tutorial's games hide the like buttons.</summary>
    public required MenuGameFacts Game { get; init; }

    /// <summary>The surrender rules by game mode.</summary>
    public required MenuGameRules Rules { get; init; }

    /// <summary>The tutorial: until it is finished, its games' header shows less.</summary>
    public required QZ.Client.Battle.Controller.IBattleTutorial Tutorial { get; init; }

    /// <summary>The country flags ("BadgeFlag").</summary>
    public MenuArt Art { get; init; } = new();

    /// <summary>The war and gang-war flags and the war badges; none while they are not loaded (the badge stays hidden).</summary>
    public required WarFlagArt WarFlags { get; init; }

    /// <summary>The free flavour shows the rank block; the e-sports flavour does not.</summary>
    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>How many watch the game, and its changes.</summary>
    public required MenuSpectatePorts Spectate { get; init; }
}

/// <summary>
/// The header of a hand: who plays it (country and flag, the spectators), the surrender button under the server's
/// surrender rule with its question popup, the like buttons that go quiet in the tutorial, and the back key of the
/// watched games (the top popup first, else the exit popup, once). It sits on the hand's node.
/// </summary>
public sealed class HandHeader : QZ.Platform.Scenes.Component
{
    private PlayerSurrenderConfig? _surrenderConfig;
    private Node? _surrenderQuestionPopup;
    private Node? _displayedExitPopup;
    private bool _exitPopupPending;
    private bool _scoreSubscribed;
    private bool _timeSubscribed;
    private bool _subscribed;
    private IDisposable? _spectatorsChanged;

    public HandHeaderServices? Services { get; set; }

    /// <summary>This hand shows the other player than the local one.</summary>
    public bool IsAwayTeam { get; set; }

    /// <summary>The back key may open the exit popup from this hand.</summary>
    public bool ExitEnabled { get; set; } = true;

    public UiText? CountryText { get; set; }

    public UiImage? FlagImage { get; set; }

    public UiText? NumberOfSpectatorsText { get; set; }

    public Node? SurrenderContainer { get; set; }

    public Button? SurrenderButton { get; set; }

    /// <summary>The like buttons of the hand; they only hide in this client.</summary>
    public IReadOnlyList<Node> SocialLikeButtons { get; set; } = [];

    public Node? RankTransform { get; set; }

    public UiText? RankValue { get; set; }

    public Node? RaidRankImage { get; set; }

    public Node? BattleRankImage { get; set; }

    public Node? RivalHighestBadgeHolder { get; set; }

    public UiImage? RivalHighestBadge { get; set; }

    public PlayerSurrenderConfig? SurrenderConfig => _surrenderConfig;

    public Node? SurrenderQuestionPopup => _surrenderQuestionPopup;

    public Node? DisplayedExitPopup => _displayedExitPopup is { IsDestroyed: false, IsDestroyPending: false } popup ? popup : null;

    public bool SurrenderShown => SurrenderContainer is { ActiveSelf: true };

    private GameController Controller => Services!.Controller;

    /// <summary>Shows or hides the surrender button; enabling binds its click to the question.</summary>
    public void SetSurrenderEnable(bool enable)
    {
        if (SurrenderContainer is null || SurrenderContainer.ActiveSelf == enable)
        {
            return;
        }

        SurrenderContainer.SetActive(enable);
        if (SurrenderButton is { } button)
        {
            button.RemoveAllClickListeners();
            if (enable)
            {
                button.Clicked += () => OnSurrenderClicked().Ignore(Services?.Logger);
            }
        }
    }

    /// <summary>Opens the surrender question on the popup stack.</summary>
    public async Task OnSurrenderClicked()
    {
        if (Services is not { } services)
        {
            return;
        }

        GenericActionPopup? popup = await GenericActionPopup.Ask(services.Ui, new(services.Localize("strSurrender"), services.Localize("strDoYouSurrender"), SurrenderResult), isCloseable: true).ConfigureAwait(true);
        _surrenderQuestionPopup = popup?.Node;
    }

    /// <summary>The question's answer: a yes surrenders and hides the button; anything else leaves it.</summary>
    public void SurrenderResult(bool? confirm)
    {
        if (confirm == true)
        {
            Controller.PlayerSurrenders(Controller.PlayerIndex);
            SetSurrenderEnable(false);
        }

        _surrenderQuestionPopup = null;
    }

    public void SetSpectatorInfo(int spectatorsCount)
    {
        if (NumberOfSpectatorsText is null)
        {
            return;
        }

        if (spectatorsCount < 1)
        {
            NumberOfSpectatorsText.Node.Parent?.SetActive(false);
            return;
        }

        NumberOfSpectatorsText.Node.Parent?.SetActive(true);
        NumberOfSpectatorsText.Text = spectatorsCount.ToString(CultureInfo.InvariantCulture);
    }

    public void HideSocialItems()
    {
        foreach (Node like in SocialLikeButtons)
        {
            like?.SetActive(false);
        }
    }

    public void OnGameScoreChanged(GameResult gameResult, int entityId)
    {
        ArgumentNullException.ThrowIfNull(gameResult);
        if (_surrenderConfig?.MinimalNumberOfRivalFlags is not { } minimal)
        {
            return;
        }

        int index = Controller.PlayerIndex;
        if (index >= 0 && index < gameResult.DeadGuardHousePerPlayer.Length && gameResult.DeadGuardHousePerPlayer[index] >= minimal)
        {
            SetSurrenderEnable(true);
            UnsubscribeScore();
        }
    }

    public void OnGameTimeChanged(int time)
    {
        if (_surrenderConfig?.MaximalTimeToGameOverInSec is not { } maximal)
        {
            return;
        }

        if (time < maximal)
        {
            SetSurrenderEnable(true);
            UnsubscribeTime();
        }
    }

    /// <summary>
    /// The back key of a watched game: the top popup closes first, else the exit popup opens once. The hand calls it
    /// for a back key it is given; the shell's own back key does the same outside the battle.
    /// </summary>
    public void OnBackKey()
    {
        if (Services is not { } services || !ExitEnabled
            || Controller.GameViewingMode is not (ViewingMode.Replay or ViewingMode.Spectating or ViewingMode.Trainer)
            || !services.Tutorial.IsTutorialFinished || Controller.EndResultStartedPlaying)
        {
            return;
        }

        if (services.Ui.TopLivePopup is { } top)
        {
            services.Ui.CloseTopPopup(top, false);
            return;
        }

        if (DisplayedExitPopup is not null || _exitPopupPending)
        {
            return;
        }

        _exitPopupPending = true;
        ShowExitPopup(services.Ui).Ignore(services.Logger);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (Services is not { } services)
        {
            return;
        }

        GameController controller = services.Controller;
        SetUpRank(services);
        SetCountryAndFlag(services);
        SetSpectatorInfo(services.Spectate.SpectatorsCount());
        _spectatorsChanged = services.Spectate.SpectatorsCountChanged(count =>
        {
            if (!IsDestroyed)
            {
                SetSpectatorInfo(count);
            }
        });
        SetUpSurrenderRule(services);
        if (services.Game.LastGameInitiated() is { GameType: GameType.Tutorial or GameType.TutorialRaid } && !services.Tutorial.IsTutorialFinished)
        {
            HideSocialItems();
        }

        controller.OnGameEndedEvent += OnGameEnded;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        UnsubscribeScore();
        UnsubscribeTime();
        _spectatorsChanged?.Dispose();
        _spectatorsChanged = null;
        if (_subscribed && Services is not null)
        {
            Controller.OnGameEndedEvent -= OnGameEnded;
            _subscribed = false;
        }
    }

    private void OnGameEnded(List<GameOverPlayerResult> results, bool homeTeamWon, int playerIdWon, PlayerGameRole role)
    {
        if (_surrenderQuestionPopup is { IsDestroyed: false } question)
        {
            Services!.Ui.ClosePopup(question, false);
        }

        _surrenderQuestionPopup = null;
        SetSurrenderEnable(false);
        if (RankTransform is { ActiveSelf: true } rank && World is not null)
        {
            Sequence slide = World.Tweens.Sequence();
            slide.AppendInterval(5f);
            slide.Append(rank.Transform.LocalMoveYTo(rank.Transform.LocalPosition.Y - 35f, 1.5f));
        }

        HideSocialItems();
    }

    private async Task ShowExitPopup(UIController ui)
    {
        try
        {
            _displayedExitPopup = await ui.ShowExitPrompt().ConfigureAwait(true);
        }
        finally
        {
            _exitPopupPending = false;
        }
    }

    private void SetCountryAndFlag(HandHeaderServices services)
    {
        if (CountryText is null || FlagImage is null)
        {
            return;
        }

        CountryText.RightToLeft = false;
        GameController controller = services.Controller;
        int mine = controller.PlayerIndex;
        GamePlayerDetails? me = Player(controller, mine);
        GamePlayerDetails? shown = IsAwayTeam ? Player(controller, 1 - mine) : me;
        string? code = shown?.CountryCode;
        CountryText.Text = QZ.Client.Core.Localization.CountryText.Name(services.Localize, code?.ToUpperInvariant()).ToUpperInvariant();
        FlagImage.Sprite = !IsAwayTeam || (string.IsNullOrEmpty(me?.WarId) && string.IsNullOrEmpty(me?.GangWarId))
            ? services.Art.Locale("BadgeFlag", code)
            : !string.IsNullOrEmpty(me?.WarId) ? services.WarFlags.WarInGameFlag() : services.WarFlags.GangWarInGameFlag();
        GameMenu.ShowFlag(FlagImage);
    }

    /// <summary>
    /// The rank block: in a regular game the local hand shows the rival's rank (whom the player faces), elsewhere
    /// each hand its own player's; the raid or battle icon by game mode; hidden in tournaments, wars, trainer and
    /// tutorial games and in the e-sports flavour. The best war badge shows only when its picture is known.
    /// </summary>
    public void SetUpRank(HandHeaderServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (RankTransform is null || RankValue is null || RaidRankImage is null || BattleRankImage is null)
        {
            return;
        }

        if (!services.IsFreeApp())
        {
            RivalHighestBadgeHolder?.SetActive(false);
            RankTransform.SetActive(false);
            return;
        }

        GameController controller = services.Controller;
        int own = IsAwayTeam ? 1 - controller.PlayerIndex : controller.PlayerIndex;
        GamePlayerDetails? shown = Player(controller, controller.GameViewingMode == ViewingMode.RegularGame ? 1 - own : own);
        RankValue.Text = (shown?.Rank ?? 0).ToString(CultureInfo.InvariantCulture);
        GameInitiated? game = services.Game.LastGameInitiated();
        RaidRankImage.SetActive(game?.GameMode == GameMode.Raid);
        BattleRankImage.SetActive(game?.GameMode == GameMode.Battle);
        bool show = game?.GameMode != GameMode.Tournament && string.IsNullOrEmpty(Player(controller, own)?.WarId)
            && game?.GameType is not (GameType.Trainer or GameType.Tutorial or GameType.TutorialRaid or GameType.TrainerRaid);
        RankTransform.SetActive(show);
        if (RivalHighestBadgeHolder is not { } holder)
        {
            return;
        }

        Sprite? badge = show && shown?.BestBadgeId is { } id ? services.WarFlags.WarBadge(id) : null;
        holder.SetActive(badge is not null);
        if (badge is not null && RivalHighestBadge is not null)
        {
            RivalHighestBadge.Sprite = badge;
        }
    }

    private static GamePlayerDetails? Player(GameController controller, int index) =>
        controller.PlayerDetails is { } details && index >= 0 && index < details.Count ? details[index] : null;

    private void SetUpSurrenderRule(HandHeaderServices services)
    {
        GameController controller = services.Controller;
        _surrenderConfig = null;
        if (controller.GameViewingMode == ViewingMode.RegularGame && SurrenderContainer is not null
            && services.Game.LastGameInitiated() is { } game && services.Rules.SurrenderRules() is { } rules)
        {
            foreach (PlayerSurrenderConfig? rule in rules)
            {
                if (rule is not null && rule.GameMode == game.GameMode)
                {
                    _surrenderConfig = rule.IsActive ? rule : null;
                    break;
                }
            }
        }

        int remaining = controller.GameEngine?.State?.GetCurrentTime() ?? 0;
        PlayerSurrenderConfig? config = _surrenderConfig;
        bool timeWaits = config?.MaximalTimeToGameOverInSec is { } maximal && maximal < remaining;
        bool flagsWait = config?.MinimalNumberOfRivalFlags is { } flags && flags != 0;

        // The container starts hidden so that an allowed rule shows it here.
        SurrenderContainer?.SetActive(false);
        SetSurrenderEnable(config is not null && !timeWaits && !flagsWait);
        if (config is null)
        {
            return;
        }

        if (flagsWait)
        {
            controller.OnGameScoreChangedEvent += OnGameScoreChanged;
            _scoreSubscribed = true;
        }

        if (timeWaits)
        {
            controller.OnGameTimeChangedEvent += OnGameTimeChanged;
            _timeSubscribed = true;
        }
    }

    private void UnsubscribeScore()
    {
        if (_scoreSubscribed && Services is not null)
        {
            Controller.OnGameScoreChangedEvent -= OnGameScoreChanged;
            _scoreSubscribed = false;
        }
    }

    private void UnsubscribeTime()
    {
        if (_timeSubscribed && Services is not null)
        {
            Controller.OnGameTimeChangedEvent -= OnGameTimeChanged;
            _timeSubscribed = false;
        }
    }
}
