/*
 * Drives the e-sports client, logged in against a server simulator, to a popup that shows a
 * 16-player bracket, then checks the popup's nodes, its player names and a captured frame.
 * GenerateTournamentInfo builds the data and calls GenerateRoundGames for the games; both read
 * _playersIds, which a test must fill first, or they throw. WaitForPopup and Hold run frames until
 * the test clock has moved far enough, so a wait of seconds is counted in test time. Separate
 * tests check the generated data and the time limit of the popup wait without showing a bracket.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Time;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Tests.Integration;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Integration;

/// <summary>The e-sports client logged in against the simulator shows a generated 16-player bracket.</summary>
[HeavyTest]
public sealed class ES_TournamentTests : BaseIntegrationTest
{
    /// <summary>Set to a number of seconds to keep the bracket on the screen (a person looking at it); none in the suite.</summary>
    public const string HoldSwitch = "QZ_BRACKET_HOLD_SECONDS";

    /// <summary>
    /// Counted on the test clock. WaitForPopup gives up once this much has passed, and the timeout
    /// test uses it as the lower bound of the measured wait.
    /// </summary>
    public static readonly TimeSpan PopupWait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// GenerateTournamentInfo picks from this array by a seeded index. Adding, removing or
    /// reordering entries changes which player gets which flag, and with it the frame compared with
    /// the stored picture.
    /// </summary>
    private static readonly string[] CountryCodes = ["US", "IL", "FR", "DE", "BR"];

    // Drawn at random per player, from a fixed seed: the pinned frame stays the same.
    private readonly Random _random = new(16);
    /// <summary>
    /// Null until a test fills it; xUnit makes a new instance for each test, so no list carries
    /// over. The order matters: GenerateRoundGames pairs neighbours, so entries 0 and 1 meet, then
    /// 2 and 3.
    /// </summary>
    private List<string>? _playersIds;

    protected override AppId Flavour => AppId.OrvelleEsports;

    /// <summary>How long the bracket stays on screen after it is filled; 0 unless <see cref="HoldSwitch"/> says otherwise.</summary>
    public static TimeSpan BracketHoldTime =>
        double.TryParse(System.Environment.GetEnvironmentVariable(HoldSwitch), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds is > 0 and < 3600
            ? TimeSpan.FromSeconds(seconds)
            : TimeSpan.Zero;

    // Nothing of its own to set up: the base installs the client.
    private static void Init()
    {
    }

    /// <summary>
    /// The order of steps matters: log in, open the popup, supply the title's text, fill the view,
    /// wait for the flag, and only then assert and capture. UI calls go through run.Stepping, and
    /// the tasks they start are finished by running more frames.
    /// </summary>
    [Fact]
    public async Task BasicEsportsTournamentTest()
    {
        Init();
        // Gives "Player #0" to "Player #15". The invariant culture keeps the digits the same on
        // any machine, which the name checks below and the captured frame depend on.
        _playersIds ??= [.. Enumerable.Range(0, 16).Select(i => string.Format(CultureInfo.InvariantCulture, "Player #{0}", i))];
        // Run is read only after this has finished, and the next assertion stops the test here if
        // the login did not end as authenticated.
        await CommonInstall(true, null, ServerSimulatorBasicAuthenticationProcedure);
        Assert.Equal(CommState.Authenticated, CommStateTestHistory.Last());
        StartupRun run = Run!;
        await Hold(run, TimeSpan.FromSeconds(1), paced: false);

        TournamentInfo tournament = GenerateTournamentInfo();
        Task<Component?>? opening = null;
        // The lambda only stores the task. Awaiting it at this point would stall, because the load
        // needs the frames that WaitForPopup runs next.
        await run.Stepping(() => opening = UIController.Of(Host.World)!.ES_TournamentProgressPopup());

        // Opening loads the popup's template: frames run until it is shown, 20 s at most on the test clock.
        bool opened = await WaitForPopup(run, opening!, paced: true, () => UIController.Of(Host.World)?.DisplayFloatingTextMessage("Loading Tournament"));
        // False here means the time limit ended the wait, not that opening failed; a failed task
        // is caught by the next assertion.
        Assert.True(opened, "The tournament progress popup did not open within " + PopupWait);
        // IsCompleted is also true for a faulted or cancelled task, so WaitForPopup can return
        // true for an opening that failed. This line tells success from those.
        Assert.True(opening!.IsCompletedSuccessfully);
        // The task is already complete, so this await returns at once. IsType wants exactly this
        // class: null or a derived type fails.
        var popup = Assert.IsType<ES_TournamentProgressPopup>(await opening);

        // The tournament's title, as the server's texts would carry its resource key.
        var texts = Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>();
        // The key "Esport Test" must equal the ResourceKey set in GenerateTournamentInfo. The text
        // is in place before InitView gets the tournament that refers to it.
        Task<bool>? textsUpdated = null;
        await run.Stepping(() => textsUpdated = texts.OnLocalizationUpdate([new QZ.Client.Core.Localization.TextEntry("Esport Test", "Esport Test")]));
        await run.Until(() => textsUpdated!.IsCompleted, "the tournament's title");
        await run.Stepping(() => popup.InitView(tournament, forceProgress: false, fullInit: false));
        // With the hold switch unset the span is zero, so the condition is true at its first check
        // and the suite loses no time here.
        await Hold(run, BracketHoldTime, paced: true);
        // The entrants' flags load from the locale bundle beside the frames, each falling back to the default flag:
        // the capture waits for that flag, which a slower or a busier machine would otherwise show or not by chance.
        QZ.Client.Assets.ResourceController? Resources() => Services.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current;
        // Resources() is asked again at each check, so a controller that appears later is picked
        // up; while it is null the condition is false and frames go on.
        await run.Until(() => Resources()?.GetLocaleAsset(QZ.Client.Assets.LocaleAssetsPrefixes.BadgeFlag, QZ.Client.Assets.ResourceController.DefaultQZPrefix) is not null, "the default flag");
        // These frames run after the flag has loaded, so the view has time to show it before the
        // capture.
        await run.Frames(30, FrameTime);

        Assert.NotNull(popup.Node);
        Assert.True(popup.Node.ActiveInHierarchy);
        Assert.Equal(ES_TournamentProgressPopup.PageType.Progress, popup.CurrentActivePageType);
        // ToDictionary throws on a repeated key, so this also proves that no two columns claim the
        // same round.
        Dictionary<int, List<TournamentLiveGameItem>> byRound = popup.RoundsHolders.ToDictionary(c => c.Round, c => Games(c.Node));
        Assert.Equal(8, byRound[0].Count);
        // Sixteen players need 8 + 4 + 2 + 1 = 15 games. The sort by round is needed because a
        // dictionary promises no order.
        Assert.Equal([8, 4, 2, 1], byRound.OrderBy(r => r.Key).Select(r => r.Value.Count));
        List<TournamentLiveGameItem> all = [.. byRound.Values.SelectMany(g => g)];
        Assert.Equal(15, all.Count);
        // The generator marks its games as GameOver, so an item must show its score row and hide
        // both the live indicator and the versus sign.
        Assert.All(all, game =>
        {
            Assert.False(game.LiveIndicator.ActiveSelf);
            Assert.False(game.Versus.ActiveSelf);
            Assert.True(game.ScoreRow.ActiveSelf);
        });
        // The generator starts each round from the head of the list, so the first game of any
        // column is Player #0 against Player #1. The check therefore does not depend on which
        // column comes first.
        Assert.Equal("Player #0", all[0].LeftPlayerName.Text);
        Assert.Equal("Player #1", all[0].RightPlayerName.Text);

        // The capture is taken inside a step, like the other UI work. The seeded flags, the fixed
        // names and the wait for the default flag make the frame repeatable; setting RecordSwitch
        // to "1" turns the last argument true.
        await run.Stepping(() => QZ.Tests.Support.Screens.ScreenComparison.AssertMatches(
            Host.CaptureFrame(),
            System.IO.Path.Combine(ScreensFolder(), nameof(ES_TournamentTests) + ".Bracket.png"),
            3,
            System.Environment.GetEnvironmentVariable(QZ.Tests.Support.Screens.ScreenTest.RecordSwitch) == "1"));
    }

    /// <summary>
    /// The task comes from a TaskCompletionSource that nobody completes, so only the clock can end
    /// the wait. No popup is requested from the UI.
    /// </summary>
    [Fact]
    public async Task A_popup_that_never_opens_ends_the_wait_after_twenty_seconds_with_a_notice_each_second()
    {
        await CommonInstall(false);
        int notices = 0;
        DateTimeOffset before = Time.GetUtcNow();

        bool opened = await WaitForPopup(Run!, new TaskCompletionSource<Component?>().Task, paced: false, () => notices++);

        Assert.False(opened);
        // The limit is noticed at the first check at or after 20 s, so the wait may overshoot by
        // part of a frame; the extra second allows for that.
        Assert.InRange(Time.GetUtcNow() - before, PopupWait, PopupWait + TimeSpan.FromSeconds(1));
        // With checks more often than once a second, notices come at 1, 2 and so on up to 19 s.
        // The one due at 20 s is held back by the "waited < PopupWait" test in WaitForPopup.
        Assert.InRange(notices, 19, 20);
    }

    /// <summary>
    /// The games of a round are half of players &gt;&gt; round. For 16 players in round 3, 16
    /// &gt;&gt; 3 leaves 2 players and 1 game; in round 4 one player is left and there is no game.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 8)]
    [InlineData(16, 1, 4)]
    [InlineData(16, 2, 2)]
    [InlineData(16, 3, 1)]
    [InlineData(16, 4, 0)]
    [InlineData(8, 0, 4)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void Each_round_halves_the_games_of_the_one_before(int players, int round, int games)
    {
        // Sixteen ids cover the largest row; the smaller rows use only the head of the list, since
        // the players argument sets the limit.
        _playersIds = [.. Enumerable.Range(0, 16).Select(i => "Player #" + i.ToString(CultureInfo.InvariantCulture))];

        // The result also holds the earlier rounds, so the assertion counts just the one asked
        // for: 16 players up to round 1 give 8 + 4 = 12 games, of which 4 match.
        List<TournamentGameInfo?> made = GenerateRoundGames(round, players, DateTime.UtcNow);

        Assert.Equal(games, made.Count(g => g!.Round == round));
    }

    /// <summary>
    /// Runs without an installed client. That works because the time is passed in, so
    /// GenerateTournamentInfo does not ask Services for the server clock.
    /// </summary>
    [Fact]
    public void The_generated_tournament_is_active_in_round_one_of_four_with_sixteen_players_and_fifteen_finished_games()
    {
        _playersIds = [.. Enumerable.Range(0, 16).Select(i => "Player #" + i.ToString(CultureInfo.InvariantCulture))];

        TournamentInfo tournament = GenerateTournamentInfo(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc));

        TournamentDetails details = tournament.TournamentDetails!;
        Assert.Equal(("1", "Esport Test", TournamentStatus.Active), (details.TournamentId, details.ResourceKey, details.TournamentStatus));
        Assert.Equal(new DateTime(2026, 12, 27, 9, 58, 0, DateTimeKind.Utc), details.StartTime);
        // RoundGames holds just the eight games of round 0, while TournamentsGames, checked
        // further down, holds the 15 games of rounds 0 to 3.
        Assert.Equal((1, 4, 8), (details.TournamentRoundInfo!.Round, details.TournamentRoundInfo.TotalRounds, details.TournamentRoundInfo.RoundGames!.Count));
        Assert.Equal(new DateTime(2026, 12, 27, 9, 59, 0, DateTimeKind.Utc), details.TournamentRoundInfo.StartTime);
        TournamentConfigParam param = details.PlayerTournamentParam!;
        Assert.Equal((1, 16, true, "USD", (double?)100.0, (int?)5, (int?)3), (param.TournamentConfigParamId, param.PlayersCount, param.IsActive, param.MoneyCurrencyCode, param.MoneyCost, param.EsportsLoyaltyProgramPoints, param.EsportsMedals));
        Assert.Equal([(100.0, "USD"), (10.0, "USD")], param.Rewards!.Select(r => (r!.Money!.Value, r.MoneyCurrencyCode!)));
        Assert.Equal(_playersIds, tournament.TournamentPlayers!.Select(p => p!.PlayerId!));
        Assert.All(tournament.TournamentPlayers!, p => Assert.Contains(p!.CountryCode, CountryCodes));
        Assert.Equal(15, tournament.TournamentsGames!.Count);
        Assert.All(tournament.TournamentsGames!, g => Assert.Equal(GameStatus.GameOver, g!.Status));
        // In round 1, 16 >> 1 leaves 8 players, paired from indexes 0, 2, 4 and 6. The last pair
        // is therefore ids 6 and 7.
        Assert.Equal(["Player #6", "Player #7"], tournament.TournamentsGames!.Where(g => g!.Round == 1).Last()!.GamePlayers!.Select(p => p!.PlayerId!));
    }

    /// <summary>The tournament of the scenario; its times from the server clock unless given.</summary>
    private TournamentInfo GenerateTournamentInfo(DateTime? at = null)
    {
        // The service is looked up only when no time is given, so callers without a running client
        // must pass one.
        DateTime now = at ?? Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        List<string> ids = _playersIds ?? throw new InvalidOperationException("No players");
        var param = new TournamentConfigParam
        {
            TournamentConfigParamId = 1,
            PlayersCount = 16,
            IsActive = true,
            MoneyCurrencyCode = "USD",
            MoneyCost = 100.0,
            EsportsLoyaltyProgramPoints = 5,
            EsportsMedals = 3,
            Rewards = [new TournamentReward { Money = 100.0, MoneyCurrencyCode = "USD" }, new TournamentReward { Money = 10.0, MoneyCurrencyCode = "USD" }],
        };
        return new TournamentInfo
        {
            TournamentDetails = new TournamentDetails
            {
                TournamentId = "1",
                ResourceKey = "Esport Test",
                TournamentStatus = TournamentStatus.Active,
                StartTime = now.AddMinutes(-2),
                PlayerTournamentParam = param,
                TournamentRoundInfo = new TournamentRoundInfo { Round = 1, StartTime = now.AddMinutes(-1), TotalRounds = 4, RoundGames = GenerateRoundGames(0, 16, now) },
            },
            TournamentPlayers =
            [
                .. ids.Select(id => new TournamentPlayerInfo
                {
                    PlayerId = id,
                    Nickname = id,
                    Round = 0,
                    TournamentPlayerStatus = TournamentPlayerStatus.Active,
                    CountryCode = CountryCodes[_random.Next(CountryCodes.Length)],
                }),
            ],
            TournamentsGames = GenerateRoundGames(3, 16, now),
        };
    }

    /// <summary>The games of rounds 0 to <paramref name="lastRound"/> for <paramref name="players"/>, each round from the start of the list.</summary>
    private List<TournamentGameInfo?> GenerateRoundGames(int lastRound, int players, DateTime now)
    {
        // The list must hold at least as many ids as players, otherwise the indexing below throws;
        // only a null list gets its own message.
        List<string> ids = _playersIds ?? throw new InvalidOperationException("No players");
        var games = new List<TournamentGameInfo?>();
        for (int round = 0; round <= lastRound; round++)
        {
            // The shift halves the players once per round, and x is the index of the last one
            // left. Stopping at i < x keeps i + 1 in range: for round 2 of 16, x is 3 and i takes
            // 0 and 2. With one player x is 0 and no game is made; with an odd number the last
            // player gets none.
            int x = (players >> round) - 1;
            for (int i = 0; i < x; i += 2)
            {
                games.Add(new TournamentGameInfo
                {
                    Round = round,
                    Status = GameStatus.GameOver,
                    StartTime = now.AddMinutes(-1),
                    GamePlayers = [new TournamentGamePlayerInfo { PlayerId = ids[i] }, new TournamentGamePlayerInfo { PlayerId = ids[i + 1] }],
                });
            }
        }

        return games;
    }

    /// <summary>
    /// Keeps the order in which Collect meets the items, which the check of the first game's names
    /// relies on.
    /// </summary>
    private static List<TournamentLiveGameItem> Games(Node column)
    {
        var found = new List<TournamentLiveGameItem>();
        Collect(column, found);
        return found;
    }

    /// <summary>
    /// Depth first, the node before its children, so the list follows the order of the tree. The
    /// search goes on below a node that has an item, and items are added to the caller's list.
    /// </summary>
    private static void Collect(Node node, List<TournamentLiveGameItem> found)
    {
        if (node.Get<TournamentLiveGameItem>() is { } item)
        {
            found.Add(item);
        }

        foreach (Node child in node.Children)
        {
            Collect(child, found);
        }
    }

    /// <summary>Runs frames until <paramref name="opening"/> ends, <see cref="PopupWait"/> at most; a notice each second meanwhile.</summary>
    private async Task<bool> WaitForPopup(StartupRun run, Task opening, bool paced, Action notice)
    {
        long started = Time.GetTimestamp();
        TimeSpan nextNotice = TimeSpan.FromSeconds(1);
        await run.UntilWithClock(
            () =>
            {
                // This condition also sends the notices, at most one per check. The due time moves
                // on by a full second rather than to the time of the check, so a late frame does
                // not shift the later ones: a notice sent at 1.02 s is still followed by one due
                // at 2 s.
                TimeSpan waited = Time.GetElapsedTime(started);
                if (!opening.IsCompleted && waited >= nextNotice && waited < PopupWait)
                {
                    notice();
                    nextNotice += TimeSpan.FromSeconds(1);
                }

                return opening.IsCompleted || waited >= PopupWait;
            },
            FrameTime,
            "the tournament progress popup",
            paced);
        // Read after the loop, so an opening that finishes on the last check counts as opened even
        // when the limit has passed too.
        return opening.IsCompleted;
    }

    // Frames run for that long on the test clock; paced, never ahead of real time (a person watching).
    private Task Hold(StartupRun run, TimeSpan span, bool paced)
    {
        // The start is taken before the first frame runs, so that frame's time counts towards the
        // span.
        long started = Time.GetTimestamp();
        return run.UntilWithClock(() => Time.GetElapsedTime(started) >= span, FrameTime, "a hold of " + span, paced);
    }

    /// <summary>
    /// The compiler fills testFile with the path of the calling source file, so callers leave it
    /// out. The pictures are then looked for in a Screens folder beside the test; a path without a
    /// directory falls back to the current one.
    /// </summary>
    private static string ScreensFolder([System.Runtime.CompilerServices.CallerFilePath] string testFile = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(QZ.Tests.Support.Screens.ScreenTest.SourcePath(testFile)) ?? ".", "Screens");
}
