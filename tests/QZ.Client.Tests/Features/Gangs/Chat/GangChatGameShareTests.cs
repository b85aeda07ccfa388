/*
 * Checks the item that shows a shared game: its two sides and score, headline, win reason,
 * tournament round, replay button and likes. Most tests build a game with Shared, open the chat
 * with it and read the parts of the item's data, turned into short strings by Side and Score. Taps
 * leave their traces in the fake game ports, the chat ports, the opened profiles and the sent
 * requests. Likes travel two ways, as events from elsewhere and as the answer to the item's own
 * request, and both must reach the item and the stored feed entry.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>Shared games in the chat: both sides, the score, how it was won, the round, watching and the game's likes.</summary>
public sealed class GangChatGameShareTests : GangChatTest
{
    /// <summary>
    /// Holds the client's side of the rules, such as engine and entity versions and download state,
    /// and records replays, tips and other apps. Versions are set before Open so the item is bound
    /// with them.
    /// </summary>
    private FakeChatGamePorts Games { get; } = new();

    private Task Open(params GangFeed[] feeds) => Open(Crew([Line("m1", "c", "good game!", 30), .. feeds]), p => p.Games = Games);

    private ChatItemGameShareView Item(string id = "s1") =>
        (ChatItemGameShareView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// Joins name, country and cups with single spaces, so a player without a country gives two in
    /// a row, as in "Cleo  700". A hidden side is "-", whatever its texts still hold.
    /// </summary>
    private static string Side(ChatGameSideData side) =>
        side.Root!.ActiveSelf ? side.Name!.Text + " " + side.Country!.Text + " " + side.Cups!.Text + (side.Winner!.Node.ActiveSelf ? " won" : string.Empty) : "-";

    private static string Score(ChatItemGameShareData data) => data.GameResults!.Node.ActiveSelf ? data.GameResults.Text : "-";

    /// <summary>
    /// Read anew from the sent messages each time, so it can be polled in Settle and also prove
    /// that no like was sent.
    /// </summary>
    private LikeRequest[] Likes => [.. F.Flows.Network.Sent.OfType<LikeRequest>()];

    /// <summary>
    /// A side needs both a player and a result. "one player" has a result for Bea but no details,
    /// and "one result" the reverse; both hide her side, and the score goes with it.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Sides => new()
    {
        // the game; the left side, the right side, the score, the profile opened from each side.
        { "poster first", "Captain France 1200 won", "Bea Germany 980", "2-1", "me b" },
        { "poster second", "Captain France 1200 won", "Bea Germany 980", "2-1", "me b" },
        { "poster not playing", "Bea Germany 980 won", "Dan France 1500", "3-0", "b d" },
        { "one player", "Captain France 1200 won", "-", "-", "me" },
        { "one result", "Captain France 1200", "-", "-", "me" },
        { "no results", "-", "-", "-", string.Empty },
        { "poster third of three", "Captain France 1200", "Bea Germany 980 won", "0-1", "me b" },
    };

    /// <summary>
    /// The lists are ordered on purpose so that position alone gives the wrong answer. In "poster
    /// third of three" the poster comes last with 0 flags and still goes left, Bea with 1 goes
    /// right, the score reads 0-1 and Xi is not shown.
    /// </summary>
    private static GameResultsGangFeed Game(string shape)
    {
        GamePlayerDetails me = Player(GangData.Me, "Captain");
        GamePlayerDetails bea = Player("b", "Bea", "DE", 980);
        return shape switch
        {
            "poster first" => Shared("s1", GangData.Me, [me, bea], [Result(GangData.Me, 2, true), Result("b", 1, false)]),
            "poster second" => Shared("s1", GangData.Me, [bea, me], [Result("b", 1, false), Result(GangData.Me, 2, true)]),
            "poster not playing" => Shared("s1", "c", [bea, Player("d", "Dan", "FR", 1500)], [Result("b", 3, true), Result("d", 0, false)]),
            "one player" => Shared("s1", GangData.Me, [me], [Result(GangData.Me, 2, true), Result("b", 1, false)]),
            "one result" => Shared("s1", GangData.Me, [me, bea], [Result(GangData.Me, 2, false)]),
            "no results" => Shared("s1", GangData.Me, [me, bea], []),
            "poster third of three" => Shared("s1", GangData.Me, [bea, Player("x", "Xi"), me], [Result("b", 1, true), Result("x", 0, false), Result(GangData.Me, 0, false)]),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public async Task The_posters_side_is_on_the_left_and_a_side_the_game_lacks_is_hidden(string shape, string left, string right, string score, string profiles)
    {
        await Open(Game(shape));
        ChatItemGameShareData data = Item().ChatItemData;

        Assert.Equal((left, right, score), (Side(data.Player0), Side(data.Player1), Score(data)));
        // Both sides are tapped even when one is hidden. A hidden side must open no profile, so
        // "one player" ends with "me" alone.
        Tap(data.Player0.InfoButton!);
        Tap(data.Player1.InfoButton!);
        Assert.Equal(profiles, string.Join(" ", Ports.Profiles));
    }

    /// <summary>
    /// The friendly row also carries DoublePixels, so the flag has to be found among others and not
    /// by comparing the whole value. A tournament shows neither kind of cups.
    /// </summary>
    public static TheoryData<GangGameResultsType, GameFlag, GameMode, string?, string?, string, string> Headlines => new()
    {
        // kind, flags, mode, the sender's war and gang war; the headline (on "war:" the war styling), the cups shown.
        { GangGameResultsType.ShareReplay, GameFlag.None, GameMode.Battle, null, null, "Shared Battle", "battle" },
        { GangGameResultsType.ShareReplay, GameFlag.None, GameMode.Raid, null, null, "Shared Raid", "raid" },
        { GangGameResultsType.ShareReplay, GameFlag.Friendly | GameFlag.DoublePixels, GameMode.Battle, null, null, "Shared friendly battle", "battle" },
        { GangGameResultsType.ShareReplay, GameFlag.None, GameMode.Battle, "w1", null, "war:Shared War", "battle" },
        { GangGameResultsType.ShareReplay, GameFlag.None, GameMode.Battle, null, "gw1", "gang war:Shared Gang war", "battle" },
        { GangGameResultsType.ShareReplay, GameFlag.None, GameMode.Tournament, null, null, "Shared Tournament", "none" },
        { GangGameResultsType.FriendlyMatch, GameFlag.Friendly, GameMode.Battle, null, null, "Friendly battle results", "battle" },
    };

    [Theory]
    [MemberData(nameof(Headlines))]
    public async Task The_headline_names_the_kind_of_game_and_a_war_game_takes_the_war_styling(
        GangGameResultsType type, GameFlag flags, GameMode mode, string? war, string? gangWar, string headline, string cups)
    {
        await Open(Shared("s1", GangData.Me, [Player(GangData.Me, "Captain", war: war, gangWar: gangWar), Player("b", "Bea")], [Result(GangData.Me, 1, true), Result("b", 0, false)], mode, type, flags));
        ChatItemGameShareData data = Item().ChatItemData;

        // The prefix tells which background is on. A war writes its headline into WarTitle, while
        // a gang war keeps the ordinary Title over its own background.
        string shown = data.WarBackground!.ActiveSelf ? "war:" + data.WarTitle!.Text
            : data.GangWarBackground!.ActiveSelf ? "gang war:" + data.Title!.Text
            : data.Title!.Text;
        Assert.Equal(headline, shown);
        // Exactly one of the two titles may show: the ordinary one is hidden when the war
        // background is on and visible otherwise.
        Assert.Equal(data.WarBackground.ActiveSelf, !data.Title!.Node.ActiveSelf);
        string shownCups = data.Player0.BattleCups!.Node.ActiveSelf ? "battle" : data.Player0.RaidCups!.Node.ActiveSelf ? "raid" : "none";
        Assert.Equal(cups, shownCups);
        // The poster is the player, so the item's sender reads "You" although the same player's
        // side shows the nickname.
        Assert.Equal("You", data.MemberName!.Text);
    }

    public static TheoryData<GameWinReason?, string?> Reasons => new()
    {
        { null, null },
        { GameWinReason.Flags, null },
        { GameWinReason.Damage, "Won by damage" },
        { GameWinReason.CoinToss, "Won by coin toss" },
        { GameWinReason.Surrender, "Surrender" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public async Task A_game_won_otherwise_than_by_flags_says_how_and_a_tap_explains_it(GameWinReason? reason, string? text)
    {
        // Both have one flag, so the score alone cannot tell who won. No reason, or a win by
        // flags, leaves the mark hidden.
        await Open(Shared("s1", "b", [Player("b", "Bea"), Player(GangData.Me, "Captain")], [Result("b", 1, true), Result(GangData.Me, 1, false)], reason: reason));
        ChatItemGameShareData data = Item().ChatItemData;

        Assert.Equal(text, data.ResultByFlagHolder!.Node.ActiveSelf ? data.ResultByFlagText!.Text : null);
        if (text is not null)
        {
            Tap(data.ResultByFlagHolder);
            // The tip repeats the label's text, and the list must hold it once.
            Assert.Equal([text], Games.Tips);
        }
    }

    /// <summary>
    /// The mark depends on the distance to the last round: 5 of 5 is the final, 4 of 5 the
    /// semi-final, 3 of 5 nothing. If either number is missing, or the game is no tournament, there
    /// is no mark.
    /// </summary>
    public static TheoryData<GameMode, int?, int?, string?> Rounds => new()
    {
        // mode, round, rounds; the mark.
        { GameMode.Tournament, 5, 5, "Final" },
        { GameMode.Tournament, 4, 5, "Semi-final" },
        { GameMode.Tournament, 3, 5, null },
        { GameMode.Tournament, null, 5, null },
        { GameMode.Tournament, 5, null, null },
        { GameMode.Battle, 5, 5, null },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public async Task A_tournament_game_marks_its_final_and_semi_final(GameMode mode, int? round, int? rounds, string? mark)
    {
        await Open(Shared("s1", GangData.Me, [Player(GangData.Me, "Captain"), Player("b", "Bea")], [Result(GangData.Me, 2, true), Result("b", 0, false)], mode, round: round, rounds: rounds));
        ChatItemGameShareData data = Item().ChatItemData;

        Assert.Equal(mark, data.TournamentRound!.Node.ActiveSelf ? data.TournamentRound.Text : null);
        // The separate tournament info stays hidden in all of these cases, the marked ones
        // included.
        Assert.False(data.TournamentInfoTransform!.ActiveSelf);
    }

    /// <summary>
    /// Grey and refusal do not always go together: with downloads pending the button looks normal
    /// but a tap does nothing, and when versions differ it is grey yet a tap still tells the player
    /// why.
    /// </summary>
    public static TheoryData<string, GameMode, bool, string> WatchRules => new()
    {
        // the client's state, the game's mode; the watch button grey, what a tap does.
        { "same versions", GameMode.Battle, false, "replay game-s1 of me" },
        { "other engine", GameMode.Battle, true, "said strReplayNotAvail" },
        { "other entities", GameMode.Battle, true, "said strReplayNotAvail" },
        { "downloads pending", GameMode.Battle, false, "nothing" },
        { "matching", GameMode.Battle, true, "nothing" },
        { "same versions", GameMode.EsportsFun, false, "other app OrvelleEsports" },
    };

    [Theory]
    [MemberData(nameof(WatchRules))]
    public async Task Watching_plays_the_replay_only_on_the_versions_it_was_recorded_with(string state, GameMode mode, bool grey, string tap)
    {
        // One version too high here and one too low below: a difference in either direction rules
        // the replay out.
        Games.GameEngineVersion = state == "other engine" ? FakeChatGamePorts.Engine + 1 : FakeChatGamePorts.Engine;
        Games.GameEntityVersion = state == "other entities" ? FakeChatGamePorts.Entities - 1 : FakeChatGamePorts.Entities;
        Games.Allowed = state != "downloads pending";
        await Open(Shared("s1", GangData.Me, [Player(GangData.Me, "Captain"), Player("b", "Bea")], [Result(GangData.Me, 2, true), Result("b", 0, false)], mode));
        if (state == "matching")
        {
            // Published after the chat is open, so the bound item must turn grey on the event; the
            // steps give it time to arrive.
            F.Flows.Environment.Events.Async.Publish(new SetMatchingBlockScrollEvent(true, null, null));
            Step(0.1, 2);
        }

        ChatItemGameShareView item = Item();
        Assert.Equal(grey, item.ChatItemData.WatchButton!.Image!.Grey);
        Gang.PageToStart = SocialPage.None;
        Tap(item.ChatItemData.WatchButton);

        // Reports the first kind of effect found, so "nothing" means that no replay, other app or
        // message was recorded.
        string done = Games.Replays.Count > 0 ? "replay " + Games.Replays[0].Game + " of " + Games.Replays[0].Player
            : Games.OtherApp.Count > 0 ? "other app " + Games.OtherApp[0].App
            : ChatPorts.Said.Count > 0 ? "said " + ChatPorts.Said[0]
            : "nothing";
        Assert.Equal(tap, done);
        // Only a replay played in this client sets the chat as the page to come back to; opening
        // the other app leaves it alone.
        Assert.Equal(tap.StartsWith("replay", StringComparison.Ordinal) ? SocialPage.Chat : SocialPage.None, Gang.PageToStart);

        if (state == "matching")
        {
            // Matching over: the button comes back and plays.
            F.Flows.Environment.Events.Async.Publish(new SetMatchingBlockScrollEvent(false, null, null));
            Step(0.1, 2);
            Assert.False(item.ChatItemData.WatchButton.Image!.Grey);
            Tap(item.ChatItemData.WatchButton);
            // Comparing the whole list shows that the tap made while matching was not kept and
            // played later: there is one replay, from the second tap.
            Assert.Equal([("game-s1", GangData.Me)], Games.Replays);
        }
    }

    [Fact]
    public async Task A_recycled_item_keeps_nothing_of_the_last_game_and_a_late_flag_is_dropped()
    {
        await Open(SharedBattle("s1"));
        ChatItemGameShareView item = Item();
        ChatItemGameShareData data = item.ChatItemData;
        Assert.Equal("Bea Germany 980", Side(data.Player1));

        // Bound to another game before the first one's flags came: only the new game's own state shows.
        GameResultsGangFeed solo = Shared("s2", "c", [Player("c", "Cleo", country: string.Empty, cups: 700)], [Result("c", 0, false)], GameMode.Raid, reason: GameWinReason.CoinToss, views: 1500);
        // The view is bound to a raid with one player while the flags of the first game are still
        // being loaded, so the right side must empty itself.
        item.InitView(null, new GangFeedEntry(solo));
        // Bea's flag from the first game arrives only now. The yield and the drain below let its
        // continuation run, otherwise the checks would pass without testing the late arrival.
        Games.Flags["DE"].SetResult(new QZ.Platform.Rendering.Sprite(new QZ.Platform.Rendering.Texture(1, 1)));
        await Task.Yield();
        F.Flows.MainThread.Drain();

        Assert.Equal(("Cleo  700", "-", "-"), (Side(data.Player0), Side(data.Player1), Score(data)));
        Assert.False(data.Player0.Flag!.Node.ActiveSelf);
        // The German flag belonged to this side before; a sprite here would mean that the late
        // answer was applied to the new game.
        Assert.Null(data.Player1.Flag!.Sprite);
        Assert.Equal(("Cleo", "Won by coin toss", "1,500 views"), (data.MemberName!.Text, data.ResultByFlagText!.Text, data.ViewsAmount!.Text));
        // The right side is hidden now, and a tap on it must not open the profile of the player it
        // showed before.
        Tap(data.Player1.InfoButton!);
        Assert.Empty(Ports.Profiles);
    }

    [Fact]
    public async Task A_like_response_given_elsewhere_updates_the_item_and_the_model_without_a_request_of_its_own()
    {
        await Open(SharedBattle("s1", likes: 2));
        ChatItemGameShareView item = Item();
        Assert.Equal("2 likes", item.ChatItemData.LikesAmount!.Text);

        // Only this event matches in both subject and game id, and it is applied although Success
        // is false. The next two each miss on one, the id or the subject; either would set the
        // count to 0 if it were taken.
        F.Flows.Environment.Events.Async.Publish(new LikeResponseEvent(new LikeResponse { Success = false, LikeSubject = LikeSubject.Game, Id = "game-s1", IsLike = true, Count = 1234 }, true));
        F.Flows.Environment.Events.Async.Publish(new LikeResponseEvent(new LikeResponse { LikeSubject = LikeSubject.Game, Id = "game-other", IsLike = false, Count = 0 }, true));
        F.Flows.Environment.Events.Async.Publish(new LikeResponseEvent(new LikeResponse { LikeSubject = LikeSubject.GangFeed, Id = "game-s1", IsLike = false, Count = 0 }, true));
        Step(0.1, 3);
        // Two seconds is longer than the one second the like button's test allows for its request,
        // so a like sent after a delay would show up in the empty check.
        F.Flows.Time.Advance(TimeSpan.FromSeconds(2));
        Step(0.1, 3);

        Assert.Empty(Likes);
        Assert.Equal("1,234 likes", Item().ChatItemData.LikesAmount!.Text);
        Assert.True(Item().ChatItemData.LikedImage!.Node.ActiveSelf);
        GangFeedEntry stored = Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "s1");
        // The stored entry is checked as well as the view, because a row bound again later is
        // filled from the model.
        Assert.Equal((true, 1234), (stored.Liked == true, ((GameResultsGangFeed)stored.Feed).GameInitiated!.Likes ?? 0));
    }

    [Fact]
    public async Task The_like_button_likes_the_game_and_its_answer_shows_in_whole_thousands()
    {
        await Open(SharedBattle("s1"));
        ChatItemGameShareView item = Item();
        // With no likes the label is the word alone instead of "0 likes".
        Assert.Equal("Like", item.ChatItemData.LikesAmount!.Text);

        Tap(item.ChatItemData.LikeButton!);
        // Moves the clock on before waiting, so that a request held back for a moment after the
        // tap can go out.
        F.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        await Settle(() => Likes.Length == 1);
        Assert.Equal((LikeSubject.Game, "game-s1", true), (Likes[0].LikeSubject, Likes[0].Id, Likes[0].IsLike));

        await F.Flows.ApiBus.PublishAsync(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "game-s1", IsLike = true, Count = 5000 });
        // The item is fetched again on each poll, so the check follows whichever view shows the
        // game at that time.
        await Settle(() => Item().ChatItemData.LikesAmount!.Text == "5,000 likes");
        Assert.Single(Likes);
        // The count must also land on the game inside the stored feed, the same place the event
        // test reads.
        Assert.Equal(5000, ((GameResultsGangFeed)Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "s1").Feed).GameInitiated!.Likes);
    }

    [Fact]
    public async Task The_chat_shows_a_shared_battle_a_war_game_and_a_tournament_final()
    {
        // The poster lost this one, so the picture has the winner on the right, along with war
        // styling, a message and a win by something other than flags.
        GameResultsGangFeed war = Shared(
            "s2", "c", [Player("c", "Cleo", war: "w1", cups: 2100), Player("z", "Zed", "DE", 2050)], [Result("c", 1, false), Result("z", 2, true)],
            reason: GameWinReason.FasterDamage, views: 12, message: "So close!", minutesAgo: 20);
        GameResultsGangFeed final = Shared(
            "s3", "b", [Player("b", "Bea", "DE"), Player(GangData.Me, "Captain")], [Result("b", 3, true), Result(GangData.Me, 1, false)],
            GameMode.Tournament, round: 4, rounds: 4, likes: 3, minutesAgo: 3);
        // Written straight to the game, where the like tests read the count, and before Open so
        // that the row is bound with it.
        final.GameInitiated!.Likes = 1200;
        await Open(SharedBattle("s1", likes: 2), war, final);
        // The newest items are at the bottom; the half second of steps lets the scrolling finish
        // before the picture is compared.
        Scroller.ScrollDown();
        Step(0.1, 5);

        AssertScreen("shared-games");
    }
}
