using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// An arrived projectile hands its own target lists to its modifiers: one list object in several records. A
/// snapshot copy keeps that sharing, and a release gives each shared list and its entries back only once.
/// </summary>
public partial class Entity
{
    /// <summary>
    /// After a snapshot copy: the copied modifiers whose source shares a list with the source's own target
    /// record share the copy's list in the same way, so a restored engine acts on one list as the original does.
    /// </summary>
    private void ShareTargetListsLikeSource(TargetEntity? copiedOwn, Modifier[] copiedModifiers, EnginePools? pools)
    {
        TargetEntity? own = TargetEntity;
        if (own is null || copiedOwn is null)
        {
            return;
        }

        for (int i = 0; i < copiedModifiers.Length; i++)
        {
            TargetEntity source = ModifierList[i].TargetEntity;
            TargetEntity copy = copiedModifiers[i].TargetEntity;
            if (own.Targets is not null && ReferenceEquals(source.Targets, own.Targets))
            {
                if (pools is not null && copy.Targets is not null)
                {
                    ReturnTargets(copy.Targets, pools);
                }

                copy.Targets = copiedOwn.Targets;
            }

            if (own.TargetsInRange is not null && ReferenceEquals(source.TargetsInRange, own.TargetsInRange))
            {
                if (pools is not null && copy.TargetsInRange is not null)
                {
                    ReturnTargetsInRange(copy.TargetsInRange, pools);
                }

                copy.TargetsInRange = copiedOwn.TargetsInRange;
            }
        }
    }

    /// <summary>
    /// Before a release: every target list held by more than one record stays only with the first holder (the
    /// entity's own record, then the modifiers in order), so each list and entry goes back to its pool once.
    /// </summary>
    private void DetachSharedTargetLists()
    {
        DetachJumpVector();
        TargetEntity? own = TargetEntity;
        for (int i = 0; i < ModifierList.Length; i++)
        {
            TargetEntity record = ModifierList[i].TargetEntity;
            if (record.Targets is not null && HeldEarlier(i, record.Targets, own?.Targets, static r => r.Targets))
            {
                record.Targets = null;
            }

            if (record.TargetsInRange is not null && HeldEarlier(i, record.TargetsInRange, own?.TargetsInRange, static r => r.TargetsInRange))
            {
                record.TargetsInRange = null;
            }
        }
    }

    /// <summary>
    /// Before a release: range entries that hold the jump's own vector (a copy points them there) let go of it,
    /// since the jump made it outside the pools; handed to the pool it would be one return more than was taken.
    /// </summary>
    private void DetachJumpVector()
    {
        if (Jump?.JumpToTargetVector is not { } vector)
        {
            return;
        }

        DetachVector(TargetEntity?.TargetsInRange, vector);
        for (int i = 0; i < ModifierList.Length; i++)
        {
            DetachVector(ModifierList[i].TargetEntity?.TargetsInRange, vector);
        }
    }

    private static void DetachVector(SortedList<Fix64, TargetEntity.TargetInfo>? entries, Vector2 vector)
    {
        if (entries is null)
        {
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            TargetEntity.TargetInfo entry = entries.Values[i];
            if (entry.Holds(vector))
            {
                entry.VectorToTarget = null;
            }
        }
    }

    private bool HeldEarlier(int index, object list, object? ownList, System.Func<TargetEntity, object?> listOf)
    {
        if (ReferenceEquals(list, ownList))
        {
            return true;
        }

        for (int j = 0; j < index; j++)
        {
            if (ReferenceEquals(list, listOf(ModifierList[j].TargetEntity)))
            {
                return true;
            }
        }

        return false;
    }

    private static void ReturnTargets(List<TargetEntity.TargetInfo> targets, EnginePools pools)
    {
        foreach (TargetEntity.TargetInfo target in targets)
        {
            target.ReturnToPool(pools);
        }

        pools.ListTargetInfo.Return(targets);
    }

    private static void ReturnTargetsInRange(SortedList<Fix64, TargetEntity.TargetInfo> targetsInRange, EnginePools pools)
    {
        for (int i = 0; i < targetsInRange.Count; i++)
        {
            targetsInRange.Values[i].ReturnToPool(pools);
        }

        pools.SortedListTargetInfo.Return(targetsInRange);
    }
}
