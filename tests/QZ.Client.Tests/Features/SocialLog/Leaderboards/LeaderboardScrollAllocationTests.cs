/*
 * Measures that scrolling a filled leaderboard allocates nothing once warm, and checks
 * NumberTexts, which hands out number strings again instead of formatting them anew. The scroll
 * test shows a popup with 100 made-up rows on a headless host, scrolls up and down until the rows
 * have been bound, and then counts the bytes allocated by the current thread over windows of
 * frames. Board makes the rows for each leaderboard type out of the builders in
 * LeaderBoardPopupTests.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

// Measured alone after the parallel tests, as the other zero-allocation tests are. Rows are filled again as they come
// into sight, so a row that formats its numbers anew allocates on every frame that brings one in.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class LeaderboardScrollAllocationTests
{
    [Theory]
    [InlineData(LeaderboardType.PlayersBattle)]
    [InlineData(LeaderboardType.GangWars)]
    [InlineData(LeaderboardType.CountryWars)]
    public void A_drawn_frame_of_a_100_row_board_scrolling_allocates_nothing_once_warm(LeaderboardType type)
    {
        var time = new FakeTimeProvider();
        // Drawing is forced on every frame so that the cost of drawing is measured along with the
        // binding of rows.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults() });
        host.Step();
        var ports = new FakeLeaderboardPorts(null, time, new EmptyLogger());
        LeaderBoardPopup popup = ui.ShowMadeScreen(LeaderBoardPopup.TemplateName, new LeaderBoardPopup(ports, new(type, Board(type, 100), null, null)))!;
        ScrollView view = popup.List.ScrollView!;
        float step = 53f;

        // Moves 53 units a frame and turns round when the next step would pass an end. At offset
        // 30 going up, 30 - 53 is below zero, so the step flips and the offset becomes 83.
        void Frame()
        {
            float next = view.Offset.Y + step;
            if (next < 0f || next > view.MaxOffset.Y)
            {
                step = -step;
            }

            view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + step);
            host.Step(1.0 / 60.0);
        }

        // Both ends reached twice: every row bound to every item, every glyph drawn.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        // Guards the measurement: an empty or short list would scroll without allocating and prove
        // nothing.
        Assert.Equal(100, popup.Items.Count);
        // Made before the windows start, so that noting each frame's bytes allocates nothing
        // itself.
        long[] perFrame = new long[240];
        long least = long.MaxValue;
        // The lowest of up to three windows counts, so a single stray allocation in one window
        // does not fail the test, while a cost that comes back with the scrolling shows in all
        // three. A window of zero ends the loop early.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least == 0, $"{least} B, per frame of the last window: {string.Join(",", perFrame)}");
    }

    internal static LeaderboardResponse Board(LeaderboardType type, int count)
    {
        string[] countries = ["FR", "IT", "DE", "ES"];
        var items = new List<LeaderboardItem?>();
        for (int i = 1; i <= count; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // Mixes missing, rising, falling and unchanged values: row 4 gives null, row 1 gives
            // 1, row 2 gives -2 and row 3 gives 0.
            int? change = (i % 4) switch { 0 => null, 1 => i % 9, 2 => -(i % 7), _ => 0 };
            // Scores fall as i grows, so the rows are already in rank order. The optional fields
            // come and go at different intervals, so a row that is bound again has to both show
            // and hide them.
            items.Add(type switch
            {
                LeaderboardType.GangWars => LeaderBoardPopupTests.Gang(i, "Gang " + n, 5000 - i, 10 + (i % 40), countries[i % 4]),
                LeaderboardType.CountryWars => LeaderBoardPopupTests.Country(i, i <= 4 ? countries[i - 1] : "C" + n, 3000 - i, 1 + (i % 3), change: change),
                _ => LeaderBoardPopupTests.Player(i, "Player " + n, 9000 - (7 * i), countries[i % 4], change, i % 3 == 0 ? "Gang " + n : null, i % 5 == 0 ? 3 : null, i % 6 == 0),
            });
        }

        return new LeaderboardResponse { Success = true, LeaderboardType = type, Items = items };
    }
}

public sealed class NumberTextsTests
{
    /// <summary>
    /// long.MinValue is included because it has no positive counterpart, so code that negates the
    /// value before formatting would get it wrong.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(3, "3", "+3")]
    [InlineData(-2, "-2", "-2")]
    [InlineData(long.MinValue, "-9223372036854775808", "-9223372036854775808")]
    public void Numbers_read_in_the_invariant_culture_with_a_plus_only_above_zero(long value, string plain, string signed)
    {
        var texts = new NumberTexts();
        Assert.Equal((plain, signed), (texts.Plain(value), texts.Signed(value)));
        // The same string object must come back, since a merely equal one would mean a new
        // allocation per call.
        Assert.Same(texts.Plain(value), texts.Plain(value));
    }

    [Fact]
    public void A_board_of_ever_new_numbers_stays_bounded_and_still_reads_right()
    {
        var texts = new NumberTexts();
        // Runs past three times the capacity, so the store has to make room repeatedly, and the
        // text is checked along with the bound after each number.
        for (int i = 0; i < (3 * NumberTexts.Capacity) + 7; i++)
        {
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), texts.Plain(i));
            Assert.True(texts.Count <= NumberTexts.Capacity);
        }

        Assert.Equal("+5000", texts.Signed(5000));
    }
}
