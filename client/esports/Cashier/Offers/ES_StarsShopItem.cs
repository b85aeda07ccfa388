/*
 * Shows one loyalty store item as a row and starts its purchase when tapped. Create builds the
 * nodes and wires both buttons to Buy, and InitView then fills in the item, its picture and the
 * owner's callback. Buy compares the points held now with the price and either shows the shortfall
 * or notifies the owner and sends the redeem call. The row does not wait for the outcome of that
 * call.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>One store item of the stars shop: the bonus it pays, the points it costs, and its two buy buttons.</summary>
public sealed class ES_StarsShopItem : Component
{
    public const float Height = 200f;
    public const string BuyKey = "moneyStarsShopBuy";
    public const string MissingPointsKey = "moneyShopMissingPointsWithParam";

    private IStarsShopPorts _ports = null!;
    /// <summary>
    /// Kept after Create because InitView needs its theme to change the background frame.
    /// </summary>
    private UiBuilder _ui = null!;
    /// <summary>
    /// Called with this row just before the redeem call; it may be null.
    /// </summary>
    private Action<ES_StarsShopItem>? _onClick;

    public LoyaltyProgramStoreItem? LoyaltyProgramStoreItem { get; private set; }

    public UiText Title { get; private set; } = null!;

    public UiText PointsText { get; private set; } = null!;

    public UiImage Background { get; private set; } = null!;

    /// <summary>The frame style the background shows.</summary>
    public string? BackgroundFrame { get; private set; }

    public Button BuyButton { get; private set; } = null!;

    /// <summary>The whole row, a buy button too.</summary>
    public Button FullSizeBuyButton { get; private set; } = null!;

    /// <summary>Where the stars fly to and the money flies from.</summary>
    public Node ItemImage => Background.Node;

    public static ES_StarsShopItem Create(UiBuilder ui, Node parent, IStarsShopPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "StarsShopItem", Anchor.TopStretch, new Vector2(0f, Height)).Node;
        var item = root.Add(new ES_StarsShopItem { _ports = ports, _ui = ui });
        item.FullSizeBuyButton = ui.Button(root, "FullSizeBuy", Anchor.Stretch, new Vector2(0f, -16f), Vector2.Zero, null, "EsStarsShopRow");
        item.Background = ui.Frame(root, "Background", Anchor.Left, new Vector2(220f, 170f), new Vector2(20f, 0f), "EsStarsItem0");
        // The pictures and texts in the row are not hit targets, so they do not take taps meant
        // for the row-wide button.
        item.Background.HitTarget = false;
        item.Title = ui.Text(root, "Title", Anchor.Left, new Vector2(330f, 80f), new Vector2(260f, 30f), string.Empty, "EsStarsShopTitle");
        item.Title.HitTarget = false;
        ui.Frame(root, "PointsIcon", Anchor.Left, new Vector2(50f, 50f), new Vector2(260f, -40f), "EsStarsIcon").HitTarget = false;
        item.PointsText = ui.Text(root, "Points", Anchor.Left, new Vector2(260f, 60f), new Vector2(320f, -40f), string.Empty, "EsStarsShopPoints");
        item.PointsText.HitTarget = false;
        item.BuyButton = ui.Button(root, "Buy", Anchor.Right, new Vector2(220f, 90f), new Vector2(-24f, 0f), ports.Localize(BuyKey), "Primary");
        item.BuyButton.Clicked += item.Buy;
        item.FullSizeBuyButton.Clicked += item.Buy;
        return item;
    }

    /// <summary>Shows a store item in the row; <paramref name="index"/> picks the background, the first past the configured ones.</summary>
    public void InitView(LoyaltyProgramStoreItem loyaltyProgramStoreItem, int index, Action<ES_StarsShopItem>? onClick)
    {
        LoyaltyProgramStoreItem = loyaltyProgramStoreItem ?? throw new ArgumentNullException(nameof(loyaltyProgramStoreItem));
        // Written without group separators, so 5000 points show as 5000.
        PointsText.Text = loyaltyProgramStoreItem.Points.ToString(CultureInfo.InvariantCulture);
        Title.Text = _ports.MoneyString(loyaltyProgramStoreItem.BonusCurrencyCode, loyaltyProgramStoreItem.BonusAmount);
        // Comes after the text is set, because the port receives the widget and not the string.
        _ports.SetWritingDirection(Title);
        var frames = _ports.ItemFrames;
        // With no frames configured the background keeps the style given in Create and
        // BackgroundFrame is left as it was.
        if (frames.Count > 0)
        {
            // With four frames the valid indexes are 0 to 3; index 4 or -1 logs a warning and
            // falls back to frame 0.
            if (index < 0 || index >= frames.Count)
            {
                _ports.Warn("ES_StarsShopItem: no sprite for item " + index.ToString(CultureInfo.InvariantCulture) + ", the first is used");
                index = 0;
            }

            BackgroundFrame = frames[index];
            _ui.Theme.Apply(Background, _ui.Theme.FrameStyle(BackgroundFrame));
        }

        _onClick = onClick;
    }

    /// <summary>Too few points say how many are missing and send nothing; otherwise the points are redeemed.</summary>
    public void Buy()
    {
        // A tap before InitView has supplied an item does nothing.
        if (LoyaltyProgramStoreItem is not { } item)
        {
            return;
        }

        // Read once, so the comparison and the missing amount use the same number.
        int held = _ports.CurrentLoyaltyPoints;
        // Holding exactly the price is enough to buy.
        if (held < item.Points)
        {
            // Widened to long before subtracting so the difference cannot overflow an int. A price
            // of 500 with 320 held reports 180 missing.
            long missing = (long)item.Points - held;
            _ports.ShowFloatingText(_ports.Localize(MissingPointsKey, "amount", missing.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        // The owner is told first, so it already knows which row was bought when any result of the
        // redeem call arrives. Without a callback the points are still redeemed.
        _onClick?.Invoke(this);
        _ports.Redeem(item.BonusAmount, item.Points);
    }
}
