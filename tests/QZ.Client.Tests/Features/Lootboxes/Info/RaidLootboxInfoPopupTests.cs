/*
 * Exercises RaidLootboxInfoPopup under its two templates, national and raid, over
 * FakeLootboxInfoPorts. The popup looks up contents by kind and the player's current stage, and a
 * national one is scaled by an active content boost. A national lootbox that is not yet available
 * shows a description where the rewards would be. Tests set the boost, stage or extra records on
 * the ports first, then call Show and read the popup's texts.
 */
using System;
using System.Linq;
using QZ.Client.Features.Lootboxes.Info;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Tests.Features.Lootboxes.Info;

public class RaidLootboxInfoPopupTests : ClientScreenTest
{
    private readonly FakeLootboxInfoPorts _ports;

    public RaidLootboxInfoPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeLootboxInfoPorts(Log);
        // One popup class serves both templates and is told apart by the national flag. The
        // opening made by default carries no lootbox.
        Controller.Services.Templates
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.RaidTemplateName, o => new RaidLootboxInfoPopup(_ports, national: false, o), static () => new(null))
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, o => new RaidLootboxInfoPopup(_ports, national: true, o), static () => new(null));
    }

    /// <summary>
    /// The flag only picks the template; the caller has to pass a lootbox of the matching type.
    /// </summary>
    private RaidLootboxInfoPopup Show(bool national, Lootbox lootbox)
    {
        RaidLootboxInfoPopup? popup = Controller.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(national ? RaidLootboxInfoPopup.NationalTemplateName : RaidLootboxInfoPopup.RaidTemplateName, new(lootbox)).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// Available 30 seconds after the fake's standing clock, or one second before it. Its stage 2
    /// differs from the player's default stage 1, so tests that expect Arena 1 also show that the
    /// lootbox's own stage is not used.
    /// </summary>
    private static Lootbox National(bool waiting) => new()
    {
        LootboxType = LootboxType.National,
        UnlockType = LootboxUnlockType.Immediate,
        Status = LootboxStatus.Pending,
        AvailableTime = FakeLootboxInfoPorts.Now.AddSeconds(waiting ? 30 : -1),
        Stage = 2,
    };

    /// <summary>
    /// Gives counts only, in the order of RaidRows, and an empty string when no row shows.
    /// </summary>
    private static string Rows(RaidLootboxInfoPopup popup) =>
        string.Join("|", LootboxContents.RaidRows.Where(popup.Contents.Shows).Select(r => popup.Contents.Count(r)!.Text));

    /// <summary>
    /// At 1.5, gold 100 and 200 become 150 and 300, cards 4 and 6 become 6 and 9, two rares become
    /// 3 and one epic 1.5. The record's legendary entry gets no row here.
    /// </summary>
    [Theory]
    [InlineData(null, false, "100 - 200", "4 - 6", "x2|x1")]
    [InlineData(1.5, true, "150 - 300", "6 - 9", "x3|x1.5")]
    [InlineData(-1.0, true, "100 - 200", "4 - 6", "x2|x1")]
    public void A_national_lootbox_is_scaled_by_an_active_content_boost(double? multiplier, bool boosted, string gold, string cards, string rows)
    {
        // Null leaves the player without a boost. That differs from the -1 case, where the boost
        // is active and its mark shows, but the values stay plain.
        if (multiplier is not null)
        {
            // A negative value stands for a boost that carries no multiplier.
            _ports.Boost = new PlayerBoostInfo { BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = multiplier < 0 ? null : multiplier };
        }

        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: false));

        Assert.Equal((boosted, gold, cards, rows), (popup.Boosted!.ActiveSelf, popup.Contents.Gold.Text, popup.Contents.Cards.Text, Rows(popup)));
        Assert.Equal(("National cart", "Arena 1"), (popup.LootName.Text, popup.LootStage.Text));
        Assert.False(popup.Description!.Node.ActiveSelf);
        Assert.True(popup.Rewards.ActiveSelf);
    }

    /// <summary>
    /// Zero, negative and non-finite multipliers all count as 1, so the popup cannot show ranges
    /// such as 0 or NaN.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_boost_multiplier_that_makes_no_sense_leaves_the_plain_values(double multiplier)
    {
        _ports.Boost = new PlayerBoostInfo { BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = multiplier };
        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: false));

        Assert.Equal(("100 - 200", "x2|x1", 1d), (popup.Contents.Gold.Text, Rows(popup), popup.Multiplier));
    }

    [Fact]
    public void Boost_multiplier_equal_ends_stay_one_number()
    {
        // Takes the place of the fake's national box, which has the same id 3. The ends meet at
        // 100 * 1.5 = 150 and 4 * 1.5 = 6.
        _ports.Add(FakeLootboxInfoPorts.Box(3, LootboxType.National, 1, (100, 100), (4, 4), (CardRarity.Rare, 2)));
        _ports.Boost = new PlayerBoostInfo { BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = 1.5 };
        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: false));

        Assert.Equal(("150", "6"), (popup.Contents.Gold.Text, popup.Contents.Cards.Text));
    }

    [Fact]
    public void A_waiting_national_lootbox_shows_the_description_instead_of_the_rewards()
    {
        // The lootbox becomes available 30 seconds from now, so rewards and rows both have to stay
        // hidden.
        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: true));

        Assert.True(popup.Description!.Node.ActiveSelf);
        Assert.Equal(EnglishTexts.Get("strNationalLootDescription"), popup.Description.Text);
        Assert.False(popup.Rewards.ActiveSelf);
        Assert.False(popup.Contents.Stats.ActiveSelf);
    }

    [Fact]
    public void The_contents_follow_the_players_current_stage_not_the_lootboxs_own()
    {
        // Added under a new id, so the stage 1 box remains. Following the lootbox's own stage
        // would show 100 - 200 and fail the test.
        _ports.Add(FakeLootboxInfoPorts.Box(13, LootboxType.National, 2, (300, 500), (8, 9), (CardRarity.Epic, 2)));
        _ports.BattleStage = 2;
        Lootbox won = National(waiting: false);
        won.Stage = 1;
        RaidLootboxInfoPopup popup = Show(national: true, won);

        Assert.Equal(("300 - 500", "Arena 2", "x2"), (popup.Contents.Gold.Text, popup.LootStage.Text, Rows(popup)));
    }

    [Fact]
    public void A_raid_side_bonus_shows_the_raid_stage_and_ignores_a_national_boost()
    {
        // If the national boost leaked into raid boxes, the 50 gold would read 100.
        _ports.Boost = new PlayerBoostInfo { BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = 2 };
        // Available exactly at the clock's time, which counts as no longer waiting.
        RaidLootboxInfoPopup popup = Show(national: false, new Lootbox { LootboxType = LootboxType.RaidSideBonus, UnlockType = LootboxUnlockType.Immediate, Status = LootboxStatus.Pending, AvailableTime = FakeLootboxInfoPorts.Now });

        Assert.Equal(("Street 1", "50", "1"), (popup.LootStage.Text, popup.Contents.Gold.Text, popup.Contents.Cards.Text));
        // The raid template has no description at all, so other tests must allow for null here.
        Assert.Null(popup.Description);
        // Only a common entry: no row, and the rows' container hides.
        Assert.Equal(string.Empty, Rows(popup));
        Assert.False(popup.Contents.Stats.ActiveSelf);
    }

    [Fact]
    public void Without_a_record_at_the_stage_the_name_and_stage_show_and_nothing_else_is_filled()
    {
        // The fake has no national box at stage 3.
        _ports.BattleStage = 3;
        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: false));

        Assert.Equal(("National cart", "Arena 3", string.Empty), (popup.LootName.Text, popup.LootStage.Text, popup.Contents.Gold.Text));
        // Unlike LootboxInfoPopup, which warns and closes, this popup is expected to log no
        // warning when the record is missing.
        Assert.Empty(Log.At(QZ.Common.Log.LogLevel.Warn));
    }

    /// <summary>
    /// Without a lootbox the popup takes the kind from its template. The raid case has an empty
    /// rows string because its box lists only common cards, which get no row.
    /// </summary>
    [Theory]
    [InlineData(true, "National cart", "Arena 1", "100 - 200", "x2|x1")]
    [InlineData(false, "Raid bonus cart", "Street 1", "50", "")]
    public async System.Threading.Tasks.Task Opened_with_no_lootbox_it_shows_its_kinds_contents_at_the_players_stage_and_no_description_over_them(bool national, string name, string stage, string gold, string rows)
    {
        RaidLootboxInfoPopup? popup = await Controller.ShowScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(national ? RaidLootboxInfoPopup.NationalTemplateName : RaidLootboxInfoPopup.RaidTemplateName, new(null));
        Assert.NotNull(popup);
        Step(0.25, 4);

        Assert.Equal((name, stage, gold, rows), (popup.LootName.Text, popup.LootStage.Text, popup.Contents.Gold.Text, Rows(popup)));
        // A raid popup has no description, and the fallback to false lets one check serve both
        // templates.
        Assert.False(popup.Description?.Node.ActiveSelf ?? false);
        Assert.True(popup.Rewards.ActiveSelf);
        // Only the national case is captured, since both cases would otherwise share one capture
        // name.
        if (national)
        {
            AssertScreen("national-lootbox-opened-bare");
        }
    }

    [Fact]
    public void Capture_boosted_national_lootbox()
    {
        // At 1.5 the national box's 100 - 200 gold becomes the 150 - 300 in the capture's name.
        _ports.Boost = new PlayerBoostInfo { BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = 1.5 };
        RaidLootboxInfoPopup popup = Show(national: true, National(waiting: false));
        Step(0.25, 4);

        AssertScreen("national-lootbox-boosted-150-300");
    }
}
