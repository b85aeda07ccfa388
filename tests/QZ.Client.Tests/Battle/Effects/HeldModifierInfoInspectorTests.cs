/*
 * Checks how the info inspectors of a modifier are created and loaded. The kinds returned by
 * ModifierInfoKindsOf decide which inspector parts the spawned view gets, so the fixture's Effects
 * must be replaced before Spawn. A ModifierFrame passed to Tick then carries the kinds the
 * modifier really has, and each part either loads its info or logs a warning and keeps its state.
 * The tests set these two sources against each other and read the parts back with Infos or
 * FindBelow.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class HeldModifierInfoInspectorTests
{
    private const string Id = "Volley";

    /// <summary>
    /// The eight kinds that have a row in Kinds. The counts 8 and 7 in the loading test follow from
    /// this set, so a kind added here needs a row there and new counts. Quark is left out and is
    /// covered by the template tests.
    /// </summary>
    private const ModifierInfoMarks AllHeld = ModifierInfoMarks.Damage | ModifierInfoMarks.Pace | ModifierInfoMarks.Move | ModifierInfoMarks.Spawn
        | ModifierInfoMarks.TargetedSpawn | ModifierInfoMarks.Horizontal | ModifierInfoMarks.Targeted | ModifierInfoMarks.Elliptic;

    /// <summary>
    /// Each row pairs a mark with the inspector that must load it and the definition type which
    /// that inspector reports as its InfoType.
    /// </summary>
    public static TheoryData<ModifierInfoMarks, Type, Type> Kinds => new()
    {
        { ModifierInfoMarks.Damage, typeof(DamageInfoInspector), typeof(BaseDamageInfo) },
        { ModifierInfoMarks.Pace, typeof(PaceInfoInspector), typeof(BasePaceInfo) },
        { ModifierInfoMarks.Move, typeof(MoveInfoInspector), typeof(BaseMoveInfo) },
        { ModifierInfoMarks.Spawn, typeof(SpawnInfoInspector), typeof(BaseSpawnInfo) },
        { ModifierInfoMarks.TargetedSpawn, typeof(TargetedSpawnInfoInspector), typeof(BaseTargetedSpawnInfo) },
        { ModifierInfoMarks.Horizontal, typeof(HorizontalLoaInfoInspector), typeof(BaseHorizontalLoaInfo) },
        { ModifierInfoMarks.Targeted, typeof(TargetedLoaInfoInspector), typeof(BaseTargetedLoaInfo) },
        { ModifierInfoMarks.Elliptic, typeof(EllipticLoaInfoInspector), typeof(BaseEllipticTargetedLoaInfo) },
    };

    /// <summary>
    /// Keeps the parts in the order in which the search finds them; the template tests compare that
    /// order too.
    /// </summary>
    private static List<ModifierInfoInspector> Infos(EntityView view)
    {
        var infos = new List<ModifierInfoInspector>();
        view.ComponentsContainer!.FindAllBelow(infos);
        return infos;
    }

    // A modifier with one kind of info: only that kind's inspector holds it, the others warn and stay empty.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_modifier_loads_only_the_inspector_of_the_kind_it_carries(ModifierInfoMarks mark, Type inspector, Type definition)
    {
        var fixture = new EffectFixture();
        // Answers with all eight kinds for any id, so the view gets more parts than the frame
        // below has infos for.
        fixture.Effects = new EntityEffectServices { Anthem = static _ => null, Sound = fixture.Effects.Sound, Presentation = fixture.Battle, Inspectors = new() { ModifierInfoKindsOf = _ => AllHeld } };
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(troop, modifiers: [Id]);

        fixture.Tick([troop], [new ModifierFrame(1, 0, Id, 0, ModifierState.Modify, InfoKinds: mark)]);

        List<ModifierInfoInspector> infos = Infos(view);
        Assert.Equal(8, infos.Count);
        ModifierInfoInspector loaded = Assert.Single(infos, i => i.Initted);
        Assert.IsType(inspector, loaded);
        Assert.Equal(definition, loaded.InfoType);
        // Eight parts search for an info and one finds it, so 8 - 1 = 7 warnings remain.
        Assert.Equal(7, fixture.Log.Warns.Count(w => w.Contains("Could not find modifierInfo", StringComparison.Ordinal)));
    }

    /// <summary>
    /// "Volley" carries two kinds and gets two parts, while "Idle" carries none and adds nothing.
    /// The quark part comes first although Damage is named first in the mask, so the order does not
    /// follow the way the flags are written.
    /// </summary>
    [Fact]
    public void The_template_gives_a_modifier_one_info_part_per_kind_it_carries()
    {
        var fixture = new EffectFixture();
        fixture.Effects = new EntityEffectServices
        {
            Anthem = static _ => null,
            Sound = fixture.Effects.Sound,
            Presentation = fixture.Battle,
            Inspectors = new() { ModifierInfoKindsOf = id => id == Id ? ModifierInfoMarks.Damage | ModifierInfoMarks.Quark : ModifierInfoMarks.None },
        };
        EntityView view = fixture.Spawn(EffectFixture.Troop(1), modifiers: [Id, "Idle"]);

        Assert.Equal([typeof(QuarkInfoInspector), typeof(DamageInfoInspector)], Infos(view).Select(i => i.GetType()));
    }

    /// <summary>
    /// Leaves the fixture's own Effects in place, so nothing tells the template which kinds the
    /// modifier has and it falls back to a fixed pair of parts.
    /// </summary>
    [Fact]
    public void Without_the_kinds_a_modifier_gets_the_quark_and_sector_parts()
    {
        var fixture = new EffectFixture();
        EntityView view = fixture.Spawn(EffectFixture.Troop(1), modifiers: [Id]);

        Assert.Equal([typeof(QuarkInfoInspector), typeof(AngularSectorLoaInfoInspector)], Infos(view).Select(i => i.GetType()));
    }

    // Modifiers that override their infos' activation load them by the id set in the template.
    [Fact]
    public void An_overriding_modifier_loads_its_infos_by_their_template_ids()
    {
        var fixture = new EffectFixture();
        fixture.Effects = new EntityEffectServices { Anthem = static _ => null, Sound = fixture.Effects.Sound, Presentation = fixture.Battle, Inspectors = new() { ModifierInfoKindsOf = _ => ModifierInfoMarks.Damage | ModifierInfoMarks.Pace } };
        EntityFrame troop = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(troop, modifiers: [Id], configure: v =>
        {
            // Only the damage part is given an id, and this happens before the modifier frame
            // arrives. The pace part has none, so its lookup fails even though the modifier
            // carries the Pace kind, and the warning shows no id before the exclamation mark.
            v.ComponentsContainer!.FindBelow<DamageInfoInspector>()!.InfoId = "burn";
        });

        fixture.Tick([troop], [new ModifierFrame(1, 2, Id, 0, ModifierState.Modify, OverrideInfosActivation: true, InfoKinds: ModifierInfoMarks.Damage | ModifierInfoMarks.Pace)]);

        DamageInfoInspector damage = view.ComponentsContainer!.FindBelow<DamageInfoInspector>()!;
        PaceInfoInspector pace = view.ComponentsContainer!.FindBelow<PaceInfoInspector>()!;
        Assert.True(damage.Initted);
        // The 2 is the second argument of the frame above, which shows that the loaded info
        // belongs to that modifier slot.
        Assert.Equal(2, damage.Info.ModifierIndex);
        Assert.False(pace.Initted);
        Assert.Contains(fixture.Log.Warns, w => w.Contains("Could not find modifierInfo with Id !", StringComparison.Ordinal));
    }

    // A later binding whose modifier lost the kind keeps the info it had.
    [Fact]
    public void A_rebinding_without_the_kind_keeps_the_previous_info()
    {
        var fixture = new EffectFixture();
        fixture.Effects = new EntityEffectServices { Anthem = static _ => null, Sound = fixture.Effects.Sound, Presentation = fixture.Battle, Inspectors = new() { ModifierInfoKindsOf = _ => ModifierInfoMarks.Spawn } };
        EntityFrame first = EffectFixture.Troop(1) with { ModifierCount = 1 };
        EntityView view = fixture.Spawn(first, modifiers: [Id]);
        fixture.Tick([first], [new ModifierFrame(1, 0, Id, 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.Spawn)]);
        SpawnInfoInspector spawn = view.ComponentsContainer!.FindBelow<SpawnInfoInspector>()!;

        EntityFrame second = EffectFixture.Troop(2) with { ModifierCount = 1 };
        // The view leaves the game view before it is bound to entity 2, so it is not registered
        // for two entities at once.
        fixture.GameView.RemoveEntity(view);
        fixture.Bind(view, second);
        fixture.Tick([second], [new ModifierFrame(2, 3, Id, 0, ModifierState.Modify, InfoKinds: ModifierInfoMarks.Damage)]);

        Assert.True(spawn.Initted);
        // The second frame has index 3 and only the Damage kind. An index still at 0 shows that
        // the spawn info comes from the first binding and was neither cleared nor replaced, so
        // Initted alone does not prove that an info is current.
        Assert.Equal(0, spawn.Info.ModifierIndex);
    }

    /// <summary>
    /// Another kind and null both give null instead of throwing. The matching case compares two
    /// separately created records, so it rests on equal values and not on the same instance.
    /// </summary>
    [Fact]
    public void An_info_of_another_kind_is_not_viewed_as_this_kind()
    {
        var damage = new DamageInfoInspector();

        Assert.Equal(new DamageInfoRecord(4), damage.GetBaseModifierInfo(new DamageInfoRecord(4)));
        Assert.Null(damage.GetBaseModifierInfo(new PaceInfoRecord(4)));
        Assert.Null(damage.GetBaseModifierInfo(null));
    }
}
