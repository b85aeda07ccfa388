namespace QZ.Common;

/// <summary>The kind of a boost. Member names build localization keys: keep their spelling.</summary>
public enum BoostType
{
    UnlockLootboxTime = 1,
    ExtraNationalLootboxContent = 2,
    ExtraGameWinGold = 3,
    AdditionalNationalLootbox = 4,
    UnlimitedTournaments = 5,
    ExtraWarLives = 6,
}
