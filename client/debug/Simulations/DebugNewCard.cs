using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Debug.Panel;
using QZ.Common;

namespace QZ.Client.Debug.Simulations;

/// <summary>Which unlocked card the new-card simulation announces.</summary>
public static class DebugNewCard
{
    /// <summary>
    /// The typed id when it names an unlocked card of the rarity, else the first unlocked card of the rarity; none
    /// when the player has no card of it.
    /// </summary>
    public static int? Pick(IEnumerable<(int CardId, CardRarity? Rarity)> unlocked, CardRarity rarity, string? cardIdText)
    {
        List<int> ofRarity = [.. unlocked.Where(c => c.Rarity == rarity).Select(static c => c.CardId)];
        if (int.TryParse(DebugEditors.Clean(cardIdText), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) && id >= 1 && ofRarity.Contains(id))
        {
            return id;
        }

        return ofRarity.Count > 0 ? ofRarity[0] : null;
    }
}
