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
