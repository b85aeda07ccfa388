/*
 * Stands in for the ports that trade rows talk to, so that tests can run offers without real
 * popups. Questions about the player go to a FakeTradeState and card data to a FakeCardPorts; Own
 * and Lose change both together. Popups, errors and floating texts are appended to lists for the
 * test to read, and the cancel question is answered at once from CancelAnswer. Pictures are drawn
 * in code, one sprite per card id.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Features.Cards;
using QZ.Client.Tests.Features.Cards;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

/// <summary>The trade items' ports over <see cref="FakeTradeState"/>: five epic cards with tinted pictures, every popup recorded.</summary>
internal sealed class FakeTradeItemPorts : ITradeItemPorts
{
    /// <summary>
    /// Picked by card id modulo 5, so card 1 takes the second tint and card 5 wraps round to the
    /// first.
    /// </summary>
    private static readonly ColorRgba[] Tints = [ColorRgba.FromHex(0x8E24AA), ColorRgba.FromHex(0x3949AB), ColorRgba.FromHex(0x00897B), ColorRgba.FromHex(0xF4511E), ColorRgba.FromHex(0x6D4C41)];
    /// <summary>
    /// Keeps the sprite made for an id, so repeated requests return the same object.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];

    public FakeTradeItemPorts(Func<string, string> texts)
    {
        string[] names = ["Phoenix", "Golem", "Wyvern", "Sphinx", "Hydra"];
        for (int i = 0; i < names.Length; i++)
        {
            // Ids start at 1, one above the array index: Phoenix is card 1 with entity 101, Hydra
            // card 5 with entity 105.
            Fake.Cards[i + 1] = new Card { CardId = i + 1, CardName = names[i], ResourceKey = names[i], Rarity = CardRarity.Epic, GameEntityId = 100 + i + 1 };
        }

        // A card's resource key doubles as its displayed name, so the five names are returned as
        // they are and other keys go to the given texts.
        Fake.Texts = key => Array.IndexOf(names, key) >= 0 ? key : texts(key);
        Fake.Pictures = Picture;
        // The state starts with cards 1 to 9. Cutting it to 1 to 5 keeps it in step with the cards
        // defined above, so an id is known to both sides or to neither.
        TradeState.Catalogue.Clear();
        TradeState.Catalogue.UnionWith([1, 2, 3, 4, 5]);
    }

    public FakeCardPorts Fake { get; } = new();

    public FakeTradeState TradeState { get; } = new();

    public ITradeOfferState State => TradeState;

    public ICardScreenPorts Cards => Fake;

    /// <summary>
    /// True lets the cancel go ahead; the tests use both false and null as answers that must send
    /// nothing.
    /// </summary>
    public bool? CancelAnswer { get; set; } = true;

    public int CancelQuestions { get; private set; }

    public List<(PlayerCard Get, PlayerCard Give, int Amount, Action Confirm)> Accepts { get; } = [];

    public List<(CardTransferGangFeed Feed, bool Particles)> Completed { get; } = [];

    public List<int> CardInfos { get; } = [];

    public List<DailyTrades> Limits { get; } = [];

    public List<GangCardTransferAcceptResponse> Applied { get; } = [];

    public List<CardTransferErrorReason?> Errors { get; } = [];

    public List<string> Floating { get; } = [];

    /// <summary>The player holds <paramref name="count"/> copies of a card (0 keeps a record of none).</summary>
    public void Own(int cardId, int count)
    {
        // Written to both sides because the trade rules read the count from the state, while card
        // views read the owned card from Fake.
        TradeState.Cards[cardId] = count;
        Fake.Own(cardId, 1, count);
    }

    /// <summary>
    /// Removes the record altogether, so CardCount gives null, whereas Own with 0 leaves a count of
    /// 0.
    /// </summary>
    public void Lose(int cardId)
    {
        TradeState.Cards.Remove(cardId);
        Fake.Owned.Remove(cardId);
    }

    /// <summary>
    /// The count goes up before the answer is returned, so a test can wait on it to know that the
    /// question was asked.
    /// </summary>
    public Task<bool?> AskCancel()
    {
        CancelQuestions++;
        return Task.FromResult(CancelAnswer);
    }

    /// <summary>
    /// The confirm action is stored, not run. A test plays the player's confirmation by calling it
    /// from Accepts.
    /// </summary>
    public Task ShowAcceptPopup(PlayerCard get, PlayerCard give, int amount, Action confirmed)
    {
        Accepts.Add((get, give, amount, confirmed));
        return Task.CompletedTask;
    }

    public Task ShowCompletedPopup(CardTransferGangFeed feed, bool showParticles)
    {
        Completed.Add((feed, showParticles));
        return Task.CompletedTask;
    }

    public void ShowCardInfo(int cardId) => CardInfos.Add(cardId);

    public void ShowDailyLimits(DailyTrades today) => Limits.Add(today);

    public void ApplyAccepted(GangCardTransferAcceptResponse answer) => Applied.Add(answer);

    public void ShowFloatingText(string text) => Floating.Add(text);

    public void HandleCardTransferErrorReason(CardTransferErrorReason? reason) => Errors.Add(reason);

    /// <summary>
    /// Draws the picture on the first request for an id and stores it. Math.Abs keeps the tint
    /// index in range for negative ids.
    /// </summary>
    private Sprite? Picture(int cardId)
    {
        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            var texture = Texture.Solid(40, 52, Tints[Math.Abs(cardId) % Tints.Length]);
            for (int y = 14; y < 46; y++)
            {
                for (int x = 12; x < 28; x++)
                {
                    float dx = (x - 20) / 8f, dy = (y - 22) / 8f;
                    // Above row 30 this is a disc of radius 8 around (20, 22). Below it is a shape
                    // that widens downwards through integer division: at y 30 the inset is 5,
                    // giving x 16 to 24, and by y 41 it fills the loop's whole width, 12 to 27.
                    if (y < 30 ? (dx * dx) + (dy * dy) < 1f : x > 10 + ((46 - y) / 3) && x < 30 - ((46 - y) / 3))
                    {
                        texture.SetPixel(x, y, ColorRgba.White.WithAlpha(200));
                    }
                }
            }

            sprite = new Sprite(texture);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }
}
