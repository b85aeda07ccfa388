/*
 * Connects the e-sports tutorial overlay to the rest of the client. Dependencies other than the UI
 * controller arrive as delegates that are called again at each use, so an object that appears late
 * or is replaced is picked up without rebuilding this one. Most members forward a single call and
 * substitute a default when the object behind it is absent. The same instance also serves as the
 * battle port: Battle returns it, and the explicitly implemented members are reachable only
 * through that interface.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.Tutorial.Controller;
using TutorialController = QZ.Client.Features.Tutorial.Controller.TutorialController;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.Config;
using QZ.GameEngine;
using SceneVector = System.Numerics.Vector3;
using EngineVector = QZ.Common.Math.Vector2;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>The e-sports overlay's ports: the tutorial controller, the models, the shell and the battle, each asked for at its use.</summary>
public sealed class ContainerEsportsTutorialPorts(
    Func<ModelsRepository?> models,
    Func<TutorialController> tutorial,
    Func<GameController?> game,
    Func<ILocalizationService?> texts,
    Func<QZ.Client.App.MainTemplateObjects?> templates,
    Func<QZ.Client.Ui.Widgets.AspectRatioController?> aspectRatio,
    Func<INetworkService?> network,
    Func<QZ.Client.App.Startup.ITutorialGameStarter?> games,
    Func<ClientEventBus> events,
    Func<EsportsLobbyMenu?> lobby,
    Func<IHostLogger> logger,
    UIController ui) : IEsportsTutorialPorts, IEsportsTutorialBattle
{
    private ModelsRepository? Models => models();

    /// <summary>
    /// Unlike the models and the game, the controller is not nullable here: the members that
    /// forward to it have no fallback.
    /// </summary>
    private TutorialController Tutorial => tutorial();

    private GameController? Game => game();

    private General? General => Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.General;

    public ILogger Logger => logger();

    /// <summary>
    /// A missing text service or a null text yields the key itself, so the caller has something to
    /// show.
    /// </summary>
    public string Localize(string key) => texts()?.GetLocalizedTextOnly(key) ?? key;

    public void PlaySound(string? cue)
    {
        // An empty cue, missing templates or an unknown cue name leaves the call silent.
        if (!string.IsNullOrEmpty(cue) && templates()?.Sounds?.CueOf(cue, QZ.Client.Assets.Sound.AudioCategory.Popup) is { } player)
        {
            player.Init(null);
            player.Play(restartSequence: true, offset: 0f, overrideDelay: false);
        }
    }

    public void HandleMessage(string message) => Tutorial.HandleMessage(message);

    public void SetIsBusy(bool busy) => Tutorial.SetIsBusy(busy);

    public bool IsTutorialFinished() => Tutorial.IsTutorialFinished();

    public void SkipTutorial() => Tutorial.SkipTutorial();

    /// <summary>
    /// Without a configuration model the environment counts as production.
    /// </summary>
    public QZ.Common.Environment Environment => Models?.ConfigModel?.Environment ?? QZ.Common.Environment.Prod;

    public bool IsHighRatio => aspectRatio()?.IsHighRatio(out _) ?? false;

    public bool AllowSkipGameDuringTutorial => General?.AllowSkipGameDuringTutorial ?? false;

    /// <summary>
    /// Reads 0 while there is no tutorial model, which a caller cannot tell from a stored progress
    /// of 0.
    /// </summary>
    public int TutorialProgress => Models?.TutorialModel?.Progress.Value ?? 0;

    public void SetTutorialProgress(int phase, bool isTutorialCompleted) => Models?.TutorialModel?.SetProgress(phase, isTutorialCompleted);

    public MoneyAccount? TakeTutorialMoneyAccount()
    {
        if (Models?.TutorialModel is not { } model)
        {
            return null;
        }

        // Reading also clears the account in the model, so it is handed out once: a second call
        // returns null until the model is given a new one.
        MoneyAccount? account = model.MoneyAccount;
        model.MoneyAccount = null;
        return account;
    }

    public void UpdateAccount(MoneyAccount account) => Models?.Get<QZ.Client.Esports.Core.EsportsUserModel>(ModelSlot.EsportsUserModel)?.UpdateAccount(account);

    public int? SurveyPercentage => General?.DisplaySurveyDuringTutorialProbabilityInPercentage;

    public bool? StoredSurveyAnswer => Models?.ConfigModel?.TutorialSurveyResponse;

    /// <summary>
    /// The store is not awaited; its task goes to Ignore with the logger, and the caller carries on
    /// at once.
    /// </summary>
    public void StoreSurveyAnswer(bool? answer) => Models?.ConfigModel?.SetTutorialSurveyResponse(answer).Ignore(Logger);

    public void SendSurveyAnswer(bool? answer) => network()?.Send(new PlayerSurveyAnswerRequest { PlayedSimilarGameBefore = answer });

    public Task<bool?> AskYesNo(string titleKey, string messageKey)
    {
        // Bridges the popup's callback to a task, which completes only when that callback runs.
        // TrySetResult lets a repeated callback pass without throwing; the first answer counts.
        var answered = new TaskCompletionSource<bool?>();
        _ = GenericActionPopup.Ask(ui, new(Localize(titleKey), Localize(messageKey), answer => answered.TrySetResult(answer)), isCloseable: true);
        return answered.Task;
    }

    /// <summary>
    /// Gives 0 to 99, as the upper bound is exclusive. TutorialSurvey.ShouldAsk tests percentage
    /// &gt; draw, so 30 asks on the draws 0 to 29, 0 asks on none and 100 on all.
    /// </summary>
    public int DrawPercent() => Random.Shared.Next(100);

    public IReadOnlyList<int>? TrainerLevelPerPhase => QZ.Client.Flows.ClientFlows.TrainerLevelPerPhase(Models?.GameEntitiesModel?.GetGeneralConfigurationEntity());

    public void StartTutorialGame(int trainerLevel)
    {
        if (games() is { } starter)
        {
            // The start runs on after this method returns, so a return does not mean that the game
            // is up.
            starter.StartFirstTutorialGame().Ignore(Logger);
        }
        else
        {
            Logger.Warn("No tutorial game to start at trainer level " + trainerLevel);
        }
    }

    public void MarkTutorialFinished()
    {
        if (Models?.PlayerInfoModel is { } player)
        {
            player.IsTutorialFinished.Value = true;
        }
    }

    public void PublishArenaStageUp()
    {
        // The stage change is published ahead of the stage-up, both on the same bus and for the
        // same game mode.
        ClientEventBus bus = events();
        bus.Async.Publish(new StageChangeEvent(GameMode.EsportsReal));
        bus.Async.Publish(new StageUpEvent(true, 1, GameMode.EsportsReal));
    }

    public Task<ES_SideMenuPopup?> ShowSideMenu(Action slidIn) => ES_SideMenuPopup.Show(ui, slidIn);

    public ES_LobbyManager? Lobby => lobby()?.Lobby;

    // The e-sports lobby does not page or lock its lists yet: nothing to let scroll again.
    public void UnlockLobbyScrolling() => Logger.Debug("Tutorial skipped in the e-sports lobby");

    public IEsportsTutorialBattle Battle => this;

    IHostGameEngine? IEsportsTutorialBattle.Engine => Game?.GameEngine;

    /// <summary>
    /// With no game the index is 0, the same as for the first player, so callers that need a real
    /// battle check Engine for null first.
    /// </summary>
    int IEsportsTutorialBattle.PlayerIndex => Game?.PlayerIndex ?? 0;

    ViewingMode IEsportsTutorialBattle.ViewingMode => Game?.GameViewingMode ?? ViewingMode.RegularGame;

    SceneVector IEsportsTutorialBattle.ToScene(EngineVector position)
    {
        // Needs a current game: there is no fallback position, so this throws without one. The
        // scene depth is set to 0.
        System.Numerics.Vector2 at = Game!.GetInHostCoords(position, -1);
        return new SceneVector(at.X, at.Y, 0f);
    }

    /// <summary>
    /// Inverse direction of ToScene, with the same need for a current game; the depth of the scene
    /// position is dropped.
    /// </summary>
    EngineVector IEsportsTutorialBattle.ToEngine(SceneVector position) => Game!.GetInEngineCoords(new System.Numerics.Vector2(position.X, position.Y), -1);

    void IEsportsTutorialBattle.PauseGame(bool pause) => Game?.PauseGame(pause, false, false);

    bool IEsportsTutorialBattle.HasGameMenu => ui.GetGameMenu() is not null;

    /// <summary>
    /// A missing menu or deck view counts as no card hovering, so a caller waiting for the hover to
    /// end is not held up.
    /// </summary>
    bool IEsportsTutorialBattle.IsAnyCardHovering => ui.GetGameMenu()?.FindBelow<QZ.Client.Battle.Input.Hand.DeckView>()?.IsAnyCardHovering() ?? false;

    void IEsportsTutorialBattle.BringDeckUp() => ui.GetGameMenuComponent()?.GetGameAnimationSequences()?.BringDeckUp();

    int? IEsportsTutorialBattle.LastPlacedCardId => Tutorial.LastPlacedCardId;

    SceneVector IEsportsTutorialBattle.LastPlacedCardLocation => new(Tutorial.LastPlacedCardLocation.X, Tutorial.LastPlacedCardLocation.Y, 0f);
}
