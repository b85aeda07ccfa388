/*
 * Checks how BaseModifier and ModifierInfosPerPhase build their checksums, where they overflow or
 * wrap, and how they print. A modifier's sum starts from version-dependent amounts for its false
 * flags, then gains terms for ranges, periods, lists and either its direct infos or its phases.
 * Most expected values are therefore written as 65, the amount for an empty modifier at version
 * 666, plus what the test has set. Nested infos get the same version as the modifier, so their own
 * thresholds show in its total. The Phase helper makes a fresh phase per call, which lets a test
 * change it freely.
 */
using System;
using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Rules.Tests.Definitions;

public class ModifierTests
{
    /// <summary>
    /// Amounts build up with the version: 3 at 388, then 6 more by 389, 8 by 497, 16 by 631 and 32
    /// by 632. The rows sit on either side of each step, so a threshold moved by one fails.
    /// </summary>
    [Theory]
    [InlineData(666, 65L)]
    [InlineData(632, 65L)]
    [InlineData(631, 33L)]
    [InlineData(630, 17L)]
    [InlineData(497, 17L)]
    [InlineData(496, 9L)]
    [InlineData(389, 9L)]
    [InlineData(388, 3L)]
    public void An_empty_modifier_gives_its_false_bits_by_version(int version, long expected)
    {
        Assert.Equal(expected, new BaseModifier().CalculateChecksum(version));
    }

    /// <summary>
    /// One infinite range of either sign is enough, and the finite partner is ignored: 9 and 12345
    /// leave the total unchanged. This keeps infinity out of the conversion to an integer.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(9f, float.NegativeInfinity)]
    [InlineData(float.PositiveInfinity, 12345f)]
    public void An_infinite_range_deliberately_uses_a_fixed_term(float maximal, float attack)
    {
        var modifier = new BaseModifier { MaximalRange = maximal, AttackRange = attack };

        Assert.Equal(38657L, modifier.CalculateChecksum(666));   // 65 + 38592
    }

    [Fact]
    public void Finite_ranges_and_periods_take_their_weights()
    {
        var modifier = new BaseModifier
        {
            MinimalRange = 1.5f,
            AttackRange = 2.5f,
            MaximalRange = 3.5f,
            InitialDelay = 1f,
            PreModifyPeriod = 2f,
            PostModifyPeriod = 3f,
            InterModifyPeriod = 4f,
            NumberOfTargets = 5,
            AttackHysteresisRange = 6f,
            AttackHysteresisRangeOnLocationChange = 7f,
            PostModifyPeriodNoTarget = 8f,
        };

        // Weights are 5 bits apart, not 8, and fractions are cut first (1.5, 2.5 and 3.5 count as
        // 1, 2 and 3). A value of 32 or more runs into the next field: MinimalRange 32 weighs as
        // much as AttackRange 1.
        long expected = 65L + 1 + (2L << 5) + (3L << 10) + (1L << 15) + (2L << 20) + (3L << 25) + (4L << 30) + (5L << 35) + (6L << 40) + (7L << 45) + (8L << 50);
        Assert.Equal(expected, modifier.CalculateChecksum(666));
    }

    [Fact]
    public void States_teams_and_attackable_types_are_summed()
    {
        var modifier = new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack, EntityStateEnum.Hold],
            AffectedTargetsTypes = [AffectedTargetsType.HomeTeam, AffectedTargetsType.NaturalType],
            AttackableTypes = [AttackableType.Building, AttackableType.Air],
            DieOnModification = true,
        };

        // DieOnModification set to true takes 1 from the 65; the states and target types add 21
        // and 3, and the attackable types add 6.
        Assert.Equal(65L - 1 + 21 + 3 + 6, modifier.CalculateChecksum(666));
        Assert.Equal(3L - 1 + 21 + 3, modifier.CalculateChecksum(388));   // the attackable types count from 389
    }

    /// <summary>
    /// The state list is summed with overflow checking, so int.MaxValue followed by a non-zero
    /// state throws instead of wrapping.
    /// </summary>
    [Fact]
    public void A_state_list_that_overflows_32_bits_fails()
    {
        var modifier = new BaseModifier { ActiveOnStates = [(EntityStateEnum)int.MaxValue, EntityStateEnum.Idle] };

        Assert.Throws<OverflowException>(() => modifier.CalculateChecksum(666));
    }

    /// <summary>
    /// Here each list sum fits by itself, so the checked additions pass and the wrap happens later,
    /// when the sums are combined with two flag amounts. Those two are taken out of the 65 because
    /// they belong to the 32-bit group.
    /// </summary>
    [Fact]
    public void The_32_bit_group_wraps_after_its_list_sums()
    {
        var modifier = new BaseModifier { ActiveOnStates = [(EntityStateEnum)int.MaxValue], AffectedTargetsTypes = [AffectedTargetsType.HomeTeam] };

        // int.MaxValue + 1 + 1 + 1 wraps to int.MinValue + 2 before it joins the 64-bit sum.
        Assert.Equal(65L - 2 + int.MinValue + 2, modifier.CalculateChecksum(666));
    }

    /// <summary>
    /// Both ids matter by their first letter, B (66) and A (65), and the periods become 0, 1 and 2
    /// after the cut.
    /// </summary>
    private static ModifierInfosPerPhase Phase() =>
        new() { NumberOfCycles = 2, ModifierInfoIds = ["Burn", "Aura"], PreModifyPeriod = 0.5f, PostModifyPeriod = 1.5f, InterModifyPeriod = 2.5f };

    [Fact]
    public void A_phase_counts_the_first_letters_of_its_ids()
    {
        Assert.Equal(131461L, Phase().CalculateChecksum(666));   // 2 + 66 + 65 + 0 + 1 × 2^8 + 2 × 2^16

        var sameLetters = Phase();
        // Different ids with the same initials give the same checksum, so it cannot reveal such a
        // rename.
        sameLetters.ModifierInfoIds = ["Bolt", "Acid"];
        Assert.Equal(131461L, sameLetters.CalculateChecksum(0));
    }

    [Fact]
    public void A_phase_needs_its_ids_and_refuses_an_empty_one()
    {
        var phase = Phase();
        // A null list and an empty id both throw, as neither yields a first letter, but a null id
        // inside the list is skipped and just loses its 65.
        phase.ModifierInfoIds = null;
        Assert.Throws<InvalidDefinitionException>(() => phase.CalculateChecksum(666));

        phase.ModifierInfoIds = ["Burn", string.Empty];
        Assert.Throws<InvalidDefinitionException>(() => phase.CalculateChecksum(666));

        phase.ModifierInfoIds = ["Burn", null!];
        Assert.Equal(2L + 66 + 256 + 131072, phase.CalculateChecksum(666));
    }

    /// <summary>
    /// ModifiersInfo is null here, which is what lets the phases count. The activation switch adds
    /// 1 while false and nothing once true.
    /// </summary>
    [Fact]
    public void Phases_count_with_their_switch_when_there_are_no_direct_infos()
    {
        var modifier = new BaseModifier { ModifierInfosPerPhase = [Phase()] };
        Assert.Equal(65L + 131461 + 1, modifier.CalculateChecksum(666));

        modifier.OverrideModifierInfosActivation = true;
        Assert.Equal(65L + 131461, modifier.CalculateChecksum(666));

        // A null phase throws, unlike a null entry among the direct infos, which is skipped.
        modifier.ModifierInfosPerPhase = [Phase(), null!];
        Assert.Throws<InvalidDefinitionException>(() => modifier.CalculateChecksum(666));
    }

    [Fact]
    public void Direct_infos_deliberately_hide_the_phases_even_when_empty()
    {
        // The choice depends on the list being present, not on its having entries: an empty list
        // drops both the phase sum and the switch's 1.
        var modifier = new BaseModifier { ModifierInfosPerPhase = [Phase()], ModifiersInfo = [] };
        Assert.Equal(65L, modifier.CalculateChecksum(666));

        modifier.OverrideModifierInfosActivation = true;
        Assert.Equal(65L, modifier.CalculateChecksum(666));

        modifier.ModifiersInfo = [new BaseQuarkInfo { Quarks = 2.75f, AddresseeType = AddresseeType.KillerEntityTeamId }, null];
        Assert.Equal(65L + 258, modifier.CalculateChecksum(666));
    }

    [Fact]
    public void Infos_receive_the_modifiers_version()
    {
        // At 522 the info returns 0 and leaves the modifier's own 17. At 523 its Damage of 1 adds
        // 1 × 256, which shows that the version is passed down.
        var modifier = new BaseModifier { ModifiersInfo = [new BaseAngularSectorLoaInfo { Damage = Int(1), HouseDamage = Int(0) }] };

        Assert.Equal(17L, modifier.CalculateChecksum(522));
        Assert.Equal(17L + 256, modifier.CalculateChecksum(523));
    }

    [Fact]
    public void The_info_sum_detects_overflow()
    {
        var big = new BaseTargetedSpawnInfo { InitialState = (EntityStateEnum)int.MaxValue };   // about 2^63
        // One such info still fits in 64 bits, but two together exceed long.MaxValue, so the
        // adding has to be checked.
        var modifier = new BaseModifier { ModifiersInfo = [big, big] };

        Assert.Throws<OverflowException>(() => modifier.CalculateChecksum(666));
    }

    [Fact]
    public void The_total_hit_speed_adds_in_single_precision()
    {
        var modifier = new BaseModifier { PreModifyPeriod = 0.1f, PostModifyPeriod = 0.2f, InterModifyPeriod = 0.3f };

        // The casts round after each addition, in the order pre, post, inter. The comparison has
        // no tolerance, so adding in double precision or another order could fail.
        float prePost = (float)(0.1f + 0.2f);
        Assert.Equal((float)(prePost + 0.3f), modifier.TotalHitSpeed);
    }

    [Fact]
    public void The_text_form_lists_the_fields_then_phases_and_infos()
    {
        var modifier = new BaseModifier { Id = "Sword", ModifierInfosPerPhase = [Phase()], ModifiersInfo = [new BaseQuarkInfo { Quarks = 1f }] };

        string text = modifier.ToString();

        Assert.StartsWith("BaseModifier: Id=Sword ActiveOnStates= AffectedTargetsTypes= OverrideAttackableTypes=False ", text, StringComparison.Ordinal);
        // This field is printed with spaces around its equals sign, unlike its neighbours; the
        // exact text is part of the expected form.
        Assert.Contains(" IgnoreTargetBoundingCircle = False ", text, StringComparison.Ordinal);
        Assert.Contains("DontAffectEntityState=False\n\tModifierInfosPerPhase=ModifierInfosPerPhase: NumberOfCycles=2 ModifierInfoIds=(Burn,Aura) PreModifyPeriod=0.5 PostModifyPeriod=1.5 InterModifyPeriod=2.5", text, StringComparison.Ordinal);
        Assert.EndsWith("\n\tModifiersInfo=BaseQuarkInfo: Quarks=1 AddresseeType=ModifierEntityTeamId\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_text_form_of_a_modifier_without_infos_is_still_written()
    {
        // A null entry prints nothing, so a list holding just null ends the text the same way as a
        // modifier with no list.
        string text = new BaseModifier { ModifiersInfo = new List<IBaseModifierInfo?> { null } }.ToString();

        Assert.EndsWith("\n\tModifiersInfo=\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\n\tModifiersInfo=\n", new BaseModifier().ToString(), StringComparison.Ordinal);
    }
}
