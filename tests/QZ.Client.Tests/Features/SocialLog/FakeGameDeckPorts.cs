/*
 * Gives a game's deck strip fixed answers and records what it asks for. CardCost and MissingCards
 * answer from Costs and Owned, which a test may change before binding a deck. DeckChangeAllowed
 * answers the gate in front of a deck change, and the copies, floating texts and card information
 * requests are kept in lists.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Features.SocialLog.GameItem;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>A game card's deck ports: costs by card id, the cards the player owns, what the copy did recorded.</summary>
internal sealed class FakeGameDeckPorts : IGameDeckPorts
{
    /// <summary>Card id → quark cost; a card not listed has no cost.</summary>
    public Dictionary<int, int> Costs { get; } = new()
    {
        [1] = 3, [2] = 4, [3] = 4, [4] = 5, [5] = 3, [6] = 2, [7] = 6, [8] = 4, [9] = 1, [10] = 7, [11] = 2, [12] = 5,
    };

    /// <summary>The cards the local player owns.</summary>
    public HashSet<int> Owned { get; } = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    public bool DeckChangeAllowed { get; set; } = true;

    public NumberFormatInfo Numbers { get; set; } = CultureInfo.InvariantCulture.NumberFormat;

    public List<int[]> CopiesOpened { get; } = [];

    public List<string> Floating { get; } = [];

    /// <summary>
    /// Counts refused checks as well as granted ones, so a test can tell a copy that was refused
    /// from one that never asked.
    /// </summary>
    public int GateAsked { get; private set; }

    public string Localize(string key) => key switch
    {
        GameDeckStrip.AverageCostKey => "Average cost",
        GameDeckStrip.CopyDeckKey => "Copy deck",
        _ => key,
    };

    /// <summary>
    /// For the missing cards key, name "number" and value "2" give "You are missing 2 cards of this
    /// deck"; another key gives "key:number=2".
    /// </summary>
    public string Localize(string key, string name, string value) => key == GameDeckStrip.MissingCardsKey
        ? "You are missing %number% cards of this deck".Replace("%" + name + "%", value, System.StringComparison.Ordinal)
        : key + ":" + name + "=" + value;

    /// <summary>
    /// Null marks a card without a cost, which keeps it apart from a card that costs 0.
    /// </summary>
    public int? CardCost(int cardId) => Costs.TryGetValue(cardId, out int cost) ? cost : null;

    public bool IsActiveDeckChangeAllowed()
    {
        GateAsked++;
        return DeckChangeAllowed;
    }

    /// <summary>
    /// Counts entries rather than distinct cards: an unowned id listed twice adds 2, and an empty
    /// deck gives 0.
    /// </summary>
    public int MissingCards(IReadOnlyList<int> cardIds)
    {
        int missing = 0;
        foreach (int id in cardIds)
        {
            missing += Owned.Contains(id) ? 0 : 1;
        }

        return missing;
    }

    /// <summary>
    /// Stores a new array, so a list the caller reuses afterwards cannot alter the record.
    /// </summary>
    public void OpenCopyDeck(IReadOnlyList<int> cardIds) => CopiesOpened.Add([.. cardIds]);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public List<QZ.Client.Features.Cards.Widgets.CardInfoRequest> InfoOpened { get; } = [];

    public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request) => InfoOpened.Add(request);
}
