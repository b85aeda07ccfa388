/*
 * Describes an energy grant and the side that receives it, with a checksum that does not depend on
 * the engine version.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An amount of energy for the modifier entity's side or the killer's.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 5)]
public class BaseQuarkInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public float Quarks { get; set; }

    [WireKey(1)]
    public AddresseeType AddresseeType { get; set; }

    [WireKey(2)]
    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // The killer's side adds 256, so 3 quarks for the killer give 259, the same as 259 quarks
        // for the modifier entity's side.
        return unchecked(ChecksumTerms.Truncate(Quarks) + ((long)AddresseeType << 8));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseQuarkInfo: Quarks={0} AddresseeType={1}", Quarks, AddresseeType);
}
