/*
 * Tests the popup that invites friends to a country war, opened through the screen controller with
 * fake ports. Whether a reward is offered depends on the ports' current war, rewarded invitation
 * count and general configuration, which the popup reads when it is made, so tests set them before
 * opening. The opening itself carries the country and the war id, and those go to the label, the
 * flag and the invitation. The ports record what they are asked for and leave the invitation's
 * task pending, which lets a test see that closing does not wait for it.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Wars.Tile;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Popups;

/// <summary>The invite-to-war popup: the reward by the caps of the moment it is made, the country, the invitation and the tip.</summary>
public sealed class InviteToWarPopupTests : ClientScreenTest
{
    private readonly FakePorts _ports = new();

    public InviteToWarPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddWarScreens(new SingleService<IWarInvitePorts>(_ports));
    }

    /// <summary>
    /// A null count means the player has not joined. The forced read of the count relies on
    /// WarTileTest.War leaving PlayerWarInfo null in that case; if it were set, reading the missing
    /// value would throw.
    /// </summary>
    private static WarInfo War(int warCap, int? warCount)
    {
        WarInfo war = WarTileTest.War(WarStatus.Started, joined: warCount.HasValue);
        war.WarConfigInfo!.MaxRewardedFriendInvitations = warCap;
        if (war.PlayerWarInfo is { } player)
        {
            player.RewardedFriendInvitationsCount = warCount!.Value;
        }

        return war;
    }

    private async Task<InviteToWarPopup> Show()
    {
        InviteToWarPopup popup = (await Controller.ShowScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, new("FR", "war-7")))!;
        popup.Popin();
        Step(0.1, 10);
        return popup;
    }

    /// <summary>
    /// A player who has not joined is not treated as having used none: a war cap of 10 counts as
    /// reached, while 12 still leaves room. A missing configuration does not block the reward
    /// either, but leaves its amount at zero, hence "+0".
    /// </summary>
    public static TheoryData<string, int, int?, int, int?, string?> Caps() => new()
    {
        // case, war cap, the player's rewarded invitations in the war (none: not joined), over all wars, the global cap
        // (none: no configuration), the reward shown (none: the no-reward text)
        { "below-both-caps", 10, 3, 0, 10, "+25" },
        { "war-cap-reached", 10, 10, 0, 10, null },
        { "not-joined", 10, null, 0, 10, null },
        { "not-joined-under-a-higher-war-cap", 12, null, 0, 10, "+25" },
        { "global-cap-reached", 10, 3, 10, 10, null },
        { "no-configuration", 10, 3, 0, null, "+0" },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public async Task The_reward_shows_while_both_caps_allow_it(string name, int warCap, int? warCount, int overall, int? globalCap, string? reward)
    {
        _ports.CurrentWar = War(warCap, warCount);
        _ports.InviteWithRewardCount = overall;
        // Without a global cap the whole configuration is null, so the 25 gems are gone along with
        // the cap.
        _ports.General = globalCap is int cap ? new GeneralConfig { MaxRewardedFriendInvitations = cap, FriendInvitationGemsReward = 25 } : null;
        InviteToWarPopup popup = await Show();

        // The pattern test binds tighter than the comparison, so this checks that the group is
        // active exactly when a reward is expected. The next check is its mirror: one of the two
        // is shown, not both. The case name is the failure message.
        Assert.True(reward is not null == popup.RewardGroup.ActiveSelf, name);
        Assert.Equal(reward is null, popup.NoRewardText.Node.ActiveSelf);
        if (reward is not null)
        {
            Assert.Equal(reward, popup.RewardLabel.Text);
        }
    }

    /// <summary>
    /// No war means no cap to compare with, and the popup then offers no reward, though the default
    /// configuration would allow one.
    /// </summary>
    [Fact]
    public async Task Without_a_war_the_reward_counts_as_used()
    {
        _ports.CurrentWar = null;
        InviteToWarPopup popup = await Show();

        Assert.False(popup.InviteWithReward);
        Assert.True(popup.NoRewardText.Node.ActiveSelf);
    }

    /// <summary>
    /// Does not use Show, because the war has to change between the making of the popup and its
    /// first step. It is made at 3 of 10 and the count then goes to 10 of 10, yet the reward stays,
    /// so the caps are not read again.
    /// </summary>
    [Fact]
    public async Task The_caps_are_those_of_the_moment_the_popup_is_made()
    {
        _ports.CurrentWar = War(10, 3);
        InviteToWarPopup popup = (await Controller.ShowScreen<InviteToWarPopup, WarInviteOpening>(InviteToWarPopup.TemplateName, new("FR", "war-7")))!;
        _ports.CurrentWar = War(10, 10);
        Step();

        Assert.True(popup.RewardGroup.ActiveSelf);
        Assert.True(popup.InviteWithReward);
    }

    /// <summary>
    /// The flag must be asked for exactly once; the fake answers with null, so the popup also has
    /// to cope with a missing sprite.
    /// </summary>
    [Fact]
    public async Task The_popup_names_the_country_and_shows_its_flag()
    {
        InviteToWarPopup popup = await Show();

        Assert.Equal("Bring friends to fight for France", popup.CountryLabel.Text);
        Assert.Equal(["FR"], _ports.FlagsAsked);
    }

    /// <summary>
    /// Link is not completed here, so the task from InviteToWar is still pending when the popup is
    /// destroyed. The id "war-7" comes from the opening, not from the current war.
    /// </summary>
    [Fact]
    public async Task Invite_hands_the_war_to_the_invitation_service_and_closes_without_waiting_for_the_link()
    {
        InviteToWarPopup popup = await Show();

        Tap(popup.InviteButton);
        Step();

        Assert.Equal(["war-7"], _ports.Invited);
        Assert.False(_ports.Link.Task.IsCompleted);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task The_info_button_explains_the_reward_in_a_tooltip()
    {
        InviteToWarPopup popup = await Show();

        Tap(popup.InfoButton);
        Step(0.1, 3);

        TooltipView tip = Find<TooltipView>();
        Assert.Equal("You get gems for every friend who joins the game through your link", tip.Text!.Text);
    }

    /// <summary>
    /// Uses the default ports, 3 of 10 in the war and 0 of 10 overall, so the picture shows the 25
    /// gem reward.
    /// </summary>
    [Fact]
    public async Task The_invitation_with_its_reward_pictured()
    {
        await Show();
        AssertScreen("invite-with-reward");
    }

    /// <summary>
    /// The default ports would allow a reward, but without an opening the group stays hidden and no
    /// flag is requested for an empty country.
    /// </summary>
    [Fact]
    public async Task Opened_by_its_name_alone_it_names_no_country_and_asks_for_no_flag()
    {
        InviteToWarPopup popup = (await Controller.ShowScreen<InviteToWarPopup>(InviteToWarPopup.TemplateName))!;
        Step();

        Assert.Equal(string.Empty, popup.CountryLabel.Text);
        Assert.Empty(_ports.FlagsAsked);
        Assert.False(popup.RewardGroup.ActiveSelf);
    }

    /// <summary>
    /// The defaults allow a reward, so a test changes only the value it is about.
    /// </summary>
    private sealed class FakePorts : IWarInvitePorts
    {
        public WarInfo? CurrentWar { get; set; } = War(10, 3);

        public GeneralConfig? General { get; set; } = new() { MaxRewardedFriendInvitations = 10, FriendInvitationGemsReward = 25 };

        public int InviteWithRewardCount { get; set; }

        public IHostLogger Logger { get; } = new EmptyLogger();

        public List<string> FlagsAsked { get; } = [];

        public List<string> Invited { get; } = [];

        /// <summary>
        /// Stands for the invitation still under way: its task ends only when a test completes it.
        /// </summary>
        public TaskCompletionSource Link { get; } = new();

        public string Localize(string key) => EnglishTexts.Get(key);

        public string Localize(string key, string name, string value) => EnglishTexts.Get(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        public string CountryName(string countryCode) => countryCode == "FR" ? "France" : countryCode;

        /// <summary>
        /// Records the code before answering, so FlagsAsked shows repeated requests as well as the
        /// countries.
        /// </summary>
        public Task<Sprite?> SideScoreFlag(string countryCode)
        {
            FlagsAsked.Add(countryCode);
            return Task.FromResult<Sprite?>(null);
        }

        public Task InviteToWar(string warId)
        {
            Invited.Add(warId);
            return Link.Task;
        }
    }
}
