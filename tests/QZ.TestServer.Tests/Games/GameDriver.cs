using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Games;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>
/// Runs one game on one fake clock: each step advances 40 ms (the server ticks in the timer), lets every client
/// take what the server relayed, then ticks each client's engine to the same tick.
/// </summary>
internal sealed class GameDriver
{
    private readonly FakeTimeProvider _time;
    private readonly LoopbackServer _server;
    private readonly ReferenceClient[] _clients;

    public GameDriver(FakeTimeProvider time, LoopbackServer server, params ReferenceClient[] clients)
    {
        _time = time;
        _server = server;
        _clients = clients;
    }

    public ServerGame? Game { get; private set; }

    private readonly List<ServerGame> _games = new();

    public long Tick { get; private set; }

    /// <summary>Both ready; returns the game-on message of the first client.</summary>
    public async Task<GameOn> StartAsync()
    {
        foreach (ReferenceClient client in _clients)
        {
            await client.ReadyAsync();
        }

        return await GoOnAsync();
    }

    /// <summary>Waits for every client's game-on message and moves the clock to the start time.</summary>
    public async Task<GameOn> GoOnAsync()
    {
        GameOn on = await _clients[0].NextAsync<GameOn>();
        foreach (ReferenceClient client in _clients.Skip(1))
        {
            await client.NextAsync<GameOn>();
        }

        Game = _server.Games.Find(on.GameId!);
        _time.Advance(on.StartTime - _time.GetUtcNow().UtcDateTime);
        return on;
    }

    /// <summary>Each client in its own game (against the computer): all ready, all on at the same start time.</summary>
    public async Task StartAllAsync()
    {
        GameOn? last = null;
        foreach (ReferenceClient client in _clients)
        {
            await client.ReadyAsync();
            last = await client.NextAsync<GameOn>();
            _games.Add(_server.Games.Find(last.GameId!)!);
        }

        Game = _games[0];
        _time.Advance(last!.StartTime - _time.GetUtcNow().UtcDateTime);
    }

    /// <summary>One tick; <paramref name="before"/> runs after the clients took the relayed placements.</summary>
    public async Task<bool> StepAsync(Func<Task>? before = null)
    {
        _time.Advance(GameSettings.TickLength);
        Tick++;
        for (int i = 0; i < _clients.Length; i++)
        {
            ServerGame game = _games.Count > 0 ? _games[i] : Game!;
            await _clients[i].WaitForPlacementsAsync(game.Placements.Count);
            await _clients[i].DrainAsync();
        }

        if (before is not null)
        {
            await before();
        }

        bool ended = false;
        foreach (ReferenceClient client in _clients)
        {
            ended |= await client.RunToAsync(Tick);
        }

        return ended;
    }

    /// <summary>A placement of <paramref name="client"/>; waits for the server's decision on every client.</summary>
    public async Task<GamePlaceCard?> PlaceAsync(ReferenceClient client)
    {
        GamePlaceCardRequest? request = await client.PlayAsync();
        if (request is null)
        {
            return null;
        }

        GamePlaceCard decision;
        do
        {
            decision = await client.NextAsync<GamePlaceCard>();
        }
        while (decision.RequestId != request.RequestId || decision.PlayerId != client.PlayerId);

        foreach (ReferenceClient other in _clients.Where(c => c != client))
        {
            if (decision.Approved)
            {
                await other.WaitForPlacementsAsync(Game!.Placements.Count);
            }
        }

        return decision;
    }

    /// <summary>Steps until the engines end (at most <paramref name="limit"/> ticks); placements on the way from <paramref name="each"/>.</summary>
    public async Task RunToEndAsync(Func<long, Task>? each = null, int limit = 20_000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (await StepAsync(each is null ? null : () => each(Tick)))
            {
                return;
            }
        }

        throw new InvalidOperationException("the game did not end");
    }
}
