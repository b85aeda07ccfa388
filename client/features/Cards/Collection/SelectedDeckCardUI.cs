using System;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The enlarged copy of a tapped deck card, drawn over it, with its buttons below: info (or upgrade when the card
/// can be upgraded), the gems buy-upgrade offer when it applies, and use for a card not in the strip. A tap on the
/// enlarged card lets go of it.
/// </summary>
public sealed class SelectedDeckCardUI : CardUI
{
    public const string WidgetName = "SelectedCard";
    public const string CardClickedMessage = "OnCardClicked";
    public const string CardUpgradeClickedMessage = "OnCardUpgradeClicked";
    public const float StripScale = 0.9f;
    public static readonly Vector2 ButtonSize = new(200f, 64f);

    public Button InfoButton { get; private set; } = null!;

    /// <summary>The upgrade's gold price, shown while the card can be upgraded.</summary>
    public UpgradeCardButton UpgradePrice { get; private set; } = null!;

    /// <summary>The gems or store price of buying the missing copies with the upgrade.</summary>
    public UpgradeCardButton BuyUpgradePrice { get; private set; } = null!;

    public Button UpgradeButton { get; private set; } = null!;

    public Button BuyUpgradeButton { get; private set; } = null!;

    public Button UseButton { get; private set; } = null!;

    public Node ButtonPanel { get; private set; } = null!;

    /// <summary>The grid or strip card the widget stands for; kept after a deselection.</summary>
    public DeckCardUI? CurrentDeckCard { get; private set; }

    public bool IsShown => Node.ActiveSelf;

    /// <summary>The use button was pressed and deck changes are allowed: the card id waits for a slot.</summary>
    public event Action<int>? OnCardUseBegin;

    /// <summary>The widget was hidden: its own tap, a button, or its owner.</summary>
    public event Action? Hidden;

    /// <summary>The use button was pressed but deck changes are not allowed now.</summary>
    public event Action? OnCardDeselected;

    /// <summary>Asked whether the active deck may change now (the authorization centre's answer).</summary>
    public Func<bool> IsActiveDeckChangeAllowed { get; private set; } = null!;

    /// <summary>Told of a card shown and of the upgrade pressed; while it holds the card, nothing lets go of it.</summary>
    public ICardTutorial Tutorial { get; set; } = new NoCardTutorial();

    /// <summary>The tutorial keeps the card shown until its upgrade step has come.</summary>
    public bool IsHeldByTutorial => !Tutorial.IsTutorialFinished && !Tutorial.IsAfterUpgradeCardStep;

    /// <summary>The enlarged size for a card of the given size.</summary>
    public static Vector2 SizeFor(Vector2 cardSize, float enlarge) => cardSize * enlarge;

    public static SelectedDeckCardUI CreateSelected(UiBuilder ui, Node parent, ICardScreenPorts ports, CardScreenSettings settings, Vector2 cardSize, Func<bool> isActiveDeckChangeAllowed, Func<PlayerCard, PlayerBuyUpgradeData?>? offers = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(isActiveDeckChangeAllowed);
        Vector2 size = SizeFor(cardSize, settings.SelectedCardEnlarge);
        SelectedDeckCardUI widget = Create<SelectedDeckCardUI>(ui, parent, ports, settings, size);
        widget.Node.Name = WidgetName;
        widget.IsActiveDeckChangeAllowed = isActiveDeckChangeAllowed;
        widget.BuildButtons(ui, size, offers);
        widget.Node.SetActive(false);
        return widget;
    }

    private void BuildButtons(UiBuilder ui, Vector2 size, Func<PlayerCard, PlayerBuyUpgradeData?>? offers)
    {
        float x = (size.X - ButtonSize.X) / 2f;
        // An opaque panel under the card carries the buttons, so they never sit on the grid's texts.
        ButtonPanel = ui.Frame(Node, "ButtonPanel", Anchor.TopLeft, new Vector2(size.X, ButtonSize.Y + 16f), new Vector2(0f, -size.Y), "Tooltip").Node;
        InfoButton = ui.Button(Node, "InfoButton", Anchor.TopLeft, ButtonSize, new Vector2(x, -size.Y - 8f), Ports.Localize("strInfo"), "Secondary");
        InfoButton.Clicked += ShowInfo;
        UpgradePrice = UpgradeCardButton.Create(ui, Node, Ports, offers, size: ButtonSize, anchor: Anchor.TopLeft, position: new Vector2(x, -size.Y - 8f));
        UpgradePrice.Node.Name = "UpgradeButton";
        UpgradeButton = UpgradePrice.GetButton();
        UpgradeButton.Clicked += UpgradeClicked;
        UpgradeButton.Node.Add(new QZ.Client.Ui.Widgets.Targetable { TargetName = "SelectedCardButton", Override = true });
        BuyUpgradePrice = UpgradeCardButton.Create(ui, Node, Ports, offers, size: ButtonSize, anchor: Anchor.TopLeft, position: new Vector2(x, -size.Y - 8f - (ButtonSize.Y + 6f)));
        BuyUpgradePrice.Node.Name = "BuyUpgradeButton";
        BuyUpgradeButton = BuyUpgradePrice.GetButton();
        BuyUpgradeButton.Clicked += BuyUpgradeClicked;
        UseButton = ui.Button(Node, "UseButton", Anchor.TopLeft, ButtonSize, new Vector2(x, -size.Y - 8f), Ports.Localize("strUse"));
        UseButton.Clicked += StartUseSequence;
        OwnButton!.Clicked += DeselectCard;
    }

    /// <summary>Shows the widget over the card at the card's place (top left, in the widget parent's space).</summary>
    public void ShowForCard(DeckCardUI deckCard, Vector2 cardTopLeft)
    {
        ArgumentNullException.ThrowIfNull(deckCard);
        Tutorial.HandleMessage(CardClickedMessage);
        Node.SetActive(true);
        bool inDeck = deckCard.IsInActiveDeck;
        float scale = inDeck ? StripScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (inDeck)
        {
            Transform.LocalRotation = deckCard.Node.Parent?.Transform.LocalRotation ?? 0f;
        }

        UseButton.Node.SetActive(!inDeck);
        InitView(deckCard, showUpgrade: false, ignoreLongPress: true);
        CurrentDeckCard = deckCard;
        RefreshView(false, false, true, true);
        SyncPositionToCard(cardTopLeft, deckCard.Node.Get<UiRect>()?.SizeDelta ?? Vector2.Zero);
        bool buy = CardFacts.ShowsBuyUpgrade(Ports, PlayerCardModel);
        BuyUpgradeButton.Node.SetActive(buy);
        if (buy)
        {
            BuyUpgradePrice.InitPlayerCardBuyUpgrade(PlayerCardModel!);
        }

        BuyUpgradeIndicator?.SetActive(buy);
        LayOutButtons();
        Node.SetAsLastSibling();
        FixScrollToCard();
    }

    /// <summary>The page's list the widget scrolls; found among its parents when not given.</summary>
    public ScrollView? ScrollList { get; set; }

    /// <summary>
    /// Scrolls the page's list up when the enlarged card's buttons would end under the tab bar, so the card and its
    /// buttons stay in view. A list that does not scroll, or is held still, scrolls nothing: the buttons go above.
    /// </summary>
    public void FixScrollToCard()
    {
        ScrollView? list = ScrollList ?? FindList();
        if (list is null || World is not { } world || (list.Viewport ?? list.Node.Get<UiRect>()) is not { } viewport || list.Content is not { } content)
        {
            return;
        }

        UiLayout.Run(Node);
        (float bottom, _) = VerticalSpan(ButtonPanel.Get<UiRect>() ?? Node.Get<UiRect>()!);
        (float vBottom, float vTop) = VerticalSpan(viewport);
        (float cBottom, float cTop) = VerticalSpan(content);
        float overflow = vBottom + Settings.CardToTabsSpace - bottom;
        if (!(overflow > 0f))
        {
            return;
        }

        // A list held still (the tutorial holds it while its hand points at the card) is one that does not scroll.
        if (!list.Vertical)
        {
            LayOutButtons(above: true);
            return;
        }

        float current = list.VerticalPosition;
        float target = CardCollection.ScrollToShow(current, cTop - cBottom, vTop - vBottom, overflow);
        float scrolled = (current - target) * Math.Max(0f, (cTop - cBottom) - (vTop - vBottom));
        if (scrolled + 0.5f < overflow)
        {
            LayOutButtons(above: true);
            return;
        }

        _scroll?.Kill();
        _scroll = world.Tweens.Float(() => list.VerticalPosition, v => list.VerticalPosition = v, target, (float)Settings.ScrollDuration);
    }

    private ValueTween? _scroll;

    private ScrollView? FindList()
    {
        for (Node? at = Node.Parent; at is not null; at = at.Parent)
        {
            if (at.Get<ScrollView>() is { } list)
            {
                return list;
            }
        }

        return null;
    }

    private static (float Bottom, float Top) VerticalSpan(UiRect rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float low = corners[0].Y, high = corners[0].Y;
        foreach (Vector3 corner in corners)
        {
            low = Math.Min(low, corner.Y);
            high = Math.Max(high, corner.Y);
        }

        return (low, high);
    }

    /// <summary>Centres the enlarged card over the card it stands for.</summary>
    public void SyncPositionToCard(Vector2 cardTopLeft, Vector2 cardSize)
    {
        if (Node.Get<UiRect>() is { } rect)
        {
            Vector2 size = rect.SizeDelta * Transform.LocalScale.X;
            rect.AnchoredPosition = cardTopLeft + new Vector2((cardSize.X - size.X) / 2f, -(cardSize.Y - size.Y) / 2f);
        }
    }

    /// <summary>The base look, then info for a card without an upgrade and upgrade for one with it.</summary>
    /// <summary>The collection redraws the enlarged card itself, from the grid card it stands for.</summary>
    public override void OnCardsUpdated()
    {
    }

    public override void RefreshView(bool showUpgrade, bool forceRarityUpdate, bool showRarity, bool overrideLevel)
    {
        base.RefreshView(true, false, showRarity, overrideLevel);
        if (InfoButton is null)
        {
            return;
        }

        bool has = Ports.IsFreeApp && PlayerCardModel is { } owned && owned.HasUpgrade(Ports.Rules);
        InfoButton.Node.SetActive(!has);
        UpgradeButton.Node.SetActive(has);
        if (has)
        {
            UpgradePrice.InitView(PlayerCardModel!);
        }
    }

    /// <summary>Hides the widget, unless the tutorial holds it; the card it stood for stays known.</summary>
    public void DeselectCard()
    {
        if (IsHeldByTutorial)
        {
            return;
        }

        if (CurrentDeckCard is { IsInActiveDeck: true })
        {
            Transform.LocalRotation = 0f;
            Transform.LocalScale = Vector3.One;
        }

        Node.SetActive(false);
        Hidden?.Invoke();
    }

    /// <summary>The card's information, whose use button starts the same use as this widget's.</summary>
    public void ShowInfo()
    {
        if (CurrentDeckCard is { PlayerCardModel: { } owned } card)
        {
            OpenInfo?.Invoke(new CardInfoRequest(owned.CardId, null, true, false, QZ.Common.GameFlag.None, () => Use(card)));
        }

        DeselectCard();
    }

    public void UpgradeClicked()
    {
        Tutorial.HandleMessage(CardUpgradeClickedMessage);
        Tutorial.IsAfterUpgradeCardStep = true;
        ShowInfo();
    }

    public void BuyUpgradeClicked() => ShowInfo();

    public void StartUseSequence()
    {
        DeselectCard();
        if (CurrentDeckCard is { } card)
        {
            Use(card);
        }
    }

    // By the card shown when the use was offered: the information popup's use comes after this widget let go of it.
    private void Use(DeckCardUI card)
    {
        if (IsActiveDeckChangeAllowed())
        {
            OnCardUseBegin?.Invoke(card.CardId);
        }
        else
        {
            OnCardDeselected?.Invoke();
        }
    }

    /// <summary>The buttons sit above the card: below it they would end under the tab bar however far the list scrolls.</summary>
    public bool ButtonsAbove { get; private set; }

    // The shown buttons stack under (or over) the card without gaps.
    private void LayOutButtons(bool above = false)
    {
        ButtonsAbove = above;
        float height = Node.Get<UiRect>()?.SizeDelta.Y ?? 0f;
        int shown = 0;
        foreach (Button button in Buttons())
        {
            shown += button.Node.ActiveSelf ? 1 : 0;
        }

        float panelHeight = (shown * (ButtonSize.Y + 6f)) + 10f;
        float top = above ? panelHeight : -height;
        float y = top - 8f;
        foreach (Button button in Buttons())
        {
            if (button.Node.ActiveSelf && button.Node.Get<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
                y -= ButtonSize.Y + 6f;
            }
        }

        if (ButtonPanel.Get<UiRect>() is { } panel)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = top };
            panel.SizeDelta = panel.SizeDelta with { Y = panelHeight };
        }
    }

    private Button[] Buttons() => [InfoButton, UpgradeButton, BuyUpgradeButton, UseButton];
}
