/*
 * Checks how ProfileAnswers responds to tutorial progress: which phases it accepts, which lootbox
 * or fun money they bring, and what the lootboxes give when opened. The fields are the shared
 * state: a test sets _app, _won or _economy, calls Step to report a phase, then inspects the
 * answer and the state. Step builds a new ProfileAnswers each time, so what carries over between
 * phases lives in _profile and _economy. Opening goes through AccountAnswers on that same economy,
 * which is how loot from a phase reaches the player's gold and cards.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;
using static QZ.TestServer.PlayerAccount.AccountProfileFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The tutorial's progress answers: each flavour's last phase, the free tutorial's lootbox and the e-sports money.</summary>
public sealed class TutorialProgressAnswersTests
{
    /// <summary>
    /// Fixes the date for building the configuration and economy. Opening lootboxes runs on the
    /// system clock instead, so those steps use DateTime.UtcNow.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ConfigurationFixture _config;
    private readonly PlayerState _economy;
    private readonly ProfileState _profile = NewProfile();
    /// <summary>
    /// Read through a callback at answer time, so a test can switch the flavour after construction
    /// but must do so before Step.
    /// </summary>
    private AppId _app = AppId.Orvelle;
    /// <summary>
    /// Starts at -1 to tell "no payment was made" from a payment of 0, which a repeated e-sports
    /// phase causes.
    /// </summary>
    private double _paid = -1;

    public TutorialProgressAnswersTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, _config), NOW);

        // A player before the tutorial holds no lootbox in a slot.
        _economy.Lootboxes.RemoveAll(b => b.Slot is not null);
        // The tests start from phase 0 and not completed, the values a refused step has to leave
        // in place.
        _profile.Local.TutorialProgressPhase = 0;
        _profile.Local.IsTutorialCompleted = false;
    }

    /// <summary>
    /// Slots taken by won lootboxes, which are not in _economy.Lootboxes but block a slot all the
    /// same.
    /// </summary>
    private int[] _won = [];

    /// <summary>
    /// The money callback records the amount and returns a balance of 100 plus it, so a payment of
    /// 150 shows up in the answer as 250.
    /// </summary>
    private ProfileAnswers Answers() => new(_profile, _economy, app: () => _app, creditFunMoney: amount =>
    {
        _paid = amount;
        return new MoneyAccount { AccountId = "acc-fun", Balance = 100 + amount, IsReal = false, CurrencyCode = "FUN" };
    }, wonSlots: () => _won);

    private static Lootbox Held(string id, int slot) => new() { PlayerLootboxId = id, LootboxId = ConfigurationFixture.SilverKind, LootboxType = LootboxType.Silver, Status = LootboxStatus.Pending, Slot = slot };

    /// <summary>
    /// Unlocks and opens a lootbox without the wait. The box must be the instance held in _economy,
    /// because its times are changed directly between the two actions.
    /// </summary>
    private LootboxActionResponse Open(Lootbox box)
    {
        var account = new AccountAnswers(_economy, _config, AccountEconomyFixture.Cards(new ContentSet(), _config), TimeProvider.System);
        Assert.True(Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Unlock })).Success);
        // Both times are moved a second into the past, so the system clock used by AccountAnswers
        // finds the unlocking already over.
        box.UnlockExpiryTime = DateTime.UtcNow.AddSeconds(-1);
        box.AvailableTime = DateTime.UtcNow.AddSeconds(-1);
        return Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Open }));
    }

    private UpdateTutorialProgressResponse Step(int phase, bool completed = false) =>
        Answers().Answer(new UpdateTutorialProgressRequest { TutorialProgressPhase = phase, IsTutorialCompleted = completed });

    [Theory]
    [InlineData(AppId.Orvelle, 4, true)]
    [InlineData(AppId.Orvelle, 5, false)]
    [InlineData(AppId.OrvelleEsports, 2, true)]
    [InlineData(AppId.OrvelleEsports, 3, false)]
    [InlineData(AppId.OrvelleEsports, 4, false)]
    public void A_phase_past_the_flavours_last_is_refused(AppId app, int phase, bool taken)
    {
        _app = app;

        UpdateTutorialProgressResponse answer = Step(phase, completed: true);

        Assert.Equal(taken, answer.Success);
        // The cases put the last phase at 4 for Orvelle and 2 for OrvelleEsports. A refused step
        // changes neither value: phase 5 sent as completed still leaves 0 and false.
        Assert.Equal(taken ? (phase, true) : (0, false), (_profile.Local.TutorialProgressPhase, _profile.Local.IsTutorialCompleted));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_account_before_the_tutorial_holds_no_lootbox_so_the_tutorials_own_is_alone_in_slot_one(bool played)
    {
        var content = new ContentSet();
        QZ.TestServer.Accounts.Account account = QZ.TestServer.Accounts.AccountFixture.NewAccount("hash", "US", NOW, 1, tutorialCompleted: played);
        var player = new AccountPlayer(account, _config, content, TimeProvider.System, NOW);

        // An account that has played the tutorial starts with lootboxes, one that has not starts
        // with none, which leaves slot 1 free for the tutorial's own.
        Assert.Equal(played, player.Economy.Lootboxes.Count > 0);
        if (!played)
        {
            var answers = new ProfileAnswers(player.Profile, player.Economy, app: () => AppId.Orvelle, creditFunMoney: _ => new MoneyAccount());
            Assert.True(answers.Answer(new UpdateTutorialProgressRequest { TutorialProgressPhase = 1 }).Success);
            Lootbox box = Assert.Single(player.Economy.Lootboxes);
            Assert.Equal((LootboxType.Tutorial, (int?)1, LootboxStatus.Pending), (box.LootboxType, box.Slot, box.Status));
        }
    }

    [Fact]
    public void Phase_one_brings_the_tutorial_lootbox_to_slot_one_once()
    {
        // The constructor removed just the lootboxes that have a slot, so the count is compared
        // with this start and not with zero.
        int before = _economy.Lootboxes.Count;

        UpdateTutorialProgressResponse answer = Step(1);

        Lootbox box = Assert.IsType<Lootbox>(answer.RewardLootbox);
        Assert.Equal((LootboxType.Tutorial, (int?)1, LootboxStatus.Pending), (box.LootboxType, box.Slot, box.Status));
        Assert.Equal(ConfigurationFixture.TutorialKind, box.LootboxId);
        Assert.Contains(box, _economy.Lootboxes);
        // Reporting phase 1 again brings nothing, so a repeated request cannot add a second
        // lootbox.
        Assert.Null(Step(1).RewardLootbox);
        Assert.Equal(before + 1, _economy.Lootboxes.Count);
        Assert.Null(answer.MoneyAccount);
    }

    [Fact]
    public void The_second_battles_phase_brings_its_own_lootbox_into_the_first_free_slot_once_and_the_end_none()
    {
        Lootbox first = Step(1).RewardLootbox!;

        // The first battle's lootbox still waits in slot 1: the second's takes slot 2.
        UpdateTutorialProgressResponse answer = Step(2);

        Lootbox box = Assert.IsType<Lootbox>(answer.RewardLootbox);
        Assert.True(answer.Success);
        // Later phases have their own kinds, numbered by phase from LaterTutorialKindBase: phase 2
        // is the base plus 2.
        Assert.Equal((LootboxType.Tutorial, (int?)2, LootboxStatus.Pending, ConfigurationFixture.LaterTutorialKindBase + 2), (box.LootboxType, box.Slot, box.Status, box.LootboxId));
        Assert.NotEqual(first.PlayerLootboxId, box.PlayerLootboxId);
        Assert.Contains(box, _economy.Lootboxes);
        Assert.Null(Step(2).RewardLootbox);
        // The last phase completes the tutorial without a lootbox, which leaves the two from
        // phases 1 and 2.
        Assert.Null(Step(4, completed: true).RewardLootbox);
        Assert.Equal(2, _economy.Lootboxes.Count(b => b.LootboxType == LootboxType.Tutorial));
    }

    [Fact]
    public void After_the_lobby_tour_opened_the_first_the_second_battles_lootbox_takes_slot_one_and_gives_its_phases_loot()
    {
        // Opening takes the first lootbox out of the economy, and that frees slot 1 for the next
        // phase.
        Assert.True(Open(Step(1).RewardLootbox!).Success);

        Lootbox box = Step(2).RewardLootbox!;
        // The loot table is indexed from 0, so phase 2 has its loot at index 1.
        QZ.Common.Shared.GameComponents.TutorialLoot loot = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase![1];
        // Read after the first lootbox was opened, so the gain below is from the second alone.
        int gold = _economy.Gold;
        LootboxActionResponse open = Open(box);

        Assert.Equal((int?)1, box.Slot);
        Assert.True(open.Success);
        Assert.Equal(gold + loot.Gold + loot.AdditionalGold, _economy.Gold);
        Assert.Equal(loot.RewardCards![0].Amount, open.LootboxOpen!.LootboxCards!.Sum(c => c!.Count));
    }

    [Fact]
    public void With_every_slot_full_a_phase_brings_no_lootbox_and_its_progress_is_still_kept()
    {
        // Slots 1, 2 and 4 are held and slot 3 is taken by a won lootbox, so none of the four is
        // free.
        _economy.Lootboxes.AddRange([Held("a", 1), Held("b", 2), Held("c", 4)]);
        _won = [3];
        int before = _economy.Lootboxes.Count;

        UpdateTutorialProgressResponse answer = Step(1);

        Assert.True(answer.Success);
        Assert.Null(answer.RewardLootbox);
        Assert.Equal(1, _profile.Local.TutorialProgressPhase);
        Assert.Equal(before, _economy.Lootboxes.Count);
        // No loot is stored either, since there is no lootbox it could belong to.
        Assert.Empty(_economy.TutorialLoots);
    }

    [Theory]
    [InlineData(new[] { 1 }, new int[0], 2)]
    [InlineData(new int[0], new[] { 1, 2 }, 3)]
    [InlineData(new[] { 2 }, new[] { 3 }, 1)]
    public void A_tutorial_lootbox_passes_over_the_slots_the_players_lootboxes_and_won_lootboxes_hold(int[] held, int[] won, int slot)
    {
        _economy.Lootboxes.AddRange(held.Select(s => Held("held-" + s, s)));
        _won = won;

        // The lowest slot in neither list is used: held 2 and won 3 give slot 1, while won 1 and 2
        // give slot 3.
        Assert.Equal((int?)slot, Step(1).RewardLootbox!.Slot);
    }

    [Fact]
    public void A_tutorial_lootbox_kept_over_a_restart_still_gives_its_phases_loot()
    {
        Step(1);
        Lootbox box = Step(2).RewardLootbox!;

        // A restart keeps the lootbox but not the table of loots beside it.
        _economy.TutorialLoots.Clear();
        QZ.Common.Shared.GameComponents.TutorialLoot loot = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase![1];
        int gold = _economy.Gold;
        // With the table cleared, the loot must be found again for the lootbox itself, and the
        // gold has to match phase 2 exactly.
        LootboxActionResponse open = Open(box);

        Assert.True(open.Success);
        Assert.Equal(gold + loot.Gold + loot.AdditionalGold, _economy.Gold);
    }

    [Fact]
    public void The_tutorial_lootbox_unlocks_and_gives_its_phases_loot()
    {
        Lootbox box = Step(1).RewardLootbox!;
        var account = new AccountAnswers(_economy, _config, AccountEconomyFixture.Cards(new ContentSet(), _config), TimeProvider.System);
        QZ.Common.Shared.GameComponents.TutorialLoot loot = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase![0];
        int gold = _economy.Gold;
        // A card the player does not own yet counts as 0, so the check below holds for new and
        // owned cards alike.
        int cards = _economy.Cards.GetValueOrDefault(loot.RewardCards![0].CardId)?.Count ?? 0;

        Assert.True(Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Unlock })).Success);
        box.UnlockExpiryTime = DateTime.UtcNow.AddSeconds(-1);
        box.AvailableTime = DateTime.UtcNow.AddSeconds(-1);
        LootboxActionResponse open = Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Open }));

        Assert.True(open.Success);
        Assert.Equal(gold + loot.Gold + loot.AdditionalGold, _economy.Gold);
        Assert.Equal(cards + loot.RewardCards[0].Amount, _economy.Cards[loot.RewardCards[0].CardId].Count);
        // An opened lootbox leaves the economy and with it its slot.
        Assert.DoesNotContain(box, _economy.Lootboxes);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    public void E_sports_answers_carry_the_money_account_with_the_phases_fun_money(int phase, double money)
    {
        _app = AppId.OrvelleEsports;

        UpdateTutorialProgressResponse answer = Step(phase);

        Assert.True(answer.Success);
        // Phase 1 pays 100 and phase 2 pays 150, each reported here as the first step, so the
        // amount does not depend on an earlier phase.
        Assert.Equal(money, _paid);
        Assert.Equal(100 + money, answer.MoneyAccount?.Balance);
        Assert.Null(answer.RewardLootbox);

        // The same phase again pays nothing but still carries the account.
        Assert.NotNull(Step(phase).MoneyAccount);
        // The callback ran again with 0, replacing the first amount; that call is what supplies
        // the account for the answer.
        Assert.Equal(0, _paid);
    }
}
