using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The initial and maximal energy of a player role.</summary>
public class PixelConfiguration
{
    public PlayerGameRole PlayerRole { get; set; }

    public float InitialQuarks { get; set; }

    public float MaxQuarks { get; set; }

    public long CalculateChecksum() =>
        unchecked((long)PlayerRole + ChecksumTerms.Truncate(InitialQuarks) + ChecksumTerms.Truncate(MaxQuarks));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "PlayerRole={0}, InitialQuarks={1}, MaxQuarks={2}", PlayerRole, InitialQuarks, MaxQuarks);
}
