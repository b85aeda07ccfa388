using System;
using System.IO;
using System.Net.WebSockets;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Commands;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Commands;

public sealed partial class ServeCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-serve-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task Serve_prints_where_it_serves_serves_there_and_ends_with_0_on_cancellation()
    {
        var output = new SignalingWriter();
        var error = new StringWriter();
        using var stop = new CancellationTokenSource();
        var time = new FakeTimeProvider(Servers.START);
        Task<int> run = ServeCommand.RunAsync(new ServeOptions { DataFolder = _folder, ClockOffset = TimeSpan.FromSeconds(3) }, output, error, stop.Token, time);

        string line = await output.FirstLine.WaitAsync(TestClient.FAIL_AFTER);
        Match match = ServingLine().Match(line);
        Assert.True(match.Success, line);

        using (var socket = new ClientWebSocket())
        {
            using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
            await socket.ConnectAsync(new Uri(match.Groups["ws"].Value), limit.Token);
            await socket.SendAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login()), WebSocketMessageType.Binary, true, limit.Token);
            var buffer = new byte[64 * 1024];
            ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), limit.Token);
            var answer = Assert.IsType<AuthenticationResponse>(TestClient.Wire.Deserialize<IApiObj>(buffer.AsMemory(0, received.Count)));
            Assert.Equal(AuthResult.Success, answer.Result);
            Assert.Equal(int.Parse(match.Groups["udp"].Value, System.Globalization.CultureInfo.InvariantCulture), answer.UdpPort);
            Assert.Equal(Servers.START.UtcDateTime.AddSeconds(3), answer.RequestReceivedTime);
        }

        await stop.CancelAsync();
        Assert.Equal(0, await run.WaitAsync(TestClient.FAIL_AFTER));
        Assert.True(File.Exists(Path.Combine(_folder, QZ.TestServer.Accounts.FileAccountStore.FILE_NAME)));
        Assert.DoesNotContain("AuthenticationId", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("web")]
    [InlineData("udp")]
    [InlineData("sntp")]
    public async Task A_second_serve_on_a_port_in_use_ends_with_1_and_a_message(string taken)
    {
        await using LoopbackServer first = await LoopbackServer.StartAsync(new LoopbackServerOptions());
        ServeOptions options = taken switch
        {
            "web" => new ServeOptions { Port = first.WebSocketPort, DataFolder = _folder },
            "udp" => new ServeOptions { UdpPort = first.UdpPort, DataFolder = _folder },
            _ => new ServeOptions { SntpPort = first.SntpPort, DataFolder = _folder },
        };
        var output = new StringWriter();
        var error = new StringWriter();

        int code = await ServeCommand.RunAsync(options, output, error, CancellationToken.None).WaitAsync(TestClient.FAIL_AFTER);

        Assert.Equal(1, code);
        Assert.Empty(output.ToString());
        Assert.Contains("port is already in use", error.ToString(), StringComparison.Ordinal);

        // Nothing of the failed start stays bound: the first server's ports are free once it stops, and the
        // second's free ports were released.
        await using LoopbackServer again = await LoopbackServer.StartAsync(new LoopbackServerOptions { DataFolder = _folder });
    }

    [Theory]
    [InlineData("--port: 'x' is not a whole number", "--port", "x")]
    [InlineData("--port: -1 is not a port from 0 to 65535 (0 takes a free one)", "--port", "-1")]
    [InlineData("--port: 65536 is not a port from 0 to 65535 (0 takes a free one)", "--port", "65536")]
    [InlineData("--port: needs a value (--port N)", "--port")]
    [InlineData("--port: given more than once (1, 2)", "--port", "1", "--port", "2")]
    [InlineData("--udp-port: '5e3' is not a whole number", "--udp-port", "5e3")]
    [InlineData("--sntp-port: needs a value before the switch --port (--sntp-port N)", "--sntp-port", "--port", "5")]
    [InlineData("--sntp-port: 40000 is the --udp-port too; give each its own port", "--udp-port", "40000", "--sntp-port", "40000")]
    [InlineData("--clock-offset: 'soon' is not a number of seconds", "--clock-offset", "soon")]
    [InlineData("--clock-offset: '1e5' is not a number of seconds", "--clock-offset", "1e5")]
    [InlineData("--clock-offset: '5.' is not a number of seconds", "--clock-offset", "5.")]
    [InlineData("--clock-offset: '+5' is not a number of seconds", "--clock-offset", "+5")]
    [InlineData("--clock-offset: 'NaN' is not a number of seconds", "--clock-offset", "NaN")]
    [InlineData("--clock-offset: 31536001 is not a number of seconds from -31536000 to 31536000", "--clock-offset", "31536001")]
    [InlineData("--clock-offset: -99999999999999999999999999999999 is not a number of seconds from -31536000 to 31536000", "--clock-offset", "-99999999999999999999999999999999")]
    [InlineData("--data: needs a folder, not an empty text", "--data", "")]
    [InlineData("--bogus: no such switch for 'serve' (switches: --port, --udp-port, --sntp-port, --clock-offset, --data, --help)", "--bogus")]
    [InlineData("'now': not a switch or command of 'serve' (knows: --port, --udp-port, --sntp-port, --clock-offset, --data, --help)", "now")]
    public void Wrong_switches_name_the_switch_and_the_value_and_exit_2_before_serving(string expected, params string[] args)
    {
        (int code, ServeOptions? served, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Null(served);
        Assert.Empty(output);
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(expected, lines);
        Assert.Equal("See 'QZ.TestServer serve --help'.", lines[^1]);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        Directory.CreateDirectory(_folder);
        string file = Path.Combine(_folder, "accounts");
        File.WriteAllText(file, "x");

        (int code, ServeOptions? served, _, string error) = Run("--data", file);

        Assert.Equal(2, code);
        Assert.Null(served);
        Assert.StartsWith($"--data: '{file}' is a file; give a folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Switches_set_the_ports_the_offset_and_the_folder()
    {
        (int code, ServeOptions? served, _, string error) = Run("--port", "40001", "--udp-port", "40002", "--sntp-port", "40003", "--clock-offset", "-2.25", "--data", "accounts");

        Assert.True(code == 0, error);
        Assert.Equal(new ServeOptions { Port = 40001, UdpPort = 40002, SntpPort = 40003, ClockOffset = TimeSpan.FromSeconds(-2.25), DataFolder = Path.GetFullPath("accounts") }, served);
    }

    [Fact]
    public void No_switch_serves_on_free_ports_with_the_clock_as_it_is_in_the_default_folder()
    {
        (int code, ServeOptions? served, _, _) = Run();

        Assert.Equal(0, code);
        Assert.Equal(new ServeOptions(), served);
    }

    [Fact]
    public void Help_lists_every_switch_and_serves_nothing()
    {
        (int code, ServeOptions? served, string output, string error) = Run("--help");

        Assert.Equal(0, code);
        Assert.Null(served);
        Assert.Empty(error);
        Assert.All(["--port <N>", "--udp-port <N>", "--sntp-port <N>", "--clock-offset <SECONDS>", "--data <DIR>", ServeCommand.DefaultDataFolder], s => Assert.Contains(s, output, StringComparison.Ordinal));
    }

    [Fact]
    public void The_program_without_a_command_names_the_commands_and_exits_2()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        Assert.Equal(2, Program.Run([], output, error));
        Assert.Equal("QZ.TestServer: name a command: serve, battle or cards (see 'QZ.TestServer --help').", error.ToString().Trim());
    }

    // The serve command as the program builds it, with the serving itself replaced by a record of what it was given.
    private static (int Code, ServeOptions? Served, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        ServeOptions? served = null;
        var root = new System.CommandLine.Command(Program.Name) { new System.CommandLine.Help.HelpOption() };
        System.CommandLine.Command serve = ServeCommand.Create(options =>
        {
            served = options;
            return 0;
        });
        serve.Add(new System.CommandLine.Help.HelpOption());
        root.Add(serve);
        int code = Switches.Invoke(root, [ServeCommand.Name, .. args], output, error);
        return (code, served, output.ToString(), error.ToString());
    }

    [GeneratedRegex(@"^serving (?<ws>ws://127\.0\.0\.1:(?<port>\d+)/WebSocketFEChannel) udp (?<udp>\d+) sntp (?<sntp>\d+)$")]
    private static partial Regex ServingLine();

    private sealed class SignalingWriter : StringWriter
    {
        private readonly TaskCompletionSource<string> _line = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> FirstLine => _line.Task;

        public override Task WriteLineAsync(string? value)
        {
            _line.TrySetResult(value ?? string.Empty);
            return base.WriteLineAsync(value);
        }
    }
}
