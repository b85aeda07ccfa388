/*
 * Supplies lobby service objects whose delegates give fixed, mostly empty answers, so lobby code
 * can be constructed without a running client. The properties are built once and hand the same
 * instance to every caller, while the methods build a new object on each call around the
 * collaborators passed in. Services draws on the shared Inputs, and Interactives on the shared
 * News. A different answer therefore belongs on a copy of the object that is really passed along,
 * not on the shared one.
 */
using QZ.Client.Core.Logging;
using QZ.Client.Lobby;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.Particles;
using QZ.Platform.Ui.Build;

namespace QZ.Tests.Support.Bare;

/// <summary>
/// The lobby's services with nothing behind them: no model, no player, no configuration. A test or a benchmark takes
/// one and sets, with <c>with</c>, what it looks at.
/// </summary>
internal static class BareLobby
{
    /// <summary>
    /// The tutorial answer is null here, neither true nor false, whereas News and Promotions answer
    /// true. A test that depends on the tutorial must set it on the object its subject reads.
    /// </summary>
    public static LobbyInputs Inputs { get; } = new()
    {
        IsTutorialFinished = static () => null,
        Notifications = static () => null,
        IsInGang = static () => false,
        IsGangInWar = static () => false,
        GangChatActive = static () => false,
        ResetNewFeedsCount = static () => { },
        NewFeedsCount = static () => null,
        CurrentNewFeedsCount = static () => null,
        SetSocialPageToStart = static _ => { },
        ConfigOverrides = static () => null,
        TutorialMessage = static _ => { },
        IsFreeApp = static () => true,
        ShowEsportsHouseInfo = static () => System.Threading.Tasks.Task.CompletedTask,
    };

    /// <summary>
    /// Only the theme and the logger are new per call; Inputs is the shared instance, so other
    /// inputs are set on the returned object's copy.
    /// </summary>
    public static LobbyServices Services(Theme theme) => new(theme) { Logger = new EmptyLogger(), Inputs = Inputs, Debug = static () => null };

    /// <summary>
    /// Now reads the machine's clock at each call, so a test that compares news dates has to
    /// replace it with a fixed time.
    /// </summary>
    public static NewsFacts News { get; } = new()
    {
        ClientConfig = static () => null,
        AppId = static () => QZ.Common.AppId.Orvelle,
        LastSeen = static () => null,
        Now = static () => System.DateTime.UtcNow,
        RestrictedOperations = static () => null,
        IpCountryCode = static () => null,
        IsTutorialFinished = static () => true,
    };

    /// <summary>
    /// The caller brings popups, gates and balances; the player, cards and levels are null, so code
    /// under test takes its no-data path until they are set.
    /// </summary>
    public static InteractivesServices Interactives(IInteractivePopups popups, ILobbyPopupGates gates, IRewardBalances balances) => new(popups, gates)
    {
        Logger = new EmptyLogger(),
        Balances = balances,
        Player = static () => null,
        CardsReceivedDatas = static () => null,
        IsFreeApp = static () => true,
        News = News,
        PlayerLevels = static () => null,
    };

    /// <summary>
    /// FindTarget gives null for every argument, so no particle has a destination unless the test
    /// sets one.
    /// </summary>
    public static LobbyParticleServices Particles(IRewardParticleSource templates) => new(templates)
    {
        Logger = new EmptyLogger(),
        Sounds = new SilentRewardSounds(),
        FindTarget = static _ => null,
        IsFreeApp = static () => true,
        ActivePage = static () => null,
        CardResourceKey = static _ => null,
        XpAnimationDone = static () => { },
    };

    /// <summary>
    /// The conditions lean towards showing a popup: allowed, tutorial finished, no war popup
    /// pending. Player and ClientConfig are still null, so a promotion that needs them has to be
    /// given both.
    /// </summary>
    public static LobbyPromotionServices Promotions { get; } = new()
    {
        Logger = new EmptyLogger(),
        Player = static () => null,
        ClientConfig = static () => null,
        CanShowLobbyPopup = static () => true,
        IsTutorialFinished = static () => true,
        AnyGameSinceLaunch = static () => false,
        IsAboutToShowWarPopup = static () => false,
        IsAboutToShowEndOfGangWar = static () => false,
        ServerNow = static () => System.DateTime.UtcNow,
    };

    /// <summary>
    /// The gold multiplier is 0, so an amount multiplied by it comes out as 0. The invariant number
    /// format keeps formatted text the same under any machine culture.
    /// </summary>
    public static MatchFoundServices MatchFound { get; } = new()
    {
        Logger = new EmptyLogger(),
        Sounds = new MatchFoundSounds(),
        LastGameInitiated = static () => null,
        GEPlayer = static () => 0,
        Pick8WinGoldMultiplier = static () => 0d,
        CardImage = static _ => null,
        CardName = static _ => null,
        NumberFormat = static () => System.Globalization.NumberFormatInfo.InvariantInfo,
    };
}
