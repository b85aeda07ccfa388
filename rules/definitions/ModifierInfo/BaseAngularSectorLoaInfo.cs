using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A sector that damages and pushes the entities it covers.</summary>
public class BaseAngularSectorLoaInfo : IBaseModifierInfo
{
    public float AngularApertureInDegrees { get; set; }

    public LevelValueInt? Damage { get; set; }

    public LevelValueInt? HouseDamage { get; set; }

    public float MoveMagnitude { get; set; }

    public float MoveDuration { get; set; }

    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        if (gameEngineVersion < 523)
        {
            return 0L;
        }

        // No mass threshold in this shape, whatever the version.
        return LoaTerms.Checksum(0, AngularApertureInDegrees, Damage, HouseDamage, MoveMagnitude, MoveDuration, 0f);
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseAngularSectorLoaInfo: AngularApertureInDegrees={0} Damage={1} HouseDamage={2} MoveMagnitude={3} MoveDuration={4}", AngularApertureInDegrees, Damage, HouseDamage, MoveMagnitude, MoveDuration);
}
