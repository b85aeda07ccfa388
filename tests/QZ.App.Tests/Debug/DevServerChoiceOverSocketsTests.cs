using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Debug.Environment;
using QZ.Client.Debug.Panel;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.TestServer.Commands;
using QZ.Tests.Support.Files;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>A test that needs the Dev default's port free on this machine; skipped, with why, when it is taken.</summary>
public sealed class DevPortFreeFactAttribute : FactAttribute
{
    public const int Port = 5000;

    public DevPortFreeFactAttribute()
    {
        try
        {
            var probe = new TcpListener(IPAddress.Loopback, Port);
            probe.Start();
            probe.Stop();
        }
        catch (SocketException)
        {
            Skip = "port " + Port + " is taken on this machine: the Dev default address cannot be served";
        }
    }

    /// <summary>
    /// The machine's one hold on the port among the suite's runs: a lock file beside the other temporary files,
    /// locked for as long as the stream stays open (another run's test holds it at most a few minutes).
    /// </summary>
    public static async Task<FileStream> HoldAsync()
    {
        string path = Path.Combine(Path.GetTempPath(), "orvelle-tests-port-" + Port + ".lock");
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromMinutes(10);
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(100);
            }
        }
    }
}

/// <summary>
/// Dev chosen in the panel's server section with an empty address against <c>serve --port 5000</c>, on the
/// program's composition: the choice is stored, the reset forgets the login keys and the restart logs in on the
/// Dev server as a new device.
/// </summary>
[HeavyTest]
public sealed class DevServerChoiceOverSocketsTests : ScreenTest
{
    public DevServerChoiceOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [DevPortFreeFact]
    public async Task Dev_with_an_empty_address_restarts_onto_serve_on_port_5000_with_a_fresh_device_login()
    {
        // The Dev default is one fixed port: a second run of the suite on this machine waits for it here.
        using FileStream port = await DevPortFreeFactAttribute.HoldAsync();
        string folder = Directory.CreateTempSubdirectory("orvelle-dev-choice-").FullName;
        using var stop = new CancellationTokenSource();
        Task<int>? serve = null;
        try
        {
            using var run = new StartupRun(host: Host);
            var output = new FirstLineWriter();
            var errors = new StringWriter();
            serve = ServeCommand.RunAsync(new ServeOptions { Port = DevPortFreeFactAttribute.Port, DataFolder = Path.Combine(folder, "serve"), ProgramBundles = Path.Combine(folder, "none") }, output, TextWriter.Synchronized(errors), stop.Token, run.Time);
            string serving = await output.FirstLine.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(serving.StartsWith("serving ws://127.0.0.1:5000/", StringComparison.Ordinal), serving + "; " + errors);

            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
            SessionModel session = run.Client.Models.SessionModel!;
            (string? player, string? authentication) = (session.PlayerId, session.AuthenticationId);
            int hostedLogins = run.Server.Counters.LoginTimes.Count;
            UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
            await run.Stepping(() => _ = ui.ShowDebugPopup());
            await run.Until(() => All<DebugPopup>().Any(p => !p.IsDestroyed), "the panel");
            EnvironmentPanelSection section = run.Client.Services.GetServices<IDebugPanelSection>().OfType<EnvironmentPanelSection>().Single();

            await run.Stepping(() =>
            {
                section.EnvironmentToggles[4].IsOn = true;
                section.DevAddressField!.Text = string.Empty;
                section.EnvironmentSetButton!.ForceClick();
            });
            await run.UntilWithClock(() => run.Client.Application.RestartCount == 1 && run.Client.LobbyVisible.IsCompleted && run.Client.Models.SessionModel?.PlayerId is { } id && id != player, TimeSpan.FromMilliseconds(100), "the lobby on the Dev server");

            QZ.Client.Models.Config.ConfigModel config = run.Client.Models.ConfigModel!;
            Assert.Equal((QZ.Common.Environment.Dev, ServerSelection.DefaultDevEnvironment), (config.Environment, config.DevEnvironment));
            SessionModel after = run.Client.Models.SessionModel!;
            Assert.NotEqual(authentication, after.AuthenticationId);
            Assert.True(after.NewUser);
            Assert.Equal(hostedLogins, run.Server.Counters.LoginTimes.Count);
            Assert.Equal(CommState.Authenticated, run.Client.Services.GetRequiredService<INetworkService>().CommState);

            // The network's line names the connection, the developer's address masked.
            Assert.Contains("Connecting to ***/WebSocketFEChannel", run.Console.Lines);
            Assert.DoesNotContain(run.Console.Lines, l => l.Contains("127.0.0.1:5000", StringComparison.Ordinal));
        }
        finally
        {
            await stop.CancelAsync();
            if (serve is not null)
            {
                await serve.WaitAsync(TimeSpan.FromSeconds(30));
            }

            TempFolder.Delete(folder);
        }
    }

    private sealed class FirstLineWriter : TextWriter
    {
        private readonly StringBuilder _line = new();
        private readonly TaskCompletionSource<string> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> FirstLine => _first.Task;

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value)
        {
            lock (_line)
            {
                if (value == '\n')
                {
                    _first.TrySetResult(_line.ToString().TrimEnd('\r'));
                }
                else if (!_first.Task.IsCompleted)
                {
                    _line.Append(value);
                }
            }
        }
    }
}
