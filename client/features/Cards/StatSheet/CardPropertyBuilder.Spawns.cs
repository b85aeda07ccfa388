using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    // Never listed by the per-entity spawn rows.
    private const int UnlistedEntityA = 146;
    private const int UnlistedEntityB = 147;

    /// <summary>"x" and how many of each listed entity the spawn brings, in the order they first appear.</summary>
    public List<CardPropertyModel> GetSpawnCountProp(BaseSpawnInfo spawnInfo)
    {
        var rows = new List<CardPropertyModel>();
        foreach ((int id, int count) in ListedEntities(spawnInfo))
        {
            rows.Add(new CardPropertyModel { Type = CardPropertyType.SpawnCount, Value = "x" + StatNumbers.Plain(count), DisplayFieldName = Localize("CountOnly"), EntityId = id });
        }

        return rows;
    }

    /// <summary>The level of each listed entity: the parent's level as given, whatever the entity's offset.</summary>
    public List<CardPropertyModel> GetSpawnedLevelProp(BaseSpawnInfo info, int parentLevel)
    {
        var rows = new List<CardPropertyModel>();
        foreach ((int id, _) in ListedEntities(info))
        {
            rows.Add(new CardPropertyModel
            {
                Type = CardPropertyType.SpawnedLevel,
                Value = StatNumbers.Plain(parentLevel),
                MinValue = parentLevel,
                UpgradeValue = "+" + StatNumbers.Plain(1),
                MinUpgradeValue = 1,
                DisplayFieldName = Localize("LevelOnly"),
                EntityId = id,
            });
        }

        return rows;
    }

    /// <summary>One entity sent in several directions: "x" and the number of entries; none for fewer than two angles or not exactly one entity.</summary>
    public CardPropertyModel? GetSpawnCountPropSpecific(BaseSpawnInfo spawnInfo)
    {
        List<BaseSpawnInfo.BaseSpawnedEntityInfo> entries = EntriesOf(spawnInfo);
        var angles = new HashSet<float>();
        var ids = new HashSet<int>();
        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo entry in entries)
        {
            angles.Add(entry.FixedDirectionRelativeAngleDegrees);
            ids.Add(entry.SpawnedGameEntityId);
        }

        if (angles.Count < 2 || ids.Count != 1)
        {
            return null;
        }

        return new CardPropertyModel { Type = CardPropertyType.SpawnCount, Value = "x" + StatNumbers.Plain(entries.Count), DisplayFieldName = Localize("CountOnly"), EntityId = entries[0].SpawnedGameEntityId };
    }

    public CardPropertyModel GetSpawnCount(BaseTargetedSpawnInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new CardPropertyModel { Type = CardPropertyType.SpawnCount, Value = "x" + StatNumbers.Plain(info.MaximalEntitiesSpawned), DisplayFieldName = Localize("CountOnly") };
    }

    public static int GetSpawnedLevel(BaseSpawnInfo info, int gameEntityId, int parentLevel) => parentLevel + GetSpawnedLevelOffset(info, gameEntityId);

    public static int GetSpawnedLevelOffset(BaseSpawnInfo info, int gameEntityId)
    {
        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo entry in EntriesOf(info))
        {
            if (entry.SpawnedGameEntityId == gameEntityId)
            {
                return entry.SpawnedEntityLevelOffset;
            }
        }

        return 0;
    }

    public CardPropertyModel GetSpawnSpeedProp(BaseModifier spawnInfo, bool convertToAttack)
    {
        ArgumentNullException.ThrowIfNull(spawnInfo);
        return new CardPropertyModel { Type = convertToAttack ? CardPropertyType.HitSpeed : CardPropertyType.SpawnSpeed, Value = AddTimeUnitsToDeployTimeValue(spawnInfo.TotalHitSpeed) };
    }

    /// <summary>
    /// Builds the sheet of each entity the spawn brings and hangs it on that entity's level or count row, without
    /// its first rate and deploy-time rows. One entity's failure leaves only its sheet off. A spawned entity
    /// already on the path being built, or one nested too deep, keeps its row without a sheet.
    /// </summary>
    public void SetSpawnEntityAdditionalProperties(BaseSpawnInfo spawnInfo, int parentLevel, int parentNormalizedLevel, CardProperties cardProperties, bool useComponentsOverride, GameFlag gameFlags)
    {
        ArgumentNullException.ThrowIfNull(spawnInfo);
        ArgumentNullException.ThrowIfNull(cardProperties);
        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo? entry in spawnInfo.SpawnedEntityInfos ?? [])
        {
            if (entry is null)
            {
                continue;
            }

            int id = entry.SpawnedGameEntityId;
            CardPropertyModel? levelRow = cardProperties.Properties.Find(r => r.Type == CardPropertyType.SpawnedLevel && r.EntityId == id);
            CardPropertyModel? countRow = cardProperties.Properties.Find(r => r.Type == CardPropertyType.SpawnCount && r.EntityId == id);
            if (levelRow is null && countRow is null)
            {
                continue;
            }

            try
            {
                if (SpawnedOf(id).BaseType == BaseType.Dummy || RefuseNesting(id))
                {
                    continue;
                }

                CardProperties sheet = Build(id, GetSpawnedLevel(spawnInfo, id, parentLevel), parentNormalizedLevel, useComponentsOverride, gameFlags, _appId);
                foreach (CardPropertyModel row in sheet.Properties)
                {
                    row.EntityId = id;
                }

                CardPropertyModel carrier = _appId == AppId.Orvelle ? (levelRow ?? countRow)! : (countRow ?? levelRow)!;
                RemoveFirst(sheet.Properties, CardPropertyType.DamagePerSecond);
                RemoveFirst(sheet.Properties, CardPropertyType.DeployTime);
                carrier.SpawnProperies = sheet.Properties;
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // Only this entity's sheet is left off; the parent's rows stand.
            }
        }
    }

    private static void RemoveFirst(List<CardPropertyModel> rows, CardPropertyType type)
    {
        int at = rows.FindIndex(r => r.Type == type);
        if (at >= 0)
        {
            rows.RemoveAt(at);
        }
    }

    // The distinct spawned ids in order of first appearance with their entry counts, leaving out the two unlisted
    // ids and Dummy entities; a listed entity without a base info fails.
    private List<(int Id, int Count)> ListedEntities(BaseSpawnInfo spawnInfo)
    {
        List<BaseSpawnInfo.BaseSpawnedEntityInfo> entries = spawnInfo?.SpawnedEntityInfos?.FindAll(e => e is not null) ?? [];
        var listed = new List<(int Id, int Count)>();
        var seen = new HashSet<int>();
        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo entry in entries)
        {
            int id = entry.SpawnedGameEntityId;
            if (!seen.Add(id) || id is UnlistedEntityA or UnlistedEntityB || SpawnedOf(id).BaseType == BaseType.Dummy)
            {
                continue;
            }

            int count = entries.FindAll(e => e.SpawnedGameEntityId == id).Count;
            if (count > 0)
            {
                listed.Add((id, count));
            }
        }

        return listed;
    }
}
