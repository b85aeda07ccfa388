/*
 * Tests the way of an entity from the battle engine to its view on the scene. Running sets up a
 * battle, connects a GameView and pools to the controller, starts the game and steps it, so that
 * views are popped from TestPools and bound to the engine's entities. The tests then compare
 * engine and views after a placed card, after a view wrongly changes the simulation, and after the
 * battle is rebuilt under a new engine. MovingInspector makes the forbidden change at a moment the
 * test chooses.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;
using AssetEntityView = QZ.Client.Assets.Views.EntityView;

namespace QZ.Client.Tests.Battle.Views;

public sealed class EntityHandOffTests
{
    /// <summary>
    /// Returns a battle already stepped the given number of times. With guard on, changes made to
    /// the simulation by views are reported as exceptions.
    /// </summary>
    private static async Task<(BattleFixture Fixture, GameView View, TestPools Pools)> Running(int steps, bool guard = false, Action<EntityView>? configure = null)
    {
        var fixture = new BattleFixture(guardReads: guard);
        await fixture.SetUp(BattleFixture.Game());
        var world = new World();
        GameView view = world.CreateNode("GameView").Add(new GameView { Logger = fixture.Logger });
        view.Subscribe();
        var pools = new TestPools(world, configure);
        fixture.Controller.SetGameView(view);
        // View and pools are both connected before GameIsOn, so they are in place when the first
        // entities ask for views.
        fixture.Controller.EntityViewPools = pools;
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Step(steps);
        return (fixture, view, pools);
    }

    [Fact]
    public async Task Every_entity_of_the_battle_gets_one_view_bound_to_it_and_a_placed_troop_gets_its_own()
    {
        (BattleFixture fixture, GameView view, TestPools pools) = await Running(5);
        var engineIds = fixture.Controller.GameEngine!.Players.SelectMany(p => p.Entities).Select(e => e.ID).ToList();
        Assert.NotEmpty(engineIds);
        // Equal counts rule out surplus views; the next check then proves that each engine id
        // leads to its own view.
        Assert.Equal(engineIds.Count, view.EntitiesCount);
        Assert.All(engineIds, id => Assert.Equal(id, view.GetEntityByID(id)!.EntityId));

        fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 20, 3, 8));
        fixture.Step(30);

        var placed = fixture.Controller.GameEngine.Players[0].Entities.Where(e => e.CardId == 1).ToList();
        Assert.NotEmpty(placed);
        EntityView troop = view.GetEntityByID(placed[0].ID)!;
        Assert.Equal(placed[0].GameEntityId, troop.EncapsulatedEntity.GameEntityId);
        Assert.Contains(pools.Asked, id => id == placed[0].GameEntityId);
        // Being bound is not enough: the inspector added by TestPools must also have been synced
        // with the entity.
        Assert.True(troop.GetComponentInspector<StateInspector>()!.Syncs > 0);
        // Dead entities and zombie views are left out on both sides, since a view may outlast its
        // entity while it dies. An entity without a state counts as living.
        Assert.Equal(fixture.Controller.GameEngine.Players.SelectMany(p => p.Entities).Count(e => e.EntityState?.CurrentState != QZ.Common.Shared.GameComponents.EntityStateEnum.Die), view.GetActiveContainer().Count(v => !v.IsZombie));
    }

    [Fact]
    public async Task The_guard_catches_an_entity_view_that_moves_its_entity_and_names_the_view()
    {
        var mover = new MovingInspector();
        // configure can run for more than one view, but the single mover can sit on only one node,
        // so just the first view receives it.
        bool added = false;
        (BattleFixture fixture, GameView view, _) = await Running(2, guard: true, configure: v =>
        {
            if (!added)
            {
                added = true;
                v.ComponentsContainer!.AddChild("Mover").Add(mover);
            }
        });
        EntityView moved = (EntityView)mover.Node.FindAbove<AssetEntityView>()!;
        // Set only after Running has finished, so the first two steps pass the guard. The entity
        // is looked up by the id of the view that holds the mover and shifted by one on X at the
        // next sync.
        mover.Move = () => fixture.Controller.GameEngine!.Players.SelectMany(p => p.Entities).First(e => e.ID == moved.EntityId).Position!.Point.X += QZ.Common.Math.Fix64.One;

        var error = Assert.Throws<SimulationChangedException>(() => fixture.Step());

        // The scope names the view and its entity, so the culprit can be found among all the views
        // of the battle.
        Assert.Equal("entity view Troop of entity " + moved.EntityId, error.Scope);
        Assert.NotNull(view.Guard);
    }

    [Fact]
    public async Task A_rebuild_shows_views_of_the_new_battle_and_drops_the_old_ones_without_a_death()
    {
        (BattleFixture fixture, GameView view, _) = await Running(350);
        List<EntityView> old = view.GetActiveContainer();
        var deaths = new List<EntityView>();
        void OnDeath(EntityView v) => deaths.Add(v);
        // The event is static and outlives the test, so the handler must come off in the finally
        // block even when a step throws.
        EntityView.OnDeath += OnDeath;
        try
        {
            // Arrives after 350 steps and makes the controller rebuild the battle, which the
            // recovery count below confirms.
            fixture.Controller.EnqueueGamePlaceCard(BattleFixture.Placed(1, 0, 1, 250, 3, 8));
            fixture.Frames();
            fixture.Step(2);
        }
        finally
        {
            EntityView.OnDeath -= OnDeath;
        }

        Assert.Equal(1, fixture.Controller.RecoveriesCount);
        List<EntityView> shown = view.GetActiveContainer();
        // The pools may hand an old view object out again, so its presence alone is no error; it
        // is one only if the view still belongs to the former engine.
        Assert.DoesNotContain(shown, v => old.Contains(v) && v.EngineId != fixture.Controller.ActiveGameEngineId);
        Assert.All(shown, v => Assert.Equal(fixture.Controller.ActiveGameEngineId, v.EngineId));
        Assert.Contains(shown, v => v.EncapsulatedEntity.CardId == 1);
        // Views dropped by the rebuild go quietly, as their entities did not die in the game.
        Assert.DoesNotContain(deaths, old.Contains);
    }

    /// <summary>One pool per game entity id, of the ground-troop template without art.</summary>
    private sealed class TestPools(World world, Action<EntityView>? configure) : IEntityViewPools
    {
        private readonly Dictionary<int, EntityPool> _pools = [];
        private readonly Node _root = world.CreateNode("Pools");

        /// <summary>
        /// Records every request, including repeated ones, so a test can check which game entity
        /// ids were asked for.
        /// </summary>
        public List<int> Asked { get; } = [];

        public AssetEntityView? TryPopEntity(int gameEntityId)
        {
            Asked.Add(gameEntityId);
            // A pool is made at the first request for its id and kept, so later requests for the
            // same id share the pool and its returned views.
            if (!_pools.TryGetValue(gameEntityId, out EntityPool? pool))
            {
                pool = _root.AddChild("Pool" + gameEntityId).Add(new EntityPool());
                pool.InitPool(EntityViewTemplates.Build("Troop", EntityViewKind.GroundTroop, null, configure: v =>
                {
                    // Added to each view before the test's own configure runs, because the sync
                    // check reads this inspector.
                    v.ComponentsContainer!.AddChild("State").Add(new StateInspector());
                    configure?.Invoke(v);
                }), "troop" + gameEntityId, 1);
                _pools.Add(gameEntityId, pool);
            }

            return pool.PopEntity(null);
        }

        /// <summary>
        /// Completes at once through TryPopEntity, so no view arrives late and the request is
        /// recorded here as well.
        /// </summary>
        public Task<AssetEntityView> PopEntity(int gameEntityId) => Task.FromResult(TryPopEntity(gameEntityId)!);
    }

    private sealed class MovingInspector : ComponentInspector<EntityFrame>
    {
        public Action? Move { get; set; }

        public override bool IsRegisterForAnimationsRequired => false;

        public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(entity.Entity);

        /// <summary>
        /// Runs the test's action during the view's sync, the phase the guard watches; while Move
        /// is null it does nothing.
        /// </summary>
        public override void SyncModelToView(bool gameEngineWasUpdated) => Move?.Invoke();
    }
}
