/*
 * Lists the saved card and wallet from the cashier information and lets the player remove either.
 * Build creates both rows hidden, OnCreated subscribes to the information, and each new value
 * makes ShowMethods refill the rows and the map of method ids. A remove button looks up its id in
 * that map, sends the request through the ports and, on success, only asks for new cashier
 * information. The rows therefore change when that information arrives, not when the request is
 * answered.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Cashier.Offers;

/// <summary>
/// The player's saved payment methods, at most the first card and the first wallet, each with its remove button.
/// A removal shows nothing on success: the rows follow the cashier information the server sends next.
/// </summary>
public sealed class ES_PaymentMethodsPopup : PanelPopup
{
    public const string TemplateName = "ES_PaymentMethodsPopup";
    public const string TitleKey = "moneyPaymentMethods";
    public const string CreditCardKey = "moneyCreditCard";
    public const string CreditCardWithNumberKey = "moneyCreditCardWithNumber";
    public const string NoPaymentMethodsKey = "moneyNoPaymentMethods";
    public const string RemoveKey = "moneyRemovePaymentMethod";
    public const string AddPaymentKey = "moneyAddPaymentMethod";
    public const string ActionFailedKey = "strActionFailed";
    public const string ErrorWarning = "Remove Payment Method Got Error: ";
    /// <summary>
    /// A format string, unlike ErrorWarning, which is a prefix the exception message is appended
    /// to.
    /// </summary>
    public const string RefusedWarning = "Remove Payment Method Got success = false: {0}";
    public const int RequestTimeoutInMs = 10000;

    private readonly IPaymentMethodsPorts _ports;
    /// <summary>
    /// Rebuilt by ShowMethods on each cashier update. A type missing here has no shown method, and
    /// RemovePaymentMethod does nothing for it.
    /// </summary>
    private readonly Dictionary<PaymentMethodType, string> _paymentMethods = [];
    /// <summary>
    /// Types whose removal is still waiting for an answer. It is kept per type, so a pending card
    /// removal does not block the wallet's.
    /// </summary>
    private readonly HashSet<PaymentMethodType> _removing = [];

    public ES_PaymentMethodsPopup(IPaymentMethodsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The method id of the shown method of each type.</summary>
    public IReadOnlyDictionary<PaymentMethodType, string> PaymentMethods => _paymentMethods;

    public Node CreditCardRow { get; private set; } = null!;

    public UiText CreditCardText { get; private set; } = null!;

    public Button RemoveCreditCardButton { get; private set; } = null!;

    public Node PaypalRow { get; private set; } = null!;

    public UiText PaypalAddressText { get; private set; } = null!;

    public Button RemovePaypalButton { get; private set; } = null!;

    public Button AddPaymentButton { get; private set; } = null!;

    public UiText NoPaymentMethodsText { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 600f);

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        (CreditCardRow, CreditCardText, RemoveCreditCardButton) = MethodRow(screen, "CreditCard", "EsCashierCardIcon", -ScreenBuilder.BodyTop - 20f);
        CreditCardText.Text = screen.Text(CreditCardKey);
        (PaypalRow, PaypalAddressText, RemovePaypalButton) = MethodRow(screen, "Paypal", "EsCashierWalletIcon", -ScreenBuilder.BodyTop - 200f);
        RemoveCreditCardButton.Clicked += () => _ = RemoveCreditCard();
        RemovePaypalButton.Clicked += () => _ = RemovePaypal();
        NoPaymentMethodsText = screen.Body(NoPaymentMethodsKey, height: 160f, y: 20f, name: "NoPaymentMethods");
        NoPaymentMethodsText.HitTarget = false;
        AddPaymentButton = screen.Buttons(width: 420f).Add("AddPayment", AddPaymentKey, onClick: () => Close());
        AddPaymentButton.Node.SetActive(false);
        // Nothing to show until the cashier information is known.
        CreditCardRow.SetActive(false);
        PaypalRow.SetActive(false);
        NoPaymentMethodsText.Node.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The current value is delivered during Subscribe, so the rows made in Build must exist by
        // now. The value is ignored because ShowMethods reads it from the property itself.
        _ports.CashierInfo.Subscribe(this, static (_, popup) => popup.ShowMethods()).OwnedBy(Node);
    }

    /// <summary>
    /// Builds one hidden-capable row with its icon, text and remove button at the given height.
    /// Build places the two rows 180 apart and each is 150 tall, which leaves a gap of 30.
    /// </summary>
    private static (Node Row, UiText Text, Button Remove) MethodRow(ScreenBuilder screen, string name, string icon, float y)
    {
        UiBuilder ui = screen.Ui;
        UiImage row = ui.Frame(screen.Content, name + "Row", Anchor.Top, new Vector2(780f, 150f), new Vector2(0f, y), "EsCashierMethodRow");
        ui.Frame(row.Node, name + "Icon", Anchor.Left, new Vector2(110f, 80f), new Vector2(30f, 0f), icon).HitTarget = false;
        UiText text = ui.Text(row.Node, name + "Text", Anchor.Left, new Vector2(350f, 80f), new Vector2(160f, 0f), string.Empty, "EsCashierMethodText");
        text.HitTarget = false;
        Button remove = ui.Button(row.Node, "Remove" + name, Anchor.Right, new Vector2(230f, 84f), new Vector2(-24f, 0f), screen.Text(RemoveKey), "Secondary")
            .WithClickSound(screen.Shell.Services);
        return (row.Node, text, remove);
    }

    // The first card and the first wallet that carry a method id; the message when neither does.
    private void ShowMethods()
    {
        // Cleared before the null check, so ids from earlier information cannot be removed once
        // the information is gone.
        _paymentMethods.Clear();
        if (_ports.CashierInfo.CurrentValue is not { } cashier)
        {
            return;
        }

        // First selects by type alone and the id is tested afterwards, so a first card with an
        // empty id hides the row even if a later card has one.
        PaymentMethodInfo? card = First(cashier, PaymentMethodType.CreditCard);
        CreditCardRow.SetActive(!string.IsNullOrEmpty(card?.PaymentMethodId));
        // Reads back the flag just set from the id test, so inside this branch the card and its id
        // are known to be present. The null-forgiving operators below rely on that.
        if (CreditCardRow.ActiveSelf)
        {
            // A card without its last digits keeps the row's own text.
            if (card is CreditCardPaymentMethodInfo { Last4Numbers.Length: > 0 } numbered)
            {
                CreditCardText.Text = _ports.Localize(CreditCardWithNumberKey, "number", numbered.Last4Numbers);
            }

            _paymentMethods[PaymentMethodType.CreditCard] = card!.PaymentMethodId!;
        }

        PaymentMethodInfo? wallet = First(cashier, PaymentMethodType.PayPal);
        PaypalRow.SetActive(!string.IsNullOrEmpty(wallet?.PaymentMethodId));
        if (PaypalRow.ActiveSelf)
        {
            // A wallet without an address hides only the address text; its row and remove button
            // stay usable.
            bool hasAddress = wallet is PayPalPaymentMethodInfo { PayPalAddress.Length: > 0 };
            PaypalAddressText.Node.SetActive(hasAddress);
            if (hasAddress)
            {
                PaypalAddressText.Text = ((PayPalPaymentMethodInfo)wallet!).PayPalAddress!;
            }

            _paymentMethods[PaymentMethodType.PayPal] = wallet!.PaymentMethodId!;
        }

        // Reached only when cashier information is present, so the message does not appear while
        // the popup is still waiting for it.
        NoPaymentMethodsText.Node.SetActive(_paymentMethods.Count == 0);
    }

    public Task RemoveCreditCard() => RemovePaymentMethod(PaymentMethodType.CreditCard);

    public Task RemovePaypal() => RemovePaymentMethod(PaymentMethodType.PayPal);

    /// <summary>Asks the server to forget the shown method of that type; a second tap while it asks sends nothing.</summary>
    public async Task RemovePaymentMethod(PaymentMethodType paymentMethodType)
    {
        // The lookup comes first, so a type without an id is not marked as being removed. Add
        // returns false when the type is already marked, which ends the second call before it
        // reaches the try block and clears the first call's mark.
        if (!_paymentMethods.TryGetValue(paymentMethodType, out string? id) || !_removing.Add(paymentMethodType))
        {
            return;
        }

        // ShowMethods stores only the card and PayPal types, so anything that is not the card here
        // is the wallet.
        Button button = paymentMethodType == PaymentMethodType.CreditCard ? RemoveCreditCardButton : RemovePaypalButton;
        button.Interactable = false;
        try
        {
            RemoveUserPaymentMethodResponse answer;
            try
            {
                // The call sits in its own try so that only a failed request counts as an error. A
                // refusal is a normal answer and is handled below with its own text.
                answer = await _ports.RemovePaymentMethod(id).ConfigureAwait(true);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
                _ports.Warn(ErrorWarning + ex.Message);
                return;
            }

            if (answer.Success)
            {
                // The map and rows are left alone here; ShowMethods rebuilds them when the
                // requested information comes in.
                _ports.RequestCashierInfo();
                return;
            }

            _ports.ShowFloatingText(_ports.FailureText(answer.ErrorReason));
            // A null reason fills the placeholder with nothing, so the warning then ends right
            // after the colon and space.
            _ports.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, RefusedWarning, answer.ErrorReason));
        }
        finally
        {
            // Runs on success, refusal and error alike, so the type can be tried again. The popup
            // may have been closed during the wait, hence the check before the button is enabled.
            _removing.Remove(paymentMethodType);
            if (!button.IsDestroyed)
            {
                button.Interactable = true;
            }
        }
    }

    /// <summary>
    /// Returns the first entry of the type in list order. A missing list counts as empty and null
    /// entries are skipped.
    /// </summary>
    private static PaymentMethodInfo? First(MoneyCashierInfoResponse cashier, PaymentMethodType type)
    {
        foreach (PaymentMethodInfo? method in cashier.PaymentMethods ?? [])
        {
            if (method?.Type == type)
            {
                return method;
            }
        }

        return null;
    }
}
