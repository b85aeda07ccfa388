/*
 * Describes a band-shaped effect and passes its fields to LoaTerms for the checksum, so it shares
 * its weights with the targeted shape.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A horizontal band that damages and pushes the entities it covers.</summary>
public class BaseHorizontalLoaInfo : IBaseModifierInfo
{
    public float LoaSize { get; set; }

    public LevelValueInt? Damage { get; set; }

    public LevelValueInt? HouseDamage { get; set; }

    public float MoveMagnitude { get; set; }

    public float MoveDuration { get; set; }

    public virtual string? Id { get; set; }

    public float MassThreshold { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // Unlike the targeted shape there is no minimum version here. Size 5 and damage 10 give 5
        // + 2560 = 2565 when the rest is zero; from 658 a mass threshold of 1 adds 2^40.
        return LoaTerms.Checksum(gameEngineVersion, LoaSize, Damage, HouseDamage, MoveMagnitude, MoveDuration, MassThreshold);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseHorizontalLoaInfo: LoaSize={0} Damage={1} HouseDamage={2} MoveMagnitude={3} MoveDuration={4} MassThreshold={5}", LoaSize, Damage, HouseDamage, MoveMagnitude, MoveDuration, MassThreshold);
}
