/*
 * Checks that the rewards popup turns a war's list of lootbox kinds into numbered rows, and that a
 * row's button asks for information on its own kind. Show opens the popup through the registered
 * template, and the tests read its rewards and rows or what the fake port recorded. A war that
 * lacks the list at any level must give no rewards instead of failing.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Wars.Gang.Popups;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang.Popups;

/// <summary>The gang-war rewards popup: a row per final place, each telling what its lootbox holds.</summary>
public sealed class GangWarRewardsPopupTests : ClientScreenTest
{
    private readonly FakeGangWarPopupPorts _ports;

    public GangWarRewardsPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeGangWarPopupPorts(Time, EnglishTexts.Get, Log);
        Controller.Services.Templates.AddGangWarPopupScreens(new SingleService<IGangWarPopupPorts>(_ports));
    }

    /// <summary>
    /// The war may be null, and it is passed on as it is, so the popup has to cope with an opening
    /// that has none.
    /// </summary>
    private async Task<GangWarRewardsPopup> Show(GangWarInfo? war)
    {
        GangWarRewardsPopup popup = (await Controller.ShowScreen<GangWarRewardsPopup, GangWarRewardsOpening>(GangWarRewardsPopup.TemplateName, new(war)))!;
        Step(0.1, 3);
        return popup;
    }

    /// <summary>
    /// The position in the array is the final place less one: the first kind is for place 1.
    /// </summary>
    private static GangWarInfo War(params LootboxType[] byPlace) => new() { GangWarConfigInfo = new GangWarConfigInfo { LootboxRewardTypeByPlace = byPlace } };

    [Fact]
    public async Task Four_lootbox_kinds_give_places_one_to_four_in_order()
    {
        GangWarRewardsPopup popup = await Show(War(LootboxType.Legendary, LootboxType.Gold, LootboxType.Silver, LootboxType.Wooden));

        Assert.Equal([(1, LootboxType.Legendary), (2, LootboxType.Gold), (3, LootboxType.Silver), (4, LootboxType.Wooden)], popup.Rewards);
        Assert.Equal(["1", "2", "3", "4"], popup.Rows.Where(r => r.Node.ActiveInHierarchy).OrderBy(r => r.Place).Select(r => r.PlaceLabel.Text));
        // Reads the rows without the visibility filter used above, so it also requires that the
        // popup has exactly four rows for four kinds.
        Assert.Equal(["GangWarShield1", "GangWarShield2", "GangWarShield3", "GangWarShield4"], popup.Rows.OrderBy(r => r.Place).Select(r => r.ShieldStyle));
        AssertScreen("rewards");
    }

    [Fact]
    public async Task A_rows_button_opens_its_lootboxs_information()
    {
        GangWarRewardsPopup popup = await Show(War(LootboxType.Gold, LootboxType.Silver));

        // The two places have different kinds, so the recorded Silver shows that the row passed
        // its own lootbox and not the first one.
        Tap(popup.Rows.First(r => r.Place == 2).InfoButton);

        Assert.Equal([LootboxType.Silver], _ports.LootboxInfos);
    }

    /// <summary>
    /// The rows take away one level at a time: the war, then its configuration, then the reward
    /// list, which is left at its default.
    /// </summary>
    [Theory]
    [InlineData("no war", false, false)]
    [InlineData("no configuration", true, false)]
    [InlineData("no rewards", true, true)]
    public async Task A_war_without_rewards_lists_no_rows(string @case, bool war, bool config)
    {
        GangWarInfo? info = war ? new GangWarInfo { GangWarConfigInfo = config ? new GangWarConfigInfo() : null } : null;

        GangWarRewardsPopup popup = await Show(info);

        Assert.True(popup.Rewards.Count == 0, @case);
    }
}
