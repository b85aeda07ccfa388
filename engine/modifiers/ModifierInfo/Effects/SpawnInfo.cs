/*
 * Builds the run-time form of a spawn definition by copying its settings and converting its
 * maximal range and each of its entries to fixed point. The nested SpawnedEntityInfo converts the
 * entries, which go into a new list, while the base property keeps the definition's list. ToString
 * walks the new list to describe the info on one line.
 */
using System;
using System.Collections.Generic;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>Entities spawned by the modifier's own entity, one entry per entity. Shared by a modifier and its copies.</summary>
public partial class SpawnInfo : BaseSpawnInfo, IModifierInfo
{
    public SpawnInfo()
    {
        // ToString accepts this null and prints no entries; other readers must wait until a list
        // is assigned.
        SpawnedEntityInfos = null!;
    }

    public SpawnInfo(BaseSpawnInfo baseSpawnInfo)
    {
        ArgumentNullException.ThrowIfNull(baseSpawnInfo);
        FixedDirection = baseSpawnInfo.FixedDirection;
        SpawnType = baseSpawnInfo.SpawnType;
        base.FixedDirectionMaximalRange = baseSpawnInfo.FixedDirectionMaximalRange;
        FixedDirectionMaximalRange = (Fix64)baseSpawnInfo.FixedDirectionMaximalRange;
        FixedDirectionUnstopable = baseSpawnInfo.FixedDirectionUnstopable;
        // Code holding this info as its base type reads the definition's own list and entries
        // here, not the converted ones.
        base.SpawnedEntityInfos = baseSpawnInfo.SpawnedEntityInfos;
        List<BaseSpawnedEntityInfo> entries = ChecksumTerms.Require(baseSpawnInfo.SpawnedEntityInfos, nameof(SpawnedEntityInfos));
        // Sized to the definition's count, so filling it never makes it grow; an empty definition
        // list gives an empty list, not null.
        SpawnedEntityInfos = new List<SpawnedEntityInfo>(entries.Count);
        foreach (BaseSpawnedEntityInfo entry in entries)
        {
            SpawnedEntityInfos.Add(new SpawnedEntityInfo(entry));
        }

        Id = baseSpawnInfo.Id;
        SpawnTeamOverride = baseSpawnInfo.SpawnTeamOverride;
        HealthInheritance = baseSpawnInfo.HealthInheritance;
        AbortFutureSpawnOnDeath = baseSpawnInfo.AbortFutureSpawnOnDeath;
    }

    public new Fix64 FixedDirectionMaximalRange { get; set; }

    /// <summary>The run-time entries in the definition's order, in a list of this info's own.</summary>
    public new List<SpawnedEntityInfo> SpawnedEntityInfos { get; set; }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(ComponentText.Format("SI={0},{1},{2},{3},{4},{5},{6}", Id, SpawnType, FixedDirectionMaximalRange, FixedDirectionUnstopable, SpawnTeamOverride, HealthInheritance, AbortFutureSpawnOnDeath));
        // The list and its entries can be replaced through public members, so a null list or entry
        // is skipped instead of making the text fail. Each remaining entry adds one bracketed
        // group: two entries give the header followed by two groups, in list order.
        foreach (SpawnedEntityInfo? entry in SpawnedEntityInfos ?? [])
        {
            if (entry is not null)
            {
                text.Append(ComponentText.Format(",({0},{1},{2},{3},{4},{5},{6},{7},{8})", entry.SpawnedGameEntityId, entry.SpawnedEntityLevelOffset, entry.SpawnPositionType, entry.RelativeXPosition, entry.RelativeYPosition, entry.RelativeSpawnTime, entry.InitialState, entry.DeployOverrideName, entry.FixedDirectionRelativeAngleDegrees));
            }
        }

        return text.ToString();
    }

    /// <summary>Nothing here scales with the level; the spawned entities' levels are the handler's.</summary>
    public virtual void SetLevel(int level)
    {
    }
}
