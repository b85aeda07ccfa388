using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    /// <summary>Copies the filled slots into the modifier's held targets; entries past them keep old contents.</summary>
    private static void CopySlotsToTargets(TargetSearchScratch scratch, TargetEntity record, int count)
    {
        List<TargetEntity.TargetInfo> targets = record.Targets ??= [];
        if (targets.Count == 0)
        {
            for (int s = 0; s < count; s++)
            {
                targets.Add(scratch.HeldEntry());
            }
        }

        record.NumberOfTargets = 0;
        for (int s = 0; s < count && scratch._candidateEntity[s] is { } candidate; s++)
        {
            // A shared list shorter than the slots grows rather than being written past its end.
            if (s == targets.Count)
            {
                targets.Add(scratch.HeldEntry());
            }

            // A slot's vector not made yet stays so in the held target: alone, or shared with the slot's range
            // entry and the vision choice, and made for all of them when one is read.
            if (!scratch.ShareSlotInto(s, targets[s], candidate.ID, scratch._candidateIgnoreBoundingRadius[s]))
            {
                scratch.BeforeRefill(targets[s]);
                targets[s].Init(candidate.ID, scratch.SlotVector(s), null, false, scratch._candidateIgnoreBoundingRadius[s]);
            }

            record.NumberOfTargets++;
        }
    }

    /// <summary>The ids among the first count range entries that still exist and are not doomed; all entries when count is not positive.</summary>
    private static void SavePreviousTargets(TargetSearchScratch scratch, GameEngine engine, SortedList<Fix64, TargetEntity.TargetInfo> inRange, int count)
    {
        scratch._savedTargetsIds.Clear();
        for (int i = 0; i < inRange.Count; i++)
        {
            if (count > 0 && i >= count)
            {
                break;
            }

            int id = inRange.GetValueAtIndex(i).TargetId;
            if (engine.GetEntityById(id, -1) is { AboutToDie: false })
            {
                scratch._savedTargetsIds.Add(id);
            }
        }
    }

    /// <summary>
    /// Removes newcomers in front of the last kept target until it stands at index count - 1, so that kept
    /// targets never lose their place. A round that can remove nothing ends the step: with count below 1, or
    /// more kept entries than count, the rounds would otherwise repeat for ever.
    /// </summary>
    private static void KeepPreviousTargets(TargetSearchScratch scratch, SortedList<Fix64, TargetEntity.TargetInfo> inRange, int count)
    {
        scratch._savedTarget.Clear();
        for (int i = 0; i < inRange.Count; i++)
        {
            scratch._savedTarget.Add(ShortList.Holds(scratch._savedTargetsIds, inRange.GetValueAtIndex(i).TargetId));
        }

        while (true)
        {
            int last = scratch._savedTarget.LastIndexOf(true);
            if (last < count)
            {
                return;
            }

            int excess = last + 1 - count;
            int removed = 0;
            for (int j = last - 1; j >= 0 && removed < excess; j--)
            {
                if (!scratch._savedTarget[j])
                {
                    scratch._savedTarget.RemoveAt(j);
                    inRange.RemoveAt(j);
                    removed++;
                }
            }

            if (removed == 0)
            {
                return;
            }
        }
    }
}
