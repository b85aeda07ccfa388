/*
 * Stands in for the game's card services with data held in memory, so card widgets and rules can
 * be tested without a server. The constructor fills a level table, five cards and their costs,
 * then builds real PlayerCardRules over them. Tests change the public collections and settings
 * directly, or call Own, and read back what the code under test reported in Warnings, Errors and
 * Floating. Widgets that register through FollowCards hear of a change only when the test calls
 * RaiseCardsUpdated; altering Owned alone tells nobody.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Features.Cards;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// Four cards over a small level table: common levels 1 and 2 need 2 and 4 copies and level 3 is the last; epic
/// level 1 needs 2 and level 2 is the last. Card 4 has no picture, card 5 no quark cost.
/// </summary>
internal sealed class FakeCardPorts : ICardScreenPorts
{
    public const int Knight = 1;
    public const int Dragon = 2;
    public const int Archer = 3;
    public const int NoPicture = 4;
    public const int NoCost = 5;

    public FakeCardPorts()
    {
        Global = new GlobalConfiguration
        {
            LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
            {
                [CardRarity.Common] =
                [
                    new LevelCardRarityInfo { CardRarity = CardRarity.Common, Level = 1, UpgradeCount = 2, UpgradeGoldCost = 5 },
                    new LevelCardRarityInfo { CardRarity = CardRarity.Common, Level = 2, UpgradeCount = 4, UpgradeGoldCost = 20 },
                    new LevelCardRarityInfo { CardRarity = CardRarity.Common, Level = 3 },
                ],
                [CardRarity.Epic] =
                [
                    new LevelCardRarityInfo { CardRarity = CardRarity.Epic, Level = 1, UpgradeCount = 2, UpgradeGoldCost = 100 },
                    new LevelCardRarityInfo { CardRarity = CardRarity.Epic, Level = 2 },
                ],
            },
        };
        Add(Knight, "Knight", CardRarity.Common, 3);
        Add(Dragon, "Dragon", CardRarity.Epic, 5);
        Add(Archer, "Archer", CardRarity.Common, 2);
        Add(NoPicture, "Ghost", CardRarity.Common, 1);
        Add(NoCost, "Rock", CardRarity.Common, null);
        // The rules get functions and not values, so they look up cards at the time of the
        // question and see those a test adds later. An unknown id gives a null rarity.
        Rules = new PlayerCardRules(() => Global, () => Client, id => Cards.TryGetValue(id, out Card? c) ? c.Rarity : null);
    }

    public GlobalConfiguration Global { get; }

    public ClientConfig Client { get; } = new();

    public Dictionary<int, Card> Cards { get; } = [];

    public Dictionary<int, int?> Costs { get; } = [];

    public Dictionary<int, PlayerCard> Owned { get; } = [];

    public HashSet<int> New { get; } = [];

    public List<string> Warnings { get; } = [];

    public List<string> Errors { get; } = [];

    public Sprite Picture { get; } = new(new Texture(2, 2));

    public bool IsFreeApp { get; set; } = true;

    public PlayerCardRules Rules { get; }

    public NumberFormatInfo Numbers { get; } = LanguageNumberFormat.For("en");

    public int Gold { get; set; } = 1000;

    /// <summary>
    /// False unless a test sets it, so buying an upgrade is off by default.
    /// </summary>
    public bool IsCardBuyUpgradeAllow { get; set; }

    public Card? GetCard(int cardId) => Cards.GetValueOrDefault(cardId);

    public IReadOnlyDictionary<int, Card> GetCards() => Cards;

    /// <summary>
    /// A card stored with a null cost and a card with no entry both give null.
    /// </summary>
    public int? GetQuarksCost(Card card) => Costs.GetValueOrDefault(card.CardId);

    /// <summary>Pictures by card for captures; none: every card but <see cref="NoPicture"/> has the blank one.</summary>
    public System.Func<int, Sprite?>? Pictures { get; set; }

    /// <summary>
    /// Without a Pictures function, a null key and the key Ghost have no image. That key must stay
    /// the one given to NoPicture in the constructor, or this look-up and the one by card id would
    /// disagree. With the function set, it decides for every card, Ghost included.
    /// </summary>
    public Sprite? GetCardImage(string? resourceKey) =>
        Pictures is { } pictures ? pictures(CardIdOf(resourceKey)) : resourceKey is null or "Ghost" ? null : Picture;

    // Apart from the look-up above, so the plain path captures nothing (allocation tests draw through it).
    private int CardIdOf(string? resourceKey) => System.Linq.Enumerable.FirstOrDefault(Cards.Values, c => c.ResourceKey == resourceKey)?.CardId ?? 0;

    public Sprite? GetCardImageByCardId(int cardId) => Pictures is { } pictures ? pictures(cardId) : cardId == NoPicture ? null : Picture;

    public PlayerCard? GetPlayerCard(int cardId) => Owned.GetValueOrDefault(cardId);

    public bool IsCardNew(int cardId) => New.Contains(cardId);

    /// <summary>The widgets following the player's cards now.</summary>
    public List<System.Action> Followers { get; } = [];

    public System.IDisposable FollowCards(System.Action updated)
    {
        Followers.Add(updated);
        // Disposing takes the callback out of the list, so a test can count Followers to see
        // whether a widget has let go.
        return R3.Disposable.Create(() => Followers.Remove(updated));
    }

    /// <summary>The player's cards changed: every widget still following hears it.</summary>
    public void RaiseCardsUpdated()
    {
        // Loops over a copy because a callback may follow or unfollow while it runs, and changing
        // a list during its own foreach throws. One removed in mid-round is still called in that
        // round.
        foreach (System.Action follower in Followers.ToArray())
        {
            follower();
        }
    }

    /// <summary>The texts of the keys for captures; none: a key reads as itself.</summary>
    public System.Func<string, string>? Texts { get; set; }

    public string Localize(string key) => Texts is { } texts ? texts(key) : key;

    /// <summary>
    /// Without Texts the result shows key and argument, such as "strUnlocksAtStageNum number=5", so
    /// tests can check both. With Texts, %number% inside the text is replaced by the value.
    /// </summary>
    public string Localize(string key, string parameterName, string value) =>
        Texts is { } texts ? texts(key).Replace("%" + parameterName + "%", value, System.StringComparison.Ordinal) : key + " " + parameterName + "=" + value;

    /// <summary>The floating messages shown, in turn.</summary>
    public List<string> Floating { get; } = [];

    public void DisplayFloatingText(string text) => Floating.Add(text);

    public string Localize(string key, string parameterName, string value, string secondName, string secondValue) =>
        Texts is { } texts
            ? texts(key).Replace("%" + parameterName + "%", value, System.StringComparison.Ordinal).Replace("%" + secondName + "%", secondValue, System.StringComparison.Ordinal)
            : key + " " + parameterName + "=" + value + " " + secondName + "=" + secondValue;

    public void Warn(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);

    /// <summary>
    /// Replaces an earlier holding of the same card. The returned object is the stored one, so a
    /// test can alter its level or count afterwards and the ports will show it.
    /// </summary>
    public PlayerCard Own(int cardId, int level, int count)
    {
        var card = new PlayerCard { CardId = cardId, Level = level, Count = count };
        Owned[cardId] = card;
        return card;
    }

    private void Add(int id, string key, CardRarity rarity, int? cost)
    {
        // Name and resource key are the same, which lets pictures be found by name. Entity ids are
        // offset by 100, so a mix-up with card ids shows in a test. Only Dragon has a stage.
        Cards[id] = new Card { CardId = id, CardName = key, ResourceKey = key, Rarity = rarity, GameEntityId = 100 + id, Stage = id == Dragon ? 4 : null };
        Costs[id] = cost;
    }
}
