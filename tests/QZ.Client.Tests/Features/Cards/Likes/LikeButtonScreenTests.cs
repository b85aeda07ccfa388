/*
 * Compares the drawn like widget with named screens: not liked, liked, in a narrow column and
 * without likes in a replay. Changes to Ports come before Make, and some frames are stepped
 * between the build and AssertScreen.
 */
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Cards.Likes;

public class LikeButtonScreenTests : LikeButtonFixture
{
    [Fact]
    public void Not_liked_a_grey_heart_and_the_count()
    {
        Make();
        Step(0.1, 2);

        AssertScreen("not-liked");
    }

    [Fact]
    public async Task Liked_a_red_heart_and_the_confirmed_count()
    {
        Make();
        Flows.Events.Async.Publish(new QZ.Client.Core.Events.LikeResponseEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g-1", IsLike = true, Count = 12 }, true));
        // The published answer arrives asynchronously; taking the picture without this wait could
        // still catch the heart that isn't liked.
        await Settle(() => Like.IsLiked);
        Step(0.3, 2);

        AssertScreen("liked");
    }

    [Fact]
    public void In_the_hand_header_s_column_the_heart_and_the_count_fit()
    {
        Ports.LastGameInitiated!.Likes = 27;
        Make(size: new System.Numerics.Vector2(124f, 72f));
        Step(0.1, 2);

        AssertScreen("column");
    }

    [Fact]
    public void No_likes_yet_in_a_replay_the_like_text()
    {
        Ports.LastGameInitiated!.Likes = 0;
        Make();
        Step(0.1, 2);

        AssertScreen("no-likes");
    }
}
