using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// A played deck on a game card: each card's picture and level in deck order (a tap opens its information), the
/// average cost of the cards shown and a button copying them into the player's decks. A recycled card is bound again for every game, so a slot
/// without a known card is hidden rather than left showing the previous game's card.
/// </summary>
public sealed class GameDeckStrip : Component
{
    public const int Slots = 8;
    public const string AverageCostKey = "strProfileAverageCost";
    public const string CopyDeckKey = "strCopyDeck";
    public const string MissingCardsKey = "strMissingCards";
    public const float RowHeight = 36f;

    private readonly List<(UiImage Tile, UiText Level, LogCardUI Card)> _views = [];
    private readonly Dictionary<int, string> _levelTexts = [];
    private readonly Dictionary<(int Sum, int Count), string> _averageTexts = [];
    private readonly List<int> _cardIds = new(Slots);
    private Func<int, Sprite?> _cardImage = null!;
    private IGameDeckPorts _ports = null!;
    private NumberFormatInfo? _averageNumbers;

    public Node CardsContainer { get; private set; } = null!;

    /// <summary>The average cost of the cards shown, one decimal place.</summary>
    public UiText AverageEnergy { get; private set; } = null!;

    public Button CopyDeckButton { get; private set; } = null!;

    /// <summary>The cards the copy takes: those shown, in slot order, each once.</summary>
    public IReadOnlyList<int> CardIds => _cardIds;

    /// <summary>How many slots show a card.</summary>
    public int Shown { get; private set; }

    /// <summary>The level shown in a slot, empty when the slot is hidden.</summary>
    public string LevelText(int slot) => _views[slot].Tile.Node.ActiveSelf ? _views[slot].Level.Text : string.Empty;

    public bool SlotShown(int slot) => _views[slot].Tile.Node.ActiveSelf;

    public Sprite? SlotSprite(int slot) => _views[slot].Tile.Sprite;

    /// <summary>The card widget of a slot, holding the deck card it shows.</summary>
    public LogCardUI SlotCard(int slot) => _views[slot].Card;

    /// <summary>The strip's width and height for its tiles, with the average and copy row under them.</summary>
    public static Vector2 Size(Vector2 tileSize) => new(Slots * (tileSize.X + 4f) - 4f, tileSize.Y + 4f + RowHeight);

    /// <param name="ink">The row's text colour on a light card; the theme's otherwise.</param>
    public static GameDeckStrip Create(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 tileSize, Func<int, Sprite?> cardImage, IGameDeckPorts ports, ColorRgba? ink = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cardImage);
        ArgumentNullException.ThrowIfNull(ports);
        const float spacing = 4f;
        Vector2 size = Size(tileSize);
        UiRect box = ui.Rect(parent, name, Anchor.TopLeft, size, new Vector2(position.X, -position.Y));
        var strip = box.Node.Add(new GameDeckStrip { _cardImage = cardImage, _ports = ports });
        strip.CardsContainer = box.Node;
        for (int i = 0; i < Slots; i++)
        {
            UiImage tile = ui.Image(box.Node, "Card" + i.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, tileSize, new Vector2(i * (tileSize.X + spacing), 0f), ColorRgba.White);
            UiText level = ui.Text(tile.Node, "Level", Anchor.BottomStretch, new Vector2(0f, tileSize.Y * 0.3f), Vector2.Zero, string.Empty, "Small");
            level.FitToBox = true;
            level.HitTarget = false;
            strip._views.Add((tile, level, LogCardUI.OnTile(tile, level, ports.OpenCardInfo)));
        }

        // Under the tiles: the caption and the average on the left, the copy button on the right.
        float buttonWidth = MathF.Min(150f, size.X * 0.4f);
        float textWidth = size.X - buttonWidth - 8f;
        UiText caption = ui.Text(box.Node, "AverageCaption", Anchor.BottomLeft, new Vector2(textWidth * 0.75f, RowHeight), Vector2.Zero, ports.Localize(AverageCostKey), "Small");
        caption.FitToBox = true;
        caption.Alignment = TextAnchor.Left;
        caption.HitTarget = false;
        strip.AverageEnergy = ui.Text(box.Node, "Average", Anchor.BottomLeft, new Vector2(textWidth * 0.25f, RowHeight), new Vector2(textWidth * 0.75f, 0f), ProfileDeckAverage.None, "Message");
        strip.AverageEnergy.FitToBox = true;
        strip.AverageEnergy.Alignment = TextAnchor.Center;
        strip.AverageEnergy.HitTarget = false;
        if (ink is { } color)
        {
            caption.Color = color;
            strip.AverageEnergy.Color = color;
        }
        strip.CopyDeckButton = ui.Button(box.Node, "CopyDeckButton", Anchor.BottomRight, new Vector2(buttonWidth, RowHeight), Vector2.Zero, null, "Secondary");
        UiText copy = ui.Text(strip.CopyDeckButton.Node, "CopyDeckText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize(CopyDeckKey), "Small");
        copy.FitToBox = true;
        copy.Alignment = TextAnchor.Center;
        copy.HitTarget = false;
        strip.CopyDeckButton.Clicked += strip.CopyDeck;
        strip.CopyDeckButton.Node.SetActive(false);
        return strip;
    }

    /// <summary>Shows a deck; a missing or empty deck, or one without a known card, hides the strip.</summary>
    public void InitView(IReadOnlyList<PlayerDeckCard?>? deck)
    {
        _cardIds.Clear();
        int shown = 0, costSum = 0, costed = 0;
        for (int i = 0; i < _views.Count; i++)
        {
            (UiImage tile, _, LogCardUI logCard) = _views[i];
            Sprite? picture = deck is not null && i < deck.Count && deck[i] is { } card ? _cardImage(card.CardId) : null;
            tile.Node.SetActive(picture is not null);
            if (picture is null)
            {
                continue;
            }

            PlayerDeckCard shownCard = deck![i]!;
            logCard.InitView(shownCard, picture, Level(shownCard.Level));
            shown++;
            if (_cardIds.Contains(shownCard.CardId))
            {
                continue;
            }

            _cardIds.Add(shownCard.CardId);
            if (_ports.CardCost(shownCard.CardId) is int cost)
            {
                costSum += cost;
                costed++;
            }
        }

        Shown = shown;
        CardsContainer.SetActive(shown > 0);
        AverageEnergy.Text = Average(costSum, costed);
        CopyDeckButton.Node.SetActive(_cardIds.Count > 0);
    }

    /// <summary>
    /// The profile's copy: the deck-change gate first, then the copy-deck popup when the player owns every card,
    /// else how many he lacks. Ownership is counted at the tap, as the player may have won cards since the bind.
    /// </summary>
    public void CopyDeck()
    {
        if (_cardIds.Count == 0 || !_ports.IsActiveDeckChangeAllowed())
        {
            return;
        }

        int[] ids = [.. _cardIds];
        int missing = _ports.MissingCards(ids);
        if (missing == 0)
        {
            _ports.OpenCopyDeck(ids);
            return;
        }

        _ports.ShowFloatingText(_ports.Localize(MissingCardsKey, "number", missing.ToString(CultureInfo.InvariantCulture)));
    }

    // Cached per sum and count: cards are bound again as the list scrolls, and a bind allocates nothing once warm.
    private string Average(int sum, int count)
    {
        if (count == 0)
        {
            return ProfileDeckAverage.None;
        }

        NumberFormatInfo numbers = _ports.Numbers;
        if (!ReferenceEquals(numbers, _averageNumbers))
        {
            _averageTexts.Clear();
            _averageNumbers = numbers;
        }

        if (!_averageTexts.TryGetValue((sum, count), out string? text))
        {
            // As the profile writes it: one decimal place, halves away from zero.
            text = decimal.Round((decimal)sum / count, 1, MidpointRounding.AwayFromZero).ToString("N1", numbers ?? NumberFormatInfo.InvariantInfo);
            _averageTexts[(sum, count)] = text;
        }

        return text;
    }

    private string Level(int level)
    {
        if (!_levelTexts.TryGetValue(level, out string? text))
        {
            text = level.ToString(CultureInfo.InvariantCulture);
            _levelTexts[level] = text;
        }

        return text;
    }
}
