/*
 * Opens the leaderboards on the running client and checks what each board shows, when it asks the
 * server again, and which war screens its country rows lead to. Each test starts a run, waits for
 * the lobby, and opens the popup through Open; taps are made with Stepping and their results
 * awaited with UntilWithClock, which moves the fake clock on by ClockStep. Caching is judged from
 * the requests the server receives and from the popup's count of cached boards. Rows gives the
 * visible rows by height, for the tests that need a country row.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Features.Wars.Country.History;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>The leaderboards on the program's composition against its hosted server over real sockets, one fake clock.</summary>
[HeavyTest]
public sealed class LeaderboardsOverSocketsTests : ScreenTest
{
    public LeaderboardsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    /// <summary>
    /// Passed to the waits that also have to move the fake clock, which would otherwise stand still
    /// while something timed is due.
    /// </summary>
    private static readonly TimeSpan ClockStep = TimeSpan.FromMilliseconds(100);

    [Fact]
    public async Task Every_board_comes_once_then_from_the_cache_and_a_country_row_opens_that_country_s_wars()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        LeaderBoardPopup popup = await Open(run);
        // Counts what the server received since the run began. The total includes requests made
        // before a test's own taps, so the checks compare two readings.
        int Asked() => run.Server.Counters.Received.Count(m => m.Type == typeof(LeaderboardRequest));

        // Each board in turn: the gangs, the countries, the players of the world, of the country, of the last season,
        // the countries of the last war season.
        (Action Tap, LeaderboardType Shown)[] boards =
        [
            (popup.RequestGangLeaderBoard, LeaderboardType.GangWars),
            (popup.RequestCountryLeaderBoard, LeaderboardType.CountryWars),
            (popup.RequestPlayerLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestLocalCountryForLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestGlobalForLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestPreviousSeasonLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestCountryLeaderBoard, LeaderboardType.CountryWars),
        ];
        // Read after the popup has opened, so a request made by the opening itself is not credited
        // to the taps.
        int before = Asked();
        foreach ((Action tap, LeaderboardType shown) in boards)
        {
            await run.Stepping(tap);
            // The list type alone cannot tell the boards apart, since four of the taps share
            // PlayersBattle. The activity indicator must be gone too, so that the old items are
            // not taken for the new board.
            await run.UntilWithClock(() => popup.ListType == shown && popup.Items.Count > 0 && UIController.Of(popup.World)!.CurrentActivityIndicator is null, ClockStep, "the " + shown + " board");
        }

        // Seven taps need not make seven requests, since a board already held sends none. The
        // lower bound of five leaves room for two such taps.
        Assert.True(Asked() - before >= 5, "boards asked: " + (Asked() - before));

        // Seen once: the gangs and the countries again send nothing.
        int seen = Asked();
        await run.Stepping(popup.RequestGangLeaderBoard);
        await run.UntilWithClock(() => popup.ListType == LeaderboardType.GangWars && popup.Items.Count > 0, ClockStep, "the cached gangs");
        await run.Stepping(popup.RequestCountryLeaderBoard);
        await run.UntilWithClock(() => popup.ListType == LeaderboardType.CountryWars && popup.Items.Count > 0, ClockStep, "the cached countries");
        // A few extra frames give a request sent late the time to reach the server's count before
        // the two readings are compared.
        await run.Frames(5);
        Assert.Equal(seen, Asked());

        // A country row: that country's wars of the row's season.
        LeaderBoardPlayerView row = null!;
        // The row is assigned inside the condition, so the one that ended the wait is the one used
        // below, without a second search.
        await run.Until(() => (row = Rows().FirstOrDefault(r => r.CountryItem is not null)!) is not null, "a country row");
        string country = row.CountryItem!.CountryCode!;
        // The click's task is dropped; the history popup it brings up is what the next wait looks
        // for.
        await run.Stepping(() => _ = row.OnButtonClick());
        await run.UntilWithClock(() => All<CountryWarsHistoryPopup>().Any(h => h.Node.ActiveInHierarchy && h.Wars.Count > 0), ClockStep, "the country's history");
        CountryWarsHistoryPopup history = All<CountryWarsHistoryPopup>().First(h => h.Node.ActiveInHierarchy);
        // The exact count shows that one season's wars are listed; the two checks after it tie
        // each war to the row's country and season.
        Assert.Equal(SocialDesk.WARS_PER_SEASON, history.Wars.Count);
        Assert.All(history.Wars, w => Assert.Contains(w.WarCountriesInfo!, c => c!.CountryCode == country));
        Assert.All(history.Wars, w => Assert.Equal(row.CountryItem.SeasonNumber, w.SeasonNumber));

        // The running war opens the war screen view-only; an ended one its war-over popup view-only.
        WarHistoryItem running = null!;
        // Running or ended is judged by the run's fake clock, not the machine's. An item without a
        // war log compares as false and is passed over.
        await run.Until(() => (running = All<WarHistoryItem>().FirstOrDefault(i => i.Node.ActiveInHierarchy && i.WarLog?.EndTime > run.Time.GetUtcNow().UtcDateTime)!) is not null, "the running war's item");
        await run.Stepping(running.ShowWarInfo);
        await run.UntilWithClock(() => All<WarMainPopup>().Any(p => p.Node.ActiveInHierarchy && p.IsViewOnly), ClockStep, "the running war view-only");
        UIController shell = UIController.Of(popup.World)!;
        WarMainPopup screen = All<WarMainPopup>().First(p => p.Node.ActiveInHierarchy);
        // The war screen is closed and seen destroyed first, so that the ended war's item is
        // pressed with the history in front again.
        await run.Stepping(() => shell.ClosePopup(screen.Node, forceClosed: true));
        await run.Until(() => screen.IsDestroyed, "the war screen closed");
        WarHistoryItem ended = null!;
        await run.Until(() => (ended = All<WarHistoryItem>().FirstOrDefault(i => i.Node.ActiveInHierarchy && i.WarLog?.EndTime < run.Time.GetUtcNow().UtcDateTime)!) is not null, "an ended war's item");
        await run.Stepping(ended.ShowWarInfo);
        // Only an active popup counts, as the search may also find ones that are hidden.
        await run.UntilWithClock(() => All<WarOverPopup>().Any(p => p.Node.ActiveInHierarchy), ClockStep, "the ended war's over popup");
    }

    [Fact]
    public async Task A_failed_board_is_shown_as_failed_and_asked_again_next_time()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        // Switches the server's answer from failing to normal in the middle of the test. It is
        // read and written through Volatile, and the counter through Interlocked, because the
        // server's handler can run on another thread than the test.
        int failing = 1;
        int countryAsks = 0;
        run.Server.Script.OnRequest<LeaderboardRequest>(r =>
        {
            // Only the country board is made to fail; the other boards get their normal answer and
            // are not counted.
            if (r.LeaderboardType != LeaderboardType.CountryWars)
            {
                return SocialDesk.Leaderboard(r);
            }

            Interlocked.Increment(ref countryAsks);
            // The failure is a response that carries its type and no entries, rather than an error
            // or a dropped connection. The request is counted before the answer is chosen, so
            // failed ones count too.
            return Volatile.Read(ref failing) == 1 ? new LeaderboardResponse { LeaderboardType = r.LeaderboardType } : SocialDesk.Leaderboard(r);
        });
        LeaderBoardPopup popup = await Open(run);
        int Asked() => Volatile.Read(ref countryAsks);

        // A failed country board is still shown (the countries may be partial) but not kept.
        await run.Stepping(popup.RequestCountryLeaderBoard);
        // Does not wait for items, unlike the other waits, because the failed answer brings none;
        // the request count and the vanished indicator show that the answer was handled.
        await run.UntilWithClock(() => Asked() == 1 && popup.ListType == LeaderboardType.CountryWars && UIController.Of(popup.World)!.CurrentActivityIndicator is null, ClockStep, "the refused countries");
        Assert.False(popup.IsDestroyed);
        // The baseline is taken after the failure, so a failed board wrongly kept would already be
        // part of it.
        int cached = popup.Boards.CachedBoards;

        // Asked again once the server answers.
        Volatile.Write(ref failing, 0);
        // Going to another board and back makes the second country tap a fresh visit.
        await run.Stepping(popup.RequestGangLeaderBoard);
        await run.UntilWithClock(() => popup.ListType == LeaderboardType.GangWars && popup.Items.Count > 0, ClockStep, "the gangs");
        await run.Stepping(popup.RequestCountryLeaderBoard);
        await run.UntilWithClock(() => Asked() == 2 && popup.ListType == LeaderboardType.CountryWars && popup.Items.Count > 0, ClockStep, "the countries");
        Assert.Equal(2, Asked());
        // The gangs and the countries each add one board. Had the failed answer been kept, the
        // countries would already be in the baseline and the count would grow by 1 instead of 2.
        Assert.Equal(cached + 2, popup.Boards.CachedBoards);
    }

    [Fact]
    public async Task The_live_wars_button_lists_every_war_fought_now_and_another_country_s_opens_view_only()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        LeaderBoardPopup popup = await Open(run);
        // The country board is loaded before the button is pressed, since the live list is made up
        // from that board's countries.
        await run.Stepping(popup.RequestCountryLeaderBoard);
        await run.UntilWithClock(() => popup.ListType == LeaderboardType.CountryWars && popup.Items.Count > 0, ClockStep, "the countries");

        await run.Stepping(popup.ShowWarsLog);
        await run.UntilWithClock(() => All<CountryWarsHistoryPopup>().Any(h => h.Node.ActiveInHierarchy && h.Wars.Count > 0), ClockStep, "the live wars");
        CountryWarsHistoryPopup live = All<CountryWarsHistoryPopup>().First(h => h.Node.ActiveInHierarchy);
        // The same popup class serves a country's history and the live wars, and its titles tell
        // which of the two is shown.
        Assert.True(live.LiveWarsTitle.ActiveSelf);
        Assert.False(live.OwnWarsTitle.ActiveSelf);

        // The player's own war first, then the board's countries' wars, each running, no country twice.
        Assert.Equal(SocialFixture.WAR_ID, live.Wars[0].WarId);
        // More than the player's own war must be listed, or the checks on the other countries
        // would have nothing to work on.
        Assert.True(live.Wars.Count > 1, "live wars: " + live.Wars.Count);
        DateTime now = run.Time.GetUtcNow().UtcDateTime;
        // The start is inclusive and the end exclusive, so a war that ends exactly now no longer
        // counts as running.
        Assert.All(live.Wars, w => Assert.True(w.StartTime <= now && now < w.EndTime, w.WarId));
        List<string> countries = [.. live.Wars.SelectMany(w => w.WarCountriesInfo!).Select(c => c!.CountryCode!)];
        // The list holds both sides of each war in order, and Distinct keeps first occurrences in
        // that order. A repeat shortens it: A, B, C, A becomes A, B, C and the comparison fails.
        Assert.Equal(countries.Distinct(), countries);

        // Another country's war: the war screen view-only.
        WarHistoryItem other = null!;
        // Skips the player's own war, as the view-only check is about a war of other countries.
        await run.Until(() => (other = All<WarHistoryItem>().FirstOrDefault(i => i.Node.ActiveInHierarchy && i.WarLog is { } log && log.WarId != SocialFixture.WAR_ID)!) is not null, "another country's war");
        await run.Stepping(other.ShowWarInfo);
        await run.UntilWithClock(() => All<WarMainPopup>().Any(p => p.Node.ActiveInHierarchy && p.IsViewOnly), ClockStep, "the other war view-only");
    }

    [Fact]
    public async Task No_board_shows_a_missing_text_and_every_country_row_names_its_country()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        LeaderBoardPopup popup = await Open(run);

        (Action Tap, LeaderboardType Shown)[] boards =
        [
            (popup.RequestGangLeaderBoard, LeaderboardType.GangWars),
            (popup.RequestPlayerLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestLocalCountryForLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestGlobalForLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestPreviousSeasonLeaderBoard, LeaderboardType.PlayersBattle),
            (popup.RequestCountryLeaderBoard, LeaderboardType.CountryWars),
        ];
        // The country board is the last in the list, so the rows read after the loop are country
        // rows.
        foreach ((Action tap, LeaderboardType shown) in boards)
        {
            await run.Stepping(tap);
            await run.UntilWithClock(() => popup.ListType == shown && popup.Items.Count > 0 && UIController.Of(popup.World)!.CurrentActivityIndicator is null, ClockStep, "the " + shown + " board");
            // Gives the rows a few more frames to fill their labels before the texts are read.
            await run.Frames(3);

            // What a player reads on the board: never a raw key.
            List<string> texts = [.. All<QZ.Platform.Ui.UiText>().Where(t => t.Node.ActiveInHierarchy && t.Text is { Length: > 0 }).Select(t => t.Text)];
            // An empty list would pass the next check without testing anything.
            Assert.NotEmpty(texts);
            // Looks for the marker anywhere in a text, so a missing key inside a longer sentence
            // is caught as well.
            Assert.DoesNotContain(texts, t => t.Contains(QZ.Client.Core.Localization.LocalizationService.NoKey, StringComparison.Ordinal));
        }

        // The country board names each country by its text.
        List<LeaderBoardPlayerView> countries = [.. Rows().Where(r => r.CountryItem is not null)];
        // Assert.All passes on an empty list, so the rows must be shown to exist first.
        Assert.NotEmpty(countries);
        var localization = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>();
        // The name is looked up from the row's code through the localization service; getting the
        // code itself back counts as having no name.
        Assert.All(countries, r => Assert.NotEqual(r.CountryItem!.CountryCode, localization.CountryLocalization(r.CountryItem.CountryCode!)));
    }

    /// <summary>
    /// Starts the opening inside a step and polls the task with Until, so the run keeps stepping
    /// while the popup loads. The task is awaited only once it has completed, which also rethrows a
    /// failure. IsType wants exactly LeaderBoardPopup, so a null result fails here.
    /// </summary>
    private async Task<LeaderBoardPopup> Open(StartupRun run)
    {
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
        Task<Component?>? shown = null;
        await run.Stepping(() => shown = ui.ShowLeaderBoardPopup());
        await run.Until(() => shown?.IsCompleted == true, "the leaderboards");
        return Assert.IsType<LeaderBoardPopup>(await shown!);
    }

    /// <summary>
    /// Sorted by falling height, so the first match is the topmost row on the screen and not the
    /// first in the scene tree.
    /// </summary>
    private List<LeaderBoardPlayerView> Rows() =>
        [.. All<LeaderBoardPlayerView>().Where(r => r.Node.ActiveInHierarchy).OrderByDescending(r => r.Node.Transform.Position.Y)];
}
