/*
 * Checks that the in-process hosted server and the `serve` command give the same answers to the
 * same match requests. `Requests` yields a fixed series, `AnswersAsync` sends each from a fresh
 * login and turns the answer into text, and the test compares the two lists with each other and
 * then with literal expectations. The servers run one after the other, each with its own data
 * folder and both on the same fake clock. The address of the second is read from the first line it
 * prints, which `FirstLineWriter` catches.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Tests.Flows;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Commands;
using QZ.TestServer.Social;
using Xunit;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests;

/// <summary>The server the program hosts and the one <c>serve</c> runs answer every match request alike: one mode table, one keeper.</summary>
public sealed partial class ServedModesTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so parallel or repeated runs do not
    /// share server data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-served-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing if the test failed before creating anything, and deleting it then
        // could hide the real failure.
        if (Directory.Exists(_data))
        {
            TempFolder.Delete(_data);
        }
    }

    // One request of each row of the table, and some the table refuses.
    private static IEnumerable<MatchRequest> Requests()
    {
        // The order of these requests is the order of the expected answers in the test, so a
        // request added or moved here needs the same change there.
        yield return Match(GameMode.Battle, GameType.Battle, r => r.TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        yield return Match(GameMode.Raid, GameType.Raid);
        yield return Match(GameMode.War, GameType.Battle);
        yield return Match(GameMode.GangWar, GameType.Battle, r => r.GangWarId = SocialFixture.GANG_WAR_ID);
        yield return Match(GameMode.Tournament, GameType.Battle, r =>
        {
            // A new account has no gold in its purse: the buy-in is offered in gems.
            r.GoldCost = 0;
            // The gem amount is a whole number, so a fractional conversion is rounded up: 10.2
            // gems would become 11, and the offer is not short of the gold cost.
            r.GemsToConvertToMissingGold = (int)Math.Ceiling(QZ.Common.Game.QZGameHelper.ConvertGoldToGems(SocialFixture.TOURNAMENT_GOLD_COST, QZ.TestServer.Config.EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
            r.TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, ScheduledEventId = SocialFixture.SIT_AND_GO_EVENT_ID };
        });
        yield return Match(GameMode.EsportsFun, GameType.Battle, r =>
        {
            r.MoneyCost = SocialFixture.ESPORTS_MONEY_COST;
            r.TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.ESPORTS_FUN_CONFIG_ID, TournamentConfigParamId = SocialFixture.ESPORTS_FUN_PARAM_ID };
        });
        // Same mode and type as the first request, but with an invited player id, and the expected
        // answer is a refusal.
        yield return Match(GameMode.Battle, GameType.Battle, r => r.InvitePlayerId = "nobody");
        yield return Match(GameMode.Battle, GameType.Trainer);
    }

    private static MatchRequest Match(GameMode mode, GameType type, Action<MatchRequest>? change = null)
    {
        var request = new MatchRequest { RequestType = MatchRequestType.Request, GameMode = mode, GameType = type };
        // The change runs last, so it can add to or override the defaults set above.
        change?.Invoke(request);
        return request;
    }

    [Fact]
    public async Task Serve_and_the_hosted_server_answer_every_mode_s_request_alike_and_both_seat_tournament_players()
    {
        // Both servers get this same clock and the test does not advance it, so a difference in
        // answers cannot come from the time of day.
        var time = new FakeTimeProvider(DateTimeOffset.UnixEpoch.AddYears(57));
        string empty = Path.Combine(_data, "no-bundles");
        Directory.CreateDirectory(empty);
        List<string> hosted;
        using (HostedServer server = HostedServer.Start(Path.Combine(_data, "hosted"), time, empty))
        {
            // The answers are collected inside the using block, while the hosted server is still
            // up; it is disposed before the second one starts.
            hosted = await AnswersAsync(server.Settings.Address);
        }

        var output = new FirstLineWriter();
        using var stop = new CancellationTokenSource();
        // The task is not awaited here, because the command keeps serving until the token is
        // cancelled. Its exit code is checked after the stop.
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = Path.Combine(_data, "serve") }, output, TextWriter.Null, stop.Token, time);
        // The port is not known in advance, so the printed line is the source of the address. The
        // time limit turns a server that prints nothing into a failure instead of a hang.
        Match serving = ServingLine().Match(await output.FirstLine.WaitAsync(TimeSpan.FromSeconds(30)));
        List<string> served = await AnswersAsync(new Uri(serving.Groups["ws"].Value));
        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30)));

        // Equality is checked first, so the literal list below then holds for both servers.
        Assert.Equal(hosted, served);
        Assert.Equal(
        [
            "Battle Battle True", "Raid Raid False Unknown", "War Battle False Unknown", "GangWar Battle False Unknown",
            "Tournament Battle True", "EsportsFun Battle True", "Battle Battle False Unknown", "Battle Trainer False Unknown",
        ], hosted);
    }

    // Each request from a new player, as its first; the answer as text.
    private static async Task<List<string>> AnswersAsync(Uri address)
    {
        var answers = new List<string>();
        foreach (MatchRequest request in Requests())
        {
            // The player is disposed at the end of each turn of the loop, so no request meets the
            // match state left by an earlier one on the same connection.
            await using RawPlayer player = await RawPlayer.LoginAsync(address, Until);
            await player.SendAsync(request);
            await Until(() => player.Find<MatchRequestResponse>() is not null, "an answer to " + request.GameMode + " " + request.GameType);
            MatchRequestResponse answer = player.Find<MatchRequestResponse>()!;
            // The reason is added only when there is one: an accepted battle reads "Battle Battle
            // True", a refused raid "Raid Raid False Unknown".
            answers.Add($"{answer.GameMode} {answer.GameType} {answer.Matching}{(answer.ErrorReason is { } reason ? " " + reason : string.Empty)}");
        }

        return answers;
    }

    private static async Task Until(Func<bool> condition, string what)
    {
        // Real time is used on purpose here, since the fake clock stands still and a deadline
        // taken from it would not pass.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached");
            }

            // Yielding lets the socket work continue between polls without adding a fixed delay.
            await Task.Yield();
        }
    }

    [GeneratedRegex(@"^serving (?<ws>ws://\S+) udp (?<udp>\d+) sntp (?<sntp>\d+)$")]
    private static partial Regex ServingLine();

    /// <summary>
    /// Only the single-character write is overridden, because the base `TextWriter` passes its
    /// other writes down to it by default.
    /// </summary>
    private sealed class FirstLineWriter : TextWriter
    {
        private readonly StringBuilder _line = new();
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume on the writing
        /// thread while it holds the lock.
        /// </summary>
        private readonly TaskCompletionSource<string> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> FirstLine => _first.Task;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            lock (_line)
            {
                if (value == '\n')
                {
                    // The first newline completes the task. Later ones change nothing, as
                    // `TrySetResult` just returns false, and a carriage return before the newline
                    // is trimmed off.
                    _first.TrySetResult(_line.ToString().TrimEnd('\r'));
                }
                else
                {
                    _line.Append(value);
                }
            }
        }
    }
}
