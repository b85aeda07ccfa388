using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Games;

namespace QZ.Tests.Sockets;

/// <summary>How the reference client plays a battle on its own: when it places cards, whether it gives up.</summary>
/// <param name="PlaceEveryTicks">Ticks between two placements; 0 never places (an idle player).</param>
/// <param name="FirstPlaceAtTick">The tick of the first placement.</param>
/// <param name="SurrenderAtTick">The tick it gives up at; null plays on to the end.</param>
/// <param name="LagTicks">How far its engine stays behind the game clock: a placement the server decides always lands ahead of it.</param>
public sealed record BattlePlan(int PlaceEveryTicks = 50, int FirstPlaceAtTick = 25, long? SurrenderAtTick = null, int LagTicks = 5)
{
    /// <summary>Places a card every two seconds.</summary>
    public static readonly BattlePlan Steady = new();

    /// <summary>Never places: the game ends by its clock.</summary>
    public static readonly BattlePlan Idle = new(PlaceEveryTicks: 0);

    /// <summary>How long, in real time, the whole battle may take, waits for the other side included.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromMinutes(5);
}

/// <summary>A battle played on its own against the server's game clock, on a fake or the wall clock.</summary>
public sealed partial class ReferenceClient
{
    private static readonly TimeSpan RealPoll = TimeSpan.FromMilliseconds(100);

    /// <summary>Placement requests the battle loop sent.</summary>
    public int PlacementsAsked { get; private set; }

    /// <summary>The game the loop last said it is ready for: a test pacing a fake clock waits for it.</summary>
    public string? ReadiedGameId { get; private set; }

    /// <summary>
    /// Plays the game this client was put in (or waits for one): ready at once, then on every tick of
    /// <paramref name="clock"/> it takes in what arrived, runs its engine to the game clock's tick less the plan's
    /// lag (sending its syncs), places by the plan, asks for the result when its engine ends, and returns the
    /// game's <see cref="GameOver"/>. On a fake clock it moves only as the test moves the clock.
    /// </summary>
    /// <param name="clock">The server's clock: the fake one a test moves, or the wall clock of a running server.</param>
    public async Task<GameOver> PlayBattleAsync(TimeProvider clock, BattlePlan? plan = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(clock);
        plan ??= BattlePlan.Steady;
        DateTime giveUp = DateTime.UtcNow + plan.Patience;
        string? finished = Over?.GameId;
        string? readied = null;
        GameOn? on = null;
        int looked = 0;
        long nextPlacement = plan.PlaceEveryTicks > 0 ? plan.FirstPlaceAtTick : long.MaxValue;
        bool asked = false;
        bool surrendered = false;
        while (true)
        {
            cancel.ThrowIfCancellationRequested();

            // The clock is read before the messages are taken in: every placement the server decided for a tick up
            // to the one run to below was sent by then, and a slow drain cannot carry the engine past one still
            // on its way.
            DateTime now = clock.GetUtcNow().UtcDateTime;
            await DrainAsync();
            GameInitiated? game = Game is { } current && current.GameId != finished ? current : null;
            if (game is not null && Over is { } over && over.GameId == game.GameId)
            {
                return over;
            }

            if (DateTime.UtcNow > giveUp || _incoming.Reader.Completion.IsCompleted)
            {
                throw new TimeoutException($"{PlayerId} did not play its battle to its end (game {game?.GameId ?? "none"}, tick {Engine?.CurrentTick}); seen: {string.Join(", ", _seen.TakeLast(20).Select(m => m.GetType().Name))}; server: {string.Join(" | ", Log?.Lines.TakeLast(10) ?? [])}");
            }

            if (game is not null && readied != game.GameId)
            {
                if (_database is null)
                {
                    throw new InvalidOperationException(PlayerId + " has no cards to build its engine with: log it in with the server's database to play");
                }

                readied = game.GameId;
                await SendAsync(new GameClientReady { GameId = game.GameId, Success = true, GameStatus = GameStatus.Initiated });
                ReadiedGameId = game.GameId;
            }

            for (; looked < _seen.Count; looked++)
            {
                if (_seen[looked] is GameOn started && started.GameId == game?.GameId)
                {
                    on = started;
                }
            }

            if (on is not null && Engine is { } engine && !asked)
            {
                long due = ((now - on.StartTime).Ticks / GameSettings.TickLength.Ticks) - plan.LagTicks;
                bool ended = await RunToAsync(due);
                if (!ended && plan.SurrenderAtTick is { } giveIn && engine.CurrentTick >= giveIn && !surrendered)
                {
                    surrendered = true;
                    await SurrenderAsync();
                }
                else if (!ended && !surrendered && engine.CurrentTick >= nextPlacement)
                {
                    nextPlacement = engine.CurrentTick + plan.PlaceEveryTicks;
                    if (await PlayAsync() is not null)
                    {
                        PlacementsAsked++;
                    }
                }

                if (ended)
                {
                    asked = true;
                    await AskGameOverAsync();
                }
            }

            // A tick of the game clock, or a moment of real time when a fake clock stands still (the patience
            // still counts); the clock's timer may fire on the thread that moves a fake clock: go on elsewhere.
            using var wake = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            wake.CancelAfter(RealPoll);
            await Task.Delay(GameSettings.TickLength, clock, wake.Token).ConfigureAwait(ConfigureAwaitOptions.ForceYielding | ConfigureAwaitOptions.SuppressThrowing);
        }
    }
}
