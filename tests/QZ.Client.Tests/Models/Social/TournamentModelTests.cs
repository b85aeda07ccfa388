/*
 * Tests the tournament model in memory: which tournament infos it keeps, how it holds back the
 * buy-in, and how it reacts to match, account, player and cancel messages. Each test gets its
 * model from Loaded, then calls its handlers or publishes on the API bus and checks the model, the
 * wallet and the recorded screen calls. Wallet and model depend on each other: the model pushes
 * balances into the wallet, and the wallet subtracts what the model holds frozen. The record store
 * and matching mode belong to the test class, so a second Loaded call acts as a restart.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

public sealed class TournamentModelTests : IDisposable
{
    // The loopback fixture's gold-to-gems coefficients.
    private static readonly double[] COEFS = [10, 1.0, 100, 2.0, 1000000, 3.0];
    private readonly ModelsFixture _f = new();
    private readonly Wallet _wallet;
    /// <summary>
    /// One object serves both as the tournament screens and as the round screens, so text from
    /// either side ends up in the same list.
    /// </summary>
    private readonly Screens _screens = new();
    private readonly HeldTournamentMatchingMode _mode = new();
    private readonly InMemoryTournamentRecordStore _store = new();
    private TournamentModel? _model;

    public TournamentModelTests()
    {
        // The model needs the wallet in its constructor and the wallet needs the model, so the
        // wallet gets a function that reads the field later. It must not be asked to update a
        // balance before Loaded has set the field.
        _wallet = new Wallet(() => _model!, _f.Logger);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>Shows balances net of what the model holds frozen, as the player model does.</summary>
    private sealed class Wallet(Func<TournamentModel> model, RecordingLogger logger) : ITournamentWallet
    {
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public PlayerBoostInfo? Boost { get; set; }

        /// <summary>
        /// Takes the full balance and stores the visible one: 250 with 100 frozen shows 150. The
        /// order matters to the model, as an amount must be frozen or released before the balance
        /// is passed here.
        /// </summary>
        public void UpdateGold(int gold) => Gold = gold - model().FreezeGoldAmount.Value;

        public void UpdateGems(int gems) => Gems = gems - model().FreezeGemsAmount.Value;

        public PlayerBoostInfo? GetTournamentActiveBoost() => Boost;

        public void UpdateBoost(PlayerBoostInfo boost) => Boost = boost;

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        /// <summary>
        /// Uses the production conversion with fixed coefficients, so the expected gem amounts in
        /// the freeze tests are real results; 60 missing gold costs 6 gems there.
        /// </summary>
        public int GetGemsAmountForGold(int missingGold) => PlayerTournamentWallet.GemsForGold(missingGold, COEFS, logger);
    }

    private sealed class Badge : IViewHandle
    {
        public bool IsDestroyed { get; set; }
    }

    /// <summary>
    /// Records what the model asks for instead of showing it. Floating texts, cancel titles and
    /// error popups share one list, so comparing the whole list also proves that nothing else was
    /// said.
    /// </summary>
    private sealed class Screens : ITournamentScreens, ITournamentRoundScreens
    {
        public bool IsFreeApp { get; set; } = true;

        public List<string> Texts { get; } = [];

        /// <summary>
        /// Stays pending until a test completes it, which lets the test act while the model is
        /// still waiting for the badge. A test that reaches the badge has to set a result.
        /// </summary>
        public TaskCompletionSource<IViewHandle?> BadgeShown { get; set; } = new();

        public int StatusPopups { get; private set; }

        public void DisplayFloatingTextMessage(string textKey) => Texts.Add(textKey);

        public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge() => BadgeShown.Task;

        public void ShowCancelNotice(string titleKey, string messageKey) => Texts.Add(titleKey);

        public void KillSitAndGoActiveSmallBadge(IViewHandle badge)
        {
        }

        /// <summary>
        /// The prefix tells the error popup apart from ordinary text keys in the shared list.
        /// </summary>
        public void ShowTournamentError(TournamentPlayerUpdate update) => Texts.Add("error " + update.TournamentId);

        public bool IsUiLoaded => true;

        public bool IsLowEndDevice => false;

        public bool HasGameMenu => false;

        public void ForceReturnToLobby()
        {
        }

        public void CloseAllPopups(bool force)
        {
        }

        public void ShowFloatingText(string textKey, IReadOnlyDictionary<string, string>? parameters = null) => Texts.Add(textKey);

        public void PlaySitAndGoRoundGetReady()
        {
        }

        public void PlaySitAndGoRoundStartSound()
        {
        }

        public Task<IViewHandle?> ShowSitAndGoStatusPopup(bool showTipOnClose, Action closed)
        {
            StatusPopups++;
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowProgressPopup(TournamentInfo info, bool viewOnly, Action<string?> closed) => Task.FromResult<IViewHandle?>(null);

        public Task ShowOneVsOneStartPopup(TournamentInfo info, TournamentPlayerInfo? myEntry) => Task.CompletedTask;

        public void HandleLevelUp()
        {
        }

        public Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update) => Task.CompletedTask;
    }

    private async Task<TournamentModel> Loaded()
    {
        // Stored in the field before loading starts, because the load releases funds through the
        // wallet, and the wallet reads this field.
        _model = new TournamentModel(_f.Services, _wallet, ModelNeighbours.Tournament() with { Rounds = _screens }, _store, _screens, _mode);
        // The load hops to the main thread before it releases funds; the fixture's main thread is drained here.
        Task load = _model.LoadAsync();
        await load;
        await _f.Flows.Until(() => _model.IsLoaded);
        return _model;
    }

    /// <summary>
    /// By default this is an info the model accepts: it has an entry for "me" and a config whose
    /// parameter id 7 matches that entry. Passing a null mode leaves the whole config out, and
    /// mine: false gives the only entry to another player.
    /// </summary>
    private static TournamentInfo Info(string id, TournamentStatus status, bool mine = true, GameMode? mode = GameMode.Tournament, int? gold = 100, int? gems = null) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentId = id, TournamentStatus = status },
        TournamentPlayers = [new TournamentPlayerInfo { PlayerId = mine ? "me" : "other", TournamentId = id, TournamentConfigParamId = 7 }],
        TournamentsGames = [],
        TournamentConfig = mode is { } m
            ? new TournamentConfig { GameMode = m, TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 7, PlayersCount = 8, GoldCost = gold, GemsCost = gems }] }
            : null,
    };

    [Fact]
    public async Task An_info_without_my_entry_changes_nothing_and_a_repeat_replaces_in_place()
    {
        TournamentModel model = await Loaded();
        model.HandleTournamentInfo(Info("t1", TournamentStatus.Initiated, mine: false));
        Assert.Empty(model.TournamentsInfos);
        Assert.Equal(0, model.TournamentsPlayed);

        // Each accepted info counts as played, even a repeat of the same id, so two messages for
        // t1 give a count of 2 but only one record. The repeat also replaces the status: the
        // waiting flag turns true only with Active.
        model.HandleTournamentInfo(Info("t1", TournamentStatus.Initiated));
        Assert.False(model.TournamentWaitingForMatch.Value);
        model.HandleTournamentInfo(Info("t1", TournamentStatus.Active));
        Assert.Single(model.TournamentsInfos);
        Assert.True(model.TournamentWaitingForMatch.Value);
        Assert.Equal(2, model.TournamentsPlayed);
        Assert.Equal(["t1"], model.ActiveTournamentIds);
        Assert.Equal(7, model.CurrentTournamentConfigParam.Value!.TournamentConfigParamId);
    }

    [Fact]
    public async Task A_new_active_info_drops_other_active_records_and_one_completed()
    {
        TournamentModel model = await Loaded();
        // The completed records are put straight into the list, so the handlers and the played
        // count are not involved in the setup.
        model.TournamentsInfos.Add(Info("c1", TournamentStatus.Completed));
        model.TournamentsInfos.Add(Info("c2", TournamentStatus.Completed));
        // Adding a1 removes one completed record, the first one, which leaves c2 and a1. The next
        // active info then removes both a1 as another active record and c2 as the one completed,
        // so a2 stands alone.
        model.UpdateTournamentInfos(Info("a1", TournamentStatus.Active), add: true);
        Assert.Equal(["c2", "a1"], model.TournamentsInfos.Select(TournamentModel.IdOf));
        model.HandleTournamentInfo(Info("a2", TournamentStatus.Active));
        Assert.Equal(["a2"], model.TournamentsInfos.Select(TournamentModel.IdOf));
        Assert.Contains(_f.Logger.Lines, l => l.Text.Contains("have 1 active tournaments", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, GameMode.EsportsFun, false)]
    [InlineData(true, GameMode.Tournament, true)]
    [InlineData(false, GameMode.EsportsFun, true)]
    [InlineData(false, GameMode.Tournament, false)]
    [InlineData(true, null, true)]
    [InlineData(false, null, true)]
    public async Task Only_infos_of_the_running_flavour_are_kept(bool free, GameMode? mode, bool kept)
    {
        // The free flavour keeps Tournament and drops EsportsFun, the other flavour does the
        // reverse, and an info without a config is kept in both, as it has no mode to judge by.
        _screens.IsFreeApp = free;
        TournamentModel model = await Loaded();
        model.HandleTournamentInfo(Info("t", TournamentStatus.Initiated, mode: mode));
        Assert.Equal(kept, model.TournamentsInfos.Count == 1);
    }

    [Fact]
    public async Task Bad_tournament_data_is_skipped_without_throwing()
    {
        TournamentModel model = await Loaded();
        // Published on the bus and not passed to a handler, so the model's subscriptions are
        // exercised too. This info has no details and no players at all.
        _f.Flows.ApiBus.Publish(new TournamentInfo());
        TournamentInfo info = Info("t", TournamentStatus.Initiated);
        // The null comes before my entry, so the search for "me" has to get past it. Together with
        // the null game it makes the 2 empty entries that are logged in one line.
        info.TournamentPlayers!.Insert(0, null);
        info.TournamentsGames!.Add(null);
        _f.Flows.ApiBus.Publish(info);
        Assert.Single(model.TournamentsInfos);
        Assert.Single(_f.Logger.Lines, l => l.Text.Contains("2 empty entries", StringComparison.Ordinal));
        // These refer to a tournament the model does not know, or carry no id; they must pass
        // without an error being logged.
        _f.Flows.ApiBus.Publish(new TournamentGameInfo { TournamentId = "none" });
        _f.Flows.ApiBus.Publish(new TournamentPlayerInfo { TournamentId = null });
        _f.Flows.ApiBus.Publish(new TournamentDetails { TournamentId = null });
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Level == QZ.Common.Log.LogLevel.Error);
    }

    [Theory]
    // gold cost, gems cost, gold, gems, frozen gold, frozen gems, shown gold, shown gems
    [InlineData(100, null, 40, 50, 40, 6, 0, 44)]
    [InlineData(100, null, 250, 0, 100, 0, 150, 0)]
    [InlineData(null, 30, 0, 10, 0, 10, 0, 0)]
    [InlineData(100, 30, 500, 10, 100, 10, 400, 0)]
    public async Task The_buy_in_is_frozen_never_above_the_balance(int? goldCost, int? gemsCost, int gold, int gems, int frozenGold, int frozenGems, int shownGold, int shownGems)
    {
        TournamentModel model = await Loaded();
        _wallet.Gold = gold;
        _wallet.Gems = gems;
        model.CurrentTournamentConfigParam.Value = new TournamentConfigParam { GoldCost = goldCost, GemsCost = gemsCost };
        // In the first row 40 of the 100 gold is available, so 40 is frozen and the missing 60 is
        // covered by 6 gems, which leaves 0 gold and 44 gems visible. In the third row the cost of
        // 30 gems is capped at the 10 held.
        model.FreezeBuyIn();
        Assert.Equal((frozenGold, frozenGems, shownGold, shownGems), (model.FreezeGoldAmount.Value, model.FreezeGemsAmount.Value, _wallet.Gold, _wallet.Gems));
        // Releasing must give back exactly the starting balances, whatever mix of gold and gems
        // was frozen.
        model.CleanFreezedMoney();
        Assert.Equal((gold, gems), (_wallet.Gold, _wallet.Gems));
    }

    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(null, 9, false)]
    public async Task An_unlimited_boost_covering_today_freezes_nothing(int? limit, int used, bool frozen)
    {
        TournamentModel model = await Loaded();
        _wallet.Gold = 500;
        // Coverage depends on uses against the limit: 2 of 3 still covers, 3 of 3 does not and 100
        // is frozen. A null limit means no daily cap, so even 9 uses leave the boost valid.
        _wallet.Boost = new PlayerBoostInfo { BoostType = BoostType.UnlimitedTournaments, DailyUsageLimit = limit, DailyUsageCount = used };
        model.CurrentTournamentConfigParam.Value = new TournamentConfigParam { GoldCost = 100 };
        model.FreezeBuyIn();
        Assert.Equal(frozen ? 100 : 0, model.FreezeGoldAmount.Value);
    }

    /// <summary>
    /// Covers a race: the server charges the buy-in while the model is still waiting for the badge.
    /// The freeze must end with the charge and must not be released a second time when the badge
    /// arrives.
    /// </summary>
    [Fact]
    public async Task An_init_buy_in_while_the_badge_loads_releases_the_freeze_exactly_once()
    {
        TournamentModel model = await Loaded();
        _wallet.Gold = 250;
        model.HandleTournamentInfo(Info("t", TournamentStatus.Initiated));
        // Not awaited here, because the badge is still pending. The freeze and the waiting mode
        // are already in place when the call returns: 100 is frozen and 250 shows as 150.
        Task steps = model.HandleMatchResponse(new MatchRequestResponse { Matching = true, GameMode = GameMode.Tournament });
        Assert.Equal(100, model.FreezeGoldAmount.Value);
        Assert.Equal(150, _wallet.Gold);
        Assert.Equal(TournamentMatchingMode.TournamentWaiting, _mode.Mode);

        // The 150 is the balance after the charge. The freeze has to be lifted before it is
        // applied, or the wallet would show 150 - 100 = 50.
        model.HandleAccountUpdate(new TournamentPlayerUpdate { TournamentId = "t", TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, Gold = 150 });
        var badge = new Badge();
        _screens.BadgeShown.SetResult(badge);
        await steps;
        // After the badge has arrived the balance is still 150; returning the 100 once more would
        // show 250.
        Assert.Equal(150, _wallet.Gold);
        Assert.Equal(0, model.FreezeGoldAmount.Value);
        Assert.Same(badge, model.SitAndGoActiveSmallBadge);
        // The model keeps the handle but reports null once the view is destroyed, so callers do
        // not get a dead badge.
        badge.IsDestroyed = true;
        Assert.Null(model.SitAndGoActiveSmallBadge);
        Assert.Equal(1, _screens.StatusPopups);
    }

    [Fact]
    public async Task A_refused_sit_and_go_releases_and_says_not_available()
    {
        TournamentModel model = await Loaded();
        _wallet.Gold = 250;
        model.CurrentTournamentConfigParam.Value = new TournamentConfigParam { GoldCost = 100 };
        model.FreezeBuyIn();
        // A refusal gives back the frozen 100, so the wallet shows 250 again, and the matching
        // mode ends at None.
        await model.HandleMatchResponse(new MatchRequestResponse { Matching = false, GameMode = GameMode.Tournament });
        Assert.Equal(250, _wallet.Gold);
        Assert.Equal(["tourNotAvail"], _screens.Texts);
        Assert.Equal(TournamentMatchingMode.None, _mode.Mode);
    }

    [Theory]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, 250, true)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentError, 999, true)]
    [InlineData(TournamentPlayerAccountUpdateType.GameError, 999, true)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentCancellation, 999, true)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, 999, false)]
    public async Task Account_updates_release_first_then_apply_by_type(TournamentPlayerAccountUpdateType type, int goldAfter, bool kept)
    {
        TournamentModel model = await Loaded();
        _wallet.Gold = 250;
        model.CurrentTournamentConfigParam.Value = new TournamentConfigParam { GoldCost = 100 };
        model.FreezeBuyIn();
        // The release comes first and would show 250 on its own. A prize leaves it there and only
        // keeps the update, without applying its 999; the error and cancellation types apply 999
        // and keep the update; InitBuyIn applies 999 and keeps nothing.
        model.HandleAccountUpdate(new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = type, Gold = 999 });
        Assert.Equal(goldAfter, _wallet.Gold);
        Assert.Equal(kept, model.LastAccountPlayerUpdate.Value is not null);
    }

    // update, e-sports flavour, lobby → the compensation popup asked for.
    [Theory]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentError, false, RootMenu.Lobby, true)]
    [InlineData(TournamentPlayerAccountUpdateType.GameError, false, RootMenu.Lobby, true)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentError, false, RootMenu.Game, false)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentError, true, RootMenu.Lobby, false)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentCancellation, false, RootMenu.Lobby, false)]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, false, RootMenu.Lobby, false)]
    public async Task An_error_update_arriving_over_the_e_sports_lobby_opens_the_compensation_popup_at_once(TournamentPlayerAccountUpdateType type, bool free, RootMenu menu, bool shown)
    {
        TournamentModel model = await Loaded();
        _screens.IsFreeApp = free;
        // The popup needs three things together: an error type, the flavour that is not free, and
        // the lobby as the active root menu. Changing any one of them suppresses it.
        _f.Flows.RootMenus.Active = menu;

        model.HandleAccountUpdate(new TournamentPlayerUpdate { TournamentId = "t1", TournamentPlayerAccountUpdateType = type });

        Assert.Equal(shown, _screens.Texts.Contains("error t1"));
        // The update is kept in every row, including those where no popup opens.
        Assert.NotNull(model.LastAccountPlayerUpdate.Value);
    }

    [Fact]
    public async Task Player_info_without_ids_cleans_everything_but_the_records_and_quit_removes_one()
    {
        TournamentModel model = await Loaded();
        model.HandleTournamentInfo(Info("t1", TournamentStatus.Initiated));
        // The null id is skipped, so three entries give a count of 2. The list replaces the ids
        // the model had, and t2 is accepted although no info for it has arrived.
        model.HandlePlayerInfo(new PlayerInfo { ActiveTournamentsIds = ["t1", null, "t2"] });
        Assert.Equal(2, model.ActiveTournamentIdsCount.Value);
        // Quitting removes both the id and the record of t1, but leaves the other active id alone.
        model.Quit("t1");
        Assert.Equal(["t2"], model.ActiveTournamentIds);
        Assert.Empty(model.TournamentsInfos);

        model.HandleTournamentInfo(Info("t3", TournamentStatus.Initiated));
        // An empty list clears the active ids, the current config parameter and the saved active
        // id, yet the record of t3 stays in the list.
        model.HandlePlayerInfo(new PlayerInfo { ActiveTournamentsIds = [] });
        Assert.Empty(model.ActiveTournamentIds);
        Assert.Single(model.TournamentsInfos);
        Assert.Null(model.CurrentTournamentConfigParam.Value);
        Assert.Null(model.SavedActiveTournamentId);
    }

    [Fact]
    public async Task Ordered_status_looks_at_status_values_not_list_order()
    {
        TournamentModel model = await Loaded();
        model.UpdateTournamentInfos(Info("c", TournamentStatus.Completed), add: true);
        model.UpdateTournamentInfos(Info("a", TournamentStatus.Active), add: true);
        // The completed record comes first both in the stored list and in the requested statuses,
        // so picking by either order would return "c". Getting "a" shows that the status value
        // decides.
        Assert.Equal("a", TournamentModel.IdOf(model.GetTournamentInfoByOrderedStatus([TournamentStatus.Completed, TournamentStatus.Active])));
    }

    [Fact]
    public async Task The_record_counts_across_a_restart_and_loading_releases_and_resets()
    {
        TournamentModel first = await Loaded();
        first.HandleTournamentInfo(Info("t", TournamentStatus.Initiated));
        // The first model is saved and disposed before the next one loads from the same in-memory
        // store; the count of 1 is what carries over.
        await first.SafeSave();
        first.Dispose();
        // Leaves a matching mode behind, as if the program had stopped in the middle of a search.
        // Loading must set it back to None, and the tournament record itself is not restored.
        _mode.Mode = TournamentMatchingMode.TournamentMatching;
        TournamentModel second = await Loaded();
        Assert.Equal(1, second.TournamentsPlayed);
        Assert.Empty(second.TournamentsInfos);
        Assert.Equal(TournamentMatchingMode.None, _mode.Mode);
    }

    [Fact]
    public async Task A_stage_change_cancel_waits_as_a_notice_and_a_system_cancel_only_quits()
    {
        TournamentModel model = await Loaded();
        model.HandleTournamentInfo(Info("t", TournamentStatus.Initiated));
        // A system cancel removes the record of "t" and leaves no notice to show.
        model.HandleCancelResponse(new TournamentCancelResponse { TournamentId = "t", CancelReason = CancelTournamentReason.SystemCancel });
        Assert.Null(model.CancelledTournamentsEvents.Value);
        Assert.Empty(model.TournamentsInfos);
        // A stage change cancel is held as a pending notice and shows nothing yet.
        // ShowTournamentCancel then displays its title and clears it, so the same notice is not
        // shown twice.
        model.HandleCancelResponse(new TournamentCancelResponse { CancelReason = CancelTournamentReason.GameModeStageChange });
        model.ShowTournamentCancel();
        Assert.Equal(["moneyTournamentEventCancelledTitle"], _screens.Texts);
        Assert.Null(model.CancelledTournamentsEvents.Value);
    }
}
