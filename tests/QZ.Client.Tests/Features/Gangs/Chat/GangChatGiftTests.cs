/*
 * Follows a gang gift from the row's first drawing through the collect request to the gold
 * reaching the player. Most tests open the chat with a gift, tap collect, publish the server's
 * answer on the bus and wait for IsCollecting to drop; then they read the row, the feed object and
 * what the fake actions recorded. The later tests swap the gift under a row, because views are
 * reused and must not carry over state from the gift they showed before.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>Gang gifts in the chat: who sees what, and a collection from tap to gold.</summary>
public sealed class GangChatGiftTests : GangChatTest
{
    private readonly FakeGangChatActions _actions = new();

    /// <summary>
    /// Builds a gift worth 100 gold whose nickname follows the giver: the local player is Captain,
    /// "b" has the nasty name and any other id is Cleo. With no ids after the reason the eligible
    /// list is empty, while a null array, as in one row of States, stays null.
    /// </summary>
    internal static GiftGangFeed Gift(string id, string giver, GangGiftReason reason, params string[]? eligible) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.Gift,
        PlayerId = giver,
        Nickname = giver switch { GangData.Me => "Captain", "b" => GangData.Nasty, _ => "Cleo" },
        Gold = 100,
        GiftReason = reason,
        EligibleGangMembers = eligible,
        CreationTime = GangData.Now.AddMinutes(-5),
        ModifiedTime = GangData.Now.AddMinutes(-5),
    };

    /// <summary>
    /// The plain line goes first, so a single gift passed in is the last feed entry. The recycling
    /// tests rely on that when they remove the entry at Count - 1.
    /// </summary>
    private Task OpenWith(params GangFeed[] feeds) => Open(Crew([Line("m1", "c", "gifts today!", 30), .. feeds]), p => p.Actions = _actions);

    private GangGiftCollectRequest[] Collections => [.. F.Flows.Network.Sent.OfType<GangGiftCollectRequest>()];

    /// <summary>
    /// Looks among the visible rows, so it throws if the gift is scrolled out of view or drawn
    /// twice. Rows without a feed are skipped by the null checks.
    /// </summary>
    private ChatItemGangGiftView Item(string id) =>
        (ChatItemGangGiftView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    private async Task LetTheRequestsRun()
    {
        for (int i = 0; i < 10; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    /// <summary>
    /// The expected number is the total of collect requests sent in the test so far, not the new
    /// ones: a retry passes 2. It returns with the request still unanswered, so a test can look at
    /// the row in between.
    /// </summary>
    private async Task TapCollect(ChatItemGangGiftView item, int expected)
    {
        Tap(item.ChatItemData.CollectGiftButton!);
        await Settle(() => Collections.Length == expected);
        await LetTheRequestsRun();
    }

    /// <summary>
    /// The button is hidden from the giver and shown to everybody else here, but it gets the
    /// collect look when the viewer's id is on the list. A null list and an empty one both count as
    /// not eligible.
    /// </summary>
    public static TheoryData<string, GangGiftReason, string[]?, string, string, bool, bool> States => new()
    {
        // giver, reason, eligible members; name, text, collect button shown, collect look.
        { GangData.Me, GangGiftReason.SeasonPassPurchased, ["b", "c"], "You", "You gave the gang a gift: the season pass was bought", false, false },
        { "b", GangGiftReason.None, [GangData.Me, "c"], GangData.Nasty, "A gift for the gang: just because", true, true },
        { "b", GangGiftReason.SeasonPassPurchased, ["c"], GangData.Nasty, "A gift for the gang: the season pass was bought", true, false },
        { "c", GangGiftReason.None, null, "Cleo", "A gift for the gang: just because", true, false },
        { "c", GangGiftReason.None, [], "Cleo", "A gift for the gang: just because", true, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task A_gift_names_its_giver_and_reason_and_offers_collection_only_to_those_on_its_list(
        string giver, GangGiftReason reason, string[]? eligible, string name, string text, bool shown, bool look)
    {
        await OpenWith(Gift("g1", giver, reason, eligible));

        Assert.Equal(ChatRowKind.GangGift, Rows.Single(r => r.Id == "g1").Kind);
        ChatItemGangGiftView item = Item("g1");
        Assert.Equal((name, text), (item.ChatItemData.MemberName!.Text, item.ChatItemData.FeedText!.Text));
        Assert.Equal((shown, look), (item.CollectShown, item.CollectLook));
        Assert.Equal("100", item.ChatItemData.GoldGiftAmount!.Text);
        // Nicknames are written by players, so the label must draw any tags in them as plain text.
        Assert.False(item.ChatItemData.MemberName.Markup);
    }

    [Fact]
    public async Task A_collection_takes_one_tap_at_a_time_and_its_answer_sets_the_gold_and_the_plain_look_for_good()
    {
        GiftGangFeed gift = Gift("g1", "b", GangGiftReason.None, GangData.Me, "c");
        await OpenWith(gift);
        ChatItemGangGiftView item = Item("g1");

        await TapCollect(item, 1);
        Assert.Equal("g1", Collections[0].GiftFeedId);
        Assert.True(item.IsCollecting);

        // A second tap while the first is out sends nothing.
        item.CollectGift();
        await LetTheRequestsRun();
        Assert.Single(Collections);

        // Gold is the new balance and GoldAdded the gain: 1,600 goes to the player and 100 becomes
        // the "+100" label. The gift in the answer lists just "c", which is how the local player
        // loses eligibility.
        await F.Flows.ApiBus.PublishAsync(new GangGiftCollectResponse
        {
            Success = true,
            GoldAdded = 100,
            Gold = 1_600,
            UpdateGiftGangFeed = Gift("g1", "b", GangGiftReason.None, "c"),
        });
        await Settle(() => !item.IsCollecting);

        Assert.Equal([1_600], _actions.Gold);
        Assert.Equal([true], _actions.Sounds);
        Assert.Equal([ChatItemGangGiftView.EconomyBarSeconds], _actions.EconomyBars);
        // This is the object the chat was opened with, so the check shows that the answer's list
        // was written into it and not merely into the row.
        Assert.Equal("c", string.Join(",", gift.EligibleGangMembers!));
        Assert.Equal((false, "+100"), (item.CollectLook, item.GoldAddedText?.Text));

        // The shared feed changed in place: a redraw keeps the plain look, and a tap now says why not.
        Scroller.UpdateFeedView(Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "g1"));
        Step(0.1, 3);
        Assert.False(Item("g1").CollectLook);
        Tap(item.ChatItemData.CollectGiftButton!);
        await LetTheRequestsRun();
        Assert.Single(Collections);
        // One entry in total also shows that the successful collection itself told the player
        // nothing.
        Assert.Equal([ChatItemGangGiftView.NotEligibleKey], ChatPorts.Said);
    }

    /// <summary>
    /// A refusal tells the player that the action failed, while a timeout passes without a word. In
    /// both cases the row must end up as it was before the tap.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "strActionFailed" })]
    [InlineData(true, new string[0])]
    public async Task A_refused_or_silent_collection_keeps_the_gift_collectible_for_another_try(bool silence, string[] told)
    {
        GiftGangFeed gift = Gift("g1", "b", GangGiftReason.None, GangData.Me);
        await OpenWith(gift);
        ChatItemGangGiftView item = Item("g1");

        await TapCollect(item, 1);
        if (silence)
        {
            F.Flows.Time.Advance(TimeSpan.FromMilliseconds(ChatItemGangGiftView.CollectTimeoutMs));
        }
        else
        {
            // The balance of 9,999 is there to be ignored: a failed answer must not pass its gold
            // on, which the empty Gold list checks below.
            await F.Flows.ApiBus.PublishAsync(new GangGiftCollectResponse { Success = false, Gold = 9_999 });
        }

        await Settle(() => !item.IsCollecting);
        await LetTheRequestsRun();

        Assert.Equal(told, ChatPorts.Said);
        Assert.Empty(_actions.Gold);
        Assert.Equal(GangData.Me, string.Join(",", gift.EligibleGangMembers!));
        Assert.True(item.CollectLook);
        Assert.Null(item.GoldAddedText);

        // The second request proves that the row let go of its collecting state, since a tap
        // during a collection sends nothing.
        await TapCollect(item, 2);
    }

    [Fact]
    public async Task A_member_off_the_list_is_told_why_and_nothing_is_sent()
    {
        await OpenWith(Gift("g1", "b", GangGiftReason.None, "c"));

        Tap(Item("g1").ChatItemData.CollectGiftButton!);
        await LetTheRequestsRun();

        Assert.Empty(Collections);
        Assert.Equal([ChatItemGangGiftView.NotEligibleKey], ChatPorts.Said);
        // The fake records the sound's success flag: false here, true after a collection that
        // worked.
        Assert.Equal([false], _actions.Sounds);
    }

    [Fact]
    public async Task The_collected_gold_flies_from_the_button_and_reaches_the_player_when_the_coins_land()
    {
        // Keeps the landing callbacks in InFlight until the test runs them. Without it the other
        // tests see the gold arrive with no further step.
        _actions.HoldFlights = true;
        await OpenWith(Gift("g1", "b", GangGiftReason.None, GangData.Me));
        ChatItemGangGiftView item = Item("g1");
        await TapCollect(item, 1);

        // The gain of 250 differs from the 100 on the gift, so the flight's amount can be traced
        // to the answer and not to the feed.
        await F.Flows.ApiBus.PublishAsync(new GangGiftCollectResponse
        {
            Success = true,
            GoldAdded = 250,
            Gold = 1_750,
            UpdateGiftGangFeed = Gift("g1", "b", GangGiftReason.None),
        });
        await Settle(() => !item.IsCollecting);

        // Zero is the start used when the tapped button no longer shows the gift. Ruling it out
        // first makes the next comparison prove that the coins leave from the button.
        Assert.NotEqual(System.Numerics.Vector3.Zero, item.ChatItemData.CollectGiftButton!.Node.Transform.Position);
        Assert.Equal([(item.ChatItemData.CollectGiftButton!.Node.Transform.Position, 250, 1_750)], _actions.Flights);
        Assert.Empty(_actions.Gold);
        Assert.False(item.CollectLook);

        // Runs the landing callback by hand; the balance was still missing just before, so landing
        // is what delivers it.
        _actions.InFlight.Dequeue()();
        Assert.Equal([1_750], _actions.Gold);
    }

    [Fact]
    public async Task The_gold_of_a_collection_reaches_the_player_even_when_the_row_shows_another_gift_by_then()
    {
        // Kept in a variable because the feed entry is removed below, and the answer must still
        // empty this gift's list.
        GiftGangFeed first = Gift("g1", "b", GangGiftReason.None, GangData.Me);
        await OpenWith(first);
        ChatItemGangGiftView item = Item("g1");
        await TapCollect(item, 1);

        // The row goes to another gift before the answer comes.
        Gang.ClientCurrentFeeds.RemoveAt(Gang.ClientCurrentFeeds.Count - 1);
        // These steps let the list take the row back before the next gift arrives; the Assert.Same
        // below confirms that the view really was reused.
        Step(0.1, 3);
        Gang.AddToFeed(Gift("g2", "c", GangGiftReason.SeasonPassPurchased, GangData.Me, "b"));
        Step(0.1, 5);
        Assert.Same(item, Item("g2"));

        await F.Flows.ApiBus.PublishAsync(new GangGiftCollectResponse
        {
            Success = true,
            GoldAdded = 100,
            Gold = 1_600,
            UpdateGiftGangFeed = Gift("g1", "b", GangGiftReason.None),
        });
        // The view's collecting state belongs to the request, so it ends with the answer for g1
        // although the row now draws g2.
        await Settle(() => !item.IsCollecting);

        Assert.Equal([1_600], _actions.Gold);
        Assert.Empty(first.EligibleGangMembers!);
        // The button tapped shows another gift now: the coins come from the middle.
        Assert.Equal([(System.Numerics.Vector3.Zero, 100, 1_600)], _actions.Flights);

        // The gift on the row now is still the player's to collect, without the last one's "+100".
        Assert.True(item.CollectLook);
        // The pattern passes both when the label was never created and when it exists but is
        // hidden.
        Assert.False(item.GoldAddedText is { Node.ActiveSelf: true });
    }

    [Fact]
    public async Task A_gift_row_recycled_for_another_gift_draws_the_new_giver_and_look()
    {
        // Starts with the player's own gift, which hides the button, so the second gift has to
        // turn the name, the button and the look around.
        await OpenWith(Gift("g1", GangData.Me, GangGiftReason.None, "b"));
        ChatItemGangGiftView item = Item("g1");
        Assert.False(item.CollectShown);

        Gang.ClientCurrentFeeds.RemoveAt(Gang.ClientCurrentFeeds.Count - 1);
        Step(0.1, 3);
        Gang.AddToFeed(Gift("g2", "c", GangGiftReason.None, GangData.Me));
        Step(0.1, 5);

        Assert.Same(item, Item("g2"));
        Assert.Equal(("Cleo", true, true), (item.ChatItemData.MemberName!.Text, item.CollectShown, item.CollectLook));
    }

    [Fact]
    public async Task A_gift_row_recycled_for_a_gift_without_gold_shows_no_amount_of_the_last_one()
    {
        await OpenWith(Gift("g1", "c", GangGiftReason.None, GangData.Me));
        ChatItemGangGiftView item = Item("g1");
        Assert.Equal("100", item.ChatItemData.GoldGiftAmount!.Text);

        Gang.ClientCurrentFeeds.RemoveAt(Gang.ClientCurrentFeeds.Count - 1);
        Step(0.1, 3);
        GiftGangFeed empty = Gift("g2", "c", GangGiftReason.None, GangData.Me);
        // Zero gold must clear the label: neither "0" nor the previous gift's "100" may remain.
        empty.Gold = 0;
        Gang.AddToFeed(empty);
        Step(0.1, 5);

        Assert.Same(item, Item("g2"));
        Assert.Equal(string.Empty, item.ChatItemData.GoldGiftAmount!.Text);
    }

    [Fact]
    public async Task A_collected_gift_the_player_liked_stays_liked()
    {
        GiftGangFeed gift = Gift("g1", "b", GangGiftReason.None, GangData.Me);
        await OpenWith(gift);
        // The like is set before the collection because it lives on the feed entry, while the
        // answer brings a fresh gift that knows nothing of it. Taking over the answer must leave
        // the entry's flag alone.
        Gang.LikeFeed("g1", true, 4);
        Step(0.1, 3);
        ChatItemGangGiftView item = Item("g1");

        await TapCollect(item, 1);
        await F.Flows.ApiBus.PublishAsync(new GangGiftCollectResponse { Success = true, GoldAdded = 100, Gold = 1_600, UpdateGiftGangFeed = Gift("g1", "b", GangGiftReason.None) });
        await Settle(() => !item.IsCollecting);
        Step(0.1, 3);

        Assert.True(Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "g1").Liked);
        Assert.True(Item("g1").ChatItemData.LikedImage!.Node.ActiveSelf);
    }
}
