using System.Globalization;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Cards of one rarity, or one given card, in a tutorial loot.</summary>
public class TutorialLootCardRarity
{
    public int Amount { get; set; }

    public CardRarity Rarity { get; set; }

    public int CardId { get; set; }

    public long CalculateChecksum(int gameEngineVersion) =>
        unchecked(Amount + (256L * (long)Rarity) + (65536 * CardId));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Amount={0}, Rarity={1}, CardId={2}", Amount, Rarity, CardId);
}
