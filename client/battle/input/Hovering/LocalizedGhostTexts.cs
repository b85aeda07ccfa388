using System;
using System.Globalization;
using QZ.Client.Battle.Input.Card;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>The ghost's card texts from the card table and the localisation: the localised name, and the level.</summary>
public sealed class LocalizedGhostTexts(Func<int, CardInfo?> cards, Func<string, string> localize) : IGhostTexts
{
    public const string LevelKey = "strLvlWithNumber";

    private const string NumberParameter = "%number%";

    private readonly Func<int, CardInfo?> _cards = cards ?? throw new ArgumentNullException(nameof(cards));
    private readonly Func<string, string> _localize = localize ?? throw new ArgumentNullException(nameof(localize));

    public string? CardName(int? cardId) =>
        cardId is { } id && _cards(id) is { } card && !string.IsNullOrEmpty(card.CardName) ? _localize(card.CardName) : null;

    public string? CardLevel(int level, int? cardId)
    {
        if (cardId is not { } id || _cards(id) is null)
        {
            return null;
        }

        string number = level.ToString(CultureInfo.InvariantCulture);
        string text = _localize(LevelKey);

        // A text without the parameter (an untranslated key) still shows the level.
        return text.Contains(NumberParameter, StringComparison.Ordinal) ? text.Replace(NumberParameter, number, StringComparison.Ordinal) : text + " " + number;
    }
}
