/*
 * Checks what BattleView.ModifierRecord copies from a runtime Modifier into a ModifierFrame. Each
 * test builds a definition, wraps it in a Modifier without pools and reads the resulting record.
 * Ranges must arrive as Fix64 values, while the kinds of info the modifier holds are folded into
 * the InfoKinds bit flags.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.View;
using Xunit;

namespace QZ.Engine.Tests.Modifiers;

/// <summary>The modifier records the views read: the ranges a range marker is sized by, the area damage it flashes on.</summary>
public class ModifierRecordTests : EngineStaticState
{
    /// <summary>
    /// Both cases must set the Damage mark; only the area case may add AreaDamage to it. The ranges
    /// 2, 4 and 5 all differ, so a swapped field would show.
    /// </summary>
    [Theory]
    [InlineData(ModifierType.AreaOfEffect, true)]
    [InlineData(ModifierType.Single, false)]
    public void A_record_carries_the_modifier_s_ranges_and_whether_its_damage_hits_an_area(ModifierType type, bool area)
    {
        BaseModifier definition = QZ.Tests.Support.Definitions.Components.Modifier("Blast", 4f, 0.8f, QZ.Tests.Support.Definitions.Components.Damage("BlastHit", 100, 40, type));
        definition.MinimalRange = 2f;
        definition.MaximalRange = 5f;
        var modifier = new Modifier(definition, null);

        ModifierFrame record = BattleView.ModifierRecord(7, 0, modifier);

        Assert.Equal((Fix64)2f, record.MinimalRange);
        Assert.Equal((Fix64)4f, record.AttackRange);
        Assert.Equal((Fix64)5f, record.MaximalRange);
        Assert.True((record.InfoKinds & ModifierInfoMarks.Damage) != 0);
        Assert.Equal(area, (record.InfoKinds & ModifierInfoMarks.AreaDamage) != 0);
    }

    [Fact]
    public void A_modifier_without_infos_or_a_missing_one_has_no_ranges_and_no_marks()
    {
        // An infinite float range has to become Fix64.PositiveInfinity and not a large finite
        // number.
        var modifier = new Modifier(new BaseModifier { Id = "Idle", AttackRange = 3f, MaximalRange = float.PositiveInfinity, ModifiersInfo = new List<IBaseModifierInfo?>() }, null);

        ModifierFrame record = BattleView.ModifierRecord(7, 1, modifier);
        // A null modifier still yields a record, with zero for its minimal and attack ranges.
        ModifierFrame missing = BattleView.ModifierRecord(7, 2, null);

        Assert.Equal(ModifierInfoMarks.None, record.InfoKinds);
        Assert.Equal(Fix64.PositiveInfinity, record.MaximalRange);
        Assert.Equal((Fix64)3f, record.AttackRange);
        Assert.Equal((Fix64.Zero, Fix64.Zero), (missing.MinimalRange, missing.AttackRange));
    }
}
