/*
 * Checks the yes-or-no rules by which AuthorizationCenter allows or holds back games, popups,
 * invitations and rewards. The centre reads its facts from an IAuthorizationInputs, here a plain
 * object whose properties a test changes between questions, and the next answer must follow the
 * change. The active root menu is the exception: it is handed to the centre through
 * SetActiveRootMenu and stays until set again. IsGameAllowed can also ask for the downloads popup,
 * which the inputs object records instead of showing.
 */
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;

namespace QZ.Client.Tests.Ui;

public class AuthorizationCenterTests
{
    /// <summary>
    /// The centre holds this same object, so a change made here is seen by its next answer. xUnit
    /// builds both anew for each test case.
    /// </summary>
    private readonly Inputs _in = new();
    private readonly AuthorizationCenter _center;

    public AuthorizationCenterTests()
    {
        _center = new AuthorizationCenter(_in);
    }

    /// <summary>
    /// All is active even though no menu has been set, while None is not, so None does not stand
    /// for "no menu yet".
    /// </summary>
    [Theory]
    [InlineData(RootMenu.All, true)]
    [InlineData(RootMenu.Lobby, false)]
    [InlineData(RootMenu.Game, false)]
    [InlineData(RootMenu.None, false)]
    public void Before_any_menu_only_All_is_active(RootMenu asked, bool active)
    {
        Assert.Equal(active, _center.IsActiveRootMenu(asked));
        Assert.False(_center.IsInGame());
    }

    /// <summary>
    /// The rows take the popup's conditions in turn. Not asked for: no popup. Asked for with 3
    /// downloads: popup. Asked for with 0 downloads: nothing to show, unless an error occurred.
    /// </summary>
    [Theory]
    [InlineData(false, 3, false, false)]
    [InlineData(true, 3, false, true)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 0, true, true)]
    public void A_game_waits_for_the_start_up_downloads_and_shows_their_popup_only_when_asked_and_there_is_something_to_show(
        bool display, int total, bool error, bool shown)
    {
        _in.StartupDownloadsPending = true;
        _in.StartupDownloadsTotal = total;
        _in.StartupDownloadsCompleted = 1;
        _in.DownloadErrorOccurred = error;

        // The game is refused in all four rows; the argument decides only whether the popup may
        // appear.
        Assert.False(_center.IsGameAllowed(display));
        Assert.Equal(shown ? 1 : 0, _in.Popups.Count);
        if (shown)
        {
            // The order is completed, total, error, persist. The second row gives (1, 3, false,
            // false).
            Assert.Equal((1, total, error, false), _in.Popups[0]);
        }

        Assert.False(_center.IsActiveDeckChangedAllowed(false));
        Assert.False(_center.IsTestProfileAllowed());
        _in.StartupDownloadsPending = false;
        // Clearing the pending flag is enough: in the last row the download error is still set and
        // the game is allowed all the same.
        Assert.True(_center.IsGameAllowed(true));
        Assert.True(_center.IsTestProfileAllowed());
    }

    /// <summary>
    /// A null means that the tutorial value is not known, and it is refused just like false. The
    /// last two rows start from the allowed one and change a single input each.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void A_silent_reconnect_needs_a_completed_tutorial_value_no_download_error_and_no_draft(bool? completed, bool error, bool pick8, bool allowed)
    {
        _in.IsTutorialCompleted = completed;
        _in.DownloadErrorOccurred = error;
        _in.GameDuringPick8 = pick8;

        Assert.Equal(allowed, _center.IsSilentAllowed());
    }

    [Theory]
    [InlineData(CommState.None, true)]
    [InlineData(CommState.Initial, true)]
    [InlineData(CommState.Authenticated, true)]
    [InlineData(CommState.Matching, false)]
    [InlineData(CommState.Game, false)]
    public void The_gang_is_saved_only_below_matching(CommState state, bool allowed)
    {
        _in.CommState = state;
        Assert.Equal(allowed, _center.IsGangPersistSaveAllowed());
    }

    /// <summary>
    /// The first row is the allowed case and each later row changes one input of it, so a failing
    /// row points at the condition that broke.
    /// </summary>
    [Theory]
    [InlineData(CommState.Authenticated, TournamentMatchingMode.None, false, true)]
    [InlineData(CommState.Matching, TournamentMatchingMode.None, false, false)]
    [InlineData(CommState.Game, TournamentMatchingMode.None, false, false)]
    [InlineData(CommState.Authenticated, TournamentMatchingMode.TournamentWaiting, false, false)]
    [InlineData(CommState.Authenticated, TournamentMatchingMode.None, true, false)]
    public void Invitations_need_a_free_connection_and_no_tournament_wait(CommState state, TournamentMatchingMode mode, bool waiting, bool allowed)
    {
        _in.CommState = state;
        _in.TournamentMatchingMode = mode;
        _in.IsWaitingForTournament = waiting;
        Assert.Equal(allowed, _center.IsInviteAllowed());
    }

    /// <summary>
    /// The last two rows share the Matching state; only the tournament mode turns the refusal into
    /// a permission.
    /// </summary>
    [Theory]
    [InlineData(CommState.Authenticated, TournamentMatchingMode.None, true)]
    [InlineData(CommState.Matching, TournamentMatchingMode.None, false)]
    [InlineData(CommState.Matching, TournamentMatchingMode.TournamentMatching, true)]
    public void Scrolling_to_chat_is_refused_only_while_matching_outside_a_tournament(CommState state, TournamentMatchingMode mode, bool allowed)
    {
        _in.CommState = state;
        _in.TournamentMatchingMode = mode;
        Assert.Equal(allowed, _center.CanScrollToChat());
    }

    [Fact]
    public void The_lobby_rules_need_the_lobby_root_menu()
    {
        _in.IsPlayerAuthenticated = true;
        _in.InteractiveLobbyExists = true;
        _in.IsInGang = true;
        _in.CommState = CommState.Authenticated;
        // A local function, so each call asks all eight rules again under the current inputs. The
        // expected lists below depend on this order.
        bool[] Lobby() =>
        [
            _center.CanShowLobbyPopup(), _center.CanShowWarMainPopup(), _center.CanShowPendingMissionReward(), _center.CanCollectReward(),
            _center.IsAllowedToShowSeasonResult(), _center.IsAllowedToShowEndOgGangWar(), _center.IsAllowedToShowWarEndResult(),
            _center.IsAllowedToShowWarSeasonEndResult(),
        ];

        // Every input is already favourable, so the missing root menu alone must turn all eight
        // down.
        Assert.All(Lobby(), Assert.False);
        _center.SetActiveRootMenu(RootMenu.Game);
        Assert.True(_center.IsInGame());
        Assert.All(Lobby(), Assert.False);
        _center.SetActiveRootMenu(RootMenu.Lobby);
        Assert.All(Lobby(), Assert.True);

        _in.CommState = CommState.Matching;
        // The root menu is still Lobby, so only the connection state matters now. While matching,
        // the lobby popup alone passes.
        Assert.Equal([true, false, false, false, false, false, false, false], Lobby());
        _in.CommState = CommState.Game;
        // In a game the pending mission reward and the collecting of rewards, third and fourth in
        // the list, pass again.
        Assert.Equal([true, false, true, true, false, false, false, false], Lobby());
    }

    [Fact]
    public void Tournaments_hold_back_the_lobby_popup_and_rate_us_but_not_the_free_flavours_level_up()
    {
        _center.SetActiveRootMenu(RootMenu.Lobby);
        // Neither authentication nor an interactive lobby is set in this test, so these two rules
        // must pass without them.
        Assert.True(_center.CanShowLobbyPopup());
        Assert.True(_center.CanShowRateUs());

        _in.IsHaveAnyTournament = true;
        Assert.False(_center.CanShowLobbyPopup());
        Assert.False(_center.CanShowRateUs());
        Assert.True(_center.ES_CanShowLevelUp());
        // The tournament is still set here, so while one exists the level-up answer follows
        // IsFreeApp.
        _in.IsFreeApp = false;
        Assert.False(_center.ES_CanShowLevelUp());
    }

    /// <summary>
    /// With the popup open and 3 wins, an uncollected reward for 3 blocks, but a reward for 2 or a
    /// collected one does not. Unknown wins count as 0: a reward for 0 blocks and one for 1 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 3, false, true)]
    [InlineData(true, 3, 3, false, false)]
    [InlineData(true, 3, 2, false, true)]
    [InlineData(true, 3, 3, true, true)]
    [InlineData(true, null, 0, false, false)]
    [InlineData(true, null, 1, false, true)]
    public void The_open_war_main_popup_blocks_the_war_end_only_with_an_uncollected_reward_for_the_current_wins(
        bool open, int? wins, int rewardWins, bool collected, bool allowed)
    {
        _center.SetActiveRootMenu(RootMenu.Lobby);
        _in.IsPlayerAuthenticated = true;
        _in.InteractiveLobbyExists = true;
        _in.IsWarMainPopupOpen = open;
        _in.CurrentWarWins = wins;
        // The first entry has no win count and must never match. In the last row the current wins
        // are null as well, so comparing null with null would wrongly block.
        _in.WarRewards = [new WarRewardState(null, false), new WarRewardState(rewardWins, collected)];

        Assert.Equal(allowed, _center.IsAllowedToShowWarEndResult());
        Assert.Equal(allowed, _center.IsAllowedToShowWarSeasonEndResult());
    }

    [Fact]
    public void An_active_tournament_holds_back_the_war_end_but_not_the_season_end()
    {
        _center.SetActiveRootMenu(RootMenu.Lobby);
        _in.IsPlayerAuthenticated = true;
        _in.InteractiveLobbyExists = true;
        _in.IsDuringActiveTournament = true;

        Assert.False(_center.IsAllowedToShowWarEndResult());
        Assert.True(_center.IsAllowedToShowSeasonResult());
        // The active tournament left the season result alone; an open tournament popup is what
        // stops it.
        _in.IsTournamentPopupOpen = true;
        Assert.False(_center.IsAllowedToShowSeasonResult());
    }

    [Fact]
    public void War_join_takes_the_first_war_entry_and_is_refused_without_one()
    {
        // GameModes is still null here, and the answer is a refusal, not an exception.
        Assert.False(_center.IsWarJoinAllowedForPlayer());
        _in.GameModes = [(GameMode.Battle, true)];
        Assert.False(_center.IsWarJoinAllowedForPlayer());
        // The first War entry decides. It is inactive, so the active one behind it does not help;
        // the reversed order further down is allowed.
        _in.GameModes = [(GameMode.Battle, true), (GameMode.War, false), (GameMode.War, true)];
        Assert.False(_center.IsWarJoinAllowedForPlayer());
        _in.GameModes = [(GameMode.War, true), (GameMode.War, false)];
        Assert.True(_center.IsWarJoinAllowedForPlayer());
    }

    /// <summary>
    /// No update and InitBuyIn let the stage-up through, while Prize holds it back. Either popup
    /// flag is enough to refuse on its own.
    /// </summary>
    [Theory]
    [InlineData(null, false, false, true)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, false, false, true)]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, false, false, false)]
    [InlineData(null, true, false, false)]
    [InlineData(null, false, true, false)]
    public void The_stage_up_waits_for_prizes_and_tournament_popups(TournamentPlayerAccountUpdateType? update, bool open, bool about, bool allowed)
    {
        _in.LastAccountUpdateType = update;
        _in.IsTournamentPopupOpen = open;
        _in.IsAboutToShowTournamentPopup = about;
        Assert.Equal(allowed, _center.ES_CanShowArenaUp());
    }

    /// <summary>
    /// The last two columns are separate answers. Rows four and five show the difference: being
    /// active in a tournament, or in tournament matching mode, stops the top-up while the "not near
    /// events" answer stays true.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, TournamentMatchingMode.None, true, true)]
    [InlineData(true, true, false, TournamentMatchingMode.None, false, false)]
    [InlineData(false, false, false, TournamentMatchingMode.None, false, false)]
    [InlineData(false, true, true, TournamentMatchingMode.None, true, false)]
    [InlineData(false, true, false, TournamentMatchingMode.TournamentMatching, true, false)]
    public void Deposits_need_no_matching_no_active_tournament_and_only_future_events(
        bool matchingAny, bool onlyFuture, bool activeIn, TournamentMatchingMode mode, bool notNear, bool topUp)
    {
        _in.IsMatchingAnyTournament = matchingAny;
        _in.IsJoinedOnlyFutureEvents = onlyFuture;
        _in.IsActiveInAnyTournament = activeIn;
        _in.TournamentMatchingMode = mode;

        Assert.Equal(notNear, _center.ES_IsNotMatchingNowOrNearEvents());
        Assert.Equal(topUp, _center.ES_CanStartTopUp());
    }

    [Fact]
    public void The_country_is_fixed_during_an_active_war()
    {
        Assert.True(_center.IsAllowedToChangeCountry());
        _in.IsInActiveWar = true;
        Assert.False(_center.IsAllowedToChangeCountry());
    }

    /// <summary>
    /// The defaults are part of the tests: both tutorial values, IsJoinedOnlyFutureEvents and
    /// IsFreeApp start as true, the rest as false, zero, null or empty. Changing one alters tests
    /// that never set it, such as the level-up check that relies on IsFreeApp.
    /// </summary>
    private sealed class Inputs : IAuthorizationInputs
    {
        /// <summary>
        /// Holds one tuple per requested popup, in the parameter order of
        /// ShowDownloadingAssetsPopup, so its count shows whether the popup was asked for at all.
        /// </summary>
        public List<(int, int, bool, bool)> Popups { get; } = [];

        public bool StartupDownloadsPending { get; set; }

        public int StartupDownloadsTotal { get; set; }

        public int StartupDownloadsCompleted { get; set; }

        public bool DownloadErrorOccurred { get; set; }

        public bool IsTutorialFinished { get; set; } = true;

        public bool? IsTutorialCompleted { get; set; } = true;

        public CommState CommState { get; set; }

        public TournamentMatchingMode TournamentMatchingMode { get; set; }

        public bool IsPlayerAuthenticated { get; set; }

        public bool InteractiveLobbyExists { get; set; }

        public bool IsHaveAnyTournament { get; set; }

        public bool IsWaitingForTournament { get; set; }

        public bool IsTournamentPopupOpen { get; set; }

        public bool IsAboutToShowTournamentPopup { get; set; }

        public bool IsMatchingAnyTournament { get; set; }

        public bool IsJoinedOnlyFutureEvents { get; set; } = true;

        public bool IsActiveInAnyTournament { get; set; }

        public TournamentPlayerAccountUpdateType? LastAccountUpdateType { get; set; }

        public bool IsDuringActiveTournament { get; set; }

        public bool IsWarMainPopupOpen { get; set; }

        public int? CurrentWarWins { get; set; }

        public IReadOnlyList<WarRewardState>? WarRewards { get; set; }

        public bool IsInActiveWar { get; set; }

        public IReadOnlyList<(GameMode Mode, bool IsActive)>? GameModes { get; set; }

        public bool IsInGang { get; set; }

        public bool IsFreeApp { get; set; } = true;

        public bool GameDuringPick8 { get; set; }

        public void ShowDownloadingAssetsPopup(int completed, int total, bool errorOccurred, bool persist) =>
            Popups.Add((completed, total, errorOccurred, persist));
    }
}
