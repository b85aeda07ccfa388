using System;
using System.IO;
using System.Linq;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.Bench.TestServer;

/// <summary>
/// 500 clients, their sockets open, log in to a loopback server that keeps its accounts in its data folder's
/// database: each login registers a player, one row written in a transaction of its own. The server's share of each
/// login (from its frame read to its answer written) is printed at the end, p50 and p99 over every iteration:
/// <see cref="FiveHundredLoginsOneAfterAnother"/> has the target (p99 under 5 ms); <see cref="FiveHundredLoginsAtOnce"/>
/// shows the queue a burst makes.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class AccountDatabaseLoginBenchmarks
{
    private const int CLIENTS = 500;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-bench-accounts-" + Guid.NewGuid().ToString("N"));
    private LoopbackServer _server = null!;
    private byte[] _request = null!;
    private ClientWebSocket[] _sockets = [];

    [GlobalSetup]
    public void Setup()
    {
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions { DataFolder = _folder, RecordsKept = 100_000 }).GetAwaiter().GetResult();
        _request = _wire.Serialize<IApiObj>(new AuthenticationRequest
        {
            DeviceId = "bench-device",
            DeviceType = DeviceType.Android,
            AppVersion = "1.0.0",
            LanguageCode = "en",
            CountryCode = "GB",
            GameEngineVersion = 666,
            LastSyncTime = DateTime.UnixEpoch,
            LastLocalizationSyncTime = DateTime.UnixEpoch,
            AppId = AppId.Orvelle,
        });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TimeSpan[] shares = [.. _server.Counters.LoginServiceTimes.Order()];
        if (shares.Length > 0)
        {
            Console.WriteLine($"// server's share over {shares.Length} logins ({_server.Accounts.Store.Count} accounts): p50 {shares[shares.Length / 2].TotalMilliseconds:F2} ms, p99 {shares[(int)(shares.Length * 0.99)].TotalMilliseconds:F2} ms, max {shares[^1].TotalMilliseconds:F2} ms");
        }

        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationSetup]
    public void OpenSockets() => _sockets = Task.WhenAll(Enumerable.Range(0, CLIENTS).Select(_ => ConnectAsync())).GetAwaiter().GetResult();

    [IterationCleanup]
    public void CloseSockets()
    {
        foreach (ClientWebSocket socket in _sockets)
        {
            socket.Abort();
            socket.Dispose();
        }
    }

    [Benchmark]
    public async Task<int> FiveHundredLoginsOneAfterAnother()
    {
        int served = 0;
        foreach (ClientWebSocket socket in _sockets)
        {
            served += await LoginAsync(socket) == AuthResult.Success ? 1 : 0;
        }

        return served;
    }

    [Benchmark]
    public async Task<int> FiveHundredLoginsAtOnce()
    {
        AuthResult[] results = await Task.WhenAll(_sockets.Select(LoginAsync));
        return results.Count(r => r == AuthResult.Success);
    }

    private Task<ClientWebSocket> ConnectAsync() => BenchLogins.ConnectAsync(_server.WebSocketUri);

    private Task<AuthResult> LoginAsync(ClientWebSocket socket) => BenchLogins.LoginAsync(socket, _request, _wire);
}
