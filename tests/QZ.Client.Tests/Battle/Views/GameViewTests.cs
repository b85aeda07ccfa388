/*
 * Takes a GameView through the life of its entity views: bound to an id, walked each tick, dying,
 * and back in the pool. Tests spawn through ViewFixture, write records and events into one
 * BattleFrameWriter and pass its frame to UpdateView, which is where views end, apart from a game
 * reset. The writer is refilled for each frame, so a frame has to be used before the next is
 * written. What a view was told is read from the StateInspector's list, the static OnDeath event
 * and the small recording types at the end.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Views;

public sealed class GameViewTests
{
    private readonly BattleFrameWriter _writer = new();

    private BattleFrame Frame(long tick, params EntityFrame[] entities)
    {
        _writer.Begin(tick);
        foreach (EntityFrame entity in entities)
        {
            _writer.Add(entity);
        }

        return _writer.Frame;
    }

    /// <summary>
    /// The event is added after Frame has returned and still reaches the caller, because the frame
    /// shows what its writer holds. Callers pass the dying record with its state already set to
    /// Die, so record and event agree.
    /// </summary>
    private BattleFrame Dying(long tick, EntityFrame dying, params EntityFrame[] others)
    {
        BattleFrame frame = Frame(tick, [dying, .. others]);
        _writer.Add(new BattleEvent(BattleEventKind.StateChanged, tick, dying.Id, (int)EntityStateEnum.Die, Other: 77));
        return frame;
    }

    [Fact]
    public void A_view_that_dies_in_a_frame_is_walked_in_that_frame_and_gone_before_the_next()
    {
        var fixture = new ViewFixture();
        EntityView dying = fixture.Spawn(ViewFixture.Entity(1));
        EntityView living = fixture.Spawn(ViewFixture.Entity(2));
        var seen = new List<EntityView?>();
        // Starts the list empty, so the check at the end sees only what this frame adds.
        dying.GetComponentInspector<StateInspector>()!.States.Clear();
        // Looks the id up from inside the callback: while its death is being told, the view must
        // still be registered.
        dying.RegisterOnEntityStateChangeEvent((_, _) => seen.Add(fixture.GameView.GetEntityByID(1)));

        fixture.GameView.UpdateView(true, Dying(1, ViewFixture.Entity(1) with { State = EntityStateEnum.Die }, ViewFixture.Entity(2)), 0f);

        Assert.Equal([dying], seen);
        Assert.Null(fixture.GameView.GetEntityByID(1));
        Assert.Same(living, fixture.GameView.GetEntityByID(2));
        Assert.True(dying.IsInPool);
        // Both the record and the event say Die, yet the inspector hears it once.
        Assert.Equal([EntityStateEnum.Die], dying.GetComponentInspector<StateInspector>()!.States);
    }

    [Fact]
    public void An_entity_gone_from_the_battle_without_a_death_ends_its_view_all_the_same()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(1));

        // The frame has neither a record nor an event for entity 1; the missing record is enough
        // to end the view.
        fixture.GameView.UpdateView(true, Frame(1), 0f);

        Assert.Equal(0, fixture.GameView.EntitiesCount);
        Assert.True(view.IsInPool);
    }

    [Fact]
    public void Events_of_the_binding_tick_are_already_in_the_record_and_not_replayed()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(1), tick: 5);
        StateInspector state = view.GetComponentInspector<StateInspector>()!;
        // The view was bound at tick 5, so the Attack of tick 5 is skipped and the Move of tick 6
        // is passed on. Replaying both would give Attack, Move.
        _writer.Begin(6).Add(ViewFixture.Entity(1))
            .Add(new BattleEvent(BattleEventKind.StateChanged, 5, 1, (int)EntityStateEnum.Attack))
            .Add(new BattleEvent(BattleEventKind.StateChanged, 6, 1, (int)EntityStateEnum.Move));

        fixture.GameView.UpdateView(true, _writer.Frame, 0f);

        Assert.Equal([EntityStateEnum.Move], state.States);
    }

    [Fact]
    public void A_second_view_for_an_id_is_refused_with_a_warning()
    {
        var fixture = new ViewFixture();
        EntityView first = fixture.Spawn(ViewFixture.Entity(4));

        EntityView second = fixture.Spawn(ViewFixture.Entity(4));

        // Spawn still returns the refused view, but the id stays with the first one.
        Assert.Same(first, fixture.GameView.GetEntityByID(4));
        Assert.NotSame(first, second);
        Assert.Contains(fixture.Log.Warns, w => w.StartsWith("Entity already exists in dictionary: Entity info: ID=4", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_page_swap_fills_the_other_container_and_drops_the_old_views_without_a_death()
    {
        var fixture = new ViewFixture();
        EntityView old1 = fixture.Spawn(ViewFixture.Entity(1));
        EntityView old2 = fixture.Spawn(ViewFixture.Entity(2));
        var deaths = new List<EntityView>();
        void OnDeath(EntityView v) => deaths.Add(v);
        // The event is static, so a handler left on would go on hearing the deaths of other tests;
        // the finally block removes it even when an assert throws. The named local function gives
        // -= the same target to remove.
        EntityView.OnDeath += OnDeath;
        try
        {
            // Once armed, new views go to the other container, so id 1 can be bound again while
            // its old view is still in place.
            fixture.GameView.PageSwapArm();
            EntityView new1 = fixture.Spawn(ViewFixture.Entity(1));
            Assert.Same(new1, fixture.GameView.GetEntityByID(1));
            Assert.False(old1.IsInPool);

            fixture.GameView.PageSwapComplete();
            // Completing the swap does not yet return the old views; the next UpdateView does.
            Assert.False(old1.IsInPool);
            fixture.GameView.UpdateView(true, Frame(1, ViewFixture.Entity(1)), 0f);

            Assert.True(old1.IsInPool);
            Assert.True(old2.IsInPool);
            Assert.False(new1.IsInPool);
            Assert.Equal(1, fixture.GameView.EntitiesCount);
            // Other tests may raise the same static event, so the list is searched for these two
            // views instead of being expected empty.
            Assert.DoesNotContain(deaths, v => v == old1 || v == old2);
        }
        finally
        {
            EntityView.OnDeath -= OnDeath;
        }
    }

    [Fact]
    public void A_game_reset_ends_every_view_as_a_death_and_empties_the_container()
    {
        var fixture = new ViewFixture();
        EntityView a = fixture.Spawn(ViewFixture.Entity(1));
        EntityView b = fixture.Spawn(ViewFixture.Entity(2));
        var deaths = new List<EntityView>();
        void OnDeath(EntityView v) => deaths.Add(v);
        EntityView.OnDeath += OnDeath;
        try
        {
            // Ends the views at once, with no UpdateView needed afterwards.
            fixture.GameView.GameReset();
        }
        finally
        {
            EntityView.OnDeath -= OnDeath;
        }

        Assert.Contains(a, deaths);
        Assert.Contains(b, deaths);
        Assert.Equal(0, fixture.GameView.EntitiesCount);
    }

    [Fact]
    public void A_dying_view_waits_for_its_animator_to_end_its_loop()
    {
        var animator = new FakeAnimator();
        var fixture = new ViewFixture((_, node) => node.FindChild("Graphics")!.AddChild("Body").Add(animator));
        EntityView view = fixture.Spawn(ViewFixture.Entity(1));

        fixture.GameView.UpdateView(true, Dying(1, ViewFixture.Entity(1) with { State = EntityStateEnum.Die }), 0f);
        // The record is gone and the tick is half over, but the view stays because its animator
        // still reports that it is playing; so far it has only been asked to stop at the end of
        // its loop.
        fixture.GameView.UpdateView(false, Frame(1), 0.5f);

        Assert.Same(view, fixture.GameView.GetEntityByID(1));
        Assert.True(animator.StopRequested);

        // Set by hand, since the fake notes the request to stop but does not act on it. The view
        // is then released by the next walk.
        animator.Playing = false;
        fixture.GameView.UpdateView(true, Frame(2), 0f);

        Assert.Null(fixture.GameView.GetEntityByID(1));
        Assert.True(view.IsInPool);
    }

    [Fact]
    public void A_dying_view_with_particles_stays_for_the_particle_time_out_even_after_its_animator_ended()
    {
        // The animator has ended from the start, so only the particle time-out can hold the view.
        var animator = new FakeAnimator { Playing = false };
        var fixture = new ViewFixture((view, node) =>
        {
            node.FindChild("Graphics")!.AddChild("Body").Add(animator);
            view.ParticlesPlayer = node.AddChild("Particles").Add(new ParticlesPlayer());
        });
        EntityView view = fixture.Spawn(ViewFixture.Entity(1));
        Assert.Equal(2f, view.ParticleSystemTimeout);

        fixture.GameView.UpdateView(true, Dying(1, ViewFixture.Entity(1) with { State = EntityStateEnum.Die }), 0f);
        // 19 steps of 0.1 s make 1.9 s, just short of the time-out of 2 s. The two steps further
        // down bring it to 2.1 s, which leaves room for rounding.
        for (int i = 0; i < 19; i++)
        {
            fixture.World.Step(0.1);
        }

        fixture.GameView.UpdateView(true, Frame(2), 0f);

        Assert.Same(view, fixture.GameView.GetEntityByID(1));
        Assert.True(view.ViewContainer!.ActiveSelf);

        fixture.World.Step(0.1);
        fixture.World.Step(0.1);
        fixture.GameView.UpdateView(true, Frame(3), 0f);

        Assert.Null(fixture.GameView.GetEntityByID(1));
    }

    [Fact]
    public void A_view_that_waits_for_its_spawn_keeps_its_death_parts_until_the_spawned_view_is_in()
    {
        var fixture = new ViewFixture((view, node) =>
        {
            view.WaitForSpawnedEntity = true;
            view.RemoveOnDeath.Add(node.AddChild("Crate"));
            // The player makes the dying view stay for its particle time-out, so it is still being
            // walked when entity 9 arrives.
            view.ParticlesPlayer = node.AddChild("Particles").Add(new ParticlesPlayer());
        });
        Node part = fixture.Spawn(ViewFixture.Entity(1)).RemoveOnDeath[0];
        // The event naming entity 9 comes before the death, so the view knows what it waits for
        // when it dies. Entity 9 has no view yet, and the crate stays.
        _writer.Begin(1).Add(ViewFixture.Entity(1) with { State = EntityStateEnum.Die })
            .Add(new BattleEvent(BattleEventKind.SpawnedEntityCreated, 1, 1, 9))
            .Add(new BattleEvent(BattleEventKind.StateChanged, 1, 1, (int)EntityStateEnum.Die));
        fixture.GameView.UpdateView(true, _writer.Frame, 0f);
        Assert.True(part.ActiveSelf);

        fixture.Spawn(ViewFixture.Entity(9));
        // Spawning entity 9 is not enough by itself to hide the crate; the check follows a walk
        // that finds the new view in place.
        fixture.GameView.UpdateView(true, Frame(2, ViewFixture.Entity(9)), 0f);

        Assert.False(part.ActiveSelf);
    }

    [Fact]
    public void Reset_state_replays_the_initial_state_then_the_present_one_only_when_they_differ()
    {
        var fixture = new ViewFixture();
        EntityView moving = fixture.Spawn(ViewFixture.Entity(1, state: EntityStateEnum.Move, initial: EntityStateEnum.Deploy));
        EntityView deploying = fixture.Spawn(ViewFixture.Entity(2, state: EntityStateEnum.Deploy, initial: EntityStateEnum.Deploy));

        moving.ResetState();
        deploying.ResetState();

        // The first entity has moved on from Deploy, so both states are told in order. The second
        // is still in it and hears it once, not twice.
        Assert.Equal([EntityStateEnum.Deploy, EntityStateEnum.Move], moving.GetComponentInspector<StateInspector>()!.States);
        Assert.Equal([EntityStateEnum.Deploy], deploying.GetComponentInspector<StateInspector>()!.States);
    }

    [Fact]
    public void Two_listeners_of_one_modifier_id_both_hear_its_change_and_no_other()
    {
        var fixture = new ViewFixture();
        EntityView view = fixture.Spawn(ViewFixture.Entity(1));
        var heard = new List<string>();
        view.RegisterOnEntityModifierStateChangeEvent("burn", (index, id) => heard.Add("a " + id + index));
        view.RegisterOnEntityModifierStateChangeEvent("burn", (index, id) => heard.Add("b " + id + index));
        view.RegisterOnEntityModifierStateChangeEvent("heal", (_, id) => heard.Add("c " + id));
        // The index 2 and the text "burn" reach the listeners as (2, "burn"), which gives "a
        // burn2" and "b burn2" in the order they registered; "heal" does not match.
        _writer.Begin(1).Add(ViewFixture.Entity(1)).Add(new BattleEvent(BattleEventKind.ModifierStateChanged, 1, 1, 2, Text: "burn"));

        fixture.GameView.UpdateView(true, _writer.Frame, 0f);

        Assert.Equal(["a burn2", "b burn2"], heard);
    }

    [Fact]
    public void Binding_a_pooled_view_again_follows_the_player_switch_once()
    {
        var host = new SwitchHost();
        var fixture = new ViewFixture((view, node) => node.AddChild("Flag").Add(new SideFlag()));
        // Taken straight from the pool so that the host is set before LoadFromEntity runs.
        var view = (EntityView)fixture.Pool.PopEntity(null);
        view.Host = host;
        view.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(1, team: 1)), null);
        // Bound again without going back to the pool. If the first binding's subscription were
        // kept beside a new one, a switch would be told twice.
        view.LoadFromEntity(1, new EntityRecord(ViewFixture.Entity(2, team: 1)), null);
        SideFlag flag = view.Node.FindBelow<SideFlag>()!;
        // Each binding tells the side once: team 1 is the rival while the player index is 0.
        Assert.Equal([true, true], flag.Sides);

        host.Switch(1);

        // With the index at 1, team 1 is the player's own side. One false is added, although the
        // view was bound twice.
        Assert.Equal([true, true, false], flag.Sides);
        Assert.Equal(1, host.Listeners);
    }

    [Fact]
    public void A_hovering_preview_without_markers_warns_and_still_hides_its_parts()
    {
        // Set by the callback when the fixture builds the view, so it can be read once Spawn has
        // returned.
        Node? part = null;
        var fixture = new ViewFixture((view, node) =>
        {
            part = node.AddChild("Hud");
            view.DisableOnHover.Add(part);
        });
        EntityView view = fixture.Spawn(ViewFixture.Entity(1));

        view.SetHovering(true);

        Assert.True(view.IsHovering);
        Assert.False(part!.ActiveSelf);
        Assert.Contains("Trooper does not have a Hovering Image. Is this intentional?", fixture.Log.Warns);
        view.SetHovering(false);
        Assert.True(part.ActiveSelf);
    }

    /// <summary>
    /// An animator whose end the test decides through Playing. StopAtLoopEnd only notes the
    /// request, and ResetAnimator clears that note but leaves Playing alone, so a fake created as
    /// ended stays ended when it is reset.
    /// </summary>
    private sealed class FakeAnimator : Component, IDirectionalAnimatorPart
    {
        public bool Playing { get; set; } = true;

        public bool StopRequested { get; private set; }

        public bool IsActive => Node.ActiveInHierarchy;

        public bool IsPlaying => Playing;

        public void StopAtLoopEnd() => StopRequested = true;

        public void StopDirectionalAnimator() => Playing = false;

        public void ResetAnimator()
        {
            StopRequested = false;
        }

        public void SetHovering()
        {
        }

        public void UnsetHovering()
        {
        }
    }

    /// <summary>
    /// Keeps each call in order, so a missing or repeated one shows up in the list.
    /// </summary>
    private sealed class SideFlag : Component, ITeamIdSetter
    {
        public List<bool> Sides { get; } = [];

        public void SetTeam(bool isRival) => Sides.Add(isRival);
    }

    private sealed class SwitchHost : IEntityViewHost
    {
        private System.Action? _switch;

        public int PlayerIndex { get; private set; }

        public QZ.Client.Models.Debug.GameRate GameRate => QZ.Client.Models.Debug.GameRate.Single;

        /// <summary>
        /// The delegate is null while nobody listens, which counts as 0.
        /// </summary>
        public int Listeners => _switch?.GetInvocationList().Length ?? 0;

        /// <summary>
        /// Written out over a private field so that Listeners can count the subscribers.
        /// </summary>
        public event System.Action? OnSwitchPlayerEvent
        {
            add => _switch += value;
            remove => _switch -= value;
        }

        public System.Numerics.Vector3 ToScene(QZ.Common.Math.Fix64 x, QZ.Common.Math.Fix64 y) => default;

        public void Switch(int player)
        {
            // The index changes before the event is raised, because listeners work out their side
            // from it while they are being called.
            PlayerIndex = player;
            _switch?.Invoke();
        }
    }
}
