/*
 * Describes an area effect around a target and its share of the owning modifier's checksum.
 * LoaTerms supplies the weights, after a version check made here. Union key 8 has to match the
 * class's index in ModifierInfoKinds.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An area around a target that damages and pushes the entities it covers.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 8)]
public class BaseTargetedLoaInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public float LoaSize { get; set; }

    [WireKey(1)]
    public LevelValueInt? Damage { get; set; }

    [WireKey(2)]
    public LevelValueInt? HouseDamage { get; set; }

    [WireKey(3)]
    public float MoveMagnitude { get; set; }

    [WireKey(4)]
    public float MoveDuration { get; set; }

    [WireKey(5)]
    public virtual string? Id { get; set; }

    [WireKey(6)]
    public float MassThreshold { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // Two limits apply in turn: below 534 the result is 0, from 534 to 657 LoaTerms counts all
        // but the mass threshold, and from 658 it adds that too at bit 40.
        if (gameEngineVersion < 534)
        {
            return 0L;
        }

        return LoaTerms.Checksum(gameEngineVersion, LoaSize, Damage, HouseDamage, MoveMagnitude, MoveDuration, MassThreshold);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseTargetedLoaInfo: LoaSize={0} Damage={1} HouseDamage={2} MoveMagnitude={3} MoveDuration={4} MassThreshold={5}", LoaSize, Damage, HouseDamage, MoveMagnitude, MoveDuration, MassThreshold);
}
