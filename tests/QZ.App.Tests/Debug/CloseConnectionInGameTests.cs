/*
 * Plays a whole game against an idle bot as far as the battle screen, closes the connection
 * through the developer ports, and follows the program through its restart back into the same
 * game. The test first notes ids and counters, then compares them with the state after the
 * reconnect, so the notes must be taken before the close. Script runs the scripted steps and turns
 * a non-zero code into a failed assertion, GameId reads the id from the current models, and
 * Results searches the scene tree for the finished game's results.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Debug.Developer;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.TestServer.Net;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The developer options' close connection in a running game on the program's composition and its hosted server:
/// the close keeps the silent reconnect on, the hosted configuration gives no silent reconnect during a game, so the
/// program restarts, logs in again as the same player, rejoins the running game and plays it to its result.
/// </summary>
[HeavyTest]
public sealed class CloseConnectionInGameTests
{
    [Fact]
    public async Task Closing_the_connection_in_a_game_brings_the_same_player_back_into_the_game_which_goes_on_to_its_result()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Script(run, "wait 2s");
        IServiceProvider services = run.Run.Client.Services;
        SessionModel session = run.Run.Client.Models.SessionModel!;
        string? player = session.PlayerId;
        string? authentication = session.AuthenticationId;
        string? gameId = GameId(run);
        Assert.False(string.IsNullOrEmpty(player));
        Assert.False(string.IsNullOrEmpty(gameId));
        int logins = run.Run.Server.Counters.LoginTimes.Count;
        int registered = run.Run.Server.Counters[ServerCounter.NewRegistrations];
        // Screen is already non-null here, so it can't show by itself that a battle screen came
        // back; the wait below also needs Opened to pass this count.
        int opened = run.Shell.Opened;
        var ports = ActivatorUtilities.CreateInstance<ClientDeveloperBattlePorts>(services);
        Assert.True(ports.IsAllowed);

        await run.Do(ports.CloseConnection, () => run.Run.Server.Counters[ServerCounter.ConnectionsEnded] > 0, "the server sees the connection go");
        Assert.False(services.GetRequiredService<INetworkService>().ForceDisableSilent);
        await run.Until(() => run.Run.Client.Application.RestartCount == 1 && run.Shell.Opened > opened && run.Shell.Screen is not null, "the battle screen after the reconnect");

        Assert.Contains(run.LastLines(int.MaxValue), l => l.Contains("Startup: ending ResumeGame", StringComparison.Ordinal));
        // One login more with no new registration shows that the server recognised the player; a
        // fresh device would have raised NewRegistrations too.
        Assert.Equal(logins + 1, run.Run.Server.Counters.LoginTimes.Count);
        Assert.Equal(registered, run.Run.Server.Counters[ServerCounter.NewRegistrations]);
        // The session model is fetched anew, since the one read earlier belongs to the time before
        // the restart.
        SessionModel after = run.Run.Client.Models.SessionModel!;
        Assert.Equal((player, authentication), (after.PlayerId, after.AuthenticationId));
        Assert.Equal(gameId, GameId(run));

        await Script(run, WholeGameTests.Play("surrender"));
        // The predicate overload demands exactly one sequence with a shown result and returns it;
        // sequences that have shown nothing are ignored.
        GameResultsSequence results = Assert.Single(Results(run.World), r => r.Shown is not null);
        Assert.Equal(GameWinReason.Surrender, results.Shown!.WinReason);
    }

    /// <summary>
    /// Gives null when no game model is present, which the check before the close rejects, so two
    /// nulls can't pass as the same game.
    /// </summary>
    private static string? GameId(WholeGameRun run) => run.Run.Client.Models.Get<QZ.Client.Flows.Game.GameModel>(QZ.Client.Models.Repository.ModelSlot.GameModel)?.GameId;

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    /// <summary>
    /// FindAllBelow adds to the list it is given, so one list gathers the matches of all roots.
    /// </summary>
    private static List<GameResultsSequence> Results(World world)
    {
        var found = new List<GameResultsSequence>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}
