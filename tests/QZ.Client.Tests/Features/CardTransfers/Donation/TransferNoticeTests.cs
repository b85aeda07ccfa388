/*
 * Checks the notices a player gets about donated cards, from the wording of the badge to the life
 * of the badge, the popup and the tooltip on a running screen. Tests that need a chat call
 * OpenChat first, since it fills _donations and sets up the ports that the badge and popup are
 * built with. They then create the notice, move time with Wait or Step, and read back its texts,
 * its dying and destroyed flags or the gang's stored notices. The wording theory needs no chat: it
 * turns short strings into donor lists and calls the composer directly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Notices;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Gangs.Chat;
using QZ.Common.Shared.API.Gang;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The card-donated badge, the cards-received popup and the daily-limit tooltip.</summary>
public sealed class TransferNoticeTests : GangChatTest
{
    /// <summary>
    /// Null until OpenChat runs its ports callback, so a test may read it after that call and not
    /// before.
    /// </summary>
    private FakeDonationPorts _donations = null!;

    /// <summary>
    /// Keeps the order of the arguments, which matters because the badge names the first new donor.
    /// The cast is there because the list's element type admits null.
    /// </summary>
    private static List<PlayerCardTransferInfo?> Givers(params (string Player, int Count)[] givers) =>
        [.. givers.Select(g => (PlayerCardTransferInfo?)new PlayerCardTransferInfo { PlayerId = g.Player, Count = g.Count })];

    /// <summary>
    /// Puts one text line from "c" ahead of the given feeds. The fake donations share the flows'
    /// clock and main thread, the same two that Wait drives.
    /// </summary>
    private Task OpenChat(params GangFeed[] feeds) => Open(Crew([Line("m1", "c", "hello", 10), .. feeds]), p =>
    {
        _donations = new FakeDonationPorts(F.Flows.Time, F.Flows.MainThread);
        p.Donations = _donations;
    });

    /// <summary>
    /// Registers the template itself, so a test needs no setup beyond OpenChat. The assertion that
    /// the task has already completed comes before Result is read, so a popup that opens late fails
    /// the test instead of blocking it.
    /// </summary>
    private CardsReceivedPopup Show(CardsReceivedOpening opening)
    {
        Controller.Services.Templates.AddScreen<CardsReceivedPopup, CardsReceivedOpening>(CardsReceivedPopup.TemplateName, o => new CardsReceivedPopup(ChatPorts, o));
        Task<CardsReceivedPopup?> shown = Controller.ShowScreen<CardsReceivedPopup, CardsReceivedOpening>(CardsReceivedPopup.TemplateName, opening);
        Assert.True(shown.IsCompletedSuccessfully);
        return shown.Result!;
    }

    /// <summary>
    /// The order matters: advancing the clock makes timers due, draining runs what they queued on
    /// the main thread, and the five frames let the screen react.
    /// </summary>
    private void Wait(double seconds)
    {
        F.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        F.Flows.MainThread.Drain();
        Step(0.1, 5);
    }

    /// <summary>
    /// Knows b, c and d; other ids give null, which is how the composer sees a donor who has left
    /// the gang.
    /// </summary>
    private static string? Nick(string? id) => id switch { "b" => "Bo", "c" => "Cleo", "d" => "Dee", _ => null };

    /// <summary>
    /// The last column counts donors, not cards. From "b:1" to "b:1,c:1,d:2,x:1" the new donors are
    /// c, d and x: c is named as Cleo and the other two make 2, although d gave two cards and x has
    /// no nickname.
    /// </summary>
    public static TheoryData<string, string, string, string?, int> Donors => new()
    {
        // previous, current ("id:count,..."; "-" for none); key, name, others
        { "-", "b:1", DonatedBadgeText.NameKey, "Bo", 0 },
        { "", "b:1,c:2", DonatedBadgeText.NameAndCountKey, "Bo", 1 },
        { "b:1", "b:1,c:1,d:2,x:1", DonatedBadgeText.NameAndCountKey, "Cleo", 2 },
        // A first new donor who left the gang: nobody is named.
        { "b:1", "b:1,x:1,c:1", DonatedBadgeText.NoNameKey, null, 0 },
        // Nobody new, but an earlier donor gave again.
        { "b:1,c:1", "b:1,c:2", DonatedBadgeText.NameKey, "Cleo", 0 },
        { "b:1,c:1", "b:1,c:1", DonatedBadgeText.NoNameKey, null, 0 },
        { "b:1", "-", DonatedBadgeText.NoNameKey, null, 0 },
        { "-", "", DonatedBadgeText.NoNameKey, null, 0 },
    };

    /// <summary>
    /// "-" gives null and "" gives an empty list, because empty entries are removed before the
    /// split on the colon. "b:1,c:2" gives two donors, b with 1 and c with 2.
    /// </summary>
    private static List<PlayerCardTransferInfo?>? Parse(string text) => text == "-" ? null
        : Givers([.. text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => (p.Split(':')[0], int.Parse(p.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture)))]);

    /// <summary>
    /// Compose takes the current list first and the earlier one second, the reverse of the columns
    /// in Donors. The key is compared rather than the finished sentence.
    /// </summary>
    [Theory]
    [MemberData(nameof(Donors))]
    public void The_badge_names_the_first_new_donor_and_counts_the_others(string previous, string current, string key, string? name, int others)
    {
        Assert.Equal((key, name, others), DonatedBadgeText.Compose(Parse(current), Parse(previous), Nick));
    }

    [Fact]
    public async Task The_badge_reads_the_chats_copy_when_no_earlier_list_is_given_and_writes_a_nickname_as_it_is()
    {
        // The chat already holds r1 with a donation from c, so against the update b and x are new:
        // b is named and x is the "1 more". Had the chat's copy been ignored, c would have counted
        // as new too and come first.
        CardTransferGangFeed held = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 1, ("c", 1));
        await OpenChat(held);
        CardTransferGangFeed update = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 4, ("c", 1), ("b", 2), ("x", 1));

        CardDonatedBadge badge = CardDonatedBadge.Create(Ui, Controller.AlwaysOnTopContainer, ChatPorts, null);
        // The null asks for the chat's copy; an empty list, as other tests here pass, states that
        // nobody had donated before.
        badge.Init(update, null);

        Assert.Equal(GangData.Nasty + " and 1 more donated cards to you!", badge.Message.Text);
        Assert.False(badge.Message.Markup);
    }

    /// <summary>
    /// Null, zero and a negative time all fall back to five seconds, while 8 is taken as given.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 5)]
    [InlineData(-3, 5)]
    [InlineData(8, 8)]
    public async Task The_badge_goes_by_itself_after_the_configured_time_or_five_seconds(int? configured, int seconds)
    {
        await OpenChat();
        CardDonatedBadge badge = CardDonatedBadge.Create(Ui, Controller.AlwaysOnTopContainer, ChatPorts, configured);
        badge.Init(DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 1, ("b", 1)), []);

        // Stops half a second short, at 4.5 for the default, and then adds the missing half, so a
        // badge that leaves too early or too late fails.
        Wait(seconds - 0.5);
        Assert.False(badge.IsDying);
        Wait(0.5);
        Assert.True(badge.IsDying);
        // Dying is a phase of its own: the badge is destroyed after some more frames, not at the
        // moment its time is up.
        Step(0.1, 10);
        Assert.True(badge.IsDestroyed);
    }

    [Fact]
    public async Task Closing_the_badge_shrinks_it_once_its_timer_never_fires_and_the_stored_notice_of_its_card_goes()
    {
        await OpenChat();
        CardTransferGangFeed feed = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 1, ("b", 1));
        CardTransferGangFeed other = DonationItemTests.Request("r0", GangData.Me, FakeDonationPorts.Rare, 5, 1, ("b", 1));
        // Another card's notice is stored first, so removing by position or clearing the whole
        // list would fail the final check.
        Gang.CardsReceivedDatas.Add(new CardsReceivedData(other, null));
        Gang.CardsReceivedDatas.Add(new CardsReceivedData(feed, null));
        CardDonatedBadge badge = CardDonatedBadge.Create(Ui, Controller.AlwaysOnTopContainer, ChatPorts, 5);
        badge.Init(feed, []);

        // The second call lands while the badge is already dying and must change nothing.
        badge.Die();
        badge.Die();
        Step(0.1, 10);
        Assert.True(badge.IsDestroyed);
        // Goes well past the configured five seconds, so a timer left running would fire on the
        // destroyed badge.
        Wait(10);

        Assert.Equal(["r0"], Gang.CardsReceivedDatas.Select(d => d.Feed.GangFeedId));
    }

    [Fact]
    public async Task The_badges_info_opens_the_donors_and_the_badge_stays()
    {
        await OpenChat();
        CardDonatedBadge badge = CardDonatedBadge.Create(Ui, Controller.AlwaysOnTopContainer, ChatPorts, 5);
        badge.Init(DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 1, ("b", 1)), []);

        // The fake records the feed id it was asked to open, so the check below covers which
        // request's donors are shown as well as the click.
        badge.InfoButton.Click();

        Assert.Equal(["r1"], _donations.Received);
        Assert.False(badge.IsDying);
    }

    [Fact]
    public async Task The_popup_lists_each_donor_a_former_member_as_such_and_its_close_forgets_the_stored_notice()
    {
        await OpenChat();
        // The id "gone" has no member in the gang and is listed as a former member instead of
        // being dropped. The rows keep the donors' order, and 3 + 2 + 1 matches the total of 6.
        CardTransferGangFeed feed = DonationItemTests.Request("r1", GangData.Me, FakeDonationPorts.Common, 10, 6, ("c", 3), ("gone", 2), ("b", 1));
        Gang.CardsReceivedDatas.Add(new CardsReceivedData(feed, null));
        CardsReceivedPopup popup = Show(CardsReceivedOpening.Of(feed));

        Assert.Equal("+6", popup.CardAmount.Text);
        Assert.Equal([("Cleo", "3"), ("Former member", "2"), (GangData.Nasty, "1")], popup.Shown);
        Assert.Equal(["Cleo gave you 3", "Former member gave you 2", GangData.Nasty + " gave you 1"], popup.Rows.Select(r => r.AmountText.Text));

        // The stored notice is there until the popup closes; the frames after the call let the
        // closing finish before the list is read.
        popup.Close(true);
        Step(0.1, 5);
        Assert.Empty(Gang.CardsReceivedDatas);
    }

    [Fact]
    public async Task A_list_longer_than_the_popup_holds_is_cut()
    {
        await OpenChat();
        // 500 different donors, p0 to p499, so the cut comes from the row limit and not from
        // merging equal ids.
        CardsReceivedPopup popup = Show(new(FakeDonationPorts.Common, Givers([.. Enumerable.Range(0, 500).Select(i => ("p" + i, 1))]), 500));

        Assert.Equal(CardsReceivedPopup.MaxRows, popup.Shown.Count);
    }

    [Fact]
    public async Task A_notice_without_a_list_shows_no_donor()
    {
        await OpenChat();
        // A null list is valid input and gives an empty popup with "+0" rather than an error.
        CardsReceivedPopup popup = Show(new(FakeDonationPorts.Common, null, 0));

        Assert.Equal("+0", popup.CardAmount.Text);
        Assert.Empty(popup.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_tooltip_shows_its_reset_line_only_when_asked(bool showReset)
    {
        await OpenChat();
        Controller.Services.Templates.AddScreen<CardTransferLimitTooltip, CardTransferLimitOpening>(CardTransferLimitTooltip.TemplateName, static o => new CardTransferLimitTooltip(o));
        // The opening carries a reset text in both cases, so the flag alone decides whether the
        // line is active.
        CardTransferLimitTooltip tooltip = (await Controller.ShowScreen<CardTransferLimitTooltip, CardTransferLimitOpening>(
            CardTransferLimitTooltip.TemplateName, new("Daily donations", "Donated 2/5", "Resets in 3 h 0 m", showReset, Anchor: null)))!;

        Assert.Equal(("Daily donations", "Donated 2/5"), (tooltip.Title.Text, tooltip.ValueText.Text));
        Assert.Equal(showReset, tooltip.ResetTime.Node.ActiveSelf);
    }
}
