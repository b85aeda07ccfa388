/*
 * Takes an amount and a payment method from the player, shows the fee, the total and any refusal
 * while typing, and sends the withdrawal request. Build creates the widgets, attaches the change
 * handlers and then calls Fill, which copies methods, fees and limits into fields. Typing runs
 * SetCommission and then SetMinMax, which colours the line and enables the button. The button runs
 * DoWithdraw, which repeats the checks and hands over to RequestWithdraw; its answer leads to
 * ShowResult, to a consent question that can restart DoWithdraw, to a bounded resend, or to a
 * floating text.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Protocol.Money;

namespace QZ.Client.Esports.Cashier.Withdrawal;

/// <summary>
/// The withdrawal form: the amount, the method, the fee and the total. It checks the prerequisites, the method, the
/// limits and the balance before sending, and handles every answer; it closes only after a success.
/// </summary>
public sealed class ES_WithdrawSelectionPopup : PanelPopup
{
    public const string TemplateName = "ES_WithdrawSelectionPopup";
    public const int WithdrawTimeoutMs = 30000;

    /// <summary>Refusals for missing prerequisites in a row after which the form stops sending again.</summary>
    public const int MaxPrerequisiteResends = 3;

    public const string TitleKey = "moneyWithdraw";
    public const string AvailableKey = "moneyWithdrawAvailable";
    public const string AmountHintKey = "moneyWithdrawAmount";
    public const string FeeKey = "moneyWithdrawFee";
    public const string TotalKey = "moneyWithdrawTotal";
    public const string NoPaymentMethodsKey = "moneyNoPaymentMethods";
    public const string MinKey = "moneyWithdrawMinWithParam";
    public const string MaxKey = "moneyWithdrawMaxWithParam";
    public const string AvailKey = "moneyWithdrawAvailWithParam";
    public const string EnterAmountKey = "moneyWithdrawEnterAmount";
    public const string ActionFailedKey = "moneyActionFailed";
    public const string NoReasonKey = "strActionFailed";
    public const string ForfeitTitleKey = "moneyWithdrawActionRequired";
    public const string ForfeitMessageKey = "moneyWithdrawWithCancelBonusMessageWithParam";
    public const string NeedToDepositKey = "moneyWithdrawNeedToDepositMessage";
    public const string FeeTooltipKey = "moneyFeeTooltip";
    /// <summary>
    /// A pattern rather than a finished key; MethodName gets the method's key from it and falls
    /// back to moneyNone.
    /// </summary>
    public const string MethodKey = "money{0}";

    public static readonly ColorRgba LineValidColor = ColorRgba.FromHex(0x4CAF50);
    public static readonly ColorRgba LineErrorColor = ColorRgba.FromHex(0xE53935);

    private readonly IWithdrawPorts _ports;
    private readonly List<PaymentMethodType> _paymentMethodTypes = [];
    /// <summary>
    /// The unrounded balance at the time of filling, passed to the commission calculation; refusals
    /// use AvailableWhole instead, which reads the model again.
    /// </summary>
    private decimal _maxAmount;
    private string? _currencyCode;
    /// <summary>
    /// Null when no withdrawal commission was found; the fee and total lines are then hidden and
    /// the typed text is not rewritten.
    /// </summary>
    private CommissionData? _commisionData;
    private List<PaymentMethodDepositSettings?>? _depositSettings;
    /// <summary>
    /// Resends made since DoWithdraw last passed its checks; refusals for missing prerequisites
    /// raise it once they are handled.
    /// </summary>
    private int _prerequisiteResends;

    public ES_WithdrawSelectionPopup(IWithdrawPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public PaymentMethodType SelectedPaymentMethod { get; private set; }

    public IReadOnlyList<PaymentMethodType> PaymentMethodTypes => _paymentMethodTypes;

    public UiImage Line { get; private set; } = null!;

    public UiText AvailWithdraw { get; private set; } = null!;

    public UiText AvailWithdrawCurrency { get; private set; } = null!;

    public UiText FeeAmount { get; private set; } = null!;

    public UiText TotalWithdraw { get; private set; } = null!;

    /// <summary>Under the field: why the typed amount cannot be withdrawn; hidden while it can.</summary>
    public UiText RefusalText { get; private set; } = null!;

    public Node FeeLine { get; private set; } = null!;

    public Node TotalLine { get; private set; } = null!;

    public Button FeeInfoButton { get; private set; } = null!;

    public InputField AmountInput { get; private set; } = null!;

    public Dropdown MethodDropdown { get; private set; } = null!;

    public Button ActionButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 1120f);

    // Fills the form from the model once, at its opening; the methods, fee and limits stay as they were while it is open.
    private void Fill()
    {
        // A failure here does not keep the popup from opening: the form stays as far as it was
        // filled, and the log gets only the exception's type name. Running out of memory is let
        // through.
        try
        {
            MoneyCashierInfoResponse? info = _ports.CashierInfo;
            _depositSettings = info?.DepositSettings?.PaymentMethods;
            _commisionData = WithdrawAmounts.WithdrawCommissionOf(info?.Commissions);
            _paymentMethodTypes.Clear();
            _paymentMethodTypes.AddRange(WithdrawAmounts.MethodTypes(info));
            SelectedPaymentMethod = WithdrawAmounts.PreferredMethod(info, _paymentMethodTypes);
            // The dropdown rows follow the order of _paymentMethodTypes, because MethodChanged
            // turns a row index straight into an entry of that list.
            var options = new List<string>(_paymentMethodTypes.Count);
            foreach (PaymentMethodType type in _paymentMethodTypes)
            {
                options.Add(MethodName(type));
            }

            MethodDropdown.SetOptions(options);
            if (SelectedPaymentMethod != PaymentMethodType.None)
            {
                MethodDropdown.SetWithoutNotify(_paymentMethodTypes.IndexOf(SelectedPaymentMethod));
            }

            // Without an account the methods are still offered, but currency, maximum and amount
            // keep their starting values.
            if (_ports.RealMoneyAccount is not { } account)
            {
                return;
            }

            // Currency and maximum come before the text: setting the text raises the change, and
            // SetCommission needs both. The zero it starts with is not rewritten as a whole
            // number, because that happens only to amounts above 0.
            _currencyCode = account.CurrencyCode;
            _maxAmount = MoneyRules.ToAmount(account.Balance, _currencyCode) ?? 0m;
            AvailWithdraw.Text = _ports.Money(_currencyCode, _maxAmount, twoDecimals: false);
            AmountInput.Text = "0.0";
            SetCommission(AmountInput.Text);
            AvailWithdrawCurrency.Text = _ports.CurrencySign(_currencyCode);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Error("The withdrawal form could not be filled: " + ex.GetType().Name);
        }
    }

    /// <summary>
    /// The fee and the total for the typed amount; the field is rewritten to the amount the request will carry. An
    /// amount the form would refuse is said so under the field, keeps its text, shows no total and cannot be sent.
    /// </summary>
    public void SetCommission(string? text)
    {
        decimal? typed = WithdrawAmounts.Parse(text, _ports.Numbers);
        if (_commisionData is { } commission)
        {
            FeeLine.SetActive(true);
            TotalLine.SetActive(true);
            // Text that is not a number shows a total of 0, while the fee keeps its last text.
            if (typed is not { } amount)
            {
                TotalWithdraw.Text = _ports.Money(_currencyCode, 0m, twoDecimals: false);
            }
            else
            {
                // From here the calculated line.Amount counts, since the rewritten text is made
                // from it; a typed amount at or below 0 is refused whatever the calculation
                // returns.
                WithdrawCommission line = WithdrawAmounts.Commission(commission, amount, _maxAmount, _currencyCode);
                FeeAmount.Text = _ports.Money(_currencyCode, line.Fee, twoDecimals: true);
                bool refused = amount <= 0m || RefusalOf(line.Amount) is not null;
                TotalWithdraw.Text = _ports.Money(_currencyCode, refused ? 0m : line.Total, twoDecimals: false);
                // N0 writes no decimals and adds the group separators of the number format in use:
                // an amount of 1234 becomes 1,234 where the separator is a comma.
                string written = WithdrawAmounts.ButifyNumber(line.Amount).ToString("N0", _ports.Numbers);

                // A sign or more digits than the field holds stay as typed, so the refusal names what the player sees.
                if (amount > 0m && AmountInput.Text != written && (AmountInput.CharacterLimit <= 0 || written.Length <= AmountInput.CharacterLimit))
                {
                    // Raises the change once more; that pass writes the same text and settles.
                    AmountInput.Text = written;
                    // The nested pass has already drawn the underline, the refusal and the button
                    // for the new text, so going on would only repeat it.
                    return;
                }

                // Reached when the text is not rewritten in this pass; the caret goes to the end,
                // since a rewrite can add separators and shift the digits.
                AmountInput.CaretPosition = AmountInput.Text.Length;
            }
        }
        else
        {
            FeeLine.SetActive(false);
            TotalLine.SetActive(false);
        }

        SetMinMax();
    }

    /// <summary>
    /// The underline, the refusal under it and the action button: the error colour and the reason for an amount the
    /// command would refuse (not a number, not above 0, outside the method's limits or above the available balance).
    /// </summary>
    public void SetMinMax()
    {
        string text = AmountInput.Text;
        // Stays null for blank text, so an empty field is not drawn as an error. The button
        // therefore needs its own test for a parsed amount above 0.
        string? refusal = null;
        if (text.Trim().Length > 0)
        {
            refusal = WithdrawAmounts.Parse(text, _ports.Numbers) is { } value
                ? RefusalOf(value)
                : _ports.Localize(EnterAmountKey);
        }

        Line.Color = refusal is null ? LineValidColor : LineErrorColor;
        RefusalText.Text = refusal ?? string.Empty;
        RefusalText.Node.SetActive(refusal is not null);
        ActionButton.Interactable = refusal is null && WithdrawAmounts.Parse(text, _ports.Numbers) is > 0m;
    }

    /// <summary>Why the command would refuse the amount, in the player's words; none when it would send it.</summary>
    public string? RefusalOf(decimal amount)
    {
        decimal? min = GetMinMaxWithdraw(min: true);
        // A known minimum is named even for 0, since it tells the player more: with a minimum of
        // 10, both 0 and 5 are answered with 10, while 0 without a minimum only asks for an
        // amount.
        if (amount <= 0m || (min is { } least && least > amount))
        {
            return min is { } shown
                ? _ports.Localize(MinKey, ("min", shown.ToString("N0", _ports.Numbers)))
                : _ports.Localize(EnterAmountKey);
        }

        // Of the method's most and the balance, the player is told the lower one: the one that binds.
        decimal available = AvailableWhole();
        // With a maximum of 500 and an amount of 600, a whole balance of 800 names 500, but one of
        // 300 skips this branch and the return below names 300.
        if (GetMinMaxWithdraw(min: false) is { } maximum && maximum < amount && maximum < available)
        {
            return _ports.Localize(MaxKey, ("max", maximum.ToString("N0", _ports.Numbers)));
        }

        return amount > available ? _ports.Localize(AvailKey, ("max", available.ToString("N0", _ports.Numbers))) : null;
    }

    /// <summary>
    /// Null when the selected method has no limits; callers then skip that comparison.
    /// </summary>
    public decimal? GetMinMaxWithdraw(bool min) =>
        LimitsOf(SelectedPaymentMethod) is { } limits ? (min ? limits.MinimumWithdrawal : limits.MaximumWithdrawal) : null;

    public void MethodChanged(int index)
    {
        // An index outside the list is ignored and the former method stays. The fee and total are
        // not worked out again, as the commission is not chosen by method.
        if (index >= 0 && index < _paymentMethodTypes.Count)
        {
            SelectedPaymentMethod = _paymentMethodTypes[index];

            // Another method has other limits: the refusal and the button follow at once.
            SetMinMax();
        }
    }

    public void ShowFeeTooltip()
    {
        // Both amounts must be present, as the text names them both; having no commission at all
        // ends here too.
        if (_commisionData is not { MaxAmount: { } max, FixedAmount: { } fee })
        {
            return;
        }

        string text = _ports.Localize(
            FeeTooltipKey,
            ("currency", _ports.CurrencySign(_currencyCode)),
            ("amount", (MoneyRules.ToAmount(max, _currencyCode) ?? 0m).ToString("N0", _ports.Numbers)),
            ("fee", (MoneyRules.ToAmount(fee, _currencyCode) ?? 0m).ToString("N2", _ports.Numbers)));
        if (FeeInfoButton.Node.Get<UiRect>() is { } anchor)
        {
            _ports.ShowTooltip(anchor, text);
        }
    }

    /// <summary>The checks before sending, in order; the first that fails ends the command and nothing is sent.</summary>
    public async Task DoWithdraw(bool? approved = null)
    {
        // Asked with 0 because the amount has not been read yet. The form can be closed during the
        // wait, hence the destroyed check before its widgets are used.
        if (!await _ports.HandlePrerequisites(0m).ConfigureAwait(true))
        {
            _ports.Logger.Warn("DoWithdraw rejected due to prerequisites not handled");
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        if (SelectedPaymentMethod == PaymentMethodType.None)
        {
            Float(NoPaymentMethodsKey);
            return;
        }

        string text = AmountInput.Text;
        if (text.Length == 0)
        {
            return;
        }

        // Read before the amount is parsed, so that text that is no number can still be answered
        // with the minimum.
        decimal? min = GetMinMaxWithdraw(min: true);
        if (WithdrawAmounts.Parse(text, _ports.Numbers) is not { } amount || amount <= 0m)
        {
            // Nothing a server could take: say what the least is when it is known.
            _ports.Logger.Error("Failed to parse withdraw input");
            if (min is { } least)
            {
                Float(MinKey, ("min", least.ToString("N0", _ports.Numbers)));
            }
            else
            {
                Float(ActionFailedKey);
            }

            return;
        }

        if (min is { } minimum && minimum > amount)
        {
            Float(MinKey, ("min", minimum.ToString("N0", _ports.Numbers)));
            return;
        }

        // The maximum is tested before the balance, so its message comes first when both are
        // exceeded; an amount equal to a bound passes.
        if (GetMinMaxWithdraw(min: false) is { } maximum && maximum < amount)
        {
            Float(MaxKey, ("max", maximum.ToString("N0", _ports.Numbers)));
            return;
        }

        // Taken from the model now, since the balance can have changed while the form was open.
        decimal available = AvailableWhole();
        if (amount > available)
        {
            Float(AvailKey, ("max", available.ToString("N0", _ports.Numbers)));
            return;
        }

        // A new run of the command gets its full number of resends; RequestWithdraw must not reset
        // this itself, because the resends come back through it.
        _prerequisiteResends = 0;
        await RequestWithdraw(amount, _ports.GetPaymentMethodId(SelectedPaymentMethod), approved).ConfigureAwait(true);
    }

    /// <summary>Sends one withdrawal request and handles its answer.</summary>
    public async Task RequestWithdraw(decimal amount, string paymentMethodId, bool? userAccepted)
    {
        if (_ports.RealMoneyAccount is not { } account)
        {
            return;
        }

        // A click on the button sends null as the consent; a yes in HandleBonusCancel turns it
        // into true.
        var request = new WithdrawRequestRequest
        {
            AccountId = account.AccountId,
            Amount = (double)amount,
            PaymentMethodId = paymentMethodId,
            IsUserAgreeToCancelDepositBonuses = userAccepted,
        };
        WithdrawRequestResponse? answer = await _ports.SendWithdraw(this, request).ConfigureAwait(true);
        // A missing answer is only logged, and the form stays open with its text.
        if (answer is null)
        {
            _ports.Logger.Warn("Withdraw got error");
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        if (answer.Success)
        {
            // The account is stored before ShowResult opens the overview, so that the overview can
            // draw the new balance.
            _ports.UpdateAccount(answer.Account);

            // The overview's pending line follows the cashier information, which now holds the new request.
            _ports.RequestCashierInfo();
            await ShowResult(answer).ConfigureAwait(true);
            return;
        }

        _ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Withdraw got success=false, error: {0}", answer.ErrorReason));
        // The order matters: the two refusals the player may be able to put right are tried before
        // the reason is turned into text, and a refusal without a reason gets a general message.
        if (answer.ErrorReason == FailureErrorReason.MissingPrerequisites)
        {
            await ResendAfterPrerequisites(amount, paymentMethodId).ConfigureAwait(true);
        }
        else if (MoneyRules.NeedsConsent(answer))
        {
            await HandleBonusCancel(answer).ConfigureAwait(true);
        }
        else if (answer.ErrorReason is { } reason)
        {
            _ports.ShowFloatingText(_ports.FailureText(reason));
        }
        else
        {
            Float(NoReasonKey);
        }
    }

    /// <summary>Asks the player to accept the forfeit of the deposit bonuses; yes repeats the whole command with the consent.</summary>
    public async Task HandleBonusCancel(WithdrawRequestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        string message = _ports.Localize(
            ForfeitMessageKey,
            ("amount", (MoneyRules.ToAmount(response.DepositBonusesThatWillBeCanceledOnWithdraw ?? 0d, _currencyCode) ?? 0m).ToString("N2", _ports.Numbers)),
            ("currency", _ports.CurrencySign(_ports.RealMoneyAccount?.CurrencyCode)));
        bool? answer = await _ports.Ask(ForfeitTitleKey, message).ConfigureAwait(true);
        // Only a plain yes goes on; no or null leaves the form open with nothing sent. The yes
        // goes through DoWithdraw rather than straight to RequestWithdraw, so the field, the
        // limits and the balance are checked again after the wait.
        if (answer == true && !IsDestroyed)
        {
            await DoWithdraw(true).ConfigureAwait(true);
        }
    }

    /// <summary>After a success: the overview shows the stored account, a player who never deposited is told why, then the form closes.</summary>
    public async Task ShowResult(WithdrawRequestResponse response)
    {
        // Each step waits for the one before it and the form closes last, so an exception in
        // either wait leaves it open.
        await _ports.OpenOverview().ConfigureAwait(true);
        if (!_ports.IsAlreadyDeposit())
        {
            await _ports.ShowMessage(ForfeitTitleKey, NeedToDepositKey, withContactSupport: false).ConfigureAwait(true);
        }

        Close();
    }

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close();
        Node content = screen.Content;

        ui.Text(content, "AvailableTitle", Anchor.Top, new Vector2(780f, 60f), new Vector2(0f, -150f), screen.Text(AvailableKey), "Small").HitTarget = false;
        AvailWithdraw = ui.Text(content, "AvailWithdraw", Anchor.Top, new Vector2(780f, 80f), new Vector2(0f, -210f), string.Empty, "Title");
        AvailWithdraw.HitTarget = false;

        UiImage box = ui.Frame(content, "AmountBox", Anchor.Top, new Vector2(780f, 100f), new Vector2(0f, -320f), "Field");
        AvailWithdrawCurrency = ui.Text(box.Node, "Currency", Anchor.Left, new Vector2(120f, 100f), new Vector2(10f, 0f), string.Empty, "Field");
        AvailWithdrawCurrency.HitTarget = false;
        AmountInput = ui.Field(box.Node, "AmountInput", Anchor.Right, new Vector2(640f, 100f), new Vector2(-10f, 0f), screen.Text(AmountHintKey), 16);
        // Digits and both separators can be typed, whichever of them the number format uses; a
        // minus sign cannot.
        AmountInput.CharacterFilter = static c => char.IsDigit(c) || c is '.' or ',';
        Line = ui.Frame(content, "LimitsLine", Anchor.Top, new Vector2(780f, 8f), new Vector2(0f, -424f), ClientTheme.LimitsUnderlineStyle);
        Line.Color = LineValidColor;
        Line.HitTarget = false;
        RefusalText = ui.Text(content, "RefusalText", Anchor.Top, new Vector2(780f, 56f), new Vector2(0f, -436f), string.Empty, "Small");
        RefusalText.Color = LineErrorColor;
        RefusalText.FitToBox = true;
        RefusalText.HitTarget = false;
        RefusalText.Node.SetActive(false);

        UiImage method = ui.Frame(content, "MethodDropdown", Anchor.Top, new Vector2(780f, 100f), new Vector2(0f, -510f), "Field");
        UiText caption = ui.Text(method.Node, "Label", Anchor.Stretch, new Vector2(-40f, 0f), Vector2.Zero, string.Empty, "Field");
        caption.HitTarget = false;
        MethodDropdown = method.Node.Add(new Dropdown { Label = caption, RowHeight = 80f });

        FeeLine = ui.Rect(content, "FeeLine", Anchor.Top, new Vector2(780f, 80f), new Vector2(0f, -640f)).Node;
        ui.Text(FeeLine, "FeeTitle", Anchor.Left, new Vector2(380f, 80f), Vector2.Zero, screen.Text(FeeKey), "Body").HitTarget = false;
        FeeAmount = ui.Text(FeeLine, "FeeAmount", Anchor.Right, new Vector2(300f, 80f), new Vector2(-90f, 0f), string.Empty, "Body");
        FeeAmount.HitTarget = false;
        FeeInfoButton = ui.Button(FeeLine, "FeeInfoButton", Anchor.Right, new Vector2(70f, 70f), Vector2.Zero, string.Empty, ClientTheme.WithdrawFeeButtonStyle);

        TotalLine = ui.Rect(content, "TotalLine", Anchor.Top, new Vector2(780f, 80f), new Vector2(0f, -730f)).Node;
        ui.Text(TotalLine, "TotalTitle", Anchor.Left, new Vector2(380f, 80f), Vector2.Zero, screen.Text(TotalKey), "Body").HitTarget = false;
        TotalWithdraw = ui.Text(TotalLine, "TotalWithdraw", Anchor.Right, new Vector2(390f, 80f), Vector2.Zero, string.Empty, "Title");
        TotalWithdraw.HitTarget = false;

        ButtonRow buttons = screen.Buttons(width: 400f);
        ActionButton = buttons.Add("ActionButton", TitleKey);
        // The lambda leaves the optional consent null, so a click starts without one.
        ButtonClickListenerWrapper.Wrap(ActionButton, () => DoWithdraw(), _ports.Time, _ports.Logger, setLoading: true);
        ButtonClickListenerWrapper.Wrap(FeeInfoButton, ShowFeeTooltip, _ports.Time, _ports.Logger, setLoading: false);
        AmountInput.ValueChanged += SetCommission;
        MethodDropdown.ValueChanged += MethodChanged;
        // Comes last, because it writes into the widgets and relies on the handlers attached
        // above.
        Fill();
    }

    // The real-money balance rounded down: what the command lets go.
    private decimal AvailableWhole()
    {
        // Reads the model at each call; a missing account or a balance that cannot be converted
        // counts as 0, so amounts above 0 are then refused.
        MoneyAccount? account = _ports.RealMoneyAccount;
        return WithdrawAmounts.ButifyNumber(account is null ? 0m : MoneyRules.ToAmount(account.Balance, account.CurrencyCode) ?? 0m);
    }

    private PaymentMethodCurrencyLimits? LimitsOf(PaymentMethodType type)
    {
        // The first entry of the type decides, even when its limits are null; a later one of the
        // same type is not looked at.
        foreach (PaymentMethodDepositSettings? settings in _depositSettings ?? [])
        {
            if (settings is not null && settings.Type == type)
            {
                return settings.Limits;
            }
        }

        return null;
    }

    // A server that keeps refusing for prerequisites while the centre lets the player through would loop for ever.
    private async Task ResendAfterPrerequisites(decimal amount, string paymentMethodId)
    {
        // DoWithdraw starts the count at 0; the first, second and third refusals raise it to 1, 2
        // and 3 and send again, and the fourth stops here. One run thus sends at most four
        // requests.
        if (_prerequisiteResends >= MaxPrerequisiteResends)
        {
            _ports.Logger.Warn("RequestWithdraw stopped after " + MaxPrerequisiteResends + " refusals for prerequisites");
            _prerequisiteResends = 0;
            Float(ActionFailedKey);
            return;
        }

        // The real amount is passed here, unlike the 0 in DoWithdraw. The refresh runs even when
        // the prerequisites were not handled, and it finishes before any resend.
        bool handled = await _ports.HandlePrerequisites(amount).ConfigureAwait(true);
        await _ports.RefreshPrerequisites().ConfigureAwait(true);
        if (!handled)
        {
            _ports.Logger.Warn("RequestWithdraw rejected due to prerequisites not handled");
            return;
        }

        if (IsDestroyed)
        {
            return;
        }

        _prerequisiteResends++;
        // Goes straight to the request, since DoWithdraw would reset the counter. The consent is
        // null again, so the question about the bonuses can still follow.
        await RequestWithdraw(amount, paymentMethodId, null).ConfigureAwait(true);
    }

    /// <summary>
    /// When NameKey gives no key for the type, the pattern is filled with None and the text is
    /// looked up under moneyNone, so the dropdown still gets a row and its indexes keep matching
    /// the list.
    /// </summary>
    private string MethodName(PaymentMethodType type) =>
        _ports.Localize(MoneyRules.NameKey(MethodKey, type) ?? string.Format(CultureInfo.InvariantCulture, MethodKey, PaymentMethodType.None));

    private void Float(string key, params (string Name, string Value)[] parameters) => _ports.ShowFloatingText(_ports.Localize(key, parameters));
}
