/*
 * Checks that picked cards get their entity pools filled while a screen is open, and that nothing
 * is filled without one. The preloader receives a function returning the pools and entities, or
 * null for no screen, and works as the world's frames are stepped. A small template source
 * replaces the art: it serves two entities and has nothing for a third. The tests run frames by
 * hand until the preload's task ends or a pool appears.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Ui;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Preload;

/// <summary>The draft's picks fill the open screen's pools on the world's thread.</summary>
public sealed class ScreenEntityPreloaderTests : ClientScreenTest
{
    private const int Knight = 42;
    private const int Archer = 43;
    /// <summary>
    /// Known to the entity table but without a template, unlike 999 below, which the table does not
    /// hold either.
    /// </summary>
    private const int NoArt = 44;

    private readonly EntityPoolManager _pools;
    private readonly Dictionary<int, GameEntity> _entities = new()
    {
        [Knight] = new GameEntity { GameEntityId = Knight, Components = [] },
        [Archer] = new GameEntity { GameEntityId = Archer, Components = [] },
        [NoArt] = new GameEntity { GameEntityId = NoArt, Components = [] },
    };

    public ScreenEntityPreloaderTests()
    {
        _pools = World.CreateNode("Pools").Add(new EntityPoolManager { Templates = new Templates(Log), Logger = Log });
    }

    /// <summary>
    /// Builds a new preloader on each call, over the same pools, so the pools must still be empty
    /// when a test turns from the closed screen to the open one.
    /// </summary>
    private ScreenEntityPreloader Preloader(bool screenOpen = true) =>
        new(() => screenOpen ? (_pools, _entities) : null, World, Log);

    private async Task StepUntil(Task task)
    {
        // The pool reads the art beside the frames: a busy machine may need more of them. The bound is only for a
        // preload that never ends.
        var bound = System.Diagnostics.Stopwatch.StartNew();
        // Goes on until the task ends, or until both 600 frames and 60 seconds have passed. The
        // first 600 rounds just yield; later ones wait up to 5 ms, so a slow read gets time
        // without a busy loop.
        for (int i = 0; !task.IsCompleted && (i < 600 || bound.Elapsed < TimeSpan.FromSeconds(60)); i++)
        {
            Step();
            if (i < 600)
            {
                await Task.Yield();
            }
            else
            {
                await Task.WhenAny(task, Task.Delay(5));
            }
        }

        Assert.True(task.IsCompleted, "the preload did not end");
        // The task is complete here; awaiting it rethrows a failure of the preload, which
        // IsCompleted alone would hide.
        await task;
    }

    [Fact]
    public async Task A_drafts_decks_fill_each_cards_pool_to_its_views_and_a_card_without_art_is_logged_while_the_others_fill()
    {
        // The decks mix two good cards with one lacking art, a null entry and an unknown id, so
        // the good ones must fill despite the rest.
        var decks = new List<GamePlayerDeck>
        {
            new() { PlayerId = "P-1", Deck = [new PlayerDeckCard { CardId = Knight }, new PlayerDeckCard { CardId = NoArt }] },
            new() { PlayerId = "P-2", Deck = [new PlayerDeckCard { CardId = Archer }, null, new PlayerDeckCard { CardId = 999 }] },
        };

        await StepUntil(Preloader().PreloadDecks(decks));

        Assert.Equal(ScreenEntityPreloader.Factor, _pools.Pools[Knight].PoolSize);
        Assert.Equal(ScreenEntityPreloader.Factor, _pools.Pools[Archer].PoolSize);
        Assert.False(_pools.Pools.ContainsKey(NoArt));
        Assert.False(_pools.Pools.ContainsKey(999));
        Assert.Contains(Log.At(LogLevel.Warn), l => l.Contains("entity " + NoArt, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_chosen_card_is_filled_on_the_next_frame_and_without_a_screen_nothing_is()
    {
        // Nothing is awaited here, so three frames give a wrong fill the chance to show.
        Preloader(screenOpen: false).PreloadCard(Knight);
        Step(frames: 3);
        Assert.Empty(_pools.Pools);
        await StepUntil(Preloader(screenOpen: false).PreloadDecks([new GamePlayerDeck { Deck = [new PlayerDeckCard { CardId = Knight }] }]));
        Assert.Empty(_pools.Pools);

        Preloader().PreloadCard(Archer);
        // Allows at most 60 frames for the pool to appear; if it does not, the check below fails.
        for (int i = 0; i < 60 && !_pools.Pools.ContainsKey(Archer); i++)
        {
            Step();
            await Task.Yield();
        }

        Assert.Equal(ScreenEntityPreloader.Factor, _pools.Pools[Archer].PoolSize);
    }

    [Fact]
    public void No_decks_end_at_once()
    {
        // No frame is stepped: an empty list must give a task that is already complete.
        Assert.True(Preloader().PreloadDecks([]).IsCompleted);
    }

    private sealed class Templates(ScreenLog log) : IEntityTemplates
    {
        /// <summary>
        /// Answers at once with a bare view, its graphics and components nodes set, for Knight and
        /// Archer, and with null for other ids.
        /// </summary>
        public Task<EntityTemplate?> GetEntity(int gameEntityId) => Task.FromResult(gameEntityId is Knight or Archer
            ? new EntityTemplate(new NodeTemplate("Entity" + gameEntityId, node =>
            {
                EntityView view = node.Add(new EntityView { EntityName = "Entity" + gameEntityId, ResourceKey = "Entity" + gameEntityId, Logger = log });
                Node graphics = node.AddChild("Graphics");
                view.GraphicsContainer = graphics;
                view.ViewContainer = graphics;
                view.ComponentsContainer = node.AddChild("Components");
            }), "Entity" + gameEntityId)
            : null);

        public int? GameEntityIdOf(string resourceKey) => null;

        public void UnloadEntities()
        {
        }
    }
}
