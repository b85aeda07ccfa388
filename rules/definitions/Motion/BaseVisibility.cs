/*
 * Lists the player roles that cannot see an entity and holds its cloak settings, with a checksum
 * and a log line for both. The role list may be absent, and neither output needs it.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Invisibility to player roles and cloaking.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 19)]
public class BaseVisibility : IGameComponent
{
    [WireKey(0)]
    public List<PlayerGameRole>? InvisibleToPlayerRole { get; set; }

    [WireKey(1)]
    public bool CloakAbility { get; set; }

    [WireKey(2)]
    public float CloakAgeInAfterModification { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        // Roles are summed, so their order in the list does not matter.
        long sum = ChecksumTerms.Sum32OrZero(InvisibleToPlayerRole);
        // Before 587 the cloak fields leave the sum unchanged even when set.
        if (gameEngineVersion >= 587)
        {
            sum = unchecked(sum + ChecksumTerms.FalseBit(CloakAbility) + ChecksumTerms.Truncate(CloakAgeInAfterModification));
        }

        return sum;
    }

    public override string ToString()
    {
        // No trailing space here, because each part appended below starts with its own.
        var text = new StringBuilder("BaseVisibility:");
        // A log line never fails: an absent list prints as nothing.
        foreach (PlayerGameRole role in InvisibleToPlayerRole ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $" {role}");
        }

        text.Append(CultureInfo.InvariantCulture, $" CloakAbility={CloakAbility} CloakAgeInAfterModification={CloakAgeInAfterModification}\n");
        return text.ToString();
    }
}
