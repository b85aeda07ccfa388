namespace QZ.TestServer.Content.Tutorial;

/// <summary>
/// The e-sports flavour's tutorial: the welcome, joining the tutorial tournament, its battle, the survey, the
/// wallet tour, the level-up and the end. It reports phase 1 when the battle is won and 2 at the end.
/// </summary>
public static class EsportsTutorialSteps
{
    public const string Name = "ES_TutorialSequencer";
    public const int LastPhase = 2;

    public static TutorialListFixture List => new(Name, LastPhase,
    [
        new("WelcomeToEsports", 0.5f, "strEsTutorialWelcome", "LobbyShown", 0, "MatchFoundOpen"),
        new("ShowTournamentJoin", 0.3f, null, "TournamentJoinClicked", -1, "ButtonClick"),

        // The battle.
        new("DestroyEnemyTowers", 0.3f, null, "TrainerGameStarted", -1, "FightBegins"),
        new("BringDeckUpAndShakeTargets", 0f, null, "AnyKeyClicked", -1, "CardSlideUp"),
        new("ShowDeployHand", 0.5f, null, "OnComplete", -1, "CardSelect"),
        new("Show2ndDeployHand", 1f, null, "GamePlaceCard", -1, "CardSelect"),
        new("ShowTreeInfo", 1f, "strTutorialTree", "GamePlaceCard", -1, "CardReady"),
        new("ShowDeployHandOnTree", 0f, null, "AnyKeyClicked", -1, "CardSelect"),
        new("AddSupportingCast", 1f, "strTutorialSupportingCast", "GamePlaceCard", -1, "CardSelect"),
        new("RemoveTargetsAfterDeath", 0.5f, "strTutorialTowerDown", "KingDeath", 1, "FinalBell"),

        // The survey and the wallet tour.
        new("SurveyPopup", 1f, null, "LobbyShown", -1, "ButtonClick"),
        new("ShowFreeBalance", 0.5f, "strEsTutorialFreeBalance", "SurveyDone", -1, "MissionBadge"),
        new("ShowRealBalance", 0.3f, "strEsTutorialRealBalance", "AnyKeyClicked", -1, "ButtonClick"),
        new("ShowSideMenuBar", 0.3f, "strEsTutorialSideMenu", "AnyKeyClicked", -1, "LobbyTab"),
        new("ShowTutorialCenter", 0.3f, "strEsTutorialCenter", "SideMenuBarClicked", -1, "ButtonClick"),

        // The level-up and the end.
        new("ArenaLevelUp", 0.5f, null, "AnyKeyClicked", -1, "ArenaIntro1"),
        new("TutorialDone", 0f, null, "OnArenaLevelupClosed", LastPhase, "ButtonClick"),
    ]);
}
