using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime;
using System.Threading.Tasks;
using QZ.Client.Lobby.Match;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;
using Xunit.Abstractions;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// Three whole games in one process, from the lobby and back: after each, what the battle was made of (its screen,
/// its engine, its entity pools, the textures of its bundles) is gone, and the managed heap is back to the lobby's.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class MemoryAfterGamesTests(ITestOutputHelper output)
{
    // What a first battle leaves for good, made once and reused: the controller's desync report ring (19 reports,
    // about 370 KB), the popups the shell keeps in its pools, the runtime's dispatch caches. The headless lobby's
    // heap is small (about 10 MB), so a tenth of it would not hold them; with them, what the process's earlier tests
    // left allocating meanwhile (about 1.5 MB over a game). A battle weighs about 130 MB: a thirtieth of it kept shows.
    private const long MadeOnce = 4 * 1024 * 1024;

    // What a later game may add to the first one's figure: the hosted server's records of the game, the log lines,
    // and what the whole suite's earlier tests left running in this process allocates meanwhile (there the heap is
    // gigabytes). A battle weighs about 130 MB, so a hundredth of it kept per game still shows.
    private const long PerGame = 1024 * 1024;

    [Fact]
    public async Task After_each_of_three_games_the_battle_is_gone_and_managed_memory_is_back_to_the_lobby_s()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        await Script(run, "wait 2s");
        long lobby = Settled();
        output.WriteLine($"lobby: {lobby / 1024} KB");

        var after = new List<long>();
        for (int game = 1; game <= 3; game++)
        {
            await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
            await run.Until(() => run.Shell.Screen is not null, "the battle screen");
            await Script(run, "wait 2s");
            WeakReference[] battle = Battle(run);
            output.WriteLine($"in game {game}: {GC.GetTotalMemory(false) / 1024} KB");

            await Script(run, [.. WholeGameTests.Play("surrender"), "tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 2s"]);
            long now = Settled();
            after.Add(now);
            output.WriteLine($"after game {game}: {now / 1024} KB, {100.0 * now / lobby:F1} % of the lobby");

            Assert.Null(run.Shell.Screen);
            string[] names = ["its screen", "its engine", "its entity pools", "a texture of its bundles"];
            for (int i = 0; i < battle.Length; i++)
            {
                Assert.False(battle[i].IsAlive, $"game {game}: {names[i]} is still held");
            }

            Assert.True(now <= lobby + (lobby / 10) + MadeOnce, $"game {game}: {now} bytes against the lobby's {lobby}");
            Assert.True(now <= after[0] + PerGame, $"game {game}: {now} bytes against the first game's {after[0]}");
        }
    }

    // The battle's screen, engine, entity pools and the texture of one of its entity views, held weakly.
    private static WeakReference[] Battle(WholeGameRun run)
    {
        var renderers = new List<SpriteRenderer>();
        run.Shell.Screen!.GameView.Node.FindAllBelow(renderers, includeInactive: true);
        Texture texture = renderers.Select(r => r.Sprite?.Texture).First(t => t is not null && t.Width >= 64)!;
        Node pools = run.World.Roots.Single(r => r.Name == QZ.Client.Battle.Live.LiveBattleShell.RootName + "Pools");
        return [new(run.Shell.Screen), new(run.Controller.GameEngine), new(pools), new(texture)];
    }

    // The managed heap once everything that can go has gone.
    private static long Settled()
    {
        for (int i = 0; i < 3; i++)
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(true);
    }

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }
}
