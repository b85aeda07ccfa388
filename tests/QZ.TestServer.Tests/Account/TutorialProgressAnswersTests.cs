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
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ConfigurationFixture _config;
    private readonly PlayerState _economy;
    private readonly ProfileState _profile = NewProfile();
    private AppId _app = AppId.Orvelle;
    private double _paid = -1;

    public TutorialProgressAnswersTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, _config), NOW);
        _profile.Local.TutorialProgressPhase = 0;
        _profile.Local.IsTutorialCompleted = false;
    }

    private ProfileAnswers Answers() => new(_profile, _economy, app: () => _app, creditFunMoney: amount =>
    {
        _paid = amount;
        return new MoneyAccount { AccountId = "acc-fun", Balance = 100 + amount, IsReal = false, CurrencyCode = "FUN" };
    });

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
        int before = _economy.Lootboxes.Count;

        UpdateTutorialProgressResponse answer = Step(1);

        Lootbox box = Assert.IsType<Lootbox>(answer.RewardLootbox);
        Assert.Equal((LootboxType.Tutorial, (int?)1, LootboxStatus.Pending), (box.LootboxType, box.Slot, box.Status));
        Assert.Contains(box, _economy.Lootboxes);
        Assert.Null(Step(1).RewardLootbox);
        Assert.Null(Step(2).RewardLootbox);
        Assert.Equal(before + 1, _economy.Lootboxes.Count);
        Assert.Null(answer.MoneyAccount);
    }

    [Fact]
    public void The_tutorial_lootbox_unlocks_and_gives_its_phases_loot()
    {
        Lootbox box = Step(1).RewardLootbox!;
        var account = new AccountAnswers(_economy, _config, AccountEconomyFixture.Cards(new ContentSet(), _config), TimeProvider.System);
        QZ.Common.Shared.GameComponents.TutorialLoot loot = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase![0];
        int gold = _economy.Gold;
        int cards = _economy.Cards.GetValueOrDefault(loot.RewardCards![0].CardId)?.Count ?? 0;

        Assert.True(Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Unlock })).Success);
        box.UnlockExpiryTime = DateTime.UtcNow.AddSeconds(-1);
        box.AvailableTime = DateTime.UtcNow.AddSeconds(-1);
        LootboxActionResponse open = Assert.IsType<LootboxActionResponse>(account.Answer(new LootboxAction { PlayerLootboxId = box.PlayerLootboxId, ActionType = LootboxActionType.Open }));

        Assert.True(open.Success);
        Assert.Equal(gold + loot.Gold + loot.AdditionalGold, _economy.Gold);
        Assert.Equal(cards + loot.RewardCards[0].Amount, _economy.Cards[loot.RewardCards[0].CardId].Count);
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
        Assert.Equal(money, _paid);
        Assert.Equal(100 + money, answer.MoneyAccount?.Balance);
        Assert.Null(answer.RewardLootbox);

        // The same phase again pays nothing but still carries the account.
        Assert.NotNull(Step(phase).MoneyAccount);
        Assert.Equal(0, _paid);
    }
}
