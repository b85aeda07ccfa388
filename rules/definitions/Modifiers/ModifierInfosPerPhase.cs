using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>One phase of a phased modifier: how many cycles, which infos act and its periods.</summary>
[WireRecord]
public class ModifierInfosPerPhase
{
    [WireKey(0)]
    public int NumberOfCycles { get; set; }

    [WireKey(1)]
    public List<string>? ModifierInfoIds { get; set; }

    [WireKey(2)]
    public float PreModifyPeriod { get; set; }

    [WireKey(3)]
    public float PostModifyPeriod { get; set; }

    [WireKey(4)]
    public float InterModifyPeriod { get; set; }

    /// <summary>
    /// Formed in 32 bits; each id counts only with its first UTF-16 unit, so Burn and Bolt weigh alike.
    /// The server's rule; the version is accepted and not used.
    /// </summary>
    public long CalculateChecksum(int gameEngineVersion)
    {
        int ids = ChecksumTerms.FirstCodeUnitSum(ChecksumTerms.Require(ModifierInfoIds, nameof(ModifierInfoIds)));
        unchecked
        {
            int group = NumberOfCycles + ids
                + ChecksumTerms.Truncate32(PreModifyPeriod)
                + (ChecksumTerms.Truncate32(PostModifyPeriod) * 256)
                + (ChecksumTerms.Truncate32(InterModifyPeriod) * 65536);
            return group;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ModifierInfosPerPhase: NumberOfCycles={0} ModifierInfoIds=({1}) PreModifyPeriod={2} PostModifyPeriod={3} InterModifyPeriod={4}", NumberOfCycles, ModifierInfoIds.AsDelimited(), PreModifyPeriod, PostModifyPeriod, InterModifyPeriod);
}
