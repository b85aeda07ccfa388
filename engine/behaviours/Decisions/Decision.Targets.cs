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
                targets.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
            }
        }

        record.NumberOfTargets = 0;
        for (int s = 0; s < count && scratch._candidateEntity[s] is { } candidate; s++)
        {
            // A shared list shorter than the slots grows rather than being written past its end.
            if (s == targets.Count)
            {
                targets.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
            }

            if (scratch.IsSlotVectorDueAlone(s))
            {
                // Nothing else holds the slot's vector (nor the vision choice): the held target is its only
                // holder, so it is made when the target's vector is first read.
                targets[s].Init(candidate.ID, scratch._slotVectorX[s], scratch._slotVectorY[s], null, false, scratch._candidateIgnoreBoundingRadius[s]);
            }
            else if (scratch.SlotEntryToShare(s) is { } entry && !ReferenceEquals(entry, targets[s]))
            {
                // The slot's vector is its range entry's, not made yet: the held target joins the entry in it,
                // and the one vector is made for both when either is read.
                targets[s].InitSharing(candidate.ID, entry, null, false, scratch._candidateIgnoreBoundingRadius[s]);
            }
            else
            {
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

            int id = inRange.Values[i].TargetId;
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
            scratch._savedTarget.Add(scratch._savedTargetsIds.Contains(inRange.Values[i].TargetId));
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
