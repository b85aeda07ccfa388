using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>Which price a card screen's upgrade button shows.</summary>
public enum UpgradeButtonFace
{
    Gold = 0,
    Gems = 1,
    Money = 2,
}

/// <summary>
/// The price on a card screen's upgrade button: the gold of the next upgrade, red while the player cannot pay it,
/// or the gems or store price of buying the missing copies with the upgrade. The screens handle the tap.
/// </summary>
public sealed class UpgradeCardButton : Component
{
    public static readonly Vector2 DefaultSize = new(300f, 110f);

    private ICardScreenPorts _ports = null!;
    private Func<PlayerCard, PlayerBuyUpgradeData?>? _offers;
    private Action<string>? _debug;
    private UiBuilder? _ui;

    /// <summary>The gold cost text.</summary>
    public UiText CostText { get; private set; } = null!;

    /// <summary>The gem cost text; its parent is the gem price group.</summary>
    public UiText Cost { get; private set; } = null!;

    public UiText RealMoneyCost { get; private set; } = null!;

    public Node GoldGroup => CostText.Node.Parent!;

    public Node GemGroup => Cost.Node.Parent!;

    /// <summary>The colour of a cost the player cannot pay.</summary>
    public ColorRgba UpgradeUnavailableColor { get; set; } = new(255, 0, 0, 255);

    /// <summary>The colour of a payable cost: the cost text's own when the button was made.</summary>
    public ColorRgba UpgradeAvailableColor { get; private set; }

    public UpgradeButtonFace Face { get; private set; }

    public static UpgradeCardButton Create(UiBuilder ui, Node parent, ICardScreenPorts ports, Func<PlayerCard, PlayerBuyUpgradeData?>? offers = null, Action<string>? debug = null, Vector2 size = default, Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Vector2 s = size == default ? DefaultSize : size;
        Button button = ui.Button(parent, "UpgradeCardButton", anchor, s, position, null, "UpgradeFaceGold");
        Node root = button.Node;
        var widget = root.Add(new UpgradeCardButton { _ports = ports, _offers = offers, _debug = debug, _ui = ui });
        float h = s.Y * 0.6f;
        UiRect gold = ui.Rect(root, "GoldCost", Anchor.Stretch, Vector2.Zero);
        ui.Frame(gold.Node, "Icon", Anchor.Left, new Vector2(h, h), new Vector2(18f, 0f), "UpgradeIconGold").HitTarget = false;
        widget.CostText = ui.Text(gold.Node, "CostText", Anchor.Left, new Vector2(s.X - h - 40f, h), new Vector2(h + 24f, 0f), string.Empty, "UpgradeCost");
        UiRect gems = ui.Rect(root, "GemsCost", Anchor.Stretch, Vector2.Zero);
        ui.Frame(gems.Node, "Icon", Anchor.Left, new Vector2(h, h), new Vector2(18f, 0f), "UpgradeIconGems").HitTarget = false;
        widget.Cost = ui.Text(gems.Node, "Cost", Anchor.Left, new Vector2(s.X - h - 40f, h), new Vector2(h + 24f, 0f), string.Empty, "UpgradeCost");
        widget.RealMoneyCost = ui.Text(root, "RealMoneyCost", Anchor.Center, new Vector2(s.X - 40f, h), Vector2.Zero, string.Empty, "UpgradeCost");
        widget.UpgradeAvailableColor = widget.CostText.Color;
        widget.SetFace(UpgradeButtonFace.Gold);
        return widget;
    }

    /// <summary>The button this price sits on.</summary>
    public Button GetButton() => Node.Get<Button>()!;

    /// <summary>The gold of the card's next upgrade (empty at the top level), coloured by whether the player can pay it now.</summary>
    public void InitView(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        SetFace(UpgradeButtonFace.Gold);
        int? cost = playerCard.GetCardUpgradeCost(_ports.Rules);
        CostText.Text = cost is { } gold ? gold.ToString(CultureInfo.InvariantCulture) : string.Empty;
        CostText.Color = playerCard.CanUpgrade(_ports.Rules, _ports.Gold) ? UpgradeAvailableColor : UpgradeUnavailableColor;
    }

    /// <summary>The price of buying the missing copies with the upgrade; without an offer the button keeps what it showed.</summary>
    public void InitPlayerCardBuyUpgrade(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        if (_offers?.Invoke(playerCard) is not { } offer)
        {
            _debug?.Invoke("InitPlayerCardBuyUpgrade:: failed to get cost result for card " + playerCard.CardId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (offer.Type == PlayerBuyUpgradeCostType.Gems && offer.GemsCost is { } gems)
        {
            Cost.Text = gems.ToString("N0", _ports.Numbers);
        }

        if (offer.Type == PlayerBuyUpgradeCostType.Money && offer.Product is { } product)
        {
            RealMoneyCost.Text = _ports.Localize("shop" + product.CurrencyCode) + product.Price.ToString(_ports.Numbers);
        }

        SetFace(offer.Type == PlayerBuyUpgradeCostType.Money ? UpgradeButtonFace.Money : UpgradeButtonFace.Gems);
    }

    private void SetFace(UpgradeButtonFace face)
    {
        Face = face;
        GoldGroup.SetActive(face == UpgradeButtonFace.Gold);
        GemGroup.SetActive(face == UpgradeButtonFace.Gems);
        RealMoneyCost.Node.SetActive(face == UpgradeButtonFace.Money);
        if (_ui is not null && Node.Get<Button>() is { } button)
        {
            button.Look = _ui.Theme.Button("UpgradeFace" + face);
            if (Node.Get<UiImage>() is { } image && _ui.Theme.FrameStyles.TryGetValue("UpgradeFace" + face, out FrameStyle? frame))
            {
                _ui.Theme.Apply(image, frame);
            }
        }
    }
}
