/*
 * Asks the player to confirm one shield and sends the purchase. Build creates the widgets,
 * subscribes to the purchase answers and fills the panel from the opening's item. A tap on the buy
 * button goes through OnClick, which checks the item and the gems and sends the request without
 * waiting. The outcome comes back separately through ShieldBought to OnBuyHouseShieldDone, which
 * either closes the popup or leaves it open for another try.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Raids.Shields;

/// <summary>
/// The confirmation of one shield: its kind and price, and the buy button, enabled only for a shield with no cooldown
/// set. A purchase the controller applied shows the purchased part, tells the shields list, and closes; a refused one
/// says so and stays.
/// </summary>
public sealed class BuyShieldPopup : PanelPopup
{
    public const string TemplateName = "BuyShieldPopup";
    public const string FailedKey = "strActionFailed";

    private readonly IRaidShieldPorts _ports;
    private readonly IRaidTexts _texts;
    private readonly BuyShieldOpening _opening;
    /// <summary>
    /// Null until Build subscribes, so destroying a popup that was never built has nothing to
    /// dispose.
    /// </summary>
    private IDisposable? _answers;

    public BuyShieldPopup(IRaidShieldPorts ports, IRaidTexts texts, BuyShieldOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Null until Fill runs; OnClick ignores taps while it is.
    /// </summary>
    public ShieldProperty? Item { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public UiText TypeText { get; private set; } = null!;

    public UiText CostText { get; private set; } = null!;

    public Node BuyPart { get; private set; } = null!;

    public Node PurchasedPart { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(760f, 720f);

    /// <summary>
    /// Needs the widgets Build creates, so it is called at Build's end. It also puts the popup back
    /// to its buying state, with the purchased part hidden.
    /// </summary>
    private void Fill(ShieldProperty item, string resourceKey, int cost)
    {
        Item = item;
        // The button depends on Expiry alone; Cooldown is checked separately when it is tapped.
        BuyButton.Interactable = item.Expiry is null;
        // Localizes twice: the shield's own name first, from its resource key, then the sentence
        // that takes it as the "name" parameter.
        TypeText.Text = _texts.Localize("buy_shieldByType", "name", _texts.Localize("shield" + resourceKey));
        TitleText.Text = _texts.Localize("shieldBuyShiled");
        CostText.Text = cost.ToString(CultureInfo.InvariantCulture);
        PurchasedPart.SetActive(false);
        BuyPart.SetActive(true);
    }

    /// <summary>The controller's answer to the purchase.</summary>
    public void OnBuyHouseShieldDone(bool success)
    {
        // An answer may come after the popup is gone; its nodes must not be touched then.
        if (IsDestroyed)
        {
            return;
        }

        if (!success)
        {
            _ports.ShowFloatingText(FailedKey);
            return;
        }

        BuyPart.SetActive(false);
        PurchasedPart.SetActive(true);
        // Published before closing, while this popup still exists. Without a controller the close
        // is skipped and the purchased part stays on view.
        _ports.PublishShieldPurchased();
        Controller?.ClosePopup(Node);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        panel.Close();
        TypeText = panel.Body(height: 100f, y: 130f);
        ui.Frame(panel.Content, "ShieldIcon", Anchor.Center, new Vector2(120f, 120f), new Vector2(0f, 20f), RaidStyles.Shield);
        // Shares the bottom of the panel with PurchasedPart, so only one of them may be active at
        // a time.
        BuyPart = ui.Rect(panel.Content, "BuyPart", Anchor.Bottom, new Vector2(700f, 220f), new Vector2(0f, 40f)).Node;
        UiRect price = ui.Rect(BuyPart, "Price", Anchor.Top, new Vector2(260f, 70f), Vector2.Zero);
        ui.Frame(price.Node, "GemIcon", Anchor.Left, new Vector2(60f, 60f), new Vector2(20f, 0f), "GemIcon");
        CostText = ui.Text(price.Node, "CostText", Anchor.Right, new Vector2(170f, 70f), Vector2.Zero, string.Empty, "Title");
        CostText.Alignment = TextAnchor.Left;
        BuyButton = ui.Button(BuyPart, "Buy", Anchor.Bottom, new Vector2(300f, 100f), Vector2.Zero, _texts.Localize("strBuy"), "Primary");
        BuyButton.Clicked += OnClick;
        PurchasedPart = ui.Rect(panel.Content, "PurchasedPart", Anchor.Bottom, new Vector2(700f, 200f), new Vector2(0f, 40f)).Node;
        ui.Text(PurchasedPart, "Purchased", Anchor.Stretch, Vector2.Zero, Vector2.Zero, _texts.Localize("strShieldPurchased"), "Title").Alignment = TextAnchor.Center;
        PurchasedPart.SetActive(false);
        // Subscribed only after both parts exist, because the handler switches them.
        _answers = _ports.ShieldBought.Subscribe(OnBuyHouseShieldDone);
        Fill(_opening.Item, _opening.Item.ResourceKey, _opening.Item.Cost);
    }

    protected override void OnDestroyed()
    {
        _answers?.Dispose();
        // Build may never have run, and then there is no button to unhook.
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= OnClick;
        }

        base.OnDestroyed();
    }

    private void OnClick()
    {
        // Does nothing, without a message, when no item is set, purchases are not allowed, or the
        // cooldown is 1 or more.
        if (Item is not { } item || !_ports.PurchasesAllowed || item.Cooldown >= 1)
        {
            return;
        }

        int gems = _ports.Gems;
        // Gems equal to the cost are enough. With 30 gems and a cost of 50 the shop opens for the
        // missing 20 and no request is sent.
        if (gems < item.Cost)
        {
            _ports.ShowShopMissingGems(item.Cost - gems);
            return;
        }

        // Nothing changes on the panel here; it waits for the answer from ShieldBought.
        _ports.SendBuyShield(item.ShieldId, item.Cost);
    }
}
