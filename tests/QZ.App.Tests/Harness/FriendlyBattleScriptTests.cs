using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using Xunit;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed friendly-battle script in a real window on a virtual X server, the program on the stand-alone
/// server as its own build runs it (<c>serve</c>), and a reference client on that server as the second member of
/// the gang, playing its side on the server's clock: the chat, the challenge taken up from its badge, the battle to
/// its results, back on the chat. Server, program and reference client run their clocks four times the wall clock's
/// rate (the program from its first frame), so the battle's minutes take a quarter of that; the challenge badge's
/// five seconds of that clock still leave the script's tap time on a loaded machine.
/// </summary>
[HeavyTest(Minutes = 1)]
public sealed class FriendlyBattleScriptTests : IDisposable
{
    private const string Country = "US";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(600);

    private const int ClockRate = 4;

    private static readonly string[] CAPTURES =
    [
        "friendly-01-chat.png", "friendly-02-reply-badge.png", "friendly-03-challenge.png", "friendly-04-battle.png", "friendly-05-results.png",
        "friendly-06-back-on-chat.png",
    ];

    private readonly ServedWindows _run = new("orvelle-friendly-battle-");

    public void Dispose() => _run.Dispose();

    [XvfbFact]
    public async Task The_friendly_battle_script_takes_up_the_other_members_challenge_plays_it_to_its_results_and_comes_back_on_the_chat()
    {
        ServedWindows.Served serve = await _run.ServeAsync(Path.Combine(_run.Folder, "server"), ClockRate);
        Uri address = serve.Address;
        TimeProvider clock = await serve.ClockAsync();

        // The second member logs in first from the player's country, whose gangs the server founds then, and joins its open one.
        await using ReferenceClient other = await ReferenceClient.LoginAsync(address, new QZ.TestServer.Content.ContentSet().Database(), countryCode: Country);
        string gangId = SocialDesk.CountryGangId(Country, "open");
        Assert.True((await other.JoinGangAsync(gangId)).Success);

        string rate = ClockRate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ServedWindows.Window window = _run.StartCommittedScript(address, "friendly-battle.txt", "--clock-rate", rate, "--fast-tutorial");

        // The player joins from the social page; once its script has had time to open the chat, the other member challenges.
        GangMemberInfo joined = await window.Within(() => other.NextWhereAsync<GangMemberInfo>(m => m.PlayerId != other.PlayerId && m.Role == GangMemberRole.Member && !m.PlayerId!.StartsWith(gangId, StringComparison.Ordinal)), Limit);
        // The player's line gets the other member's reply, which raises the reply badge; once it went, the challenge.
        MessageGangFeed written = await window.Within(() => other.NextWhereAsync<MessageGangFeed>(m => m.PlayerId == joined.PlayerId && m.MessageType == GangMessageType.Chat), Limit);
        Assert.True((await other.ChatAsync("Always!", written.GangFeedId)).Success);
        // The reply badge lives five seconds of the program's clock, which the server's keeps with.
        await Task.Delay(TimeSpan.FromSeconds(8), clock);
        await ChallengeUntilTakenUpAsync(other, window);
        GameOver over = await other.PlayBattleAsync(clock, BattlePlan.Steady with { Patience = Limit });

        int code = await window.EndAsync(Limit);
        string log = await serve.StopAsync();
        Assert.True(code == 0, $"the program ended with {code}: {await window.Printed}\nserver:\n{log}");
        Assert.Equal(GameStatus.GameOver, over.Status);
        Assert.Equal(new[] { joined.PlayerId, other.PlayerId }.Order(StringComparer.Ordinal), over.PlayerResults!.Select(r => r!.PlayerId).Order(StringComparer.Ordinal));
        Assert.DoesNotContain("ended with error", log, StringComparison.Ordinal);

        _run.AssertEachCaptureChanges(CAPTURES);
    }

    // The other member's badge lives seconds: on a slow machine the script may reach the chat after it went, so a
    // challenge not taken up in time is withdrawn and made again (a badge gone long ago cannot be tapped any more).
    private static async Task ChallengeUntilTakenUpAsync(ReferenceClient other, ServedWindows.Window window)
    {
        for (int attempt = 1; ; attempt++)
        {
            int seen = other.Seen.Count;
            Assert.True((await other.ChallengeAsync()).Success);
            var watch = Stopwatch.StartNew();
            while (other.Game is null && watch.Elapsed < TimeSpan.FromSeconds(25) && !window.HasExited)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(250));
                await other.DrainAsync();
            }

            if (other.Game is not null || window.HasExited || attempt == 6)
            {
                return;
            }

            string? pending = other.Seen.Skip(seen).OfType<FriendlyMatchGangFeed>()
                .LastOrDefault(f => f.PlayerId == other.PlayerId && f.Status == GangFriendlyMatchStatus.Pending)?.GangFeedId;
            Assert.True(pending is not null, "the server posted no pending challenge of " + other.PlayerId);
            Assert.True((await other.CancelChallengeAsync(pending)).Success);
        }
    }
}
