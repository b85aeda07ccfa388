/*
 * Times logins against an in-process server in two ways. For the single login, the iteration hooks
 * open and close a socket outside the measured time, so only the request and its answer count. The
 * burst opens its own sockets inside the benchmark, so connecting is part of its figure. Both send
 * the same request, encoded once in the setup.
 */
using System;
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
/// Logins served by the loopback server over real sockets on 127.0.0.1: one login on a socket that is already
/// open (target under 5 ms), and 100 clients that connect and log in at once (target under 2 s).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class LoopbackLoginBenchmarks
{
    private const int CLIENTS = 100;

    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });
    private LoopbackServer _server = null!;
    private byte[] _request = null!;
    private ClientWebSocket? _open;

    [GlobalSetup]
    public void Setup()
    {
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions()).GetAwaiter().GetResult();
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
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Runs once per iteration, and the job has one invocation per iteration, so each measured
    /// login gets a fresh socket. Raising the invocation count would repeat logins on the same one.
    /// </summary>
    [IterationSetup(Target = nameof(LoginOnOpenSocket))]
    public void OpenSocket() => _open = ConnectAsync().GetAwaiter().GetResult();

    [IterationCleanup(Target = nameof(LoginOnOpenSocket))]
    public void CloseSocket()
    {
        _open?.Abort();
        _open?.Dispose();
        // Cleared so that a closed socket cannot be picked up again.
        _open = null;
    }

    [Benchmark]
    public Task<AuthResult> LoginOnOpenSocket() => LoginAsync(_open!);

    [Benchmark]
    public async Task<int> HundredClientsAtOnce()
    {
        var logins = new Task<AuthResult>[CLIENTS];
        for (int i = 0; i < CLIENTS; i++)
        {
            // Started without awaiting, so the clients overlap; the wait for all of them comes
            // after the loop.
            logins[i] = ConnectAndLoginAsync();
        }

        AuthResult[] results = await Task.WhenAll(logins);
        // Returns the number of successful logins; refused ones lower it without failing the run.
        return Array.FindAll(results, r => r == AuthResult.Success).Length;
    }

    private async Task<AuthResult> ConnectAndLoginAsync()
    {
        using ClientWebSocket socket = await ConnectAsync();
        AuthResult result = await LoginAsync(socket);
        // Abort drops the connection without a closing handshake, which would otherwise add to the
        // measured time.
        socket.Abort();
        return result;
    }

    private Task<ClientWebSocket> ConnectAsync() => BenchLogins.ConnectAsync(_server.WebSocketUri);

    private Task<AuthResult> LoginAsync(ClientWebSocket socket) => BenchLogins.LoginAsync(socket, _request, _wire);
}
