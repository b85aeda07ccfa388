using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.GameEngine;
using SceneVector = System.Numerics.Vector3;
using EngineVector = QZ.Common.Math.Vector2;

namespace QZ.Client.Features.Tutorial.Esports;

/// <summary>What the e-sports tutorial overlay reads and tells: the tutorial, the models, the lobby and the server.</summary>
public interface IEsportsTutorialPorts
{
    ILogger Logger { get; }

    string Localize(string key);

    /// <summary>Plays a step's sound cue; none for null or empty.</summary>
    void PlaySound(string? cue);

    /// <summary>A message to the tutorial ("OnComplete", "AnyKeyClicked", the view's triggers).</summary>
    void HandleMessage(string message);

    void SetIsBusy(bool busy);

    bool IsTutorialFinished();

    void SkipTutorial();

    QZ.Common.Environment Environment { get; }

    /// <summary>A tall screen, where the overlay's layout is corrected once at creation.</summary>
    bool IsHighRatio { get; }

    bool AllowSkipGameDuringTutorial { get; }

    int TutorialProgress { get; }

    void SetTutorialProgress(int phase, bool isTutorialCompleted);

    /// <summary>The money account of the last progress answer; taking it clears it, so it is applied once.</summary>
    MoneyAccount? TakeTutorialMoneyAccount();

    void UpdateAccount(MoneyAccount account);

    /// <summary>The configured chance of the survey in percent; none when the configuration lacks it.</summary>
    int? SurveyPercentage { get; }

    bool? StoredSurveyAnswer { get; }

    void StoreSurveyAnswer(bool? answer);

    void SendSurveyAnswer(bool? answer);

    /// <summary>Asks the yes/no question; yes, no, or none when closed without a choice.</summary>
    Task<bool?> AskYesNo(string titleKey, string messageKey);

    /// <summary>A whole number from 0 to 99.</summary>
    int DrawPercent();

    IReadOnlyList<int>? TrainerLevelPerPhase { get; }

    void StartTutorialGame(int trainerLevel);

    void MarkTutorialFinished();

    /// <summary>Announces stage 1 of the real-money mode: the stage change, then the stage-up shown now.</summary>
    void PublishArenaStageUp();

    /// <summary>Opens the side menu; <paramref name="slidIn"/> runs once it has slid in.</summary>
    Task<ES_SideMenuPopup?> ShowSideMenu(Action slidIn);

    ES_LobbyManager? Lobby { get; }

    /// <summary>Lets the lobby pages and the decks list scroll again.</summary>
    void UnlockLobbyScrolling();

    IEsportsTutorialBattle Battle { get; }
}

/// <summary>The running tutorial battle as the overlay sees it.</summary>
public interface IEsportsTutorialBattle
{
    IHostGameEngine? Engine { get; }

    int PlayerIndex { get; }

    QZ.Common.ViewingMode ViewingMode { get; }

    /// <summary>An engine position in the scene, seen from the local player's side.</summary>
    SceneVector ToScene(EngineVector position);

    EngineVector ToEngine(SceneVector position);

    void PauseGame(bool pause);

    bool HasGameMenu { get; }

    bool IsAnyCardHovering { get; }

    void BringDeckUp();

    int? LastPlacedCardId { get; }

    SceneVector LastPlacedCardLocation { get; }
}
