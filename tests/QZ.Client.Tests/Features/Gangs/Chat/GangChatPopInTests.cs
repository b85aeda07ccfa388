/*
 * Counts how often chat items play their pop-in and checks which feeds they accept for a redraw.
 * Make builds an item view of a named kind together with a function that creates matching feeds,
 * and the two theories call InitView, RefreshViewIfNeeded and PopIn on it by hand, outside the
 * scroller. The last test takes the whole path instead: a line added to the gang gets its row and
 * its scale is sampled while it grows.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>Every item kind pops in once per feed it is bound to; a forced pop lets it pop once more, but replies and join requests.</summary>
public sealed class GangChatPopInTests : GangChatTest
{
    /// <summary>
    /// For a line the forced pop counts as the second and leaves the next plain pop free, which
    /// makes three; a reply or join request stays at two there. Binding another feed adds one for
    /// all of them.
    /// </summary>
    public static TheoryData<string, int[]> Kinds => new()
    {
        // the kind; the pop-ins counted after: a pop, a second pop, a redraw of the same feed and a pop, a forced
        // pop, a pop, another feed and a pop.
        { "line", [1, 1, 1, 2, 3, 4] },
        { "reply", [1, 1, 1, 2, 2, 3] },
        { "challenge", [1, 1, 1, 2, 3, 4] },
        { "shared game", [1, 1, 1, 2, 3, 4] },
        { "gift", [1, 1, 1, 2, 3, 4] },
        { "join request", [1, 1, 1, 2, 2, 3] },
    };

    /// <summary>
    /// The names have to match the arms of Make, where an unknown name would end up as a join
    /// request.
    /// </summary>
    public static TheoryData<string> KindNames => new() { "line", "reply", "challenge", "shared game", "gift", "join request" };

    /// <summary>
    /// The function makes a new feed on each call, so two calls with the same id give two objects
    /// for one feed. A line and a reply share one view class and differ in the last flag.
    /// </summary>
    private (ChatItemBaseView View, Func<string, GangFeed> Feed) Make(string kind, Node parent) => kind switch
    {
        "line" => (ChatItemView.Create(Ui, parent, ChatPorts, false, false), id => Line(id, "c", "hello", 5)),
        "reply" => (ChatItemView.Create(Ui, parent, ChatPorts, false, true), id => Line(id, "c", "hello", 5, "m1")),
        "challenge" => (ChatItemFriendlyMatchView.Create(Ui, parent, ChatPorts), id => Challenge(id, "c", GangFriendlyMatchStatus.Pending)),
        "shared game" => (ChatItemGameShareView.Create(Ui, parent, ChatPorts), id => SharedBattle(id)),
        "gift" => (ChatItemGangGiftView.Create(Ui, parent, ChatPorts), id => GangChatGiftTests.Gift(id, "c", GangGiftReason.None, GangData.Me)),
        _ => (ChatItemJoinRequestView.Create(Ui, parent, ChatPorts), id => new JoinRequestGangFeed
        {
            GangFeedId = id,
            FeedType = GangFeedType.JoinRequest,
            PlayerId = "newcomer",
            Nickname = "Newcomer",
            Status = GangJoinRequestStatus.Pending,
            CreationTime = GangData.Now,
        }),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task An_item_pops_in_once_per_feed_and_once_more_after_a_forced_pop_where_its_kind_allows(string kind, int[] counts)
    {
        await Open(Crew(Line("m1", GangData.Me, "anyone?", 10)));
        (ChatItemBaseView view, Func<string, GangFeed> feed) = Make(kind, Controller.MenusContainer);
        var seen = new List<int>();

        // Binding a feed arms one pop-in; the second plain pop below must not count.
        view.InitView(null, new GangFeedEntry(feed("a")));
        view.PopIn(false);
        seen.Add(view.PopIns);
        view.PopIn(false);
        seen.Add(view.PopIns);
        // A different object with the same id is a redraw, not a new feed, so it must not arm
        // another pop-in.
        view.RefreshViewIfNeeded(new GangFeedEntry(feed("a")));
        view.PopIn(false);
        seen.Add(view.PopIns);
        view.PopIn(true);
        seen.Add(view.PopIns);
        view.PopIn(false);
        seen.Add(view.PopIns);
        // The view is bound to a feed with another id, which arms the pop-in again whatever
        // happened before.
        view.InitView(null, new GangFeedEntry(feed("b")));
        view.PopIn(false);
        seen.Add(view.PopIns);

        Assert.Equal(counts, seen);
    }

    /// <summary>
    /// Feeds are told apart by id and not by object: "b" is ignored, while a second object for "a"
    /// replaces the stored entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public async Task An_item_is_drawn_again_only_for_its_own_feed_and_stores_it_in_its_record(string kind)
    {
        await Open(Crew(Line("m1", GangData.Me, "anyone?", 10)));
        (ChatItemBaseView view, Func<string, GangFeed> feed) = Make(kind, Controller.MenusContainer);
        var first = new GangFeedEntry(feed("a"));
        view.InitView(null, first);
        Assert.Same(first, view.ChatItemData!.Feed);

        var other = new GangFeedEntry(feed("b"));
        view.RefreshViewIfNeeded(other);
        Assert.Same(first, view.ChatItemData.Feed);

        var again = new GangFeedEntry(feed("a"));
        view.RefreshViewIfNeeded(again);
        Assert.Same(again, view.ChatItemData.Feed);
    }

    [Fact]
    public async Task A_line_arriving_in_the_open_chat_grows_in_from_nothing_and_settles_at_its_size()
    {
        await Open(Crew(Line("m1", GangData.Me, "anyone?", 10)));
        Gang.AddToFeed(Line("m2", "c", "me!", 0));
        var scales = new List<float>();
        ChatItemBaseView? view = null;
        // Twelve steps of 0.05 seconds cover 0.6 seconds, which has to be enough for the scale to
        // settle.
        for (int i = 0; i < 12; i++)
        {
            Step(0.05, 1);
            // The row may not exist in the first steps, and once found the same view is kept, so
            // the samples describe one animation.
            view ??= FindRow("m2");
            if (view is not null)
            {
                scales.Add(view.Node.Transform.LocalScale.X);
            }
        }

        Assert.NotNull(view);
        Assert.Equal(1, view!.PopIns);
        // At least one sample has to be below full size, or the line would have appeared without
        // growing.
        Assert.Contains(scales, s => s < 1f);
        Assert.Equal(1f, scales[^1], 3);
    }

    /// <summary>
    /// Returns null instead of failing when the row is missing, because the caller polls before the
    /// row has been made.
    /// </summary>
    private ChatItemBaseView? FindRow(string id)
    {
        foreach (object row in Scroller.List.VisibleRows)
        {
            if (row is QZ.Client.Features.Gangs.Chat.List.ChatRow { View: { } view } && view.ChatItemData?.Feed?.Feed.GangFeedId == id)
            {
                return view;
            }
        }

        return null;
    }
}
