/*
 * Checks when mission badges appear around the results sequence, how long they stay and which
 * updates earn one. The table-driven test turns short event strings into missions, delivers those
 * with negative times before PlaySequence and the rest as the virtual clock reaches them. The
 * screen asks BadgeText for each label, and the test's version stamps it with the seconds since
 * the start, so comparing BadgesShown checks order, count and timing at once.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Battle.Hud.Results;
using QZ.Common;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>
/// Mission badges after a game, in virtual time from the sequence's start: kept from the screen's creation, the first
/// at the opening state's end (0.5 s), the next at each badge's close, the late window, the chain's end.
/// </summary>
public sealed class MissionBadgeTests : ResultsScreenFixture
{
    /// <summary>
    /// Taken from the screen's own setting, so the expected times in the table follow it if it
    /// changes.
    /// </summary>
    private static readonly double Badge = GameResultsSequence.BadgeTime.TotalSeconds;

    /// <summary>
    /// The zero point for the stamps; the label function reads it when a badge is shown, so it must
    /// be set before the sequence starts.
    /// </summary>
    private DateTimeOffset _start;

    /// <summary>
    /// Each event is "at id context prev": at (seconds from the sequence's start; negative: during the game), a mission
    /// id, P (player), G+ (gang, advanced) or G- (gang, not advanced), its previous count. Each badge is "id/prev@seconds".
    /// </summary>
    public static TheoryData<string, string[], string[]> Cases => new()
    {
        { "three during the game: one after another", ["-3 a P 0", "-2 b P 1", "-1 c P 2"], ["a/0@0.5", "b/1@" + At(0.5 + Badge), "c/2@" + At(0.5 + (2 * Badge))] },
        { "the same mission twice: one badge, the later count", ["-2 a P 0", "-1 a P 3"], ["a/3@0.5"] },
        { "a gang mission advanced counts", ["-1 g G+ 4"], ["g/4@0.5"] },
        { "a gang mission not advanced: none", ["-1 g G- 4"], [] },
        { "the same gang mission in the late window: a second later", ["1.0 g G- 4"], ["g/4@2"] },
        { "none during the game, one late", ["2.0 a P 0"], ["a/0@3"] },
        { "two late, half a second apart: each a second after its event", ["1.0 a P 0", "1.5 b P 0"], ["a/0@2", "b/0@2.5"] },
        { "after the last badge closed: none", ["-1 a P 0", At(0.5 + Badge + 0.1) + " b P 0"], ["a/0@0.5"] },
        { "during a badge: it waits its turn", ["-1 a P 0", "1.0 b P 0"], ["a/0@0.5", "b/0@" + At(0.5 + Badge)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Badges_follow_the_opening_state_each_other_and_the_late_window(string name, string[] events, string[] badges)
    {
        // The name only labels the row in the test list; this uses the parameter.
        Assert.NotNull(name);
        BadgeText = (mission, prev) => mission.MissionId + "/" + prev.ToString(CultureInfo.InvariantCulture) + "@" + At((Time.GetUtcNow() - _start).TotalSeconds);
        // Parse puts a plus before the id of an advanced gang mission, and the final comparison
        // trims it off again.
        GangProgress = mission => mission.MissionId!.StartsWith('+');
        GameResultsSequence screen = Build();
        // Negative times serve only to order the updates; the clock does not move between them.
        List<(double At, MissionInfo Mission, int Prev)> script = [.. events.Select(Parse).OrderBy(e => e.At)];
        foreach ((double _, MissionInfo mission, int prev) in script.Where(e => e.At < 0))
        {
            screen.HandleMissionInfoUpdated(mission, prev);
        }

        _start = Time.GetUtcNow();
        screen.PlaySequence(Over(2, 1), true, false);
        var late = new Queue<(double At, MissionInfo Mission, int Prev)>(script.Where(e => e.At >= 0));
        // 200 ticks of 0.05 s cover ten virtual seconds, with the clock moved before events are
        // delivered, so an event at 1.0 arrives after tick 20, when the time is 1.0.
        for (int tick = 1; tick <= 200; tick++)
        {
            Advance(0.05);
            // The small margin absorbs rounding in the tick product, which could otherwise deliver
            // an event one tick late.
            while (late.TryPeek(out var next) && next.At <= (tick * 0.05) + 1e-9)
            {
                screen.HandleMissionInfoUpdated(late.Dequeue().Mission, next.Prev);
            }
        }

        Assert.Equal(badges, screen.BadgesShown.Select(b => b.TrimStart('+')));
        // One sound per badge, so an update that is merged or ignored must stay silent too.
        Assert.Equal(badges.Length, Asked.Count(a => a == "sound Mission"));
        Assert.False(screen.MissionBadge!.ActiveSelf);
    }

    [Fact]
    public void A_late_badge_is_not_shown_when_the_screen_goes_before_its_second()
    {
        GameResultsSequence screen = Build();
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(1.0);
        screen.HandleMissionInfoUpdated(Mission("a", MissionContextType.Player), 0);
        // The update at 1.0 s is due at 2.0 s; the screen is destroyed at 1.5 s and the clock then
        // runs to 2.55 s, past the due time.
        Advance(0.5);
        screen.Node.Destroy();
        Advance(0.05);
        Advance(1.0);

        Assert.Empty(screen.BadgesShown);
    }

    [Fact]
    public void An_update_without_a_mission_is_ignored()
    {
        GameResultsSequence screen = Build();
        screen.HandleMissionInfoUpdated(null, 3);
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(3.0);

        Assert.Empty(screen.BadgesShown);
    }

    [Fact]
    public void A_badge_shows_the_mission_progress_and_stays_the_configured_time()
    {
        GameResultsSequence screen = Build();
        screen.HandleMissionInfoUpdated(Mission("a", MissionContextType.Player, count: 2), 1);
        screen.PlaySequence(Over(2, 1), true, false);
        // Just after the opening state ends at 0.5 s. The later checks fall 0.05 s before and 0.05
        // s after the badge's close.
        Advance(0.55);
        Assert.True(screen.MissionBadge!.ActiveSelf);
        Assert.Equal("2/5", screen.MissionBadgeText!.Text);

        Advance(Badge - 0.1);
        Assert.True(screen.MissionBadge.ActiveSelf);
        Advance(0.1);
        Assert.False(screen.MissionBadge.ActiveSelf);
    }

    /// <summary>
    /// Expected and measured times both pass through here, so two-decimal rounding hides tick
    /// noise: 2.0 becomes "2" and 0.5 stays "0.5".
    /// </summary>
    private static string At(double seconds) => Math.Round(seconds, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// "-1 g G+ 4" becomes time -1, a gang mission with id "+g" and previous count 4.
    /// </summary>
    private static (double At, MissionInfo Mission, int Prev) Parse(string e)
    {
        string[] p = e.Split(' ');
        MissionContextType context = p[2] == "P" ? MissionContextType.Player : MissionContextType.Gang;
        string id = p[2] == "G+" ? "+" + p[1] : p[1];
        return (double.Parse(p[0], CultureInfo.InvariantCulture), Mission(id, context), int.Parse(p[3], CultureInfo.InvariantCulture));
    }

    private static MissionInfo Mission(string id, MissionContextType context, int count = 1) => new()
    {
        MissionId = id,
        ContextType = context,
        Status = MissionStatus.Active,
        Count = count,
        RequiredCount = 5,
    };
}
