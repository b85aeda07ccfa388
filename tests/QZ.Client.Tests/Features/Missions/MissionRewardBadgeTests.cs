/*
 * Checks the reward badges on a mission row inside the real missions popup, and the tooltip that
 * lists a mission's cards. Row publishes a cycle holding one mission on the API bus, opens the
 * popup and returns the row built for it, so the badges are reached the way a player would see
 * them. Taps end either in a toast, read through LastToast, or in a call recorded by
 * FakeMissionsPorts. The shipped theme is loaded because icons are compared with its sprites.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Missions;
using QZ.Client.Models.Missions;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.Missions;

/// <summary>A mission row's reward badges: what each shows and what a tap on it says or opens.</summary>
public sealed class MissionRewardBadgeTests : ClientScreenTest, IDisposable
{
    private readonly ModelsFixture _f;
    private readonly MissionsModel _model;
    private readonly FakeMissionsPorts _ports;

    public MissionRewardBadgeTests()
        : this(new ModelsFixture())
    {
    }

    /// <summary>
    /// Private so that the base constructor can take the environment from a fixture that already
    /// exists.
    /// </summary>
    private MissionRewardBadgeTests(ModelsFixture f)
        : base(environment: f.Flows.Environment, localize: FakeMissionsPorts.Text, theme: ShippedArt.Theme)
    {
        _f = f;
        _f.Flows.Time.SetUtcNow(MissionsData.Start);
        _model = new MissionsModel(_f.Services, ModelNeighbours.Missions(), MissionsData.Enabled, new NoRequests());
        _ports = new FakeMissionsPorts(_model, _f.Flows.Environment, () => _f.Flows.Time.GetUtcNow().UtcDateTime);
        // The missions' templates must be registered before a test asks ShowScreen for one by its
        // template name.
        Controller.Services.Templates.AddMissionsScreens(new PortsService(_ports));
    }

    public void Dispose()
    {
        _model.Dispose();
        _f.Dispose();
    }


    /// <summary>
    /// A toast that has been destroyed counts as none, so an old message cannot satisfy a later
    /// check.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The cycle has to be published before the popup opens, as the row is looked up by mission id
    /// after a single step. A null cartStage leaves the points reward in place but without a stage.
    /// </summary>
    private async Task<MissionItem> Row(MissionInfo mission, int? cartStage)
    {
        MissionsInfo info = MissionsData.Cycle(missions: [mission]);
        info.MissionsPointsReward!.Stage = cartStage;
        await _f.Flows.ApiBus.PublishAsync(info);
        MissionsMainPopup popup = (await Controller.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName))!;
        Step();
        return popup.Rows[mission.MissionId!];
    }

    /// <summary>
    /// The Gold case is the absent one: the mission has no gold, so its empty strings only mark
    /// that no badge is expected.
    /// </summary>
    [Theory]
    [InlineData(MissionRewardType.Gems, "10", "MissionGemsIcon", "10 gems")]
    [InlineData(MissionRewardType.Xp, "20", "MissionXpIcon", "20 experience points")]
    [InlineData(MissionRewardType.Points, "5", "MissionPointsIcon", "5 mission points")]
    [InlineData(MissionRewardType.Gold, "", "", "")]
    public async Task Each_badge_shows_its_amount_by_its_kinds_icon_and_a_tap_names_the_reward(MissionRewardType kind, string label, string icon, string said)
    {
        MissionInfo mission = MissionsData.Mission("m", points: 5);
        (mission.Gems, mission.Gold, mission.XP) = (10, null, 20);
        MissionItem row = await Row(mission, 2);

        Assert.Equal("Gems Xp Points", string.Join(" ", row.RewardKinds));
        // A missing badge is accepted only when the case expects no words, so a lost Gems, Xp or
        // Points badge still fails here.
        if (row.RewardBadge(kind) is not { } badge)
        {
            Assert.Equal(string.Empty, said);
            return;
        }

        Assert.Equal(label, badge.Label.Text);
        // Same compares the sprite instance, so the icon must be the theme's own frame and not
        // merely one that looks alike.
        Assert.Same(Theme.Frame(Theme.FrameStyle(icon).Frame!)!.Sprite, badge.Icon.Sprite);
        Assert.True(badge.Icon.Node.ActiveSelf);
        Tap(badge.InfoButton);
        Step();
        Assert.Equal(said, LastToast);
    }

    /// <summary>
    /// The contents open at the cart's stage, and a cycle without a stage falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(null, 1)]
    public async Task The_lootbox_badge_shows_only_the_lootbox_and_opens_its_contents_at_the_cart_stage(int? cartStage, int stage)
    {
        // Gems are 0 while gold and points are null, which separates the two: a zero amount still
        // gets a badge with an empty label, whereas a null one gets no badge.
        MissionInfo mission = MissionsData.Mission("m", points: null);
        (mission.Gems, mission.Gold, mission.LootboxType) = (0, null, LootboxType.Silver);
        MissionItem row = await Row(mission, cartStage);
        MissionItemRewardItem loot = row.RewardBadge(MissionRewardType.Lootbox)!;

        Assert.Equal("Gems Lootbox", string.Join(" ", row.RewardKinds));
        // The lootbox is labelled by name and carries no amount, hence the 0 beside "Silver cart".
        Assert.Equal(("Silver cart", 0), (loot.Label.Text, loot.AmountValue));
        Assert.False(loot.Icon.Node.ActiveSelf); // no picture of the box: its name alone
        Assert.Equal((string.Empty, 0), (row.RewardBadge(MissionRewardType.Gems)!.Label.Text, row.RewardBadge(MissionRewardType.Gems)!.AmountValue));
        Tap(loot.InfoButton);

        Assert.Equal((LootboxType.Silver, stage), Assert.Single(_ports.LootInfos));
    }

    [Fact]
    public async Task A_zero_amount_is_hidden_and_its_tap_says_zero()
    {
        MissionInfo mission = MissionsData.Mission("m", points: 0);
        MissionItem row = await Row(mission, 2);
        MissionItemRewardItem points = row.RewardBadge(MissionRewardType.Points)!;

        // Only the number is hidden at zero; the icon stays active, and the toast still spells out
        // the 0.
        Assert.Equal((string.Empty, true), (points.Label.Text, points.Icon.Node.ActiveSelf));
        points.ShowInfo();
        Step();
        Assert.Equal("0 mission points", LastToast);
        Assert.Empty(_ports.LootInfos);
    }

    [Fact]
    public async Task The_cards_tooltip_shows_the_cards_in_the_missions_order_and_a_tap_opens_a_cards_information()
    {
        // Opens the main popup first, so the tooltip appears with a mission cycle already
        // published.
        await Row(MissionsData.Mission("m"), 2);
        MissionsCardsTooltip tooltip = (await Controller.ShowScreen<MissionsCardsTooltip, MissionsCardsOpening>(MissionsCardsTooltip.TemplateName, new MissionsCardsOpening([12, 3, 7])))!;
        Step();

        // The ids are deliberately unsorted, so 12, 3, 7 coming back in that order shows the
        // tooltip does not sort them.
        Assert.Equal("Card12 Card3 Card7", string.Join(" ", tooltip.Cards.Select(c => c.Node.Name)));
        Assert.Equal(3, tooltip.CardsHolder.ChildCount);
        // Index 1 is the second card shown, id 3, which is the id the port must receive.
        Tap(tooltip.Cards[1]);
        Assert.Equal([3], _ports.CardInfos);
        AssertScreen("cards-tooltip");

        MissionsCardsTooltip single = (await Controller.ShowScreen<MissionsCardsTooltip, MissionsCardsOpening>(MissionsCardsTooltip.TemplateName, new MissionsCardsOpening([5])))!;
        // Opened without a MissionsCardsOpening, the tooltip must come up with no cards instead of
        // failing.
        MissionsCardsTooltip bare = (await Controller.ShowScreen<MissionsCardsTooltip>(MissionsCardsTooltip.TemplateName))!;
        Step();
        Assert.Equal([5], single.CardIds);
        Assert.Single(single.Cards);
        Assert.Equal((0, 0), (bare.CardIds.Count, bare.CardsHolder.ChildCount));
    }
}
