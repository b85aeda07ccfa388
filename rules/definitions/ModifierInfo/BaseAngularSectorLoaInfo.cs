/*
 * Describes a sector-shaped effect and its share of the owning modifier's checksum. The weighting
 * comes from LoaTerms, with the aperture standing where other shapes pass their size. Union key 7
 * has to match the class's index in ModifierInfoKinds.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A sector that damages and pushes the entities it covers.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 7)]
public class BaseAngularSectorLoaInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public float AngularApertureInDegrees { get; set; }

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

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // Engines before 523 get 0 without any field being read, so an absent damage value has no
        // effect there.
        if (gameEngineVersion < 523)
        {
            return 0L;
        }

        // No mass threshold in this shape, whatever the version.
        return LoaTerms.Checksum(0, AngularApertureInDegrees, Damage, HouseDamage, MoveMagnitude, MoveDuration, 0f);
    }

    /// <summary>
    /// Id appears neither here nor in the checksum, so two infos that differ only by Id look the
    /// same in both.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseAngularSectorLoaInfo: AngularApertureInDegrees={0} Damage={1} HouseDamage={2} MoveMagnitude={3} MoveDuration={4}", AngularApertureInDegrees, Damage, HouseDamage, MoveMagnitude, MoveDuration);
}
