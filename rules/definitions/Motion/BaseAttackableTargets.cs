using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Which kinds of target the entity attacks.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 1)]
public class BaseAttackableTargets : IGameComponent
{
    [WireKey(0)]
    public List<AttackableType>? AttackableTypes { get; set; }

    [WireKey(1)]
    public bool DontActivateQuarksModifier { get; set; }

    [WireKey(2)]
    public List<MovementType>? AdditionalAttackablesByMovementType { get; set; }

    /// <summary>Products of (value + 1) in 32 bits, so order is lost and [None] equals []; the server's rule.</summary>
    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            int group = ChecksumTerms.Product32(ChecksumTerms.Require(AttackableTypes, nameof(AttackableTypes)))
                + (int)ChecksumTerms.OneOrTwo(DontActivateQuarksModifier);
            if (gameEngineVersion >= 615 && AdditionalAttackablesByMovementType is not null)
            {
                group += ChecksumTerms.Product32(AdditionalAttackablesByMovementType);
            }

            return group;
        }
    }

    /// <summary>True when ground, air and water targets are all attacked; buildings are not required.</summary>
    public bool IsHavingAllTypes()
    {
        List<AttackableType> types = ChecksumTerms.Require(AttackableTypes, nameof(AttackableTypes));
        return types.Contains(AttackableType.Ground) && types.Contains(AttackableType.Air) && types.Contains(AttackableType.Water);
    }

    /// <summary>
    /// The types to display. The entity's own list is returned (not a copy) unless it holds a building
    /// among two or more types; then a copy, without its first building when <paramref name="withBuilding"/> is false.
    /// </summary>
    public List<AttackableType> GetAttackableForProperties(bool withBuilding)
    {
        List<AttackableType> types = ChecksumTerms.Require(AttackableTypes, nameof(AttackableTypes));
        if (!types.Contains(AttackableType.Building) || types.Count < 2)
        {
            return types;
        }

        var copy = new List<AttackableType>(types);
        if (!withBuilding)
        {
            copy.Remove(AttackableType.Building);
        }

        return copy;
    }

    public override string ToString()
    {
        var text = new StringBuilder("BaseAttackableTargets: ");
        // A log line never fails: an absent list prints as nothing.
        foreach (AttackableType type in AttackableTypes ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $" {type}");
        }

        text.Append(CultureInfo.InvariantCulture, $" DontActivateQuarksModifier={DontActivateQuarksModifier} AdditionalAttackablesByMovementType={AdditionalAttackablesByMovementType.AsDelimited()}\n");
        return text.ToString();
    }
}
