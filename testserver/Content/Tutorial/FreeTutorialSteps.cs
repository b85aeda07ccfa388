namespace QZ.TestServer.Content.Tutorial;

/// <summary>
/// The free flavour's tutorial: a first guided battle, the lobby tour (the tutorial lootbox, the decks page and the
/// Veldric upgrade, the battle button), a second battle, the survey, the presenters' last words, the arena level-up and the end. It reports
/// phase 1 when the first battle is won and 2 when the second is (the server grants each its tutorial lootbox, the
/// second waiting in the lobby after the tutorial), and 4 at the end.
/// </summary>
public static class FreeTutorialSteps
{
    public const string Name = "FR_TutorialSequencer";
    public const int LastPhase = 4;

    public static TutorialListFixture List => new(Name, LastPhase,
    [
        // The first battle.
        new("WelcomeToTavrin", 0.5f, "strTutorialWelcome", "TrainerGameStarted", 0, "MatchFoundOpen"),
        new("RemovePresentors", 0f, null, "AnyKeyClicked", -1, "ButtonClick"),
        new("DestroyEnemyTowers", 0.3f, null, "OnComplete", -1, "FightBegins"),
        new("BringDeckUpAndShakeTargets", 0f, null, "AnyKeyClicked", -1, "CardSlideUp"),
        new("ShowDeployHand", 0.5f, null, "OnComplete", -1, "CardSelect"),
        new("Show2ndDeployHand", 1f, null, "GamePlaceCard", -1, "CardSelect"),
        new("ShowTreeInfo", 1f, "strTutorialTree", "GamePlaceCard", -1, "CardReady"),
        new("ShowDeployHandOnTree", 0f, null, "AnyKeyClicked", -1, "CardSelect"),
        new("AllowAllCards", 0f, null, "GamePlaceCard", -1, "EnergySurge"),
        new("RemoveTargetsAfterDeath", 0.5f, "strTutorialTowerDown", "TowerDeath", -1, "HouseDestroyed"),
        new("GoodJob", 1f, "strTutorialGoodJob", "KingDeath", 1, "FinalBell"),

        // The lobby tour.
        new("HandOnLootCart", 1f, null, "OnBackToLobby", -1, "LobbyTab"),
        new("HandOnOpenPopup", 0.3f, null, "OnLootboxSlotClicked", -1, "ButtonClick"),
        new("RemoveHandOnLootCart", 0f, null, "OnLootboxUnlockClicked", -1, "ButtonClick"),
        new("HandOnLootCart", 1f, null, "OnComplete", -1, "LobbyTab"),
        new("RemoveHandOnLootCart", 0f, null, "OnLootboxPopupClosed", -1, "LootboxOpen"),
        new("HandOnBottomCard", 0.5f, null, "OnComplete", -1, "LobbyTab"),
        new("HandOnTopCard", 0.5f, null, "OnCardsMenuClicked", -1, "CardSelect"),
        new("HandOnCardUpgradeButton", 0.3f, null, "OnCardClicked", -1, "ButtonClick"),
        new("HandsOnUpgradeButton", 0.3f, null, "OnCardUpgradeClicked", -1, "CardUpgradeOpen"),
        new("RemoveHandOnUpgrade", 0f, null, "OnCardUpgradeClose", -1, "CardUpgradeLevel"),
        new("HandOnBattleMenu", 0.5f, null, "OnComplete", -1, "LobbyTab"),
        new("HandOnBoom", 0.5f, null, "OnBattleMenuOpened", -1, "ButtonClick"),

        // The second battle.
        new("BringItON", 0.5f, "strTutorialBringItOn", "TrainerGameStarted", -1, "Countdown"),
        new("UseTank", 1f, "strTutorialUseTank", "AnyKeyClicked", -1, "CardReady"),
        new("AddSupportingCast", 1f, "strTutorialSupportingCast", "GamePlaceCard", -1, "CardSelect"),
        new("MoreSupportingCast", 0.5f, null, "AnyKeyClicked", -1, "CardSelect"),
        new("OhNo", 0.5f, "strTutorialOhNo", "TowerDeath", -1, "HouseDestroyed"),
        new("YouGotMe", 1f, "strTutorialYouGotMe", "KingDeath", 2, "FinalBell"),

        // The survey, the presenters' last words, the arena level-up and the end. From the second battle's results
        // on, each step waits only for the step before it or a touch under the blocker: the tutorial ends with the
        // arena level-up, whose stage list and terms prompt the player closes in the lobby it left usable.
        new("SurveyPopup", 1f, null, "OnBackToLobby", -1, "ButtonClick"),
        new("PlayMoreGames", 0.5f, "strTutorialPlayMore", "SurveyDone", -1, "MissionBadge"),
        new("RemovePresentors", 0f, null, "AnyKeyClicked", -1, "ButtonClick"),
        new("ShowEndPresentor", 0.5f, "strTutorialEnd", "OnComplete", -1, "MissionBadge"),
        new("RemovePresentors", 0f, null, "AnyKeyClicked", -1, "ButtonClick"),
        new("ArenaLevelUp", 0.5f, null, "OnComplete", -1, "ArenaIntro1"),
        new("TutorialDone", 0f, null, "OnComplete", LastPhase, "ButtonClick"),
    ]);
}
