/*
 * Reduces a modifier's cycle state to one number and writes its settings and state out as text.
 * Both methods read the live fields; the number leaves out the settings and the infos, which
 * appear only in the text.
 */
using System.Text;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class Modifier
{
    /// <summary>
    /// (cycle shifted by 16, OR 256 when active and 512 when not, plus phase) in 32 bits, the current time,
    /// the state shifted by 24 and the target record's checksum.
    /// </summary>
    public virtual long StateChecksum()
    {
        // Sums that overflow wrap around, even in a build with checked arithmetic, instead of
        // throwing.
        unchecked
        {
            // Cycle 2, active, in phase 1 gives 131072 | 256 = 131328, plus 1 = 131329; the Modify
            // state then adds 2 << 24 = 33554432.
            int a = ((CurrentCycle << 16) | (IsActive ? 256 : 512)) + CurrentPhase;
            return CurrentTime.RawValue + a + ((long)ModifierState << 24) + TargetEntity.StateChecksum();
        }
    }

    public virtual string Dump()
    {
        var text = new StringBuilder();
        text.Append(ComponentText.Format("Mod={0},({1}),({2}),{3},({4}),{5},{6},", Id, ComponentText.Join(ActiveOnStates), ComponentText.Join(AffectedTargetsTypes), OverrideAttackableTypes, ComponentText.Join(AttackableTypes), DieOnModification, IgnoreTargetBoundingCircle));
        text.Append(ComponentText.Format("{0},{1},{2},{3},{4},{5},{6},{7},{8},{9},", MinimalRange, AttackRange, MaximalRange, InitialDelay, PreModifyPeriod, PostModifyPeriod, PostModifyPeriodNoTarget, InterModifyPeriod, AttackHysteresisRange, AttackHysteresisRangeOnLocationChange));
        text.Append(ComponentText.Format("{0},{1},{2},{3},{4},{5},{6},", DontResetModifierOnZeroPace, MandatoryLastTickLocationFix, IgnoreCapacitorState, DontAffectVisionRangeTarget, DontAffectEntityState, NumberOfTargets, OverrideModifierInfosActivation));
        text.Append(ComponentText.Format("({0}),", ComponentText.Join(ModifierInfosPerPhase)));
        text.Append(ComponentText.Format("{0},{1},{2},{3},{4},{5} ", IsActive, CurrentTime, TimeSinceModification, CurrentCycle, CurrentPhase, ModifierState));
        foreach (IBaseModifierInfo? info in ModifiersInfo ?? [])
        {
            // A null entry adds just the space; an area info's text also includes its sweep
            // progress.
            text.Append(info?.ToString()).Append(' ');
        }

        return text.ToString();
    }
}
