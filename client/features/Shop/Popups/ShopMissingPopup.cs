using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Economy;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Shop.Popups;

/// <summary>
/// What the player lacks for something, in one of two forms. The go-to-shop form says which currency is short and
/// takes the player to its shop category, where the tile that covers the amount jumps. The buy-with-gems form
/// prices the missing gold in gems (red when the player has fewer); its OK hands the amounts back to the opener,
/// which buys; too few gems turn it into the go-to-shop form for the gems still missing.
/// </summary>
public sealed class ShopMissingPopup : PanelPopup
{
    public const string TemplateName = LobbyEconomyUi.ShopMissingPopupName;
    public const string MatchingRefusal = "shopPurchaseNotAllow";
    public const string FailedKey = "strActionFailed";

    private static readonly ColorRgba Affordable = ColorRgba.White;
    private static readonly ColorRgba Unaffordable = ColorRgba.FromHex(0xFF6B6B);

    private readonly IShopMissingPorts _ports;
    private readonly ShopMissingOpening _opening;
    private readonly ReactiveCommand<Unit> _ok = new();
    private Func<Task>? _okAction;
    private bool _running;
    private bool _answered;
    private bool _closeAllPopups;
    private bool _closeWhenShown;

    public ShopMissingPopup(IShopMissingPorts ports, ShopMissingOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _ok.Subscribe(_ => Ok().Ignore(null));
    }

    /// <summary>The missing currency: Gold or Gems.</summary>
    public PaymentType PaymentType { get; private set; } = PaymentType.Gold;

    public UiText TitleText { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    /// <summary>The gems price row of the buy-with-gems form: its icon and its number.</summary>
    public Node ImageRow { get; private set; } = null!;

    public UiText AmountText { get; private set; } = null!;

    /// <summary>The button's caption: "OK", or the go-to-shop caption in that form.</summary>
    public UiText OkLabel { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 620f);

    // The go-to-shop form: OK opens the shop page at the missing currency.
    private void ShowGoToShop(PaymentType type, int missingAmount)
    {
        PaymentType = type;
        ImageRow.SetActive(false);
        OkLabel.Text = _ports.Localize("strGoToShop");
        AmountText.Node.SetActive(false);
        string amount = Math.Max(0, missingAmount).ToString(CultureInfo.InvariantCulture);
        switch (type)
        {
            case PaymentType.Gems:
                TitleText.Text = _ports.Localize("shopNotEnoughGems");
                MessageText.Text = _ports.Localize("shopVisitGemsShop", "amount", amount);
                break;
            case PaymentType.Gold:
                TitleText.Text = _ports.Localize("shopNotEnoughGold");
                MessageText.Text = _ports.Localize("shopVisitGoldShop", "amount", amount);
                break;
        }

        _okAction = () =>
        {
            GoToShop(missingAmount);
            return Task.CompletedTask;
        };
    }

    // The buy-with-gems form for the missing gold; a conversion the server's table cannot make says the action
    // failed and closes the popup once it is shown.
    private void ShowBuyWithGems(PaymentType type, int missingAmount, bool closeallPopups)
    {
        _closeAllPopups = closeallPopups;
        PaymentType = type;
        OkLabel.Text = _ports.Localize("strOk");
        ImageRow.SetActive(true);
        AmountText.Node.SetActive(true);
        int missing = Math.Max(0, missingAmount);
        if (_ports.GemsForGold(missing) is not { } gemsAmountToPay)
        {
            _ports.ShowFloatingText(_ports.Localize(FailedKey));
            _closeWhenShown = true;
            return;
        }

        AmountText.Text = gemsAmountToPay.ToString(CultureInfo.InvariantCulture);
        string amount = missing.ToString(CultureInfo.InvariantCulture);
        if (type == PaymentType.Gems)
        {
            TitleText.Text = _ports.Localize("shopNotEnoughGems");
            MessageText.Text = _ports.Localize("shopBuyMissingGems", "amount", amount);
        }
        else
        {
            TitleText.Text = _ports.Localize("shopNotEnoughGold");
            MessageText.Text = _ports.Localize("shopBuyMissingGold", "amount", amount);
            AmountText.Color = _ports.Gems < gemsAmountToPay ? Unaffordable : Affordable;
        }

        _okAction = () => Buy(missing, gemsAmountToPay);
    }

    /// <summary>Confirms the exchange: the go-to-shop form for gems still missing, a refusal while matching, else the opener's callbacks.</summary>
    public async Task Buy(int missingGold, int gemsConverted)
    {
        if (_answered)
        {
            return;
        }

        if (_ports.Gems < gemsConverted)
        {
            _answered = true;
            int missingGems = gemsConverted - Math.Max(0, _ports.Gems);
            await _ports.ShowShopMissingPopup(ShopMissingOpening.ToShop(ShopItemType.Gems, missingGems)).ConfigureAwait(true);
            Controller?.ClosePopup(Node);
            return;
        }

        if (_ports.IsMatching)
        {
            _ports.ShowFloatingText(_ports.Localize(MatchingRefusal));
            return;
        }

        // One answer per popup: a press on a popup on its way out buys nothing twice.
        _answered = true;
        _opening.Bought?.Invoke(missingGold, gemsConverted);
        if (_closeAllPopups)
        {
            Controller?.CloseAllPopups(false);
        }
        else
        {
            Controller?.ClosePopup(Node);
        }
    }

    /// <summary>Opens the shop page at the missing currency, makes the covering tile jump (for an amount above 0) and closes every popup.</summary>
    public void GoToShop(int missingAmount)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        bool gems = PaymentType == PaymentType.Gems;
        _ports.ScrollToShopPageAndCategory(gems ? ShopCategoryType.Gems : ShopCategoryType.Gold);
        if (missingAmount > 0)
        {
            _ports.JumpByAmount(missingAmount, gems ? ShopItemType.Gems : ShopItemType.Gold);
        }

        Controller?.CloseAllPopups(true);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        panel.Close();
        MessageText = panel.Body(height: 160f, y: 110f);
        ImageRow = ui.Rect(panel.Content, "Image", Anchor.Center, new Vector2(300f, 80f), new Vector2(0f, -60f)).Node;
        ui.Frame(ImageRow, "GemIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(24f, 0f), "GemIcon");
        AmountText = ui.Text(ImageRow, "Amount", Anchor.Right, new Vector2(200f, 80f), Vector2.Zero, string.Empty, "Title");
        AmountText.Alignment = TextAnchor.Left;
        ButtonRow buttons = panel.Buttons();
        OkButton = buttons.Add("Ok", "strOk").BindCommand(_ok);
        OkLabel = OkButton.Node.FindBelow<UiText>()!;
        if (_opening.Currency is not { } currency)
        {
            return;
        }

        if (_opening.GoToShop)
        {
            ShowGoToShop(currency == ShopItemType.Gold ? PaymentType.Gold : PaymentType.Gems, _opening.MissingAmount);
        }
        else
        {
            ShowBuyWithGems(currency == ShopItemType.Gems ? PaymentType.Gems : PaymentType.Gold, _opening.MissingAmount, _opening.CloseAllPopups);
        }
    }

    // Built before the stack takes it: a form that cannot be offered goes once it is shown.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_closeWhenShown)
        {
            Controller?.ClosePopup(Node);
        }
    }

    protected override void OnDestroyed()
    {
        _ok.Dispose();
        base.OnDestroyed();
    }

    // A press is ignored while the previous one runs.
    private async Task Ok()
    {
        if (_running || _okAction is not { } action)
        {
            return;
        }

        _running = true;
        OkButton.Interactable = false;
        try
        {
            await action().ConfigureAwait(true);
        }
        finally
        {
            _running = false;
            if (!IsDestroyed)
            {
                OkButton.Interactable = true;
            }
        }
    }
}
