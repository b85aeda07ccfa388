using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Makes a modifier spawn a listed set of entities.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 3)]
public partial class BaseSpawnInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public bool FixedDirection { get; set; }

    [WireKey(3)]
    public SpawnType SpawnType { get; set; }

    [WireKey(4)]
    public float FixedDirectionMaximalRange { get; set; }

    [WireKey(5)]
    public bool FixedDirectionUnstopable { get; set; }

    /// <summary>The entities to spawn; must be present.</summary>
    [WireKey(1)]
    public List<BaseSpawnedEntityInfo>? SpawnedEntityInfos { get; set; }

    [WireKey(2)]
    public virtual string? Id { get; set; }

    /// <summary>When present, the side the spawned entities join.</summary>
    [WireKey(6)]
    public AffectedTargetsType? SpawnTeamOverride { get; set; }

    [WireKey(7)]
    public bool HealthInheritance { get; set; }

    [WireKey(8)]
    public bool AbortFutureSpawnOnDeath { get; set; }

    /// <summary>
    /// Before 462 only the entities and the fixed-direction flag count. From 513 a missing team override
    /// and the rival team both add 1; the server's rule.
    /// </summary>
    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        int v = gameEngineVersion;
        unchecked
        {
            long sum = ChecksumTerms.Sum(SpawnedEntityInfos, e => e.CalculateChecksum(v), nameof(SpawnedEntityInfos));
            if (v < 462)
            {
                return sum + ChecksumTerms.FalseBit(FixedDirection);
            }

            sum += ChecksumTerms.Truncate(FixedDirectionMaximalRange) + (long)SpawnType + ChecksumTerms.FalseBit(FixedDirectionUnstopable);
            if (v >= 513)
            {
                sum += (SpawnTeamOverride.HasValue ? (long)SpawnTeamOverride.Value : 0L) + 1;
            }

            if (v >= 614)
            {
                sum += ChecksumTerms.FalseBit(HealthInheritance);
            }

            if (v >= 627)
            {
                sum += ChecksumTerms.FalseBit(AbortFutureSpawnOnDeath) * 2;
            }

            return sum;
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "BaseSpawnInfo: SpawnType={0} FixedDirectionMaximalRange={1} FixedDirectionUnstopable={2} SpawnTeamOverride={3} HealthInheritance={4} AbortFutureSpawnOnDeath={5}", SpawnType, FixedDirectionMaximalRange, FixedDirectionUnstopable, SpawnTeamOverride, HealthInheritance, AbortFutureSpawnOnDeath);

        // A log line never fails: an absent list or entry prints as nothing.
        foreach (BaseSpawnedEntityInfo? info in SpawnedEntityInfos ?? [])
        {
            if (info is not null)
            {
                text.Append(' ').Append(info);
            }
        }

        return text.ToString();
    }
}
