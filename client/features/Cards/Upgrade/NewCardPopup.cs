/*
 * Shows one card in a small panel, drawn twice in a purchase: InitDummyView draws it while the
 * answer is awaited, InitView draws it again once the answer is in. Both go through Draw, which
 * takes only the card id and reads everything else from the ports at that moment. Build creates
 * the title, card and caption that Draw writes to, so it must run before either call. When the
 * popup is destroyed, it publishes an event that ends the presentation.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Flows.Ports;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Cards.Upgrade;

/// <summary>
/// A card bought with gems or real money: shown at once with the card as it was, then with the card the server
/// gave. Closing it tells the upgrade flow the presentation is over.
/// </summary>
public sealed class NewCardPopup : PanelPopup, INewCardPopup
{
    public const string TemplateName = "NewCardPopup";

    private readonly ICardScreenPorts _ports;
    private readonly ClientEventBus? _events;

    public NewCardPopup(ICardScreenPorts ports, ClientEventBus? events)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _events = events;
    }

    public UiText TitleText { get; private set; } = null!;

    public UiText Caption { get; private set; } = null!;

    public CardUI Card { get; private set; } = null!;

    public NewCardViewType ViewType { get; private set; }

    /// <summary>The card came back from the server.</summary>
    public bool HasArrived { get; private set; }

    public bool IsOpen => Node is { IsDestroyed: false } && !Node.IsDestroyPending && Node.ActiveInHierarchy;

    protected override Vector2 PanelSize => new(840f, 900f);

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        panel.Close();
        Card = CardUI.Create<CardUI>(panel.Ui, panel.Content, _ports, null, new Vector2(280f, 364f), anchor: Anchor.Top, position: new Vector2(0f, -150f));
        Card.IgnoreUpdates = true;
        Caption = panel.Ui.Text(panel.Content, "Caption", Anchor.Top, new Vector2(760f, 70f), new Vector2(0f, -540f), string.Empty, "Body");
        panel.Buttons().Add("Ok", "strOk", onClick: () => Close(force: true));
    }

    /// <summary>
    /// Sets the view type before drawing, because Draw picks the caption from it.
    /// </summary>
    public void InitDummyView(int cardId, NewCardViewType viewType)
    {
        ViewType = viewType;
        HasArrived = false;
        Draw(cardId);
    }

    /// <summary>
    /// Leaves ViewType as InitDummyView set it, so the caption stays the same; called alone, it
    /// draws with the enum's default value.
    /// </summary>
    public void InitView(int cardId)
    {
        HasArrived = true;
        Draw(cardId);
    }

    void INewCardPopup.Close() => Close(force: true);

    /// <summary>
    /// Publishing here rather than in the button's handler covers each way the popup can be
    /// destroyed; without an event bus nothing is published.
    /// </summary>
    protected override void OnDestroyed()
    {
        _events?.Async.Publish(new NewCardPopupClosedEvent());
        base.OnDestroyed();
    }

    /// <summary>
    /// A card the player owns is drawn from its own data, otherwise from the id alone; an id
    /// without a definition leaves the title empty.
    /// </summary>
    private void Draw(int cardId)
    {
        Card? definition = _ports.GetCard(cardId);
        TitleText.Text = definition is null ? string.Empty : _ports.Localize(CardFacts.NameKey(definition.ResourceKey));
        Caption.Text = _ports.Localize(ViewType == NewCardViewType.BuyNewCard ? "strBuyNewCardPopupTitle" : "strBuyUpgradeCardPopupTitle");
        if (_ports.GetPlayerCard(cardId) is { } owned)
        {
            Card.InitView(owned, showUpgrade: false, ignoreLongPress: true);
        }
        else
        {
            Card.InitView(cardId, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        }
    }
}
