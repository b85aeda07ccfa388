/*
 * Sends the developer options' illegal card in a running game and follows the refusal from the
 * server's counter to the client's abort event. A small service container joins the ports to the
 * running game's controller, models and logger. The test then looks for the card in the server's
 * placements and in the client's engine, and steps on past the placement's time-out to see that
 * nothing restarts.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Battle;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Developer;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Common.Log;
using QZ.TestServer.Net;
using Xunit;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The developer options' illegal card in a running game against the loopback server: the server refuses it with
/// an unapproved placement, the client gives the card back and plays on without waiting for the placement's time-out.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class IllegalCardOverSocketsTests
{
    [Fact]
    public async Task The_illegal_card_is_refused_by_the_server_and_the_game_goes_on_without_a_restart()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        await game.MatchAsync();
        await game.StepToAsync(TimeSpan.FromSeconds(2));
        // The subscription below doesn't observe on the main thread, so the handler may run beside
        // the test's own reads; hence a concurrent queue.
        var aborts = new ConcurrentQueue<int>();
        using IDisposable watch = net.Events.Async.QZSubscribe<GamePlaceCardAbortEvent>(e => aborts.Enqueue(e.CardId), observeOnMainThread: false);
        // The game model comes from a delegate over the running game, so the ports find this game
        // in the repository.
        var models = new ModelsRepository(net.Logger, [], [new ProcessModelRegistration(ModelSlot.GameModel, () => game.Game)]);
        models.InitModels();
        using ServiceProvider services = new ServiceCollection()
            .AddSingleton(game.Controller)
            .AddSingleton(models)
            .AddSingleton<IGameSettings>(new DefaultGameSettings { IsProd = false })
            .AddSingleton<IHostLogger>(net.Logger)
            .BuildServiceProvider();
        var ports = ActivatorUtilities.CreateInstance<ClientDeveloperBattlePorts>(services);
        Assert.True(ports.IsAllowed);

        // Sent at about 2 s into the game, so a 15 s time-out would fall near 17 s, before the 20
        // s stepped to below.
        ports.SendIllegalGamePlaceCard();
        // Both ends are needed: the counter shows that the server refused, the queue that the
        // refusal reached the client. The 5 s limit ends before the placement's time-out could.
        await game.StepUntilAsync(() => net.Server.Counters[ServerCounter.PlacementsRefused] == 1 && !aborts.IsEmpty, TimeSpan.FromSeconds(5), "the refusal back");

        Assert.Equal([ClientDeveloperBattlePorts.IllegalCardId], aborts);
        Assert.Single(net.Logger.Lines, l => l.Level == LogLevel.Warn && l.Text == "Place card rejected by server");
        Assert.DoesNotContain(net.Server.PlacementsOf(game.GameId), p => p.CardId == ClientDeveloperBattlePorts.IllegalCardId);
        Assert.DoesNotContain(game.Controller.GameEngine!.GetGamePlacedCards(), c => c.CardId == ClientDeveloperBattlePorts.IllegalCardId);

        // Past the placement's 15 s time-out: the refusal answered it, so nothing restarts and the game runs on.
        await game.StepToAsync(TimeSpan.FromSeconds(20));
        Assert.Empty(game.Restarts);
        Assert.Empty(game.ModelRestarts.Forced);
        Assert.Equal(GameControllerState.GameOn, game.Controller.State);
        Assert.DoesNotContain(net.Logger.Lines, l => l.Text.StartsWith("_gamePlaceCardRequestFlow Error", StringComparison.Ordinal));
    }
}
