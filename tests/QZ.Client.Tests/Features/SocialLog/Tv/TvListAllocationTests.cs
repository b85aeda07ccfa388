/*
 * Checks that the warmed-up TV list scrolls and draws without allocating managed memory on the
 * test thread. A headless world hosts the popup, which is filled directly with 50 generated games
 * through `UpdateView`; a local function then moves the list back and forth one frame at a time. A
 * long warm-up must come before the measuring windows, because the first making of cards, texts
 * and glyphs does allocate. The lowest window total decides the result.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.TV;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog.Tv;

// Measured alone after the parallel tests, as the other zero-allocation tests are. Cards are filled again as they
// scroll into sight: their texts (ranks, counts, times, scores, reasons, rounds) must come from a cache.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class TvListAllocationTests
{
    [Fact]
    public async Task A_drawn_frame_of_the_tv_list_scrolling_through_50_games_allocates_nothing_once_warm()
    {
        var models = new ModelsFixture();
        await using TvFixture tv = await TvFixture.CreateAsync(models);
        tv.Ports.Environment = null;
        // Drawing is turned on for each step, so the measured frames cover rendering as well as
        // layout and card filling.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults() });
        host.Step();
        TvPopup popup = ui.ShowMadeScreen(TvPopup.TemplateName, new TvPopup(tv.Ports, TvOpening.Bare))!;
        var live = new List<GameInfo?>();
        var finished = new List<GameInfo?>();
        for (int i = 0; i < 50; i++)
        {
            GameInfo game = Game(i);
            (i < 5 ? live : finished).Add(game);
            // Some finished games watched, so their scores and reasons show too.
            tv.Player.MarkTvGame(game.GameInitiated!.GameId!, watched: i >= 5 && i % 2 == 0, liked: i % 3 == 0);
        }

        popup.UpdateView(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 3, LiveGames = live, CompletedGames = finished });
        ScrollView view = popup.TvLogScroller.List.ScrollView!;
        float step = 37f;
        // Bounces between the two ends: when the next offset would fall below 0 or pass the
        // maximum, the sign of `step` flips before the move. At offset 20 going up by 37, for
        // example, next is -17, so the list moves to 57 instead.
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

        // Both ends reached twice: every card made, every game shown, every glyph drawn.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        // Made before the first reading, so that the array itself does not count as allocation.
        long[] perFrame = new long[200];
        long least = long.MaxValue;
        // Up to three windows of 200 frames run, ending at the first that reads zero. A one-off
        // allocation in one window therefore does not fail the test, while one that recurs in each
        // window does.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            // The counter belongs to the current thread. No await stands between the readings, so
            // both come from the same thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The message text allocates too, but only after the last reading.
        Assert.True(least == 0, $"{least} B, per frame of the last window: {string.Join(",", perFrame)}");
    }

    /// <summary>
    /// Varies the fields by index so that the cards show many different texts. Game 5, for example,
    /// is finished, a tournament game (5 % 4 == 1) in round 3 of 3, has null likes (5 % 5 == 0) and
    /// ended five minutes before `NOW`. Games 0 to 4 are live and have neither end time nor
    /// results.
    /// </summary>
    private static GameInfo Game(int i)
    {
        bool live = i < 5;
        string n = i.ToString(CultureInfo.InvariantCulture);
        return new GameInfo
        {
            GameInitiated = new GameInitiated
            {
                GameId = "game-" + n,
                GameMode = i % 4 == 1 ? GameMode.Tournament : GameMode.Battle,
                Stage = 3,
                Status = live ? GameStatus.GameOn : GameStatus.GameOver,
                Likes = i % 5 == 0 ? null : i,
                ReplayViews = i * 3,
                TournamentRound = i % 4 == 1 ? 1 + (i % 3) : null,
                TotalTournamentRounds = i % 4 == 1 ? 3 : null,
                Players =
                [
                    new GamePlayerDetails { PlayerId = "a" + n, Nickname = "Player " + n, GangName = "Owls", CountryCode = "FR", LeaderboardRank = i + 1 },
                    new GamePlayerDetails { PlayerId = "b" + n, Nickname = "Rival " + n, GangName = "Foxes", CountryCode = "DE" },
                ],
            },
            TournamentLog = i % 4 == 1 ? new TournamentLog { PlayersCount = 8 + i } : null,
            EndTime = live ? null : TvFixture.NOW.AddMinutes(-i),
            PlayerResults = live ? null : [new GameOverPlayerResult { PlayerId = "a" + n, Flags = 2 + (i % 2), Winner = true }, new GameOverPlayerResult { PlayerId = "b" + n, Flags = 1 }],
            WinReason = i % 3 == 0 ? GameWinReason.Flags : (GameWinReason)(2 + (i % 4)),
        };
    }
}
