/*
 * Pins how ModifierInspector answers the state changes of one modifier with animations, sounds,
 * camera shakes and a modify event. Attacker spawns an entity with the modifier and gives four
 * phases a named animation and cue, Change wraps a new state in a battle event, and Tick delivers
 * it. The results gather in playing order in the fixture's Animations and Sounds and in the
 * battle's Shakes, so whole sequences can be compared. The inspector keeps whether the modifier
 * was active before, so the order of the ticks in a test matters.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class ModifierInspectorTests
{
    private const string Id = "Strike";

    /// <summary>
    /// The optional callback runs after the defaults are set, so a test can add to them or replace
    /// them. PostModifyPeriod is given nothing here, so an entry in the lists comes from another
    /// phase or from a stop.
    /// </summary>
    private static ModifierInspector Attacker(EffectFixture fixture, EntityFrame entity, System.Action<ModifierInspector>? set = null)
    {
        EntityView view = fixture.Spawn(entity, modifiers: [Id], configure: v =>
        {
            ModifierInspector m = v.ComponentsContainer!.FindBelow<ModifierInspector>()!;
            m.AnimationOnInitialDelay = "AnimInit";
            m.AnimationOnPreModify = "AnimPre";
            m.AnimationOnModify = "AnimMod";
            m.AnimationOnInterModify = "AnimInter";
            m.AudioOnInitialDelay = new FakeCue("init", fixture.Sounds);
            m.AudioOnPreModify = new FakeCue("pre", fixture.Sounds);
            m.AudioOnModify = new FakeCue("mod", fixture.Sounds);
            m.AudioOnModifyHouse = new FakeCue("house", fixture.Sounds);
            m.AudioOnInterModify = new FakeCue("inter", fixture.Sounds);
            set?.Invoke(m);
        });
        return view.GetComponentInspector<ModifierInspector>()!;
    }

    /// <summary>
    /// The defaults describe an active modifier at time 0 without a target list, which is what -1
    /// targets means. The id goes both into Text and into the frame, and matches the modifier that
    /// Attacker spawns with.
    /// </summary>
    private static BattleEvent Change(int entityId, ModifierState state, bool active = true, int time = 0, int targets = -1, int firstTarget = -1, int phase = 0) =>
        new(BattleEventKind.ModifierStateChanged, 0, entityId, 0, active, Text: Id, Modifier: new ModifierFrame(entityId, 0, Id, phase, state, active, (Fix64)time, targets, firstTarget));

    [Fact]
    public void An_attack_cycle_shows_each_phase_on_entry_and_replays_the_modify_sound_until_the_modifier_stops()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Attacker(fixture, troop);
        // The seventh step breaks off a pre-modify period without a modify, which accounts for the
        // lone "pre stop" between two "pre play" entries. The ninth enters Modify a second time
        // while the modifier is still active, so "mod replay" is expected where the third step
        // gave "mod play".
        ModifierState[] cycle =
        [
            ModifierState.InitialDelay, ModifierState.PreModifyPeriod, ModifierState.Modify, ModifierState.PostModifyPeriod,
            ModifierState.InterModifyPeriod, ModifierState.PreModifyPeriod, ModifierState.PostModifyPeriod, ModifierState.PreModifyPeriod,
            ModifierState.Modify,
        ];
        foreach (ModifierState state in cycle)
        {
            fixture.Tick([troop], Change(1, state));
        }

        // Becoming inactive is what ends the modify sounds; the earlier PostModifyPeriod steps
        // were active and left them alone. The house cue is stopped too, although only the default
        // one was played.
        fixture.Tick([troop], Change(1, ModifierState.PostModifyPeriod, active: false));

        // Nine states give seven animations, because the two PostModifyPeriod steps add none.
        Assert.Equal(["AnimInit", "AnimPre", "AnimMod", "AnimInter", "AnimPre", "AnimPre", "AnimMod"], fixture.Animations);
        Assert.Equal(
            ["init play", "pre play", "mod play", "inter play", "pre play", "pre stop", "pre play", "mod replay", "mod stop", "house stop", "mod reset"],
            fixture.Sounds);
    }

    [Fact]
    public void A_modifier_that_stops_during_its_pre_modify_period_leaves_that_sound_playing()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        ModifierInspector inspector = Attacker(fixture, troop);

        fixture.Tick([troop], Change(1, ModifierState.PreModifyPeriod));
        fixture.Tick([troop], Change(1, ModifierState.PostModifyPeriod, active: false));

        // The stopping event is the same as at the end of the full cycle, but no modify came
        // before it. So no modify or house stop is expected, and the pre-modify cue is not stopped
        // either.
        Assert.Equal(["pre play"], fixture.Sounds);
        Assert.False(inspector.PreviouslyActive);
    }

    [Fact]
    public void A_modify_whose_first_target_is_a_house_plays_the_house_sound()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        EntityFrame house = EffectFixture.Troop(2, team: 1) with { Kind = BaseType.Building, SubType = SubType.FlaglessHouse };
        ModifierInspector inspector = Attacker(fixture, troop);
        fixture.Spawn(house, EntityViewKind.Building);

        // firstTarget is the house's entity id, so the house is both spawned and passed in the
        // tick for that id to lead to its sub type.
        fixture.Tick([troop, house], Change(1, ModifierState.Modify, targets: 1, firstTarget: 2));

        Assert.Equal(["house play"], fixture.Sounds);
        // The house cue replaces the default one and does not join it, so "mod play" is missing
        // from the list and this flag is down.
        Assert.False(inspector.PlayModifyDefault);
    }

    [Fact]
    public void With_three_targets_the_first_entry_within_reach_plays_and_the_exact_one_is_stopped()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Attacker(fixture, troop, m =>
        {
            // The event reports 3 targets. For playing, the first entry in list order whose number
            // is not above the count is taken: 1 is within 3, so "one" plays and "three" is not
            // reached. For stopping, the entry equal to the count is taken, which gives "three
            // stop". The order in which entries are added therefore matters.
            m.AudioOnModifyPerNumberOfTargets.Add(new TargetCountSound { NumberOfTargets = 1, Audio = new FakeCue("one", fixture.Sounds) });
            m.AudioOnModifyPerNumberOfTargets.Add(new TargetCountSound { NumberOfTargets = 3, Audio = new FakeCue("three", fixture.Sounds) });
        });

        fixture.Tick([troop], Change(1, ModifierState.Modify, targets: 3));
        // A second modify with no stop in between replays both the default cue and the chosen
        // entry.
        fixture.Tick([troop], Change(1, ModifierState.Modify, targets: 3));
        fixture.Tick([troop], Change(1, ModifierState.PostModifyPeriod, active: false, targets: 3));

        Assert.Equal(["mod play", "one play", "mod replay", "one replay", "mod stop", "house stop", "mod reset", "three stop"], fixture.Sounds);
    }

    [Fact]
    public void A_modifier_without_a_target_list_plays_no_entry_by_number_of_targets()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Attacker(fixture, troop, m => m.AudioOnModifyPerNumberOfTargets.Add(new TargetCountSound { NumberOfTargets = 0, Audio = new FakeCue("any", fixture.Sounds) }));

        // An entry for 0 targets would be within reach of a count of 0 or more, but -1 lies below
        // it, so only the default cue is heard.
        fixture.Tick([troop], Change(1, ModifierState.Modify, targets: -1));

        Assert.Equal(["mod play"], fixture.Sounds);
    }

    [Fact]
    public void An_initial_delay_of_a_dying_entity_shows_nothing()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Attacker(fixture, troop);

        // The death is in the entity frame and also in a state event placed ahead of the modifier
        // change, so the entity is already dying when the initial delay arrives.
        fixture.Tick([troop with { State = EntityStateEnum.Die }], EffectFixture.State(1, EntityStateEnum.Die), Change(1, ModifierState.InitialDelay));

        // Only the initial delay's own entries are ruled out, as the death may add others.
        Assert.DoesNotContain("AnimInit", fixture.Animations);
        Assert.DoesNotContain("init play", fixture.Sounds);
    }

    [Fact]
    public void In_the_training_camp_no_camera_shakes_and_silenced_sounds_leave_every_initial_delay_shown()
    {
        var fixture = new EffectFixture();
        fixture.Battle.IsTrainCamp = true;
        EntityFrame troop = EffectFixture.Troop(1);
        var shake = new QZ.Client.Assets.Effects.CameraShakeConfig(1f, 1f, 1f, 0.5f);
        ModifierInspector inspector = Attacker(fixture, troop, m =>
        {
            m.DontPlayAudioOnTrainCamp = true;
            // The shake is configured so that an empty Shakes list means something: outside the
            // training camp the same values do shake on a modify.
            m.CameraShakeOnModify = shake;
        });

        fixture.Tick([troop], Change(1, ModifierState.Modify));
        // Time 5 is past the start of the delay, and a running modifier would skip it. With the
        // sounds silenced PreviouslyActive stays false after the modify, so this delay still
        // counts as a first one and its animation shows.
        fixture.Tick([troop], Change(1, ModifierState.InitialDelay, time: 5));

        Assert.Empty(fixture.Battle.Shakes);
        Assert.Empty(fixture.Sounds);
        Assert.False(inspector.PreviouslyActive);
        Assert.Equal(["AnimMod", "AnimInit"], fixture.Animations);
    }

    [Fact]
    public void A_running_modifier_shows_an_initial_delay_only_at_its_start()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        var shake = new QZ.Client.Assets.Effects.CameraShakeConfig(1f, 1f, 1f, 0.5f);
        Attacker(fixture, troop, m => m.CameraShakeOnModify = shake);

        fixture.Tick([troop], Change(1, ModifierState.Modify));
        fixture.Tick([troop], Change(1, ModifierState.InitialDelay, time: 5));
        // The modify has made the modifier active, so the delay at time 5 is skipped and the one
        // at time 0 is shown: two events, one "AnimInit".
        fixture.Tick([troop], Change(1, ModifierState.InitialDelay, time: 0));

        Assert.Equal(["AnimMod", "AnimInit"], fixture.Animations);
        Assert.Equal([shake], fixture.Battle.Shakes);
    }

    // Phase 1 has its own modify animation; a phase beyond the list has none.
    [Theory]
    [InlineData(1, "Second")]
    [InlineData(5, null)]
    public void Infos_activated_by_phase_take_the_modify_animation_of_their_phase(int phase, string? expected)
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        Attacker(fixture, troop, m =>
        {
            // With this override the modify animation is taken from the list, and the phase is a
            // zero-based index: phase 1 gives "Second". Phase 5 lies past the two entries and
            // plays nothing; it does not fall back to "AnimMod".
            m.OverrideModifierInfosActivation = true;
            m.ModifierInfosPerPhase.Add(new ModifierInfosPerPhaseView { AnimationOnModify = "First" });
            m.ModifierInfosPerPhase.Add(new ModifierInfosPerPhaseView { AnimationOnModify = "Second" });
        });

        fixture.Tick([troop], Change(1, ModifierState.Modify, phase: phase));

        Assert.Equal(expected is null ? [] : new List<string> { expected }, fixture.Animations);
    }

    [Fact]
    public void The_modify_moment_is_told_to_its_listeners_and_the_first_target_and_reach_are_answered()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        EntityFrame target = EffectFixture.Troop(2, team: 1);
        ModifierInspector inspector = Attacker(fixture, troop);
        EntityView targetView = fixture.Spawn(target);
        var told = new List<ModifierFrame>();
        inspector.OnModifyEvent += told.Add;
        // One target, whose entity id is 2, and a range of 5.5. That value is exact in binary, so
        // the float can be compared without a tolerance.
        var record = new ModifierFrame(1, 0, Id, 0, ModifierState.Modify, true, Fix64.Zero, 1, 2, (Fix64)5.5m);

        // The frame list supplies the data behind the target and range answers, while the event
        // announces the change. Both say Modify, yet the listener must be told once.
        fixture.Tick([troop with { ModifierCount = 1 }, target], [record], Change(1, ModifierState.Modify, targets: 1, firstTarget: 2));

        Assert.Single(told);
        // The answer is the target's view and not its id, which is why the target is spawned as
        // well.
        Assert.Same(targetView, inspector.GetFirstTargetInRange());
        Assert.Equal(5.5f, inspector.GetModifierMaximalRange());
    }

    [Fact]
    public void An_entity_without_the_modifier_leaves_the_inspector_without_a_component()
    {
        var fixture = new EffectFixture();
        EntityFrame troop = EffectFixture.Troop(1);
        ModifierInspector inspector = Attacker(fixture, troop);

        // The entity's one modifier has another id, so nothing matches the inspector's. Both
        // queries must then answer null, not throw or give a zero range.
        fixture.Tick([troop with { ModifierCount = 1 }], [new ModifierFrame(1, 0, "Other", 0, ModifierState.Modify)]);

        Assert.False(inspector.Initted);
        Assert.Null(inspector.GetModifierMaximalRange());
        Assert.Null(inspector.GetFirstTargetInRange());
    }
}
