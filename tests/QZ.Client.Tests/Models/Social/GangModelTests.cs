/*
 * Tests GangModel's handling of gang data: merging member lists and single updates, leaving,
 * saving and restoring the record, and keeping the chat feed within its limits. Each test builds a
 * model with Loaded, which waits for LoadAsync, then feeds it by direct calls or through the
 * fixture's buses. The clock, root menu and main-thread queue belong to the fixture, so a test has
 * to advance or drain them itself. The record store is shared by the models of one test, which
 * lets a second model stand for a restart.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Tests.Support;
using GangConfig = QZ.Common.Shared.Config.GangConfig;

namespace QZ.Client.Tests.Models.Social;

public sealed class GangModelTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Comm _comm = new();
    private readonly Screens _screens = new();
    /// <summary>
    /// One store per test instance: a model loaded later in the same test reads what an earlier one
    /// saved.
    /// </summary>
    private readonly InMemoryGangRecordStore _store = new();
    /// <summary>
    /// Read through a delegate at the time of use, so a test can set it after the model is built.
    /// Null stands for a limit that is not known yet.
    /// </summary>
    private int? _chatLimit;

    public GangModelTests()
    {
        _f.Flows.Time.SetUtcNow(NOW);
    }

    public void Dispose() => _f.Dispose();

    private sealed class Comm : ICommStateSource
    {
        /// <summary>
        /// Tests switch this between 2, where saves go through, and 4, where a save is put off.
        /// </summary>
        public int CommStateValue { get; set; } = 2;
    }

    private sealed class Screens : IGangScreens
    {
        public bool IsLobbyPoolingEnabled { get; set; } = true;

        public List<string> Texts { get; } = [];

        public int Hidden { get; private set; }

        public void DisplayFloatingTextMessage(string textKey) => Texts.Add(textKey);

        public void HideGangNotification() => Hidden++;
    }

    private async Task<GangModel> Loaded()
    {
        var model = new GangModel(_f.Services, ModelNeighbours.Gang() with { GangConfig = () => new GangConfig() }, _store, _screens, _comm, () => "me", null, () => _chatLimit);
        await model.LoadAsync();
        return model;
    }

    private static GangMemberInfo Member(string id, GangMemberRole role = GangMemberRole.Member, bool online = false, string? nick = null) =>
        new() { PlayerId = id, Role = role, IsOnline = online, Nickname = nick ?? "n" + id, ModifiedTime = NOW };

    /// <summary>
    /// GangModifiedTime lies a minute before NOW, and the restart test expects that value back as
    /// the watermark. Feeds are not set here; a test that needs them assigns them. The list accepts
    /// null entries so that damaged input can be built.
    /// </summary>
    private static GangInfo Info(UpdateType members, params GangMemberInfo?[] list) => new()
    {
        Details = new GangDetails { GangId = "g1", Name = "Gang", CountryCode = "FR", JoinType = GangJoinType.Open },
        StatsInfo = new GangStatsInfo { Score = 7, GangWarRank = 3 },
        MembersUpdateType = members,
        Members = [.. list],
        FeedsUpdateType = UpdateType.Diff,
        GangModifiedTime = NOW.AddMinutes(-1),
    };

    private static MessageGangFeed Chat(string? id, DateTime created, DateTime? expiry = null) =>
        new() { GangFeedId = id, CreationTime = created, ModifiedTime = created, ExpiryTime = expiry, PlayerId = "p" };

    [Fact]
    public async Task A_diff_replaces_named_members_and_drops_those_sent_inactive()
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(Info(UpdateType.All, Member("A"), Member("B"), Member("C")));
        // The diff names B and D only. B is inactive and goes, D is added at the end, and A and C
        // stay because a diff leaves unnamed members alone.
        model.UpdateGangInfo(Info(UpdateType.Diff, Member("B", GangMemberRole.Inactive), Member("D")));
        Assert.Equal(["A", "C", "D"], model.CurrentGangMembers.Select(m => m.PlayerId));
        Assert.Equal("g1", model.GangId.Value);
        Assert.Equal(7, model.GangScore.Value);
    }

    [Fact]
    public async Task Bad_gang_infos_never_throw_and_keep_what_is_held()
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(Info(UpdateType.All, Member("A"), Member("me", GangMemberRole.Elder)));
        // An info without details is refused as a whole: the held gang stays and a log line tells
        // of it.
        _f.Flows.ApiBus.Publish(new GangInfo { Details = null });
        Assert.Equal("g1", model.GangId.Value);
        Assert.Contains(_f.Logger.Lines, l => l.Text.Contains("without details", StringComparison.Ordinal));

        GangInfo partial = Info(UpdateType.Diff);
        // Null members and null stats mean nothing was sent for them, so the members, the score 7
        // and my role all keep their earlier values.
        partial.Members = null;
        partial.StatsInfo = null;
        model.UpdateGangInfo(partial);
        Assert.Equal(["A", "me"], model.CurrentGangMembers.Select(m => m.PlayerId));
        Assert.Equal(7, model.GangScore.Value);
        Assert.Equal(GangMemberRole.Elder, model.MyRole.Value);

        // Two of the three entries are null. B is still added, and both gaps are reported in one
        // log line with their count.
        model.UpdateGangInfo(Info(UpdateType.Diff, null, Member("B"), null));
        Assert.Equal(["A", "me", "B"], model.CurrentGangMembers.Select(m => m.PlayerId));
        Assert.Single(_f.Logger.Lines, l => l.Text.Contains("2 empty entries", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Member_updates_follow_role_online_and_nickname()
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(Info(UpdateType.All, Member("A", online: true), Member("B", nick: "")));
        var events = new List<GangEvents.GangMemberInfoUpdated>();
        using IDisposable sub = _f.Flows.Events.Async.QZSubscribe<GangEvents.GangMemberInfoUpdated>(events.Add);

        model.HandleMemberInfo(Member("B"));
        Assert.Equal(["A", "B", "B"], model.CurrentGangMembers.Select(m => m.PlayerId));

        // The push turns A offline as well as renaming it, so the online list empties. One event
        // in total has been raised by this point.
        model.HandleMemberInfo(Member("A", online: false, nick: "renamed"));
        Assert.Empty(model.OnlineMembers);
        Assert.Single(events);

        // An inactive role removes the member and raises no further GangMemberInfoUpdated, so the
        // event count stays at one.
        model.HandleMemberInfo(Member("A", GangMemberRole.Inactive));
        Assert.DoesNotContain(model.CurrentGangMembers, m => m.PlayerId == "A");
        Assert.Single(events);

        // Neither a null update nor one without a player id may throw; the calls returning is the
        // whole check.
        model.HandleMemberInfo(null);
        model.HandleMemberInfo(new GangMemberInfo { PlayerId = null });
    }

    /// <summary>
    /// A promotion is no departure and changes nothing. A leave in the lobby clears the gang at
    /// once with one text. A kick during a game waits while lobby pooling is on, and is applied at
    /// once, with no text, while it is off.
    /// </summary>
    [Theory]
    [InlineData(GangMemberUpdateType.Promote, RootMenu.Lobby, false, "g1", 0)]
    [InlineData(GangMemberUpdateType.Leave, RootMenu.Lobby, false, null, 1)]
    [InlineData(GangMemberUpdateType.Kick, RootMenu.Game, true, "g1", 0)]
    [InlineData(GangMemberUpdateType.Kick, RootMenu.Game, false, null, 0)]
    public async Task Leaving_is_applied_now_or_after_the_game(GangMemberUpdateType type, RootMenu menu, bool pooling, string? gangAfter, int texts)
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(Info(UpdateType.All, Member("A")));
        _f.Flows.RootMenus.Active = menu;
        _screens.IsLobbyPoolingEnabled = pooling;
        model.HandleGangLeft(new GangLeft { UpdateType = type });
        Assert.Equal(gangAfter, model.GangId.Value);
        Assert.Equal(texts, _screens.Texts.Count);
    }

    [Fact]
    public async Task A_kick_during_a_game_is_applied_at_the_first_lobby_after_the_game()
    {
        GangModel model = await Loaded();
        model.UpdateGangInfo(Info(UpdateType.All, Member("A")));
        _f.Flows.RootMenus.Active = RootMenu.Game;
        model.HandleMemberInfo(Member("A", nick: "x"));
        // Pooling is on by default in Screens, so this kick is only remembered and the gang id
        // stays until the lobby.
        model.HandleGangLeft(new GangLeft { UpdateType = GangMemberUpdateType.Kick });
        Assert.Equal("g1", model.GangId.Value);

        // The game's end comes first, then the menu changes, then the lobby is shown. The kick is
        // applied by the end of that sequence, with its text, and the watermark returns to its
        // starting value.
        _f.Flows.Events.Async.Publish(new GameEndEvent());
        _f.Flows.RootMenus.Active = RootMenu.Lobby;
        _f.Flows.Events.Async.Publish(new LobbyMenuShown());
        Assert.Null(model.GangId.Value);
        Assert.Empty(model.CurrentGangMembers);
        Assert.Equal(["gangLeftYourGang"], _screens.Texts);
        Assert.Equal(GangRecordWatermark, model.MaxGangUpdateTime);
    }

    /// <summary>
    /// The Unix epoch, which the model reports as its watermark when it holds no gang record.
    /// </summary>
    private static DateTime GangRecordWatermark => new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task A_save_during_a_game_is_owed_until_the_next_lobby_showing()
    {
        GangModel model = await Loaded();

        // The first save queues behind other models' saves; it must land before the game starts.
        await _f.Flows.Until(() => _store.LoadAsync().Result.Record is not null);
        _comm.CommStateValue = 4;
        // In state 4 the change marks the model dirty but is not written, so the stored record
        // does not name g1 yet. The lobby showing after the state is back to 2 brings the owed
        // save.
        model.UpdateGangInfo(Info(UpdateType.All, Member("A")));
        Assert.True(model.IsDirty);
        Assert.Equal("", (await _store.LoadAsync()).Record!.GangId);

        _comm.CommStateValue = 2;
        _f.Flows.Events.Async.Publish(new LobbyMenuShown());
        await _f.Flows.Until(() => _store.LoadAsync().Result.Record?.GangId == "g1");
        Assert.False(model.IsDirty);
    }

    [Fact]
    public async Task The_record_and_watermark_survive_a_restart_and_an_empty_feed_resets_it()
    {
        GangModel first = await Loaded();
        Assert.Equal(GangRecordWatermark, first.MaxGangUpdateTime);
        GangInfo info = Info(UpdateType.All, Member("A"));
        info.Feeds = [Chat("f1", NOW.AddMinutes(-5))];
        first.UpdateGangInfo(info);
        await first.SafeSave();
        first.Dispose();

        GangModel second = await Loaded();
        // The watermark is the info's GangModifiedTime, one minute before NOW, and not the chat
        // item's, five minutes before.
        Assert.Equal(NOW.AddMinutes(-1), second.MaxGangUpdateTime);
        Assert.Single(second.StoredFeeds);

        // A whole but empty feed list resets the watermark although the info itself is dated NOW.
        // The third model shows that the reset was saved.
        second.UpdateGangInfo(new GangInfo { Details = info.Details, Feeds = [], FeedsUpdateType = UpdateType.All, GangModifiedTime = NOW });
        await second.SafeSave();
        GangModel third = await Loaded();
        Assert.Equal(GangRecordWatermark, third.MaxGangUpdateTime);
    }

    /// <summary>
    /// The limit is inclusive: at 86400 seconds the invitation stays, one second later it goes.
    /// CleanInvitedDictionary returns whether it removed anything.
    /// </summary>
    [Theory]
    [InlineData(86400, true)]
    [InlineData(86401, false)]
    public async Task An_invitation_is_kept_for_exactly_a_day(int ageSeconds, bool kept)
    {
        GangModel model = await Loaded();
        model.AddInvitedPlayer("x");
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(ageSeconds));
        Assert.Equal(!kept, model.CleanInvitedDictionary());
        Assert.Equal(kept, model.IsPlayerInvited("x"));
    }

    [Theory]
    [InlineData(150, 100, 0, 100)]
    [InlineData(101, 100, 1, 101)]
    [InlineData(101, 100, 0, 100)]
    public async Task The_stored_feed_is_trimmed_to_the_limit_sparing_open_items(int count, int limit, int futureOldest, int left)
    {
        GangModel model = await Loaded();
        _chatLimit = limit;
        GangInfo info = Info(UpdateType.All, Member("A"));
        info.FeedsUpdateType = UpdateType.All;
        // Items are a minute apart with f0 the oldest: for 150 items they run from 150 minutes to
        // one minute before NOW. In the 101 row f0 is the one item too many, but it expires an
        // hour ahead, so it is spared and 101 stay.
        info.Feeds = Enumerable.Range(0, count)
            .Select(i => (GangFeed?)Chat("f" + i, NOW.AddMinutes(-count + i), i < futureOldest ? NOW.AddHours(1) : null)).ToList();
        model.UpdateGangInfo(info);
        Assert.Equal(left, model.StoredFeeds.Count);
        Assert.Equal(left, model.ClientCurrentFeeds.Count);
    }

    [Fact]
    public async Task The_chat_limit_counts_once_the_configuration_arrives()
    {
        // Without a configured limit the model falls back to 100. The delegate is asked again on a
        // later read, so the new limit counts without a reload.
        GangModel model = await Loaded();
        Assert.Equal(100, model.MaxChatItems);
        _chatLimit = 3;
        Assert.Equal(3, model.MaxChatItems);
    }

    [Fact]
    public async Task Feed_items_without_an_id_are_skipped_with_one_warning_and_expiry_has_one_timer_per_id()
    {
        GangModel model = await Loaded();
        GangInfo info = Info(UpdateType.All, Member("A"));
        // One item has no id and one is null, so only e can be kept. The same info sent again must
        // not arm a second timer for e.
        info.Feeds = [Chat(null, NOW), null, Chat("e", NOW, NOW.AddSeconds(30))];
        model.UpdateGangInfo(info);
        Assert.Single(model.ClientCurrentFeeds);
        Assert.Single(_f.Logger.Lines, l => l.Text.Contains("without an id", StringComparison.Ordinal));

        model.UpdateGangInfo(info);
        Assert.Equal(1, model.ArmedExpiryTimers);

        // Advancing the clock fires the 30-second timer, and draining the main thread lets the
        // removal run. The item leaves both lists and its timer is no longer counted.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(31));
        _f.Flows.MainThread.Drain();
        Assert.Empty(model.ClientCurrentFeeds);
        Assert.Empty(model.StoredFeeds);
        Assert.Equal(0, model.ArmedExpiryTimers);
    }

    [Fact]
    public async Task Reading_the_page_to_start_hands_it_out_once()
    {
        GangModel model = await Loaded();
        _f.Flows.ApiBus.Publish(new GangJoined { Info = Info(UpdateType.All, Member("me", GangMemberRole.Leader)) });
        Assert.Equal(GangMemberRole.Leader, model.MyRole.Value);
        // The getter has a side effect: the first read returns the page and resets it to None. An
        // extra read, even for logging, would use the page up.
        Assert.Equal(SocialPage.Chat, model.PageToStart);
        Assert.Equal(SocialPage.None, model.PageToStart);
    }
}
