using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Social;
using StbImageSharp;
using Xunit;
using Ids = QZ.TestServer.Content.ContentIds;

namespace QZ.App.Tests.Harness;

/// <summary>
/// The committed card-transfers script in a real window on a virtual X server, the program on the stand-alone server
/// as its own build runs it (<c>serve</c>, with no wait between a player's card requests), and a reference client on
/// that server as the second member of the gang, on the wall clock: it asks the gang for a card, which the player
/// gives copies of from the chat; it takes the trade the player offers; it gives to the request the player then makes,
/// which raises the player's donated badge.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed partial class CardTransfersScriptTests : IDisposable
{
    private const string Country = "US";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(600);

    private static readonly string[] CAPTURES =
    [
        "cards-01-their-request.png", "cards-02-donated.png", "cards-03-trade-tab.png", "cards-04-give.png", "cards-05-confirm.png",
        "cards-06-trade-completed.png", "cards-07-ask.png", "cards-08-donated-badge.png",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-card-transfers-").FullName;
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
    public async Task The_card_transfers_script_gives_to_the_other_members_request_trades_with_it_and_sees_its_gift_raise_the_donated_badge()
    {
        string program = Path.GetDirectoryName(HarnessBattleTests.BundlesFolder())!;
        var output = new DirectoryInfo(program);
        string serveBuild = Path.Combine(output.Parent!.Parent!.Parent!.Parent!.FullName, "testserver", "bin", output.Parent.Name, output.Name, "QZ.TestServer.dll");
        Assert.True(File.Exists(serveBuild), "the server's build is at " + serveBuild);
        Process serve = Start("dotnet", [serveBuild, "serve", "--data", Path.Combine(_folder, "server"), "--card-request-wait", "0"], home: null);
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

        string script = Path.Combine(_folder, "card-transfers.txt");
        File.Copy(Path.Combine(CommittedScriptRun.ScriptsFolder(), "card-transfers.txt"), script);
        Process window = Start("xvfb-run", ["-a", "-s", "-screen 0 1024x1024x24 -noreset", "dotnet", Path.Combine(program, "Orvelle.dll"), "--server", address.ToString(), "--script", script], home: Path.Combine(_folder, "player"));
        Task<string> printed = ReadAllAsync(window);

        // Once the player joined, the other member asks the gang for a card; the chat opens on that request.
        GangMemberInfo joined = await Within(() => other.NextWhereAsync<GangMemberInfo>(m => m.PlayerId != other.PlayerId && m.Role == GangMemberRole.Member && !m.PlayerId!.StartsWith(gangId, StringComparison.Ordinal)), window, printed);
        GangCardTransferResponse asked = await other.RequestCardsAsync(Ids.Brasslance);
        Assert.True(asked.Success, "the other member's request: " + asked.ErrorReason);

        // The player's two taps reach the server as one gift of two copies.
        CardTransferGangFeed given = await Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == other.PlayerId && f.PlayersTransferInfo?.Any(t => t?.PlayerId == joined.PlayerId) == true), window, printed);
        Assert.Equal(2, given.TotalCardsTransferred);
        Assert.Equal([(joined.PlayerId, 2)], given.PlayersTransferInfo!.Select(t => (t!.PlayerId, t.Count)));

        // The player's trade offer: the wanted card against the one chosen in the give popup; the other member takes it.
        CardTransferGangFeed offer = await Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == joined.PlayerId && f.CardTransferType == GangCardTransferType.Trade && f.Status == GangCardTransferStatus.InProgress), window, printed);
        Assert.Equal(Ids.Gorehorn, offer.RequestedCardId);
        int taken = Assert.Single(offer.OptionalTradeCardIds!);
        GangCardTransferAcceptResponse traded = await other.TakeTradeAsync(offer, taken);
        Assert.True(traded.Success, "the trade: " + traded.ErrorReason);

        // The player's own request; the other member's gift raises the badge, which lives seconds: on a slow machine
        // the script may look after it went, so while the program still runs the other member gives once more.
        CardTransferGangFeed request = await Within(() => other.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == joined.PlayerId && f.CardTransferType == GangCardTransferType.Donation && f.Status == GangCardTransferStatus.InProgress), window, printed);
        Assert.NotEqual(0, request.RequestedCount);
        GangCardTransferAcceptResponse gift = await other.DonateAsync(request, 1);
        Assert.True(gift.Success, "the gift: " + gift.ErrorReason);
        if (!await ExitsWithinAsync(window, TimeSpan.FromSeconds(30)))
        {
            Assert.True((await other.DonateAsync(request, 1)).Success);
        }

        int code = await EndAsync(window);
        Stop(serve);
        string log = await serveLog.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"the program ended with {code}: {await printed}\nserver:\n{log}");
        Assert.DoesNotContain("ended with error", log, StringComparison.Ordinal);

        ImageResult[] images = [.. CAPTURES.Select(name => ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, name)), ColorComponents.RedGreenBlueAlpha))];
        Assert.All(images, image => Assert.Equal((540, 960), (image.Width, image.Height)));
        for (int i = 1; i < images.Length; i++)
        {
            Assert.False(images[i].Data.AsSpan().SequenceEqual(images[i - 1].Data), CAPTURES[i] + " shows what " + CAPTURES[i - 1] + " showed");
        }
    }

    private static async Task<bool> ExitsWithinAsync(Process process, TimeSpan time)
    {
        try
        {
            await process.WaitForExitAsync().WaitAsync(time);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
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
