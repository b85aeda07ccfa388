using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>The rules of the matching records.</summary>
public static class MatchingRules
{
    /// <summary>The active deck of a deck type: deck number n is element n − 1; none for 0 or less, or past the end.</summary>
    public static PlayerDeck? ActiveDeck(PlayerDeckType? decks)
    {
        int number = decks?.ActiveDeckNumber ?? 0;
        int count = decks?.Decks?.Count ?? 0;
        return number >= 1 && number <= count ? decks!.Decks![number - 1] : null;
    }

    /// <summary>The debug model's test settings when nothing is saved: battles and normalized tests, bots allowed.</summary>
    public static MatchTestSettings DefaultTestSettings() => new()
    {
        AllowedGameTypes = [GameType.Battle, GameType.TestNormalized],
        BotMatchType = BotMatchType.Allow,
        BotDeckType = BotDeckType.Default,
        DisableCardsShuffle = false,
        TestGameFlags = null,
        TestPickCardsMandatoryCardId = null,
        BotFlags = BotFlag.None,
    };
}
