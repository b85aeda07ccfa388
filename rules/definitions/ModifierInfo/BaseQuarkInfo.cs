using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An amount of energy for the modifier entity's side or the killer's.</summary>
public class BaseQuarkInfo : IBaseModifierInfo
{
    public float Quarks { get; set; }

    public AddresseeType AddresseeType { get; set; }

    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        return unchecked(ChecksumTerms.Truncate(Quarks) + ((long)AddresseeType << 8));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseQuarkInfo: Quarks={0} AddresseeType={1}", Quarks, AddresseeType);
}
