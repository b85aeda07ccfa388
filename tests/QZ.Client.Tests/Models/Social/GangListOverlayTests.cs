/*
 * Checks how GangModel merges a gang list with member and feed pushes that arrived before it. Each
 * test loads a model, hands it pushes through HandleMemberInfo or AddToFeed, then calls
 * UpdateGangInfo with a list and reads what is left. The order matters: a push has to be held
 * before the list comes in. Times are offsets in seconds from LIST_TIME, so the sign of an offset
 * tells which side is newer.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Tests.Support;
using GangConfig = QZ.Common.Shared.Config.GangConfig;

namespace QZ.Client.Tests.Models.Social;

/// <summary>A whole gang list that reaches the client after pushes sent later than it was taken.</summary>
public sealed class GangListOverlayTests : IDisposable
{
    private static readonly DateTime LIST_TIME = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();

    public GangListOverlayTests()
    {
        // The clock stands a minute past the list's time, so pushes dated a few seconds after the
        // list are still in the past.
        _f.Flows.Time.SetUtcNow(LIST_TIME.AddMinutes(1));
    }

    public void Dispose() => _f.Dispose();

    private async Task<GangModel> Loaded()
    {
        var model = new GangModel(_f.Services, ModelNeighbours.Gang() with { GangConfig = () => new GangConfig() }, new InMemoryGangRecordStore(), null, null, () => "me", null, null);
        await model.LoadAsync();
        return model;
    }

    private static GangMemberInfo Member(string id, int secondsAfterList, GangMemberRole role = GangMemberRole.Member, string? nick = null) =>
        new() { PlayerId = id, Role = role, Nickname = nick ?? "n" + id, ModifiedTime = LIST_TIME.AddSeconds(secondsAfterList) };

    /// <summary>
    /// The feed part is a whole, empty list, so a pushed feed item survives it only by being laid
    /// over. The time argument becomes GangModifiedTime, the time pushes are compared with.
    /// </summary>
    private static GangInfo List(UpdateType type, DateTime time, params GangMemberInfo[] members) => new()
    {
        Details = new GangDetails { GangId = "g1", Name = "Gang", CountryCode = "FR", JoinType = GangJoinType.Open },
        MembersUpdateType = type,
        Members = [.. members],
        FeedsUpdateType = UpdateType.All,
        Feeds = [],
        GangModifiedTime = time,
    };

    private static MemberInfoGangFeed JoinFeed(string id, int secondsAfterList) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.MemberInfo,
        UpdateType = GangMemberUpdateType.Join,
        PlayerId = "B",
        CreationTime = LIST_TIME.AddSeconds(secondsAfterList),
        ModifiedTime = LIST_TIME.AddSeconds(secondsAfterList),
    };

    // pushed: B's push (role, seconds after the list's time); listed: B's copy in the list (null: absent).
    [Theory]
    [InlineData(GangMemberRole.Member, 0, null, UpdateType.All, "B")] // joined as the list was taken: the list overtook the push
    [InlineData(GangMemberRole.Member, 3, null, UpdateType.All, "B")]
    [InlineData(GangMemberRole.Member, -1, null, UpdateType.All, null)] // the list is newer: B left since
    [InlineData(GangMemberRole.Inactive, 0, -5, UpdateType.All, null)] // left after the list was taken
    [InlineData(GangMemberRole.Inactive, -5, 0, UpdateType.All, "B")] // left, then came back before the list
    [InlineData(GangMemberRole.Member, 0, null, UpdateType.Diff, "B")]
    [InlineData(GangMemberRole.Inactive, 2, -5, UpdateType.Diff, null)]
    public async Task Pushes_at_least_as_recent_as_a_list_are_laid_over_it(GangMemberRole pushedRole, int pushedAt, int? listedAt, UpdateType type, string? expected)
    {
        GangModel model = await Loaded();
        // A diff needs a list to apply to, so a whole one dated ten minutes earlier goes in first.
        // A must then survive the diff.
        if (type == UpdateType.Diff)
        {
            model.UpdateGangInfo(List(UpdateType.All, LIST_TIME.AddMinutes(-10), Member("A", -600)));
        }

        model.HandleMemberInfo(Member("B", pushedAt, pushedRole));
        // Example: a push at -1 is 11:59:59 and the list is 12:00:00, so an unlisted B stays out.
        // At 0 the times tie and the push wins, which keeps B.
        GangMemberInfo[] members = listedAt is int at ? [Member("A", -600), Member("B", at)] : [Member("A", -600)];
        model.UpdateGangInfo(List(type, LIST_TIME, members));

        Assert.Equal(expected, model.CurrentGangMembers.SingleOrDefault(m => m.PlayerId == "B")?.PlayerId);
        Assert.Contains(model.CurrentGangMembers, m => m.PlayerId == "A");
        // The shown and the stored members must agree in content and order, or a restart would
        // bring back a different gang.
        Assert.Equal(model.CurrentGangMembers.Select(m => m.PlayerId), model.StoredMembers.Select(m => m.PlayerId));
    }

    [Fact]
    public async Task A_newer_push_of_a_listed_member_wins_and_an_equal_one_keeps_the_list_copy()
    {
        GangModel model = await Loaded();
        model.HandleMemberInfo(Member("B", 1, nick: "pushed"));
        model.HandleMemberInfo(Member("C", 0, nick: "pushed"));
        // B's push is one second newer than its listed copy and replaces it. C's push ties with
        // its copy, and here a tie goes to the list, unlike a tie for a member the list lacks.
        model.UpdateGangInfo(List(UpdateType.All, LIST_TIME, Member("B", 0, nick: "listed"), Member("C", 0, nick: "listed")));

        Assert.Equal(["pushed", "listed"], model.CurrentGangMembers.OrderBy(m => m.PlayerId).Select(m => m.Nickname));
    }

    [Fact]
    public async Task Without_a_list_time_the_list_wins_as_it_stands()
    {
        GangModel model = await Loaded();
        model.HandleMemberInfo(Member("B", 0));
        // A default time is the earliest DateTime, so a plain comparison would find B's push newer
        // and keep B. The model must treat it as no time at all.
        model.UpdateGangInfo(List(UpdateType.All, default, Member("A", -600)));

        Assert.Equal(["A"], model.CurrentGangMembers.Select(m => m.PlayerId));
    }

    [Fact]
    public async Task A_push_is_laid_over_one_list_only_and_a_leave_forgets_it()
    {
        GangModel model = await Loaded();
        model.HandleMemberInfo(Member("B", 0));
        model.UpdateGangInfo(List(UpdateType.All, LIST_TIME, Member("A", -600)));
        Assert.Equal(0, model.PushesHeldForNextList);

        // A later list without B: B left meanwhile, with no push of it.
        model.UpdateGangInfo(List(UpdateType.All, LIST_TIME, Member("A", -600)));
        Assert.Equal(["A"], model.CurrentGangMembers.Select(m => m.PlayerId));

        // Pushes held when the player leaves belong to the old gang.
        model.HandleMemberInfo(Member("C", 5));
        // Both pushes are five seconds newer than the list that follows, so they would be laid
        // over it if Clean left them held.
        model.AddToFeed(JoinFeed("f-old", 5));
        model.Clean();
        Assert.Equal(0, model.PushesHeldForNextList);
        model.UpdateGangInfo(List(UpdateType.All, LIST_TIME, Member("A", -600)));
        Assert.Equal(["A"], model.CurrentGangMembers.Select(m => m.PlayerId));
        Assert.Empty(model.ClientCurrentFeeds);
    }

    [Fact]
    public async Task A_whole_feed_list_keeps_pushed_items_it_cannot_know_and_drops_older_ones()
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(List(UpdateType.All, LIST_TIME.AddMinutes(-10), Member("A", -600)));
        // f-new ties with the coming list and is kept after the listed item. f-old is 30 seconds
        // older and missing from the list, so it goes.
        model.AddToFeed(JoinFeed("f-new", 0));
        model.AddToFeed(JoinFeed("f-old", -30));
        GangInfo list = List(UpdateType.All, LIST_TIME, Member("A", -600));
        list.Feeds = [JoinFeed("f-listed", -60)];
        model.UpdateGangInfo(list);

        Assert.Equal(["f-listed", "f-new"], model.ClientCurrentFeeds.Select(e => e.Feed.GangFeedId));
        Assert.Equal(["f-listed", "f-new"], model.StoredFeeds.Select(e => e.Feed.GangFeedId));
    }
}
