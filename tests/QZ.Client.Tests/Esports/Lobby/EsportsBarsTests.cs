/*
 * Drives the e-sports economy bar and user-info bar through fake ports and reads back their texts,
 * fills and taps. A test builds the bars first and then writes to the ports' reactive values,
 * which the bars follow, so each check also proves the subscription. Number formats and stage
 * tables are plain properties and are set before the value that makes the bars use them. The small
 * factories build accounts, modes and stages with only the fields that matter here.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Rendering;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The e-sports economy bar and user-info bar on fake ports: money texts, the arena and loyalty bars, the taps.</summary>
public sealed class EsportsBarsTests : ClientScreenTest
{
    private readonly FakeEsportsBarPorts _ports = new();

    public EsportsBarsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
    }

    private ES_EconomyBar Economy() => ES_EconomyBar.Build(Ui, Controller.MenusContainer, _ports);

    private ES_UserInfoBar UserInfo(bool blockClicks = false)
    {
        ES_UserInfoBar bar = ES_UserInfoBar.Build(Ui, Controller.MenusContainer, _ports, blockClicks);
        // Moves the bar down by the economy bar's height and 20 more. Both are built in the same
        // container, and without this they would overlap in the picture.
        bar.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0f, -ES_EconomyBar.Height - 20f);
        Step();
        return bar;
    }

    private static MoneyAccount Real(double balance, double bonus = 0, string currency = "USD") =>
        new() { AccountId = "r1", IsReal = true, Balance = balance, Bonus = bonus, CurrencyCode = currency };

    private static MoneyAccount Fun(double balance, double bonus = 0) => new() { AccountId = "f1", IsReal = false, Balance = balance, Bonus = bonus, CurrencyCode = "FUN" };

    /// <summary>
    /// The mode is real money unless a test says otherwise. A null amount stands for prizes that
    /// are not known, which is not the same as 0.
    /// </summary>
    private static PlayerGameMode Mode(int stage, double? won, GameMode mode = GameMode.EsportsReal) => new() { GameMode = mode, Stage = stage, TotalPrizesInUsd = won };

    private static GameModeStageInfo Stage(int stage, double? required) => new() { GameMode = GameMode.EsportsReal, Stage = stage, RequiredTotalPrizesInUsd = required };

    /// <summary>
    /// The text is balance plus bonus: 1234.5 + 0.25 = 1234.75, with separators from the culture. A
    /// balance that is not a number counts as 0, so NaN with a bonus of 5 shows 5.00.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234.5, 0.25, "$", "1,234.75")]
    [InlineData("de-DE", 1234.5, 0.25, "$", "1.234,75")]
    [InlineData("en-US", 0, 0, "$", "0.00")]
    [InlineData("en-US", 1000000, 12.5, "$", "1,000,012.50")]
    [InlineData("en-US", double.NaN, 5, "$", "5.00")]
    public void The_real_balance_shows_balance_and_bonus_in_the_culture_s_two_decimals_with_its_currency(string culture, double balance, double bonus, string currency, string text)
    {
        _ports.Numbers = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(culture);
        ES_EconomyBar economy = Economy();
        ES_UserInfoBar info = UserInfo();

        _ports.Real.Value = Real(balance, bonus);
        // The account is also put into the money state, because the economy bar reads its real
        // amount from there.
        _ports.Info.Value = new MoneyUserInfo { Accounts = [_ports.Real.Value] };

        Assert.Equal(text, info.RealBalance.Text);
        Assert.Equal(currency, info.RealCurrencyCode.Text);
        Assert.Equal(text, economy.RealBalance.Text);
        Assert.Equal(currency, economy.RealCurrencyCode.Text);
    }

    /// <summary>
    /// The bonus is left out here, unlike in the real balance: 1000 with a bonus of 50 stays
    /// 1,000.00.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1000, 50, "1,000.00")]
    [InlineData("de-DE", 2500.5, 0, "2.500,50")]
    public void The_fun_balance_shows_the_balance_alone_in_both_bars(string culture, double balance, double bonus, string text)
    {
        _ports.Numbers = QZ.Client.Esports.Core.EsportsUtils.GetNumberFormat(culture);
        ES_EconomyBar economy = Economy();
        ES_UserInfoBar info = UserInfo();

        _ports.Fun.Value = Fun(balance, bonus);

        Assert.Equal(text, info.FunBalance.Text);
        Assert.Equal(text, economy.FunBalance.Text);
    }

    [Fact]
    public void Later_balance_changes_are_written_and_a_money_state_without_a_real_account_keeps_the_economy_bar_s()
    {
        ES_EconomyBar economy = Economy();
        ES_UserInfoBar info = UserInfo();
        _ports.Info.Value = new MoneyUserInfo { Accounts = [Real(20)] };

        // This state has no real account, so the economy bar has nothing new to write and keeps
        // 20.00. It does not fall back to 0.
        _ports.Info.Value = new MoneyUserInfo { Accounts = [Fun(7)] };
        // The user-info bar follows this amount and the economy bar does not, so the two show
        // different real balances below.
        _ports.RealAmount.Value = 31.999m;
        _ports.FunAmount.Value = 8m;

        Assert.Equal("20.00", economy.RealBalance.Text);
        // Cut toward zero: never more than is held.
        Assert.Equal("31.99", info.RealBalance.Text);
        Assert.Equal("8.00", info.FunBalance.Text);
        Assert.Equal("8.00", economy.FunBalance.Text);
    }

    /// <summary>
    /// A row holds the mode, a flat list of stage and requirement pairs with NaN for no
    /// requirement, and the expected text and fill. The fill is the total won over the next arena's
    /// requirement, kept within 0 and 1: 15 / 60 = 0.25, 90 / 60 gives 1 and -5 gives 0. The
    /// current arena's own requirement, 20 in the first row, is not subtracted.
    /// </summary>
    public static TheoryData<PlayerGameMode?, double[]?, string, double> Arenas => new()
    {
        // Stage 2 with 15 of the next arena's 60 won.
        { Mode(2, 15), [1, 0, 2, 20, 3, 60], "Arena 2", 0.25 },
        { Mode(2, 90), [3, 60], "Arena 2", 1.0 },
        { Mode(2, -5), [3, 60], "Arena 2", 0.0 },
        // A next arena without a requirement, or prizes unknown: 0 of 0, empty.
        { Mode(2, 15), [3, double.NaN], "Arena 2", 0.0 },
        { Mode(2, null), [3, 60], "Arena 2", 0.0 },
        { Mode(2, 15), [3, 0], "Arena 2", 0.0 },
        { Mode(2, double.PositiveInfinity), [3, 60], "Arena 2", 0.0 },
        // The top arena: full, also with nothing won.
        { Mode(3, 75), [1, 0, 2, 20, 3, 60], "Max arena", 1.0 },
        { Mode(3, 0), [3, 60], "Max arena", 1.0 },
        { Mode(1, 0), null, "Max arena", 1.0 },
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_arena_and_wins_bar_follow_the_real_money_mode_and_the_next_arena_s_requirement(PlayerGameMode? mode, double[]? stages, string text, double fill)
    {
        // Turns the flat pairs into stages: [1, 0, 2, 20, 3, 60] becomes stages 1, 2 and 3
        // requiring 0, 20 and 60. NaN becomes null because an array of double cannot hold one, and
        // a null list stays null to mean no table at all.
        _ports.Stages = stages is null ? null : [.. Enumerable.Range(0, stages.Length / 2).Select(i => Stage((int)stages[2 * i], double.IsNaN(stages[2 * i + 1]) ? null : stages[2 * i + 1]))];
        ES_EconomyBar economy = Economy();
        ES_UserInfoBar info = UserInfo();

        _ports.RealMode.Value = mode;

        // "Max arena" in the rows is only a marker, exchanged here for the localized text. "Arena
        // 2" does not contain it and passes unchanged.
        Assert.Equal(text.Replace("Max arena", EnglishTexts.Get(EsportsBarTexts.MaxArenaKey), System.StringComparison.Ordinal), economy.Arena.Text);
        Assert.Equal(economy.Arena.Text, info.Arena.Text);
        Assert.Equal(fill, economy.WinsProgressBar.Fraction, 3);
        Assert.Equal(fill, info.WinsProgressBar.Fraction, 3);
        // A division of 0 by 0 or by infinity could reach the layout as a width that is not
        // finite, so the drawn width is checked as well as the fraction.
        Assert.True(float.IsFinite(info.WinsProgressBar.Filling!.Width));
    }

    [Fact]
    public void The_fun_mode_and_a_top_arena_with_prizes_unknown_leave_the_wins_bar_as_it_was()
    {
        _ports.Stages = [Stage(3, 60)];
        ES_EconomyBar economy = Economy();
        // 30 of the 60 needed for stage 3 gives the 0.5 that the two later changes must leave
        // alone.
        _ports.RealMode.Value = Mode(2, 30);

        // Stage 7 and 500 won would change both the text and the fill if the bar listened to the
        // fun mode.
        _ports.FunMode.Value = Mode(7, 500, GameMode.EsportsFun);
        Assert.Equal("Arena 2", economy.Arena.Text);
        Assert.Equal(0.5, economy.WinsProgressBar.Fraction, 3);

        // The arena text still changes to the top one. Only the fill stays, because a null amount
        // gives nothing to write, while an amount of 0 in the top arena fills the bar.
        _ports.RealMode.Value = Mode(3, null);
        Assert.Equal(EnglishTexts.Get(EsportsBarTexts.MaxArenaKey), economy.Arena.Text);
        Assert.Equal(0.5, economy.WinsProgressBar.Fraction, 3);
    }

    /// <summary>
    /// The fill is the points in the window over its length: 50 / (200 - 100) = 0.5. The points are
    /// counted from the window's start, so 100 is not subtracted from them, and the result is kept
    /// within 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 200, 0.5)]
    [InlineData(0, 100, 200, 0.0)]
    [InlineData(150, 100, 200, 1.0)]
    [InlineData(-20, 100, 200, 0.0)]
    // No end (the top level) or an empty window: full, nothing divided by 0.
    [InlineData(40, 100, null, 1.0)]
    [InlineData(0, 100, 100, 1.0)]
    [InlineData(5, 100, 50, 1.0)]
    public void The_loyalty_bar_fills_by_the_points_in_the_window(int inWindow, int start, int? end, double fill)
    {
        ES_UserInfoBar info = UserInfo();

        _ports.Info.Value = new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 3, PointsInWindow = inWindow, Start = start, End = end, TotalPoints = 1234 } };

        Assert.Equal(fill, info.LoyaltyProgressBar.Fraction, 3);
        Assert.Equal("1,234", info.LoyaltyAmount.Text);
        // The next stage is the level plus one, so level 3 shows 3 and 4.
        Assert.Equal("3", info.LoyaltyCurrentStage.Text);
        Assert.Equal("4", info.LoyaltyNextStage.Text);
    }

    [Fact]
    public void Points_alone_update_the_points_text_over_the_held_programme_and_nothing_without_one()
    {
        ES_UserInfoBar info = UserInfo();
        // There is no loyalty programme yet, so the points have nothing to belong to and the text
        // stays empty.
        _ports.Points.Value = 77;
        Assert.Equal(string.Empty, info.LoyaltyAmount.Text);

        // The highest possible level tests the sum for the next stage: adding one to int.MaxValue
        // would overflow, so the text is expected to stay at that value.
        _ports.Info.Value = new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = int.MaxValue, PointsInWindow = 1, Start = 0, End = 4, TotalPoints = 10 } };
        _ports.Points.Value = 12;

        Assert.Equal("12", info.LoyaltyAmount.Text);
        // Still 1 of 4: the new points change the total's text and not the place in the window.
        Assert.Equal(0.25, info.LoyaltyProgressBar.Fraction, 3);
        // Levels are written without group separators, so the commas of the N0 format are taken
        // out to give 2147483647.
        Assert.Equal(int.MaxValue.ToString("N0", CultureInfo.InvariantCulture).Replace(",", string.Empty, System.StringComparison.Ordinal), info.LoyaltyNextStage.Text);
    }

    /// <summary>
    /// The fake ports write down each command they receive, in order. With clicks blocked the same
    /// three taps must leave that list empty.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "BalanceLog RealAccount", "BalanceLog FunAccount", "LoyaltyShop" })]
    [InlineData(true, new string[0])]
    public void The_user_info_bar_s_buttons_open_the_logs_and_the_store_unless_clicks_are_blocked(bool blockClicks, string[] taps)
    {
        ES_UserInfoBar info = UserInfo(blockClicks);

        Tap(info.BalanceLogButton);
        Tap(info.FunBalanceLogButton);
        Tap(info.LoyaltyProgressButton);

        Assert.Equal(taps, _ports.Taps);
    }

    [Fact]
    public void The_economy_bar_s_buttons_open_the_side_menu_the_profile_and_the_arena_and_its_names_are_the_tutorial_s()
    {
        ES_EconomyBar economy = Economy();
        Step();

        Tap(economy.SideMenuButton);
        Tap(economy.InfoButton);
        Tap(economy.ArenaButton);

        Assert.Equal(["SideMenu", "UserInfo", "Arena"], _ports.Taps);
        // Other code finds these elements by name through this dictionary, so each name must lead
        // to the very node of the bar and not to a copy.
        Assert.Same(economy.FunGroup, Controller.NamesToTargetableDict[ES_EconomyBar.FreeAmountEconomy]);
        Assert.Same(economy.RealTransform, Controller.NamesToTargetableDict[ES_EconomyBar.RealAmountEconomy]);
        Assert.Same(economy.SideMenuButton.Node, Controller.NamesToTargetableDict[ES_EconomyBar.SideMenuBar]);
        // Nothing has been published to the ports here, and the real money group is inactive in
        // that state.
        Assert.False(economy.RealTransform.ActiveSelf);
    }

    [Fact]
    public void The_nickname_is_plain_text_and_the_flag_keeps_the_last_one_that_loaded()
    {
        var german = new Sprite(new Texture(2, 2));
        // Only "DE" has a picture. "XX" has none and stands for a flag that cannot be loaded.
        _ports.Flags["DE"] = german;
        ES_EconomyBar economy = Economy();

        _ports.Name.Value = "<b>Ana</b>";
        _ports.Country.Value = "DE";
        Step();
        // The code's text follows to "XX" at once, while the sprite stays the German one because
        // no new picture came to replace it.
        _ports.Country.Value = "XX";
        Step();

        Assert.Equal("<b>Ana</b>", economy.Nickname.Text);
        // With markup off, the tags in a player's name are shown as typed and do not style the
        // text.
        Assert.False(economy.Nickname.Markup);
        Assert.Equal("XX", economy.Country.Text);
        Assert.Same(german, economy.CountryFlag.Sprite);
    }

    [Fact]
    public void Both_bars()
    {
        _ports.Stages = [Stage(3, 60)];
        _ports.Name.Value = "Ana";
        _ports.Country.Value = "DE";
        Economy();
        UserInfo();
        _ports.Real.Value = Real(1234.5, 0.25);
        _ports.Fun.Value = Fun(1000);
        _ports.Info.Value = new MoneyUserInfo { Accounts = [_ports.Real.Value, _ports.Fun.Value], LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 2, PointsInWindow = 30, Start = 0, End = 100, TotalPoints = 340 } };
        // Stage 2 with 45 of the 60 for stage 3 fills the wins bar to 0.75, and the programme
        // above fills the loyalty bar to 30 / 100 = 0.3, so both are partly filled in the picture.
        _ports.RealMode.Value = Mode(2, 45);
        Step();

        AssertScreen("bars");
    }
}
