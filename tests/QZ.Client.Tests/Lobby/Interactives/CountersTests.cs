/*
 * Checks the counters that run a number up or down in the lobby: coins, gems, experience, money
 * and loyalty stars. The first two tests call the pure timing functions; the others call Start,
 * begin a count and advance it with Run. Where a text is the target, the model must stay as it
 * was; otherwise the count ends in the model or the balances. Several tests pass Start a factory,
 * to supply their own balances, levels or number format.
 */
using System.Collections.Generic;
using QZ.Tests.Support.Bare;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

[Collection(LobbyTest.Collection)]
public sealed class CountersTests : InteractivesFixture
{
    /// <summary>
    /// The coefficient is limited to the range 0 to 1 before it scales the delay: 0.5 gives 0.9,
    /// while 2 still gives 1.8. NaN and a negative delay both come out as no wait.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f, 0f)]
    [InlineData(0.5f, 1.8f, 0.9f)]
    [InlineData(1f, 1.8f, 1.8f)]
    [InlineData(2f, 1.8f, 1.8f)]
    [InlineData(float.NaN, 1.8f, 0f)]
    [InlineData(1f, -3f, 0f)]
    public void The_wait_before_the_coins_is_the_devices_share_of_the_delay(float coefficient, float delay, float expected)
    {
        Assert.Equal(expected, UIInteractiveController.CoinsDelayFor(coefficient, delay), 4);
    }

    /// <summary>
    /// Up to 10,000 the time is a flat 0.7 seconds, also for zero and negative additions. Beyond
    /// that the values fit 0.35 seconds per power of ten: 100,000 is 5 x 0.35 = 1.75. The step at
    /// the limit is therefore a jump to 1.4.
    /// </summary>
    [Theory]
    [InlineData(10_000, 0.7)]
    [InlineData(10_001, 1.4)]
    [InlineData(100_000, 1.75)]
    [InlineData(1_000_000, 2.1)]
    [InlineData(0, 0.7)]
    [InlineData(-5, 0.7)]
    [InlineData(1, 0.7)]
    public void A_coin_count_takes_longer_only_past_ten_thousand(int addition, double seconds)
    {
        Assert.Equal(seconds, UIInteractiveController.CoinCountDuration(addition), 3);
    }

    [Fact]
    public void The_coin_text_counts_from_the_models_gold_not_from_what_it_showed()
    {
        Start();
        // A misleading starting text: a count that began from the display would show about 7 after
        // the first tiny step, not about 1000.
        Lobby.Layout!.CoinsText.Text = "7";

        Interactives.CountCoins(120, 1120);
        Step(0.0001);
        Assert.Equal(1000, int.Parse(CoinsText, CultureInfo.InvariantCulture), 1.0);

        Run(0.4);
        int halfway = int.Parse(CoinsText, CultureInfo.InvariantCulture);
        Run(0.4);

        Assert.InRange(halfway, 1001, 1119);
        Assert.Equal("1120", CoinsText);
        Assert.Equal(1000, Player.Gold.Value);
    }

    [Fact]
    public void The_gem_count_takes_half_a_second_whatever_the_gain()
    {
        Start();

        // A coin gain of this size would take 2.1 seconds; the checks at 0.45 and 0.55 show that
        // gems ignore the size.
        Interactives.CountGems(1_000_000, 1060);
        Run(0.45);
        Assert.NotEqual("1060", Lobby.Layout!.GemsText.Text);
        Run(0.1);

        Assert.Equal("1060", Lobby.Layout!.GemsText.Text);
    }

    [Fact]
    public void Without_the_economy_bar_the_coin_count_does_nothing()
    {
        Start();
        // Destroying the lobby takes the coin text with it, and the count then returns null
        // instead of throwing.
        Lobby.Node.Destroy();
        Step();

        Assert.Null(Interactives.CountCoins(10, 1010));
    }

    /// <summary>
    /// The threshold is the next level's entry, and reaching it exactly is enough: 60 + 40 leaves 0
    /// at level 3. With 60 + 300 the rest is 360 - 100 = 260; that would also cover level 4's 100,
    /// but one count raises only one level.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1, 0)]
    [InlineData(60, 40, 1, 0)]
    [InlineData(60, 39, 0, 99)]
    [InlineData(60, 300, 1, 260)]
    public void Experience_that_reaches_the_next_levels_threshold_raises_the_level_once(int xp, int addition, int levelsUp, int xpLeft)
    {
        Start(s => BareLobby.Interactives(Popups, Gates, s.Balances) with
        {
            
            Events = s.Events,
            Player = s.Player,
            Logger = s.Logger,
            PlayerLevels = () => [new PlayerLevelInfo { Level = 3, XP = 100 }, new PlayerLevelInfo { Level = 4, XP = 100 }],
        });
        Player.Level.Value = 2;
        Player.XP.Value = xp;
        var ups = new List<LevelUpEvent>();
        // Observing off the main thread lets the handler run without the test draining a main
        // thread queue.
        using var _ = Models.Flows.Events.Async.QZSubscribe<LevelUpEvent>(ups.Add, observeOnMainThread: false);

        Interactives.CountXp(addition);
        Run(0.7);

        Assert.Equal(2 + levelsUp, Player.Level.Value);
        Assert.Equal(levelsUp == 0 ? xp + addition : xpLeft, Player.XP.Value);
        Assert.Equal(levelsUp, ups.Count);
        if (levelsUp == 1)
        {
            // The event carries the experience left after the threshold was taken off, together
            // with the new level.
            Assert.Equal((xpLeft, 3), (ups[0].UpdatedXp, ups[0].Level));
        }
    }

    [Theory]
    [InlineData("en-US", 1234.5, "1,234.50")]
    [InlineData("de-DE", 1234.5, "1.234,50")]
    [InlineData("en-US", 0.0, "0.00")]
    public void Money_counts_into_its_text_with_two_decimals_of_the_chosen_language(string locale, double end, string shown)
    {
        var balances = new FakeRewardBalances { RealBalance = 10 };
        Start(s => BareLobby.Interactives(Popups, Gates, balances) with {  Targets = new FakeInteractiveReach { NumberFormat = LanguageNumberFormat.For(locale) }, Logger = s.Logger });
        UiText text = Ui.Text(World.CreateNode("Money"), "Amount", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(300f, 80f), default, string.Empty);

        Interactives.CountRealMoney(5, end, text);
        Run(0.6);

        Assert.Equal(shown, text.Text);
        // With a text to write to, the count is display only and the balance keeps its 10.
        Assert.Equal(10, balances.RealBalance);
    }

    [Fact]
    public void Money_without_a_text_ends_exactly_at_its_end_value_in_the_model()
    {
        var balances = new FakeRewardBalances { FunBalance = 1.1 };
        Start(s => BareLobby.Interactives(Popups, Gates, balances) with {  Logger = s.Logger });

        Interactives.CountFunMoney(2.9, 4.0 + (1.0 / 3.0), null);
        Run(0.6);

        // Exact equality is intended: 1.1 + 2.9 would not even give this end value, so the count
        // has to finish on the end it was given and not on a sum of steps.
        Assert.Equal(4.0 + (1.0 / 3.0), balances.FunBalance);
    }

    [Fact]
    public void Loyalty_stars_count_down_for_a_negative_addition()
    {
        var balances = new FakeRewardBalances { CurrentLoyaltyPoints = 20 };
        Start(s => BareLobby.Interactives(Popups, Gates, balances) with {  Logger = s.Logger });

        // There is no end argument here, so the target is the current balance plus the addition:
        // 20 - 5 = 15.
        Interactives.CountLoyaltyStars(-5);
        Run(0.6);

        Assert.Equal(15, balances.CurrentLoyaltyPoints);
    }
}
