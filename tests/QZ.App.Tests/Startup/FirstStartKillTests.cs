using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The very first start of the real program killed at each step of its conversation with the server, then started
/// again: the server has one player in every case, the one the second start logs in as.
/// </summary>
public sealed class FirstStartKillTests : IDisposable
{
    // A loaded machine starts the program in seconds; only a fault reaches this.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-first-start-").FullName;

    public enum Stage
    {
        /// <summary>The server took the connection; the login may not have left yet.</summary>
        Connected,

        /// <summary>The server registered the player and holds its answer back.</summary>
        Registered,

        /// <summary>The server answered the login.</summary>
        Answered,

        /// <summary>The client sent its first request after the login (its start-up goes on).</summary>
        Requesting,

        /// <summary>Not killed: the first start reaches the lobby.</summary>
        Lobby,
    }

    [Theory]
    [InlineData(Stage.Connected)]
    [InlineData(Stage.Registered)]
    [InlineData(Stage.Answered)]
    [InlineData(Stage.Requesting)]
    [InlineData(Stage.Lobby)]
    public void A_first_start_killed_at_each_stage_keeps_one_player(Stage stage)
    {
        using HostedServer server = HostedServer.Start(Path.Combine(_folder, "server"));
        string home = Path.Combine(_folder, "home");
        string address = server.Settings.Address.ToString();
        if (stage == Stage.Registered)
        {
            server.Script.Delay<AuthenticationResponse>(TimeSpan.FromSeconds(60));
        }

        Func<bool> reached = stage switch
        {
            Stage.Connected => () => server.Counters[ServerCounter.ConnectionsAccepted] >= 1,
            Stage.Registered => () => server.Counters[ServerCounter.NewRegistrations] >= 1,
            Stage.Answered => () => server.Counters[ServerCounter.LoginsSucceeded] >= 1,
            Stage.Requesting => () => server.Counters[ServerCounter.MessagesReceived] >= 2,
            _ => () => false,
        };

        using (Process first = HeadlessRun.StartIn(home, "--server", address, "--until-lobby"))
        {
            Task<string> output = first.StandardOutput.ReadToEndAsync();
            Task<string> errors = first.StandardError.ReadToEndAsync();
            DateTime deadline = DateTime.UtcNow + Patience;
            while (!reached() && !first.HasExited)
            {
                Assert.True(DateTime.UtcNow < deadline, stage + " not reached by the first start");
                Thread.Sleep(1);
            }

            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }

            Assert.True(first.WaitForExit(Patience), "the first start did not end");
            // A failed run printed its failure and the lines it logged before it.
            Assert.True(stage == Stage.Lobby ? first.ExitCode == 0 : reached(), $"the first start ended (code {first.ExitCode}) before {stage}:\n" + Tail(output) + Tail(errors));
        }

        server.Script.Reset();
        (int code, string printed) = HeadlessRun.RunIn(home, "--server", address, "--until-lobby");

        // A failed run prints its failure and the lines the program logged before it.
        Assert.True(code == 0, $"the second start after {stage} ended with code {code}:\n{printed}");
        Assert.Equal(1, server.Counters[ServerCounter.NewRegistrations]);
        Assert.True(server.Counters[ServerCounter.LoginsSucceeded] >= 1, "the second start never logged in");
    }

    // The last lines a killed or ended run printed; none when it printed nothing by now.
    private static string Tail(Task<string> printed)
    {
        string text = printed.Wait(TimeSpan.FromSeconds(10)) ? printed.Result : string.Empty;
        return text.Length > 4000 ? text[^4000..] : text;
    }

    public void Dispose()
    {
        try
        {
            TempFolder.Delete(_folder);
        }
        catch (IOException)
        {
            // A killed program's files may still be closing; the temporary folder is left.
        }
    }
}
