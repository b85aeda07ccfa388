using System.Linq;
using QZ.Client.Battle.Hud.Results;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>Mission badges after a game: after the opening state, one after another, replaced while waiting, a late window.</summary>
public sealed class MissionBadgeTests : ResultsScreenFixture
{
    [Fact]
    public void Badges_wait_for_the_opening_state_then_follow_each_other_and_a_waiting_one_is_replaced()
    {
        GameResultsSequence screen = Build();
        screen.QueueMissionBadge("m1", "Win 3 games: 1/3");
        screen.QueueMissionBadge("m2", "Take 10 flags: 2/10");
        screen.QueueMissionBadge("m2", "Take 10 flags: 3/10");
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(0.4);
        Assert.Empty(screen.BadgesShown);

        Advance(0.15);
        Assert.Equal(["Win 3 games: 1/3"], screen.BadgesShown);
        Assert.True(screen.MissionBadge!.ActiveSelf);
        Advance(2.0);

        Assert.Equal(["Win 3 games: 1/3", "Take 10 flags: 3/10"], screen.BadgesShown);
        Assert.Equal(2, Asked.FindAll(a => a == "sound Mission").Count);
    }

    [Theory]
    [InlineData(0.9, true)]
    [InlineData(1.1, false)]
    public void An_update_within_the_late_window_after_the_last_badge_still_shows(double after, bool shown)
    {
        GameResultsSequence screen = Build();
        screen.QueueMissionBadge("m1", "first");
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(0.55);
        Advance(GameResultsSequence.BadgeTime.TotalSeconds);
        Assert.False(screen.MissionBadge!.ActiveSelf);

        Advance(after);
        screen.QueueMissionBadge("m2", "late");
        Advance(0.05);

        Assert.Equal(shown, screen.BadgesShown.Contains("late"));
    }

    [Fact]
    public void The_badges_end_with_the_screen()
    {
        GameResultsSequence screen = Build();
        screen.QueueMissionBadge("m1", "first");
        screen.Node.Destroy();
        Advance(3);

        Assert.Empty(screen.BadgesShown);
    }
}
