namespace QZ.Client.App.Startup;

/// <summary>The start-up flow's steps and their shares of the bar (they add up to 100).</summary>
public static class StartupWeights
{
    public const int Placeholder = 1;
    public const int Locale = 1;
    public const int GameServices = 2;
    public const int PersistedModels = 6;
    public const int Localization = 5;
    public const int Login = 30;
    public const int CommonResources = 30;
    public const int MainTemplate = 15;
    public const int ReleaseUnusedAssets = 1;
    public const int Ending = 3;

    /// <summary>The player's answers before the first screen: a wait of theirs, no share of the bar.</summary>
    public const int Questions = 0;

    /// <summary>The share of the login's game updates taken by the resource step.</summary>
    public const int GameUpdates = 70;
    public const int Resources = 30;

    public const int GameServicesTimeoutMs = 3000;

    /// <summary>The bar when the login is done: every step up to and with it.</summary>
    public const int AfterLogin = Placeholder + Locale + GameServices + PersistedModels + Localization + Login;
}

/// <summary>The three ways a start-up can end.</summary>
public enum StartupEnding
{
    /// <summary>A game was running when the player came back: it is resumed.</summary>
    ResumeGame,

    /// <summary>A new player: the first tutorial game.</summary>
    TutorialGame,

    Lobby,
}

public static class StartupEndings
{
    /// <summary>The ending for what the login found.</summary>
    public static StartupEnding Choose(bool activeGame, bool tutorialCompleted, bool tutorialDisabled) =>
        activeGame ? StartupEnding.ResumeGame
        : !tutorialCompleted && !tutorialDisabled ? StartupEnding.TutorialGame
        : StartupEnding.Lobby;
}

/// <summary>Whether this build runs where another version ran last.</summary>
public static class AppVersionRule
{
    /// <summary>
    /// True when the stored files of an other version must go (the game-entity file and the resources checksum):
    /// a first run with no version stored counts as another version, so nothing of unknown origin is kept.
    /// </summary>
    public static bool IsNewVersion(string? lastAppVersion, string appVersion) =>
        !string.Equals(lastAppVersion?.Trim(), appVersion.Trim(), System.StringComparison.Ordinal);
}
