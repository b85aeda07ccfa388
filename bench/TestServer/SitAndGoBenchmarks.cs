using System;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ.TestServer.Net;
using QZ.TestServer.Social;

namespace QZ.Bench.TestServer;

/// <summary>
/// 20 eight-seat Sit-and-Go tournaments of computer entrants at once on the loopback server: their first rounds are 80
/// headless games on the table. After 15 s the p99 of how late the server took up its ticks is printed (target under 10 ms).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SitAndGoBenchmarks
{
    private LoopbackServer _server = null!;
    private SocialDesk _desk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _desk = new SocialDesk { RoundLead = TimeSpan.FromSeconds(1) };
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions { LoginPushes = [_desk], RequestHandlers = [_desk] }).GetAwaiter().GetResult();
        _desk.AttachTo(_server);
    }

    [GlobalCleanup]
    public void Cleanup() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark]
    public async Task TwentyEightSeatTournaments()
    {
        for (int i = 0; i < 20; i++)
        {
            _ = _desk.StartComputerSitAndGo(SocialFixture.TOURNAMENT_EIGHT_PARAM_ID) ?? throw new InvalidOperationException("the eight-seat option is not offered");
        }

        await Task.Delay(TimeSpan.FromSeconds(15));
        TimeSpan[] lags = [.. _server.Games.Games.SelectMany(g => g.TickLags).Order()];
        Console.WriteLine($"// {_server.Games.Games.Count()} games, tick lag over {lags.Length} ticks: p50 {(lags.Length == 0 ? 0 : lags[lags.Length / 2].TotalMilliseconds):F2} ms, p99 {(lags.Length == 0 ? 0 : lags[(int)(lags.Length * 0.99)].TotalMilliseconds):F2} ms");
    }
}
