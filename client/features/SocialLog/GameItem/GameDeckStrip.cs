using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// A played deck on a game card: each card's picture and level in deck order. A recycled card is bound again for
/// every game, so a slot without a known card is hidden rather than left showing the previous game's card.
/// </summary>
public sealed class GameDeckStrip : Component
{
    public const int Slots = 8;

    private readonly List<(UiImage Tile, UiText Level)> _views = [];
    private readonly Dictionary<int, string> _levelTexts = [];
    private Func<int, Sprite?> _cardImage = null!;

    public Node CardsContainer { get; private set; } = null!;

    /// <summary>How many slots show a card.</summary>
    public int Shown { get; private set; }

    /// <summary>The level shown in a slot, empty when the slot is hidden.</summary>
    public string LevelText(int slot) => _views[slot].Tile.Node.ActiveSelf ? _views[slot].Level.Text : string.Empty;

    public bool SlotShown(int slot) => _views[slot].Tile.Node.ActiveSelf;

    public Sprite? SlotSprite(int slot) => _views[slot].Tile.Sprite;

    public static GameDeckStrip Create(UiBuilder ui, Node parent, string name, Vector2 position, Vector2 tileSize, Func<int, Sprite?> cardImage)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cardImage);
        const float spacing = 4f;
        var size = new Vector2(Slots * (tileSize.X + spacing) - spacing, tileSize.Y);
        UiRect box = ui.Rect(parent, name, Anchor.TopLeft, size, new Vector2(position.X, -position.Y));
        var strip = box.Node.Add(new GameDeckStrip { _cardImage = cardImage });
        strip.CardsContainer = box.Node;
        for (int i = 0; i < Slots; i++)
        {
            UiImage tile = ui.Image(box.Node, "Card" + i.ToString(CultureInfo.InvariantCulture), Anchor.TopLeft, tileSize, new Vector2(i * (tileSize.X + spacing), 0f), ColorRgba.White);
            tile.HitTarget = false;
            UiText level = ui.Text(tile.Node, "Level", Anchor.BottomStretch, new Vector2(0f, tileSize.Y * 0.3f), Vector2.Zero, string.Empty, "Small");
            level.FitToBox = true;
            level.HitTarget = false;
            strip._views.Add((tile, level));
        }

        return strip;
    }

    /// <summary>Shows a deck; a missing or empty deck hides the strip.</summary>
    public void InitView(IReadOnlyList<PlayerDeckCard?>? deck)
    {
        CardsContainer.SetActive(deck is { Count: > 0 });
        int shown = 0;
        for (int i = 0; i < _views.Count; i++)
        {
            (UiImage tile, UiText level) = _views[i];
            Sprite? picture = deck is not null && i < deck.Count && deck[i] is { } card ? _cardImage(card.CardId) : null;
            tile.Node.SetActive(picture is not null);
            if (picture is null)
            {
                continue;
            }

            tile.Sprite = picture;
            level.Text = Level(deck![i]!.Level);
            shown++;
        }

        Shown = shown;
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
