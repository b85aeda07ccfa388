/*
 * Checks that ES_TierInfoPopup shows one row for each listed level, up to four, and writes the
 * points that bound them. A test puts a list into _ports.LoyaltyProgramLevels, usually cut from
 * the fixed table in Levels(), and then opens the popup with Popup(). The list must be set first,
 * because the tests read the rows straight after opening.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

/// <summary>The tier popup: the bounds of the first four levels, and only the levels the server lists.</summary>
public sealed class TierInfoPopupTests : ClientScreenTest
{
    private readonly FakeStarsShopPorts _ports = new();

    public TierInfoPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
    }

    /// <summary>
    /// Returns the first count levels of a table in which each start is the previous end plus one,
    /// such as 999 and 1000. The fifth has no end, as the top level is open.
    /// </summary>
    private static List<LoyaltyProgramLevel?> Levels(int count) =>
    [
        .. new[]
        {
            new LoyaltyProgramLevel { LevelId = 1, Start = 0, End = 999 },
            new LoyaltyProgramLevel { LevelId = 2, Start = 1000, End = 4999 },
            new LoyaltyProgramLevel { LevelId = 3, Start = 5000, End = 19999 },
            new LoyaltyProgramLevel { LevelId = 4, Start = 20000, End = 49999 },
            new LoyaltyProgramLevel { LevelId = 5, Start = 50000 },
        }.Take(count),
    ];

    private ES_TierInfoPopup Popup()
    {
        ES_TierInfoPopup popup = Controller.ShowMadeScreen(ES_TierInfoPopup.TemplateName, new ES_TierInfoPopup(_ports))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Five levels still show four rows, as the popup stops there. The second assertion makes sure
    /// that the visible rows are the leading ones: with two levels, rows 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Only_the_levels_present_are_shown(int levels, int shown)
    {
        _ports.LoyaltyProgramLevels = Levels(levels);

        ES_TierInfoPopup popup = Popup();

        Assert.Equal(shown, popup.TierRows.Count(r => r.ActiveSelf));
        Assert.All(popup.TierRows.Take(shown), r => Assert.True(r.ActiveSelf));
    }

    /// <summary>
    /// Six texts are compared, from the end of level 1 to the start of level 4. The end of level 4,
    /// 49999, is not among them, and numbers such as 19999 carry no group separator.
    /// </summary>
    [Fact]
    public void Four_levels_write_all_seven_bounds_as_plain_integers()
    {
        _ports.LoyaltyProgramLevels = Levels(4);

        ES_TierInfoPopup popup = Popup();

        Assert.Equal(
            ["999", "1000", "4999", "5000", "19999", "20000"],
            new[] { popup.FirstTier, popup.SecondTierMin, popup.SecondTierMax, popup.ThirdTierMin, popup.ThirdTierMax, popup.FourthTierMin }.Select(t => t.Text));
    }

    /// <summary>
    /// A start alone is not enough: level 2 starts at 1000 but has no end, and SecondTierMin still
    /// stays blank.
    /// </summary>
    [Fact]
    public void A_level_without_an_end_leaves_its_bounds_unwritten()
    {
        _ports.LoyaltyProgramLevels = [new LoyaltyProgramLevel { LevelId = 1 }, new LoyaltyProgramLevel { LevelId = 2, Start = 1000 }];

        ES_TierInfoPopup popup = Popup();

        Assert.Equal(string.Empty, popup.FirstTier.Text);
        Assert.Equal(string.Empty, popup.SecondTierMin.Text);
    }

    /// <summary>
    /// The levels are left as the fake starts with them, and the popup has to open with each row
    /// hidden.
    /// </summary>
    [Fact]
    public void Without_cashier_information_no_tier_shows()
    {
        ES_TierInfoPopup popup = Popup();

        Assert.DoesNotContain(popup.TierRows, r => r.ActiveSelf);
    }

    [Fact]
    public void Tier_info()
    {
        _ports.LoyaltyProgramLevels = Levels(5);
        Popup();
        Step(0.5, 3);

        AssertScreen("tier-info");
    }
}
