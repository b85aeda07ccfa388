using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Rarity = QZ.Common.CardRarity;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>
/// Dresses a card picture by its rarity: the frame, the background, the rarity's name and, in the free flavour, the
/// level badge. Every part but the frame is optional; a widget without a part leaves that step out.
/// </summary>
public sealed class CardRarity : Component
{
    public const string NodeName = "CardRarity";

    private ICardScreenPorts? _ports;

    public UiImage Frame { get; private set; } = null!;

    public Node? LegendFrame { get; private set; }

    public UiImage? Background { get; private set; }

    public UiImage? RarityLevelBg { get; private set; }

    public Node? LegendLevelBg { get; private set; }

    public UiText? LevelLabel { get; private set; }

    public UiText? LevelValue { get; private set; }

    public UiText? RarityName { get; private set; }

    public UiText? LegendRarityName { get; private set; }

    /// <summary>The rarity drawn last by <see cref="Init"/> or <see cref="InitWithRarity"/>.</summary>
    public Rarity? Shown { get; private set; }

    /// <summary>Only the frame over <paramref name="parent"/>; without <paramref name="ports"/> it draws frames by rarity, never by card.</summary>
    public static CardRarity Create(UiBuilder ui, Node parent, ICardScreenPorts? ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, NodeName, Anchor.Stretch, Vector2.Zero, style: "CardCommon");
        CardRarity rarity = frame.Node.Add(new CardRarity { _ports = ports });
        rarity.Frame = frame;
        return rarity;
    }

    /// <summary>The whole dress of a card of <paramref name="size"/>: background, both frames, badge and names.</summary>
    public static CardRarity CreateFull(UiBuilder ui, Node parent, ICardScreenPorts ports, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiImage background = ui.Image(parent, "RarityBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.White);
        CardRarity rarity = Create(ui, parent, ports);
        rarity.Background = background;
        rarity.LegendFrame = ui.Frame(parent, "LegendFrame", Anchor.Stretch, new Vector2(12f, 12f), style: "CardLegendary").Node;
        rarity.LegendFrame.SetActive(false);
        var badge = new Vector2(size.X * 0.6f, size.X * 0.45f);
        var badgeAt = new Vector2(0f, badge.Y * 0.3f);
        rarity.RarityLevelBg = ui.Frame(parent, "LevelBadge", Anchor.Top, badge, badgeAt, "LevelBadge");
        rarity.LegendLevelBg = ui.Frame(parent, "LegendLevelBadge", Anchor.Top, badge, badgeAt, "CardLegendary").Node;
        rarity.LegendLevelBg.SetActive(false);
        Node badgeTexts = ui.Rect(parent, "LevelTexts", Anchor.Top, badge, badgeAt).Node;
        rarity.LevelLabel = ui.Text(badgeTexts, "LevelLabel", Anchor.Top, new Vector2(badge.X, badge.Y * 0.42f), new Vector2(0f, -badge.Y * 0.06f), ports.Localize("strLevelBadge"), "CardLevel");
        rarity.LevelValue = ui.Text(badgeTexts, "LevelNumber", Anchor.Bottom, new Vector2(badge.X, badge.Y * 0.5f), new Vector2(0f, badge.Y * 0.06f), string.Empty, "CardCost");
        rarity.LevelValue.Node.SetActive(false);
        var plate = new Vector2(size.X, size.Y * 0.13f);
        Node names = ui.Frame(parent, "RarityPlate", Anchor.Bottom, plate, new Vector2(0f, plate.Y * 0.5f), "CardBack").Node;
        rarity.RarityName = ui.Text(names, "RarityName", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        rarity.LegendRarityName = ui.Text(names, "LegendRarityName", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CardLevel");
        rarity.LegendRarityName.Color = QZ.Client.Ui.Build.ClientTheme.CardLegendary;
        rarity.LegendRarityName.Node.SetActive(false);
        return rarity;
    }

    /// <summary>The frame style of a rarity.</summary>
    public static string StyleOf(Rarity rarity) => rarity switch
    {
        Rarity.Rare => "CardRare",
        Rarity.Epic => "CardEpic",
        Rarity.Legendary => "CardLegendary",
        _ => "CardCommon",
    };

    public static ColorRgba ColorOf(Rarity rarity) => rarity switch
    {
        Rarity.Rare => QZ.Client.Ui.Build.ClientTheme.CardRare,
        Rarity.Epic => QZ.Client.Ui.Build.ClientTheme.CardEpic,
        Rarity.Legendary => QZ.Client.Ui.Build.ClientTheme.CardLegendary,
        _ => QZ.Client.Ui.Build.ClientTheme.CardCommon,
    };

    /// <summary>Draws everything for the card; with <paramref name="setLevelValue"/> also the level the player sees.</summary>
    public void Init(int cardId, bool setLevelValue)
    {
        // An unknown card keeps the previous look; the definitions report their own miss.
        if (_ports?.GetCard(cardId) is not Card card)
        {
            return;
        }

        Rarity rarity = card.Rarity;
        Shown = rarity;
        bool free = _ports.IsFreeApp;
        if (setLevelValue && free && LevelValue is { } number)
        {
            number.Node.SetActive(true);
            number.Text = LevelText(_ports, cardId, rarity);
        }

        if (free)
        {
            LevelLabel?.Node.SetActive(true);
        }

        DrawBadge(rarity, free);
        DrawName(rarity);
        InitBackground(cardId);
        InitFrameOnly(rarity);
    }

    /// <summary>Stores the rarity and draws only its name; frame, background and badge stay as they are.</summary>
    public void InitWithRarity(Rarity rarity)
    {
        Shown = rarity;
        DrawName(rarity);
    }

    /// <summary>Only the frame; the stored rarity does not change.</summary>
    public void InitFrameOnly(Rarity rarity)
    {
        bool legend = rarity == Rarity.Legendary;
        if (LegendFrame is { } legendFrame)
        {
            legendFrame.SetActive(legend);
            Frame.Node.SetActive(!legend);
            if (legend)
            {
                return;
            }
        }

        Frame.Node.SetActive(true);
        Frame.Color = ColorOf(rarity);
    }

    public void InitBackground(int cardId)
    {
        if (Background is { } background && _ports?.GetCard(cardId) is Card card)
        {
            background.Color = ColorOf(card.Rarity).WithAlpha(70);
        }
    }

    public void SetLevelValue(int level)
    {
        LevelValue?.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The badge's number: 1 plus the rarity's offset unowned, the max text at the last level, else the level.</summary>
    public static string LevelText(ICardScreenPorts ports, int cardId, Rarity rarity)
    {
        ArgumentNullException.ThrowIfNull(ports);
        int offset = CardFacts.Offset(ports, rarity);
        if (ports.GetPlayerCard(cardId) is not { } owned)
        {
            return (1 + offset).ToString(CultureInfo.InvariantCulture);
        }

        return owned.IsMaxLevel(ports.Rules)
            ? ports.Localize("strMax")
            : (owned.Level + offset).ToString(CultureInfo.InvariantCulture);
    }

    private void DrawBadge(Rarity rarity, bool free)
    {
        bool legend = rarity == Rarity.Legendary;
        if (!legend && RarityLevelBg is { } badge)
        {
            badge.Node.SetActive(true);
            badge.Color = ColorOf(rarity);
            LegendLevelBg?.SetActive(false);
        }
        else if (legend && LegendLevelBg is { } legendBadge)
        {
            legendBadge.SetActive(true);
            RarityLevelBg?.Node.SetActive(false);
        }

        if (!free)
        {
            RarityLevelBg?.Node.SetActive(false);
            LegendLevelBg?.SetActive(false);
        }
    }

    // The rarity's own name as the text key, without boxing the value on every card drawn.
    private static string NameKey(Rarity rarity) => rarity switch
    {
        Rarity.Common => nameof(Rarity.Common),
        Rarity.Rare => nameof(Rarity.Rare),
        Rarity.Epic => nameof(Rarity.Epic),
        Rarity.Legendary => nameof(Rarity.Legendary),
        _ => rarity.ToString(),
    };

    private void DrawName(Rarity rarity)
    {
        if (_ports is null)
        {
            return;
        }

        if (rarity != Rarity.Legendary && RarityName is { } name)
        {
            name.Node.SetActive(true);
            name.Color = ColorOf(rarity);
            name.Text = _ports.Localize(NameKey(rarity));
            LegendRarityName?.Node.SetActive(false);
        }
        else if (rarity == Rarity.Legendary && LegendRarityName is { } legendName)
        {
            legendName.Node.SetActive(true);
            legendName.Text = _ports.Localize(nameof(Rarity.Legendary));
            RarityName?.Node.SetActive(false);
        }
    }
}
