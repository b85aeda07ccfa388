/*
 * Carries one role's starting and maximum energy as a wire record, and reduces it to a checksum
 * and a culture-independent log text.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The initial and maximal energy of a player role.</summary>
[WireRecord]
public class PixelConfiguration
{
    [WireKey(0)]
    public PlayerGameRole PlayerRole { get; set; }

    [WireKey(1)]
    public float InitialQuarks { get; set; }

    [WireKey(2)]
    public float MaxQuarks { get; set; }

    /// <summary>
    /// The three terms carry no weights, so swapping the two amounts goes unnoticed: role 1 with
    /// amounts truncated to 5 and 10 gives 16 either way.
    /// </summary>
    public long CalculateChecksum() =>
        unchecked((long)PlayerRole + ChecksumTerms.Truncate(InitialQuarks) + ChecksumTerms.Truncate(MaxQuarks));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "PlayerRole={0}, InitialQuarks={1}, MaxQuarks={2}", PlayerRole, InitialQuarks, MaxQuarks);
}
