/*
 * Checks when the like widget sends a request, how it takes answers and count pushes, and what it
 * shows for each kind of game. The fake game starts as a replay of g-1 with 4 likes and a throttle
 * time of one second, so most tests tap, step past that second and wait for the request to reach
 * the fake network. Answers come in either through Push or as a LikeResponseEvent. Where nothing
 * should happen there is no state to wait for, so those tests step a fixed time instead.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards.Likes;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Cards.Likes;

public class LikeButtonTests : LikeButtonFixture
{
    [Fact]
    public async Task Three_quick_taps_send_one_like_after_the_quiet_time_that_follows_the_last_tap()
    {
        Make();

        Press();
        Step(0.1, 5);
        Press();
        Step(0.1, 4);
        Press();

        // Each tap shows the opposite of the confirmed state: the hearts stay liked, each with its cue.
        Assert.True(LikedHeartShown);
        Assert.Equal(3, Ports.Sounds);
        // Brings the clock to 0.95 s after the third tap, just short of the 1.0 s throttle time.
        // The earlier gaps of 0.5 s and 0.4 s were too short to let a request out.
        Step(0.1, 9);
        Step(0.05, 1);
        Assert.Equal(0, Like.Requests);

        // Now 1.01 s have passed since the last tap, so the single request is due.
        Step(0.06, 1);
        Assert.Equal(1, Like.Requests);
        // The counter rises before the message is certain to be on the network, hence the wait.
        await Settle(() => Sent().Count > 0);
        LikeRequest sent = Assert.Single(Sent());
        Assert.Equal((LikeSubject.Game, "g-1", true), (sent.LikeSubject, sent.Id, sent.IsLike));

        await Push(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g-1", IsLike = true, Count = 5 });
        await Settle(() => Like.IsLiked);
        Assert.Equal("5", CountText);
        Assert.True(LikedHeartShown);

        // Once liked, the next taps ask for the unlike.
        Press();
        // 1.1 s is again longer than the throttle time, so the unlike goes out as the second
        // request.
        Step(0.1, 11);
        await Settle(() => Sent().Count > 1);
        Assert.False(Sent()[1].IsLike);
        Assert.False(LikedHeartShown);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, false, false)]
    [InlineData(ViewingMode.RegularGame, true, true)]
    [InlineData(ViewingMode.Replay, false, true)]
    [InlineData(ViewingMode.Spectating, false, true)]
    public async Task Nothing_is_sent_while_the_viewer_plays_a_regular_game_that_is_not_over(ViewingMode mode, bool over, bool sends)
    {
        // Of the four rows just a regular game that isn't over blocks the like; the same mode with
        // the game over sends, and so do replay and spectating.
        Ports.GameViewingMode = mode;
        Ports.GameWasOver = over;
        Make();

        Press();
        Step(0.1, 11);
        if (sends)
        {
            await Settle(() => Sent().Count > 0);
        }
        else
        {
            // Half a second more gives an unwanted request time to show up before the counts are
            // read.
            Step(0.1, 5);
        }

        Assert.Equal(sends ? 1 : 0, Sent().Count);
        Assert.Equal(sends ? 1 : 0, Like.Requests);
        // The debug line must be there exactly when nothing was sent; the joined log is the
        // message shown on failure.
        Assert.True(!sends == Flows.Logger.At(LogLevel.Debug).Contains("Like during game - ignore False"), string.Join("\n", Flows.Logger.At(LogLevel.Debug)));
    }

    [Fact]
    public void Without_a_game_start_a_tap_sends_nothing()
    {
        Ports.LastGameInitiated = null;
        Make();

        Press();
        Step(0.1, 12);

        Assert.Empty(Sent());
        Assert.Null(Like.RelevantGameId);
    }

    /// <summary>
    /// Starting from 4 likes on g-1: a push for g-2 is ignored, a repeated 4 is silent, 7 is taken
    /// with one sound, and 2 is taken without a sound because the count fell.
    /// </summary>
    [Theory]
    [InlineData("g-2", 9, 4, 0)]
    [InlineData("g-1", 4, 4, 0)]
    [InlineData("g-1", 7, 7, 1)]
    [InlineData("g-1", 2, 2, 0)]
    public async Task A_count_push_counts_only_for_this_game_and_a_new_count(string game, int pushed, int shown, int sounds)
    {
        Make();

        await Push(new GameLikesInfo { GameId = game, LikesCount = pushed });

        Assert.Equal(shown, Like.GameLikesAmount.CurrentValue);
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), CountText);
        Assert.Equal(sounds, Ports.Sounds);
        // The new count must also be written back to the game start that the ports hold, not just
        // to the label.
        Assert.Equal(shown, Ports.LastGameInitiated!.Likes);
    }

    [Fact]
    public async Task After_the_battle_hand_stops_it_the_widget_keeps_its_last_count()
    {
        Make();
        // Cuts off both ways in: the pushed count of 8 and the answer event with 9 must leave the
        // 4 standing.
        Like.DoNotHandleMessages();

        await Push(new GameLikesInfo { GameId = "g-1", LikesCount = 8 });
        Flows.Events.Async.Publish(new LikeResponseEvent(new LikeResponse { Success = true, Id = "g-1", IsLike = true, Count = 9 }, true));
        Flows.MainThread.Drain();
        Step();

        Assert.Equal("4", CountText);
        Assert.False(Like.IsLiked);
    }

    [Fact]
    public async Task A_refused_like_says_already_liked_and_the_answer_still_sets_the_count()
    {
        Make();
        Press();
        Step(0.1, 11);
        await Settle(() => Sent().Count > 0);

        await Push(new LikeResponse { Success = false, LikeSubject = LikeSubject.Game, Id = "g-1", IsLike = true, Count = 4 });
        // Success is false but IsLike is true, so the widget ends up liked even though the request
        // was refused. Localize returns its key, which is why the text is compared with a key.
        await Settle(() => Ports.Texts.Count > 0 && Like.IsLiked);

        Assert.Equal(["strAlreadyLiked"], Ports.Texts);
    }

    [Fact]
    public async Task An_unanswered_like_says_the_action_failed_after_its_time_out()
    {
        Make();
        Press();
        Step(0.1, 11);
        await Settle(() => Sent().Count > 0);

        // Flows.Time is moved by hand: at 9,999 ms there is no toast yet, and 2 ms later, at
        // 10,001 ms, it must come.
        Flows.Time.Advance(TimeSpan.FromMilliseconds(9999));
        Step();
        Assert.Null(Controller.LastToast);
        Flows.Time.Advance(TimeSpan.FromMilliseconds(2));
        await Settle(() => Controller.LastToast is not null);

        Assert.Equal("strActionFailed", Controller.LastToast!.TextRegular!.Text);
        Assert.False(Like.IsLiked);
    }

    [Theory]
    [InlineData(ViewingMode.Replay, 0, false, false, true, "strLike")]
    [InlineData(ViewingMode.Replay, 0, false, true, false, null)]
    [InlineData(ViewingMode.Replay, 0, true, false, false, null)]
    [InlineData(ViewingMode.Spectating, 3, true, true, true, "3")]
    [InlineData(ViewingMode.RegularGame, 0, false, false, true, "strLike")]
    [InlineData(ViewingMode.RegularGame, -1, false, false, false, null)]
    public void The_count_shows_as_a_number_the_like_text_or_not_at_all(ViewingMode mode, int likes, bool live, bool hide, bool shown, string? text)
    {
        // With 0 likes the text strLike shows unless the game is live or hide is set; 3 likes show
        // as a number despite both switches, and -1 shows nothing.
        Ports.GameViewingMode = mode;
        Ports.LastGameInitiated!.Likes = likes;

        Make(live: live, hide: hide);

        Assert.Equal(shown, Shown);
        // A null text marks the rows where the container is hidden, so there is no label to
        // compare.
        if (text is not null)
        {
            Assert.Equal(text, CountText);
        }
    }

    [Theory]
    [InlineData(true, true, 3, true)]
    [InlineData(true, true, 0, false)]
    [InlineData(false, true, 3, false)]
    [InlineData(true, false, 3, false)]
    public void In_a_live_game_with_likes_the_liked_heart_shows_before_the_viewer_liked(bool live, bool related, int likes, bool likedHeart)
    {
        // The first row meets the three conditions, live, related and at least one like; each
        // further row breaks one of them and loses the liked heart.
        Ports.LastGameInitiated!.Likes = likes;

        Make(related: related, live: live);

        Assert.Equal(likedHeart, LikedHeartShown);
    }

    [Fact]
    public async Task A_like_answer_for_another_game_changes_nothing()
    {
        Make();

        Flows.Events.Async.Publish(new LikeResponseEvent(new LikeResponse { Success = true, Id = "g-9", IsLike = true, Count = 30 }, true));
        // The condition is true at once, so this gives the event a frame to be handled without
        // waiting for a change that must not come.
        await Settle(() => true);

        Assert.Equal("4", CountText);
        Assert.False(Like.IsLiked);
    }
}
