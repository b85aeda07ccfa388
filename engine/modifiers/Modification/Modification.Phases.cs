using System.Collections.Generic;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem;

public partial class Modification
{
    /// <summary>
    /// Chooses the phase from the completed cycles: a new first target restarts the sequence; a phase of
    /// zero or fewer cycles lasts for ever; cycles past the last phase stay in the one last chosen. Gives
    /// the phase in force, or none when the modifier has no phases (its own periods then hold).
    /// </summary>
    private static DerivedModifierInfosPerPhase? SelectPhase(Modifier modifier)
    {
        var inRange = modifier.TargetEntity?.TargetsInRange;
        if (inRange is { Count: > 0 })
        {
            int firstId = inRange.GetValueAtIndex(0).TargetId;
            if (firstId != modifier.OverrideModifierInfoLastTargetId)
            {
                modifier.CurrentPhase = 0;
                modifier.CurrentCycle = 0;
                modifier.OverrideModifierInfoLastTargetId = firstId;
            }
        }

        List<DerivedModifierInfosPerPhase>? phases = modifier.ModifierInfosPerPhase;
        if (phases is null || phases.Count == 0)
        {
            return null;
        }

        int c = modifier.CurrentCycle;
        for (int i = 0; i < phases.Count; i++)
        {
            int n = phases[i].NumberOfCycles;
            if (c < n || n <= 0)
            {
                modifier.CurrentPhase = i;
                break;
            }

            c -= n;
        }

        return PhaseAt(modifier);
    }

    // The phase CurrentPhase names, or none when there is no such phase.
    private static DerivedModifierInfosPerPhase? PhaseAt(Modifier modifier)
    {
        List<DerivedModifierInfosPerPhase>? phases = modifier.ModifierInfosPerPhase;
        int index = modifier.CurrentPhase;
        return phases is not null && index >= 0 && index < phases.Count ? phases[index] : null;
    }
}
