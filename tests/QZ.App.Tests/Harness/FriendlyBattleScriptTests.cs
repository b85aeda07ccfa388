using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using StbImageSharp;
using Xunit;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed friendly-battle script in a real window on a virtual X server, the program on the stand-alone
/// server as its own build runs it (<c>serve</c>), and a reference client on that server as the second member of
/// the gang, playing its side on the wall clock: the chat, the challenge taken up from its badge, the battle to its
/// results, back on the chat.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class FriendlyBattleScriptTests : IDisposable
{
    private const string Country = "US";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(600);

    private static readonly string[] CAPTURES =
    [
        "friendly-01-chat.png", "friendly-02-reply-badge.png", "friendly-03-challenge.png", "friendly-04-battle.png", "friendly-05-results.png",
        "friendly-06-back-on-chat.png",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-friendly-battle-").FullName;
    private readonly List<Process> _started = [];

    public void Dispose()
    {
        foreach (Process process in _started)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(TimeSpan.FromSeconds(10));
                }
            }
            catch (InvalidOperationException)
            {
                // Never started, or already gone.
            }

            process.Dispose();
        }

        Directory.Delete(_folder, recursive: true);
    }

    [XvfbFact]
    public async Task The_friendly_battle_script_takes_up_the_other_members_challenge_plays_it_to_its_results_and_comes_back_on_the_chat()
    {
        string program = Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!;
        var output = new DirectoryInfo(program);
        string serveBuild = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "testserver", "bin", output.Parent.Name, output.Name, "QZ.TestServer.dll");
        Assert.True(File.Exists(serveBuild), "the server's build is at " + serveBuild);
        Process serve = Start("dotnet", [serveBuild, "serve", "--data", Path.Combine(_folder, "server")], home: null);
        Task<string?> serving = serve.StandardOutput.ReadLineAsync();
        Task<string> serveLog = serve.StandardError.ReadToEndAsync();
        string first = await serving.WaitAsync(TimeSpan.FromSeconds(60)) ?? string.Empty;
        Match line = ServingLine().Match(first);
        Assert.True(line.Success, "serve did not say where it serves: " + first);
        var address = new Uri(line.Groups["ws"].Value);

        // The second member logs in first from the player's country, whose gangs the server founds then, and joins its open one.
        await using ReferenceClient other = await ReferenceClient.LoginAsync(address, new QZ.TestServer.Content.ContentSet().Database(), countryCode: Country);
        string gangId = SocialDesk.CountryGangId(Country, "open");
        Assert.True((await other.JoinGangAsync(gangId)).Success);

        string script = Path.Combine(_folder, "friendly-battle.txt");
        File.Copy(Path.Combine(CommittedScriptRun.ScriptsFolder(), "friendly-battle.txt"), script);
        Process window = Start("xvfb-run", ["-a", "-s", "-screen 0 1024x1024x24 -noreset", "dotnet", Path.Combine(program, "Orvelle.dll"), "--server", address.ToString(), "--script", script], home: Path.Combine(_folder, "player"));
        Task<string> printed = ReadAllAsync(window);

        // The player joins from the social page; once its script has had time to open the chat, the other member challenges.
        GangMemberInfo joined = await Within(() => other.NextWhereAsync<GangMemberInfo>(m => m.PlayerId != other.PlayerId && m.Role == GangMemberRole.Member && !m.PlayerId!.StartsWith(gangId, StringComparison.Ordinal)), window, printed);
        // The player's line gets the other member's reply, which raises the reply badge; once it went, the challenge.
        MessageGangFeed written = await Within(() => other.NextWhereAsync<MessageGangFeed>(m => m.PlayerId == joined.PlayerId && m.MessageType == GangMessageType.Chat), window, printed);
        Assert.True((await other.ChatAsync("Always!", written.GangFeedId)).Success);
        await Task.Delay(TimeSpan.FromSeconds(8));
        await ChallengeUntilTakenUpAsync(other, window);
        GameOver over = await other.PlayBattleAsync(TimeProvider.System, BattlePlan.Steady with { Patience = Limit });

        int code = await EndAsync(window);
        Stop(serve);
        string log = await serveLog.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"the program ended with {code}: {await printed}\nserver:\n{log}");
        Assert.Equal(GameStatus.GameOver, over.Status);
        Assert.Equal(new[] { joined.PlayerId, other.PlayerId }.Order(StringComparer.Ordinal), over.PlayerResults!.Select(r => r!.PlayerId).Order(StringComparer.Ordinal));
        Assert.DoesNotContain("ended with error", log, StringComparison.Ordinal);

        ImageResult[] images = [.. CAPTURES.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));
        for (int i = 1; i < images.Length; i++)
        {
            Assert.False(images[i].Data.AsSpan().SequenceEqual(images[i - 1].Data), CAPTURES[i] + " shows what " + CAPTURES[i - 1] + " showed");
        }
    }

    // The other member's badge lives seconds: on a slow machine the script may reach the chat after it went, so a
    // challenge not taken up in time is withdrawn and made again (a badge gone long ago cannot be tapped any more).
    private static async Task ChallengeUntilTakenUpAsync(ReferenceClient other, Process window)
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

    // The reference client's waits are short: waits on for the player's program, as long as it runs.
    private static async Task<T> Within<T>(Func<Task<T>> next, Process window, Task<string> printed)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return await next();
            }
            catch (TimeoutException) when (!window.HasExited && watch.Elapsed < Limit)
            {
                // Nothing yet: the program is still on its way.
            }
            catch (TimeoutException) when (window.HasExited)
            {
                throw new InvalidOperationException("the program ended first: " + await printed);
            }
        }
    }

    private Process Start(string file, IEnumerable<string> arguments, string? home)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (home is not null)
        {
            start.Environment["XDG_DATA_HOME"] = home;
        }

        foreach (string variable in new[] { "XDG_RUNTIME_DIR", "PULSE_SERVER", "ALSOFT_DRIVERS", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(variable);
        }

        Process process = Process.Start(start)!;
        _started.Add(process);
        return process;
    }

    private static async Task<string> ReadAllAsync(Process process)
    {
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string error = await process.StandardError.ReadToEndAsync();
        return await output + error;
    }

    private static async Task<int> EndAsync(Process process)
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            return -1;
        }

        return process.ExitCode;
    }

    // SIGTERM, as serve expects.
    private static void Stop(Process serve)
    {
        using (Process kill = Process.Start("kill", ["-TERM", serve.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        if (!serve.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            serve.Kill(entireProcessTree: true);
        }
    }

    [GeneratedRegex(@"^serving (?<ws>ws://\S+) udp \d+ sntp \d+$")]
    private static partial Regex ServingLine();
}
