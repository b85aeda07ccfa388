using System.Collections.Generic;
using System.Text;
using QZ.Common.Math;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// A modifier's target record, also an entity component for targets handed over at spawn. It owns its two
/// lists and every entry in them.
/// </summary>
public partial class TargetEntity : IComponent
{
    /// <summary>The held targets: slots reused in place, the first <see cref="NumberOfTargets"/> filled.</summary>
    public List<TargetInfo>? Targets { get; set; }

    public int NumberOfTargets { get; set; }

    /// <summary>Every candidate in range by distance key; equal keys keep their insertion order.</summary>
    public SortedList<Fix64, TargetInfo>? TargetsInRange { get; set; }

    // What the lists usually reach: made at once, so a record's first searches do not grow them. A crowded
    // battle's wave puts up to about 30 in a troop's or spell's range (a building's lists get more room).
    internal const int InitialTargetsCapacity = 4;
    internal const int InitialRangeCapacity = 32;

    /// <summary>Empties the record with new lists; never draws from the pools.</summary>
    public void Init()
    {
        Targets = new List<TargetInfo>(InitialTargetsCapacity);
        NumberOfTargets = 0;
        TargetsInRange = NewRangeList(InitialRangeCapacity);
    }

    /// <summary>An empty range list with its value view: the view is made on its first read, which is a tick's.</summary>
    internal static SortedList<Fix64, TargetInfo> NewRangeList(int capacity)
    {
        var list = new SortedList<Fix64, TargetInfo>(capacity, Fix64.DuplicateKeyComparer);
        _ = list.Values;
        return list;
    }

    /// <summary>
    /// Empties a pooled record with empty lists from the list pools. <see cref="ReturnToPool"/> hands both lists
    /// to those pools; lists it never took would push the pools' counts below what is out, and a later copy
    /// would be given a list still in use. Equal to <see cref="Init()"/> in every observable value.
    /// </summary>
    internal void InitFromPools(EnginePools pools)
    {
        Targets = pools.ListTargetInfo.Get();
        NumberOfTargets = 0;
        TargetsInRange = pools.SortedListTargetInfo.Get();
    }

    /// <summary>Stores the three objects themselves, without copying.</summary>
    public void Init(List<TargetInfo>? targets, int numberOfTargets, SortedList<Fix64, TargetInfo>? targetsInRange)
    {
        Targets = targets;
        NumberOfTargets = numberOfTargets;
        TargetsInRange = targetsInRange;
    }

    /// <summary>Only the first held target enters: the list's count plus its id (in 32 bits) and its vector's raw X.</summary>
    public virtual long StateChecksum()
    {
        unchecked
        {
            long sum = NumberOfTargets + 0x3030;
            if (Targets is null || Targets.Count == 0)
            {
                return sum;
            }

            TargetInfo first = Targets[0];
            sum += Targets.Count + first.TargetId;
            if (first.HasVectorToTarget)
            {
                sum += first.VectorToTargetX.RawValue;
            }

            return sum;
        }
    }

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder(ComponentText.Format("TE={0},{1} ", NumberOfTargets, TargetsInRange?.Count ?? 0));
        if (Targets is not null)
        {
            for (int i = 0; i < Targets.Count; i++)
            {
                text.Append(ComponentText.Format("TI({0})={1} ", i, Targets[i].Dump()));
            }
        }

        if (TargetsInRange is not null)
        {
            for (int i = 0; i < TargetsInRange.Count; i++)
            {
                text.Append(ComponentText.Format("TR({0})={1}:{2} ", i, TargetsInRange.Keys[i], TargetsInRange.Values[i].Dump()));
            }
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        TargetEntity copy = pools is not null ? pools.TargetEntity.Get() : new TargetEntity();
        if (shouldReset)
        {
            if (pools is not null)
            {
                copy.InitFromPools(pools);
            }
            else
            {
                copy.Init();
            }

            return copy;
        }

        List<TargetInfo> targets = pools is not null ? pools.ListTargetInfo.Get() : new List<TargetInfo>(EnginePools.ListCapacity);
        foreach (TargetInfo target in Targets ?? [])
        {
            targets.Add(target.Clone(pools));
        }

        SortedList<Fix64, TargetInfo> inRange = pools is not null
            ? pools.SortedListTargetInfo.Get()
            : NewRangeList(EnginePools.ListCapacity);
        if (TargetsInRange is not null)
        {
            // Added in ascending order, equal keys after each other: the copy keeps the order.
            for (int i = 0; i < TargetsInRange.Count; i++)
            {
                inRange.Add(TargetsInRange.Keys[i], TargetsInRange.Values[i].Clone(pools));
            }
        }

        copy.Init(targets, NumberOfTargets, inRange);
        return copy;
    }

    /// <summary>Returns every entry, both lists and the record itself to their pools; unusable afterwards.</summary>
    public virtual void ReturnToPool(EnginePools pools)
    {
        System.ArgumentNullException.ThrowIfNull(pools);
        if (Targets is not null)
        {
            foreach (TargetInfo target in Targets)
            {
                target.ReturnToPool(pools);
            }

            pools.ListTargetInfo.Return(Targets);
        }

        if (TargetsInRange is not null)
        {
            for (int i = 0; i < TargetsInRange.Count; i++)
            {
                TargetsInRange.Values[i].ReturnToPool(pools);
            }

            pools.SortedListTargetInfo.Return(TargetsInRange);
        }

        pools.TargetEntity.Return(this);
    }
}
