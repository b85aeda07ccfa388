/*
 * Gives senders of tutorial events and the code that reacts to them one shared spelling per
 * message. The messages travel as plain strings, for example through HandleMessage on the e-sports
 * ports, so the compiler cannot catch a mistyped literal. Each value equals its constant's name,
 * and because a const is copied into the assemblies that use it, those must be rebuilt when a
 * value changes.
 */
namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The messages screens, the battle and the lobby send the tutorial; steps are started by them.</summary>
public static class TutorialMessages
{
    public const string OnComplete = "OnComplete";
    public const string AnyKeyClicked = "AnyKeyClicked";
    public const string SurveyDone = "SurveyDone";
    public const string TournamentJoinClicked = "TournamentJoinClicked";
    public const string SideMenuBarClicked = "SideMenuBarClicked";
    public const string GamePlaceCard = "GamePlaceCard";
    public const string TowerDeath = "TowerDeath";
    public const string KingDeath = "KingDeath";
    /// <summary>
    /// TutorialGameLoader awaits the controller's Init before starting the game, so that this
    /// message finds the steps loaded.
    /// </summary>
    public const string TrainerGameStarted = "TrainerGameStarted";
    public const string TutorialRaidGameStarted = "TutorialRaidGameStarted";
    public const string OnBattleMenuOpened = "OnBattleMenuOpened";
    public const string OnBackToLobby = "OnBackToLobby";
    public const string OnRaidMenuClicked = "OnRaidMenuClicked";
    public const string OnCardsMenuClicked = "OnCardsMenuClicked";
    public const string LobbyShown = "LobbyShown";
    public const string OnLootboxSlotClicked = "OnLootboxSlotClicked";
    public const string OnLootboxUnlockClicked = "OnLootboxUnlockClicked";
    public const string OnLootboxPopupOpened = "OnLootboxPopupOpened";
    public const string OnLootboxPopupClosed = "OnLootboxPopupClosed";
    public const string OnCardClicked = "OnCardClicked";
    public const string OnCardUpgradeClicked = "OnCardUpgradeClicked";
    public const string OnCardUpgraded = "OnCardUpgraded";
    public const string OnCardUpgradeClose = "OnCardUpgradeClose";
    public const string OnArenaLevelupClosed = "OnArenaLevelupClosed";
}
