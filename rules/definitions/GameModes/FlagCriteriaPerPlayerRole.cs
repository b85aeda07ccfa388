using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>How a player of one role earns flags.</summary>
[WireRecord]
public class FlagCriteriaPerPlayerRole
{
    [WireKey(0)]
    public PlayerGameRole PlayerRole { get; set; }

    [WireKey(1)]
    public FlagCriteria FlagCriteria { get; set; }

    /// <summary>House-damage percentages, meant in ascending order.</summary>
    [WireKey(2)]
    public List<int>? DamageThreshold { get; set; }

    /// <summary>The role counts only with thresholds and the criterion only without them; the server's rule.</summary>
    public long CalculateChecksum() =>
        DamageThreshold is not null
            ? unchecked(ChecksumTerms.Sum32OrZero(DamageThreshold) + (long)PlayerRole)
            : unchecked(256L * (long)FlagCriteria);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "PlayerRole={0}, FlagCriteria={1}, DamageThreshold={2}", PlayerRole, FlagCriteria, DamageThreshold.AsDelimited());
}
