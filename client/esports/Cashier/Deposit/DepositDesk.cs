/*
 * Keeps a deposit's state from the choice of amount and method to the server's answer, and
 * publishes it through reactive properties. Each cashier response refills the methods and tiles;
 * clicks, toggles and typed text then change the choice. ShowDeposit runs its gates in order and
 * ends in one of three ways: a deposit with a saved method, the card page, or the wallet path. The
 * card page hands a card to the port, and no deposit is sent from there. The wallet path has two
 * halves joined by _wallet: AddPayPalMethod fills it, and the nonce callback uses it up. The
 * selected tile, amount, offer and bonus flag describe one choice, so a change to one usually
 * needs the others changed too.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Protocol.Money;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The deposit page's choice and commands, apart from its widgets: the amount tiles and the typed amount, the method
/// toggles and their limits, the deposit command's gates, the answers, the card page and the wallet path. The page
/// binds its widgets to these properties. Main thread only. Logs carry events and reasons, never card data, nonces,
/// tokens or amounts.
/// </summary>
public sealed class DepositDesk : IDisposable
{
    public const int DepositTimeoutMs = 15000;
    public const int WalletTimeoutMs = 10000;
    /// <summary>
    /// Counts resends, not sends: with 3, a deposit that keeps being refused goes out four times,
    /// the first send and three more.
    /// </summary>
    public const int MaxPrerequisiteResends = 3;
    public const string DesktopFlag = "&desktop=1";
    public const string DefaultCardPageLanguage = "en";
    public const string ActionFailedKey = "moneyActionFailed";
    public const string GeneralFailedKey = "strActionFailed";

    private readonly IDepositPorts _ports;
    /// <summary>
    /// Passed to the tile layout, and also the tile count that must be exceeded before
    /// DepositInputChanged matches typed text to a tile.
    /// </summary>
    private readonly int _firstRow;
    /// <summary>
    /// Types the server's settings enable for deposit, each held once. Refilled by
    /// SetPaymentMethod.
    /// </summary>
    private readonly List<PaymentMethodType> _allowed = [];
    /// <summary>
    /// One entry for each payment method that has an id, so a type can appear more than once. The
    /// code here only asks whether it holds a type or is empty.
    /// </summary>
    private readonly List<PaymentMethodType> _verified = [];
    private readonly ReactiveProperty<IReadOnlyList<DepositTileData>> _tiles = new([]);
    private readonly ReactiveProperty<int> _selectedTile = new(-1);
    private readonly ReactiveProperty<string> _fieldText = new(string.Empty);
    private readonly ReactiveProperty<PaymentMethodType> _method = new(PaymentMethodType.None);
    private readonly ReactiveProperty<string?> _limitsText = new(null);
    private readonly ReactiveProperty<bool> _underlineValid = new(true);
    private readonly ReactiveProperty<string> _cardLabel = new(string.Empty);
    private readonly ReactiveProperty<string?> _walletAddress = new(null);
    private readonly ReactiveProperty<bool> _walletAllowed = new(false);
    private readonly ReactiveProperty<bool> _cardAllowed = new(false);
    private readonly ReactiveProperty<bool> _noMethod = new(false);
    private readonly ReactiveProperty<bool> _methodsButton = new(false);
    private readonly ReactiveProperty<string> _currencySign = new(string.Empty);
    private readonly IDisposable _subscription;
    /// <summary>
    /// A copy of the limits list, made the first time the DepositSettings property finds one and
    /// kept from then on. GetMinMaxDeposit and ValidateMinMax read this field directly, so until
    /// that first read they act as if there were no limits.
    /// </summary>
    private List<PaymentMethodDepositSettings?>? _depositSettings;
    /// <summary>
    /// Filled on the first successful GetCreditCardUrl call. It also serves as the reference
    /// against which the sender of a card page message is compared.
    /// </summary>
    private string? _creditCardUrl;
    private bool _desktopAdded;
    /// <summary>
    /// True from the opening of the card page until its first accepted message or the close
    /// gesture. Messages are refused while it is false.
    /// </summary>
    private bool _cardPageShown;
    /// <summary>
    /// Null when no wallet path is waiting for its nonce.
    /// </summary>
    private WalletCapture? _wallet;

    public DepositDesk(IDepositPorts ports, int firstRow = DepositLayout.FirstRowTiles)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _firstRow = firstRow;
        _cardLabel.Value = ports.Localize("moneyCreditCard");
        // A reactive property publishes its current value on subscribing, so with a response
        // already there this handler runs inside the constructor. That is why the ports and the
        // first-row count are set before it.
        _subscription = ports.CashierInfo.Subscribe(info =>
        {
            if (info is not null)
            {
                SetPaymentMethod(info);
                SetDeposits(info);
            }
        });
    }

    /// <summary>The amount a wallet path started with, its currency and offer flag, kept until the sheet's nonce comes.</summary>
    private sealed record WalletCapture(int Amount, string Currency, bool Offer);

    /// <summary>
    /// -1 when nothing is chosen. ShowDeposit treats any value below 1 as no choice and tries the
    /// field's text instead.
    /// </summary>
    public int CurrentSelectedAmount { get; private set; } = -1;

    public BonusData? LastSelectedBonusData { get; private set; }

    /// <summary>
    /// Can be true while LastSelectedBonusData is null, for instance after HandleSelectEvent
    /// without an offer. The requests therefore set their offer flag when either of the two says
    /// so.
    /// </summary>
    public bool IsBonusRelated { get; private set; }

    /// <summary>
    /// Empty until SetDeposits has seen a real-money account.
    /// </summary>
    public string Currency { get; private set; } = string.Empty;

    public IReadOnlyList<PaymentMethodType> AllowedPaymentMethodTypes => _allowed;

    public IReadOnlyList<PaymentMethodType> VerifiedPaymentMethodTypes => _verified;

    public ReadOnlyReactiveProperty<IReadOnlyList<DepositTileData>> Tiles => _tiles;

    /// <summary>The tile that is on; -1 for none.</summary>
    public ReadOnlyReactiveProperty<int> SelectedTile => _selectedTile;

    public ReadOnlyReactiveProperty<string> FieldText => _fieldText;

    public ReadOnlyReactiveProperty<PaymentMethodType> SelectedMethod => _method;

    /// <summary>The min/max line; none hides it.</summary>
    public ReadOnlyReactiveProperty<string?> LimitsText => _limitsText;

    public ReadOnlyReactiveProperty<bool> UnderlineValid => _underlineValid;

    public ReadOnlyReactiveProperty<string> CardLabel => _cardLabel;

    /// <summary>The saved wallet's address; none hides it.</summary>
    public ReadOnlyReactiveProperty<string?> WalletAddress => _walletAddress;

    public ReadOnlyReactiveProperty<bool> WalletToggleShown => _walletAllowed;

    public ReadOnlyReactiveProperty<bool> CardToggleShown => _cardAllowed;

    public ReadOnlyReactiveProperty<bool> NoMethodShown => _noMethod;

    public ReadOnlyReactiveProperty<bool> PaymentMethodsButtonShown => _methodsButton;

    public ReadOnlyReactiveProperty<string> CurrencySign => _currencySign;

    public bool CardPageShown => _cardPageShown;

    /// <summary>Requests sent in a row after refusals for missing prerequisites.</summary>
    public int PrerequisiteResends { get; private set; }

    /// <summary>
    /// Ends the updates from cashier info only. A deposit already sent goes on, and its answer is
    /// still handled.
    /// </summary>
    public void Dispose() => _subscription.Dispose();

    // ---- method choice ----
    public void SetPaymentMethod(MoneyCashierInfoResponse info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _verified.Clear();
        _allowed.Clear();
        foreach (PaymentMethodInfo? method in info.PaymentMethods ?? [])
        {
            // An entry without an id is not a saved method, so its type does not count as
            // verified.
            if (method is not null && !string.IsNullOrEmpty(method.PaymentMethodId))
            {
                _verified.Add(method.Type);
            }
        }

        foreach (PaymentMethodDepositSettings? entry in info.DepositSettings?.PaymentMethods ?? [])
        {
            // Disabled entries are skipped and repeats are dropped: card on, wallet off, card on
            // gives a list with the card alone.
            if (entry is { IsEnabledDeposit: true } && !_allowed.Contains(entry.Type))
            {
                _allowed.Add(entry.Type);
            }
        }

        _methodsButton.Value = _verified.Count > 0;
        _walletAllowed.Value = _allowed.Contains(PaymentMethodType.PayPal);
        _cardAllowed.Value = _allowed.Contains(PaymentMethodType.CreditCard);
        PaymentMethodType preferred = DepositLayout.PreferredMethod(info.PaymentMethods, _allowed)?.Type ?? PaymentMethodType.None;
        if (preferred == PaymentMethodType.None)
        {
            // Used when the layout names no preferred method: the wallet if it is allowed, else
            // the card, else none.
            preferred = _walletAllowed.Value ? PaymentMethodType.PayPal : _cardAllowed.Value ? PaymentMethodType.CreditCard : PaymentMethodType.None;
        }

        // Each cashier response sets the method anew, replacing one the player had toggled before
        // it came.
        SelectMethod(preferred);
        // The present label is passed in because it is kept when a saved card comes without
        // digits.
        _cardLabel.Value = CardLabelOf(info.PaymentMethods, _cardLabel.Value);
        _walletAddress.Value = WalletAddressOf(info.PaymentMethods);
        _noMethod.Value = _allowed.Count == 0;
    }

    /// <summary>A method toggle changed.</summary>
    public void MethodToggled(PaymentMethodType type, bool isOn)
    {
        // An off event counts only for the method still selected. Going from card to wallet works
        // in either order: if wallet-on comes first, the late card-off no longer matches; if
        // card-off comes first, the method is none until wallet-on arrives.
        if (isOn)
        {
            SelectMethod(type);
        }
        else if (_method.Value == type)
        {
            SelectMethod(PaymentMethodType.None);
        }
    }

    private void SelectMethod(PaymentMethodType type)
    {
        _method.Value = type;
        // The limits differ by method, so the min/max line is rewritten with every change of
        // method.
        SetMinMaxDeposit();
    }

    private string CardLabelOf(IReadOnlyList<PaymentMethodInfo?>? methods, string current)
    {
        foreach (PaymentMethodInfo? method in methods ?? [])
        {
            // The first credit card entry decides the label, and later cards are not looked at.
            if (method?.Type != PaymentMethodType.CreditCard)
            {
                continue;
            }

            if (string.IsNullOrEmpty(method.PaymentMethodId))
            {
                return _ports.Localize("moneyCreditCard");
            }

            // The digits go through ReverseIfNeeded before they are put into the text. Without
            // digits the label stays as it was.
            return method is CreditCardPaymentMethodInfo { Last4Numbers: { Length: > 0 } digits }
                ? _ports.Localize("moneyCreditCardWithNumber", "number", _ports.ReverseIfNeeded(digits))
                : current;
        }

        return _ports.Localize("moneyCreditCard");
    }

    private static string? WalletAddressOf(IReadOnlyList<PaymentMethodInfo?>? methods)
    {
        foreach (PaymentMethodInfo? method in methods ?? [])
        {
            if (method?.Type == PaymentMethodType.PayPal)
            {
                // The first wallet entry settles the result: it needs both an id and an address,
                // otherwise null is returned even if a later entry has them.
                return method is PayPalPaymentMethodInfo { PaymentMethodId.Length: > 0, PayPalAddress: { Length: > 0 } address } ? address : null;
            }
        }

        return null;
    }

    // ---- limits ----
    private List<PaymentMethodDepositSettings?>? DepositSettings =>
        _depositSettings ??= _ports.CashierInfo.CurrentValue?.DepositSettings?.PaymentMethods is { } list ? [.. list] : null;

    public void SetMinMaxDeposit()
    {
        // This read goes through the DepositSettings property and so fills _depositSettings for
        // the other limit methods. With no method selected the test stops early and the list is
        // not read.
        if (_method.Value == PaymentMethodType.None || DepositLayout.LimitsOf(DepositSettings, _method.Value) is not { } limits)
        {
            _limitsText.Value = null;
            return;
        }

        // Localize fills one named value, so the minimum goes through it and the %max% mark is
        // replaced by hand on the next line.
        string line = _ports.Localize("moneyDepositMinMaxWithParams", "min", limits.MinimumDeposit.ToString(CultureInfo.InvariantCulture));
        _limitsText.Value = line.Replace("%max%", limits.MaximumDeposit.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The selected method's minimum or maximum; none before the settings are read or without limits.</summary>
    public decimal? GetMinMaxDeposit(bool min) =>
        _depositSettings is null || DepositLayout.LimitsOf(_depositSettings, _method.Value) is not { } limits ? null : min ? limits.MinimumDeposit : limits.MaximumDeposit;

    /// <summary>
    /// Without settings the underline counts as valid, so the field is not marked before any limits
    /// are known.
    /// </summary>
    public void ValidateMinMax() =>
        _underlineValid.Value = _depositSettings is null || DepositLayout.IsWithinLimits(_fieldText.Value, DepositLayout.LimitsOf(_depositSettings, _method.Value), _ports.Numbers);

    // ---- tiles ----
    public void SetDeposits(MoneyCashierInfoResponse info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (LastSelectedBonusData is not null)
        {
            // An offer is chosen: the page is kept, and the last tile becomes the choice.
            if (_tiles.Value.Count > 0)
            {
                TileClicked(_tiles.Value.Count - 1);
            }

            return;
        }

        MoneyAccount? account = _ports.RealAccount;
        Currency = account?.CurrencyCode ?? string.Empty;
        // The sign is itself a localized text: the code USD gives the key "shopUSD".
        _currencySign.Value = _ports.Localize("shop" + Currency);
        // Without user info or settings the existing tiles and choice stay; only the currency and
        // its sign have been updated by then.
        if (_ports.UserInfo is not { } user || info.DepositSettings is not { } settings)
        {
            return;
        }

        // The layout receives Roll, so the offer may differ from one response to the next.
        BonusData? offer = DepositLayout.PickOffer(user.BonusesAvailable, _ports.Roll);
        IReadOnlyList<DepositTileData> tiles = DepositLayout.PageTiles(settings, offer, CurrentSelectedAmount, _firstRow);
        _tiles.Value = tiles;
        // The old number belongs to the old list. Passing through -1 also makes the property
        // publish again when the same number is chosen below, since it does not publish an equal
        // value.
        _selectedTile.Value = -1;

        // The offer tile comes after the amount tiles: when both match, the offer is the choice.
        int selected = -1;
        for (int i = 0; i < tiles.Count; i++)
        {
            // The loop runs to the end, so the last match wins. With amount tiles 10, 20, 50 and
            // an offer tile of 20, a choice of 20 first marks index 1 and then settles on index 3.
            if (tiles[i].Selected || (tiles[i].Offer is not null && tiles[i].Amount == ChosenAmount(settings)))
            {
                selected = i;
            }
        }

        if (selected >= 0)
        {
            TileClicked(selected);
        }
    }

    /// <summary>
    /// Keeps the earlier amount only if the new settings still list it. With 50 chosen, new amounts
    /// 10 and 20 and a default of 20, the result is 20.
    /// </summary>
    private int ChosenAmount(DepositSettings settings) =>
        CurrentSelectedAmount > 0 && (settings.Amounts?.Contains(CurrentSelectedAmount) ?? false) ? CurrentSelectedAmount : settings.Default;

    /// <summary>A tile was turned on: its amount (and offer) become the choice, and the field shows it.</summary>
    public void TileClicked(int index)
    {
        // An index outside the present list is ignored, which covers a click that belongs to an
        // earlier, longer list.
        if (index < 0 || index >= _tiles.Value.Count)
        {
            return;
        }

        DepositTileData tile = _tiles.Value[index];
        // The selected tile is published before the offer and amount are set, and the field's text
        // after them. A handler that needs the whole new choice should listen to the text.
        _selectedTile.Value = index;
        LastSelectedBonusData = tile.Offer;
        IsBonusRelated = tile.Offer is not null;
        CurrentSelectedAmount = tile.Amount;
        _fieldText.Value = tile.Amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tile that was on was turned off: nothing is chosen.</summary>
    public void TileDeselected(int index)
    {
        // When the player goes from tile 1 to tile 2, the off event of tile 1 may come after the
        // on event of tile 2. It no longer matches the selected tile and must not clear the new
        // choice.
        if (index != _selectedTile.Value)
        {
            return;
        }

        ClearChoice();
    }

    /// <summary>The amount field got focus: it starts empty, with nothing chosen.</summary>
    public void InputSelected()
    {
        ClearChoice();
        SetMinMaxDeposit();
    }

    /// <summary>
    /// The field's text changed: a typed whole amount is the choice (the tile of that amount is turned on when there
    /// is one); anything else chooses nothing. The underline follows the limits.
    /// </summary>
    public void DepositInputChanged(string? text)
    {
        _fieldText.Value = text ?? string.Empty;
        // Parsed with the number format of the user's language. Null means the text is not a
        // usable whole amount.
        int? typed = DepositLayout.ParseWholeAmount(text, _ports.Numbers);
        // Tiles are searched only when there are more than the first row holds. Otherwise the
        // typed amount is still chosen, but no tile is turned on.
        if (typed is { } amount && _tiles.Value.Count > _firstRow)
        {
            for (int i = 0; i < _tiles.Value.Count; i++)
            {
                // The first tile with the amount is taken here, whereas SetDeposits lets the last
                // one win.
                if (_tiles.Value[i].Amount == amount)
                {
                    _selectedTile.Value = i;
                    LastSelectedBonusData = _tiles.Value[i].Offer;
                    // Follows the tile's bonus amount, while TileClicked follows its offer, so a
                    // tile with a bonus but no offer sets the flag only when its amount is typed.
                    IsBonusRelated = _tiles.Value[i].BonusAmount > 0;
                    CurrentSelectedAmount = amount;
                    // A tile's amount counts as valid without a look at the limits; ShowDeposit
                    // still checks them before it sends.
                    _underlineValid.Value = true;
                    return;
                }
            }
        }

        _selectedTile.Value = -1;
        LastSelectedBonusData = null;
        IsBonusRelated = false;
        // Typing 25 with no such tile gives 25 with tile -1; typing letters gives -1 for both.
        CurrentSelectedAmount = typed ?? -1;
        ValidateMinMax();
    }

    /// <summary>Another screen asks for an offer: the tile that carries it is chosen, or the last tile becomes it.</summary>
    public void HandleSelectEvent(decimal? minDepositAmount, decimal bonusAmount, BonusData? bonus)
    {
        // Events without a positive minimum are ignored. The upper bound keeps the cast to int
        // below from overflowing.
        if (minDepositAmount is not { } minimum || minimum <= 0 || minimum > int.MaxValue)
        {
            return;
        }

        // Rounds up so the amount still reaches the offer's minimum: 9.5 becomes 10, where a plain
        // cast would give 9.
        int amount = (int)decimal.Ceiling(minimum);
        // Works on a copy, so the list already published is not changed under its readers.
        List<DepositTileData> tiles = [.. _tiles.Value];
        // The amount must cover the minimum and the bonus must be equal. For a minimum of 20 with
        // bonus 5, a tile of 25 with bonus 5 matches, while 10 with bonus 5 does not.
        int target = tiles.FindIndex(t => t.Amount >= minimum && t.BonusAmount is { } b && b == bonusAmount);
        if (target < 0)
        {
            if (tiles.Count == 0)
            {
                return;
            }

            target = tiles.Count - 1;
            tiles[target] = new DepositTileData(amount, bonusAmount, bonus, true);
            // Published before TileClicked, which reads the tile from this property.
            _tiles.Value = tiles;
        }

        TileClicked(target);
        // Has to follow TileClicked, which overwrites both values with the tile's own. The event's
        // offer comes before the tile's, and the bonus flag is set even when neither has one.
        LastSelectedBonusData = bonus ?? tiles[target].Offer;
        IsBonusRelated = true;
    }

    private void ClearChoice()
    {
        _selectedTile.Value = -1;
        _fieldText.Value = string.Empty;
        LastSelectedBonusData = null;
        IsBonusRelated = false;
        CurrentSelectedAmount = -1;
    }

    // ---- the deposit command ----

    /// <summary>The deposit button: each gate stops the command, and sends nothing, when it fails.</summary>
    public async Task ShowDeposit()
    {
        // Asked with amount 0. The real amount reaches the prerequisite check only if the server
        // later refuses the deposit.
        if (!await _ports.HandlePrerequisites(0m).ConfigureAwait(true))
        {
            _ports.Logger.Warn("ShowDeposit rejected due to prerequisites not handled");
            return;
        }

        if (!MoneyRules.IsAvailable(_ports.UserInfo, Operations.Deposit))
        {
            await _ports.ShowMessage("moneyDeposit", "moneyDepositOperationNotAvail", support: false).ConfigureAwait(true);
            return;
        }

        if (!_ports.CanStartTopUp)
        {
            _ports.ShowFloatingText(_ports.Localize("moneyTopUpNotAvailRightNow"));
            return;
        }

        // Read after the prerequisite step, so a method toggled during that wait is the one used.
        PaymentMethodType method = _method.Value;
        if (method == PaymentMethodType.None)
        {
            _ports.ShowFloatingText(_ports.Localize("moneySelectPaymentMethod"));
            return;
        }

        // MethodToggled accepts a type without checking that it is allowed, so the check is made
        // here.
        if (!_allowed.Contains(method))
        {
            string key = method == PaymentMethodType.CreditCard ? "moneyCreditCardNotAlloweInYourCountry" : "moneyPaypalNotAllowedInYourCountry";
            await _ports.ShowMessage("moneyDeposit", key, support: false).ConfigureAwait(true);
            return;
        }

        if (_ports.HavePendingWithdraw)
        {
            // Not awaited: the command ends while the withdraw popup and its message are still to
            // be worked through. LastSend can therefore also hold this task.
            LastSend = ShowPendingWithdraw();
            LastSend.Ignore(_ports.Logger);
            return;
        }

        // An answer resets the amount to -1 but leaves the field's text. After a deposit of 20 the
        // field still reads 20, and a second press gets the amount back from that text.
        if (CurrentSelectedAmount < 1)
        {
            if (DepositLayout.ParseWholeAmount(_fieldText.Value, _ports.Numbers) is not { } typed)
            {
                _ports.ShowFloatingText(_ports.Localize("moneySelectPaymentAmount"));
                return;
            }

            CurrentSelectedAmount = typed;
        }

        decimal amount = CurrentSelectedAmount;
        // Both limits are inclusive: with a minimum of 10, an amount of 10 passes and 9 is
        // stopped. Where no limits are known, both checks are skipped.
        if (GetMinMaxDeposit(min: true) is { } minimum && minimum > amount)
        {
            _ports.ShowFloatingText(_ports.Localize("moneyDepositMinWithParam", "min", minimum.ToString("N0", _ports.Numbers)));
            return;
        }

        if (GetMinMaxDeposit(min: false) is { } maximum && maximum < amount)
        {
            _ports.ShowFloatingText(_ports.Localize("moneyDepositMaxWithParam", "max", maximum.ToString("N0", _ports.Numbers)));
            return;
        }

        MoneyAccount? account = _ports.RealAccount;
        // This list dates from the last SetPaymentMethod, while SavedMethod reads the current
        // cashier info. A saved method is used only when both have it.
        bool verified = _verified.Contains(method);
        if (method == PaymentMethodType.PayPal)
        {
            if (!verified)
            {
                // No deposit goes out here. It follows when the wallet's nonce arrives in
                // PaypalNonceCallback.
                await AddPayPalMethod().ConfigureAwait(true);
            }
            else if (account is not null && SavedMethod(method) is { } saved)
            {
                Send(account.AccountId, amount, saved);
            }

            return;
        }

        if (verified && account is not null && SavedMethod(method) is { } card)
        {
            Send(account.AccountId, amount, card);
            return;
        }

        // Reached for a card only: without a saved card or a real-money account, the player goes
        // to the card page.
        OpenCardPage();
    }

    // The command ends once the request is handed over; the answer is handled when it comes.
    private void Send(string? accountId, decimal amount, PaymentMethodInfo method)
    {
        LastSend = MakeDeposit(accountId, amount, Currency, method);
        LastSend.Ignore(_ports.Logger);
    }

    /// <summary>The last deposit sent by the command, until its answer is handled.</summary>
    public Task LastSend { get; private set; } = Task.CompletedTask;

    private async Task ShowPendingWithdraw()
    {
        await _ports.ShowWithdraw().ConfigureAwait(true);
        await _ports.ShowMessage("moneyWithdraw", "moneyCancelWithdrawBeforeDeposit", support: false).ConfigureAwait(true);
    }

    private PaymentMethodInfo? SavedMethod(PaymentMethodType type)
    {
        foreach (PaymentMethodInfo? method in _ports.CashierInfo.CurrentValue?.PaymentMethods ?? [])
        {
            // The first entry of the type that has an id is used.
            if (method?.Type == type && !string.IsNullOrEmpty(method.PaymentMethodId))
            {
                return method;
            }
        }

        return null;
    }

    /// <summary>
    /// Sends one deposit and handles its answer. A refusal for missing prerequisites runs the centre and sends the
    /// same request again, at most <see cref="MaxPrerequisiteResends"/> times in a row and only when the centre
    /// walked a step; otherwise the player is told the deposit failed.
    /// </summary>
    public async Task MakeDeposit(string? accountId, decimal amount, string currency, PaymentMethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        var request = new DepositRequestRequest
        {
            AccountId = accountId,
            Amount = (double)amount,
            CurrencyCode = currency,
            PaymentMethodInfo = method,
            IsGotDepositBonusOffer = IsBonusRelated || LastSelectedBonusData is not null,
        };
        DepositRequestResponse? answer = await _ports.Request<DepositRequestResponse>(request, DepositTimeoutMs).ConfigureAwait(true);
        if (answer is null)
        {
            // The choice is kept when no answer came; the resets below happen only once the server
            // has replied.
            _ports.Logger.Warn("MakeDeposit:: got error: no answer");
            PrerequisiteResends = 0;
            return;
        }

        CurrentSelectedAmount = -1;
        LastSelectedBonusData = null;
        IsBonusRelated = false;
        if (answer.Success)
        {
            PrerequisiteResends = 0;
            await HandleSuccess(answer).ConfigureAwait(true);
            return;
        }

        _ports.Logger.Warn("MakeDeposit:: got success=false: error:" + answer.ErrorReason);
        if (answer.ErrorReason == FailureErrorReason.MissingPrerequisites)
        {
            PrerequisiteOutcome outcome = await _ports.HandleMissingPrerequisites(amount).ConfigureAwait(true);
            // Runs whether or not the steps were handled, and asks for amount 0, so the centre's
            // information no longer rests on this deposit's amount.
            await _ports.RefreshPrerequisites().ConfigureAwait(true);
            if (!outcome.Handled)
            {
                _ports.Logger.Warn("MakeDeposit rejected due to prerequisites not handled");
                PrerequisiteResends = 0;
                return;
            }

            // The centre says go on when it finds nothing owed: a server that keeps refusing would loop for ever.
            if (!outcome.Progress || PrerequisiteResends >= MaxPrerequisiteResends)
            {
                _ports.Logger.Warn("MakeDeposit: prerequisites still missing after " + PrerequisiteResends + " resends");
                PrerequisiteResends = 0;
                _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
                return;
            }

            // Raised before the nested call, which compares it with the limit. The other return
            // paths set it back to 0, so the next deposit starts a new count.
            PrerequisiteResends++;
            // Awaited, so LastSend completes only after the last answer in the chain has been
            // handled.
            await MakeDeposit(accountId, amount, currency, method).ConfigureAwait(true);
            return;
        }

        PrerequisiteResends = 0;
        // A failure without a text of its own gets the general message.
        await _ports.ShowMessage("moneyDeposit", MoneyRules.DepositFailureKey(answer) ?? GeneralFailedKey, support: true).ConfigureAwait(true);
    }

    private async Task HandleSuccess(DepositRequestResponse answer)
    {
        switch (answer.Status)
        {
            case MoneyDepositRequestStatus.Approved:
                // The account is updated before the popup opens, and of the statuses handled here
                // only an approval changes it.
                _ports.UpdateAccount(answer.Account);
                await _ports.ShowDepositResult(answer.Account, answer.AccountChange).ConfigureAwait(true);
                return;
            // Has to stand before the plain Pending case, which would otherwise take these answers
            // too and leave the redirect unopened.
            case MoneyDepositRequestStatus.Pending when !string.IsNullOrEmpty(answer.RedirectUrl):
                if (!_ports.OpenRedirect(answer.RedirectUrl))
                {
                    _ports.ShowFloatingText(_ports.Localize("moneyDepositPending"));
                }

                return;
            case MoneyDepositRequestStatus.Rejected:
                _ports.ShowFloatingText(_ports.Localize("moneyDepositRejected"));
                return;
            case MoneyDepositRequestStatus.Pending:
                // A pending answer that carries a reject reason is shown to the player as a
                // failure.
                if (answer.RejectReason is not null)
                {
                    await _ports.ShowMessage("moneyDeposit", MoneyRules.DepositFailureKey(answer) ?? GeneralFailedKey, support: true).ConfigureAwait(true);
                    return;
                }

                _ports.ShowFloatingText(_ports.Localize("moneyDepositPending"));
                return;
            default:
                // Other statuses show nothing unless the answer gives a reject reason.
                if (answer.RejectReason is not null)
                {
                    await _ports.ShowMessage("moneyDeposit", MoneyRules.DepositFailureKey(answer) ?? GeneralFailedKey, support: true).ConfigureAwait(true);
                }

                return;
        }
    }

    // ---- the card page ----

    /// <summary>The card page's language: the stored one, else the one the texts show, else English (never an empty "lang=").</summary>
    public static string CardPageLanguage(string? stored, string? shown) =>
        !string.IsNullOrWhiteSpace(stored) ? stored.Trim() : !string.IsNullOrWhiteSpace(shown) ? shown.Trim() : DefaultCardPageLanguage;

    /// <summary>
    /// The card page's address, built once with the language and player id of that moment, each escaped; the
    /// desktop flag is added at most once. None while the server has sent no template.
    /// </summary>
    public string? GetCreditCardUrl(bool addDesktop)
    {
        if (string.IsNullOrEmpty(_creditCardUrl))
        {
            if (string.IsNullOrEmpty(_ports.CardPageTemplate))
            {
                return null;
            }

            // Runs once, so a later change of language or player does not alter the address. A
            // stored language of " fr " goes in as "fr"; with a blank one and "de" on screen, "de"
            // is used.
            _creditCardUrl = QZ.Client.Esports.Core.EsportsUtils.ReplaceWebParams(_ports.CardPageTemplate, CardPageLanguage(_ports.LanguageCode, _ports.ShownLanguage), _ports.PlayerId);
        }

        // The flag becomes part of the kept address, so later calls return it even with addDesktop
        // false.
        if (addDesktop && !_desktopAdded)
        {
            _desktopAdded = true;
            _creditCardUrl += DesktopFlag;
        }

        return _creditCardUrl;
    }

    private void OpenCardPage()
    {
        // Null here means there is no template to build the address from.
        if (GetCreditCardUrl(addDesktop: true) is not { } url)
        {
            _ports.Logger.Warn("WebView call Show: no card page address");
            _ports.ShowFloatingText(_ports.Localize(GeneralFailedKey));
            return;
        }

        _ports.Logger.Debug("WebView call Show");
        // Set before the page is shown, because CardPageMessage refuses messages while it is
        // false.
        _cardPageShown = true;
        _ports.ShowCardPage(new CardPage(url, CardPageMessage, CardPageShouldClose));
    }

    /// <summary>
    /// A message from the card page. Only the page the desk opened, while it is shown, may hand over a card; the
    /// card-entry text is never logged.
    /// </summary>
    public void CardPageMessage(string? sourceUrl, IReadOnlyDictionary<string, string>? arguments)
    {
        if (!_cardPageShown || !SameHost(sourceUrl, _creditCardUrl))
        {
            _ports.Logger.Warn("WebView message ignored: not from the card page");
            return;
        }

        // Cleared at the first accepted message, so a second one is ignored until the page is
        // opened again. The page is also closed when that message carries no card.
        _cardPageShown = false;
        _ports.HideCardPage();
        if (arguments is not null && arguments.TryGetValue("jsonRes", out string? json) && !string.IsNullOrEmpty(json))
        {
            _ports.Logger.Debug("WebView got jsonRes");
            _ports.AddCreditCard(json);
            return;
        }

        _ports.Logger.Debug("WebView got message");
    }

    /// <summary>The close gesture on the card page: it is hidden and kept for the next time.</summary>
    public bool CardPageShouldClose()
    {
        // A message that arrives after the close gesture is ignored because of this.
        _cardPageShown = false;
        _ports.HideCardPage();
        return false;
    }

    /// <summary>
    /// Compares scheme, host and port, and leaves path and query out. An https address without a
    /// port equals one that names 443, but http and https differ. A missing or unreadable address
    /// matches nothing.
    /// </summary>
    private static bool SameHost(string? a, string? b) =>
        Uri.TryCreate(a, UriKind.Absolute, out Uri? first) && Uri.TryCreate(b, UriKind.Absolute, out Uri? second)
        && string.Equals(first.Scheme, second.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(first.IdnHost, second.IdnHost, StringComparison.OrdinalIgnoreCase) && first.Port == second.Port;

    // ---- the wallet path ----

    /// <summary>
    /// Starts the wallet path: the amount, currency and offer flag of this moment are kept for the first wallet
    /// deposit, and the client token is asked for once per run.
    /// </summary>
    public async Task AddPayPalMethod()
    {
        if (_ports.RealAccount is not { } account)
        {
            return;
        }

        // Taken before the token request, since the choice may change during that wait. A new
        // start replaces a capture that was not used.
        _wallet = new WalletCapture(CurrentSelectedAmount, Currency, IsBonusRelated || LastSelectedBonusData is not null);
        // With a token stored, a further start only renews the capture and sends no request.
        if (!string.IsNullOrEmpty(_ports.WalletClientToken))
        {
            return;
        }

        var request = new PayPalGetClientTokenRequest { AccountId = account.AccountId };
        // No answer, a refusal or an empty token leaves the stored token as it was, so the next
        // start asks again.
        if (await _ports.Request<PayPalGetClientTokenResponse>(request, WalletTimeoutMs).ConfigureAwait(true) is { Success: true, ClientToken: { Length: > 0 } token })
        {
            _ports.WalletClientToken = token;
        }
    }

    /// <summary>The wallet sheet's nonce. Nothing is sent without a started path of at least 1, or for an empty nonce.</summary>
    public void PaypalNonceCallback(string? nonce)
    {
        _ports.Logger.Debug("Got PaypalNonceCallback");
        // A nonce of 4096 characters passes and one of 4097 is dropped. The capture stays in place
        // then, so a later nonce can still use it.
        if (string.IsNullOrEmpty(nonce) || nonce.Length > 4096)
        {
            return;
        }

        SendPayPalFirstDeposit(nonce).Ignore(_ports.Logger);
    }

    /// <summary>
    /// Logs the event alone and leaves the message text out.
    /// </summary>
    public void PaypalCallback(string? message) => _ports.Logger.Debug("Got PaypalCallback");

    /// <summary>
    /// The indicator now shown for the wallet, or null. The desk owns it and disposes it when
    /// loading ends.
    /// </summary>
    private IDisposable? _walletIndicator;

    public void ShowLoadingCallback(string? text)
    {
        // Only the exact text "True" shows the indicator; anything else, null and "true" included,
        // hides it.
        if (string.Equals(text, "True", StringComparison.Ordinal))
        {
            if (_walletIndicator is null)
            {
                ShowWalletIndicator().Ignore(_ports.Logger);
            }

            return;
        }

        _walletIndicator?.Dispose();
        _walletIndicator = null;
    }

    private async Task ShowWalletIndicator()
    {
        IDisposable indicator = await _ports.ShowActivityIndicator().ConfigureAwait(true);
        // Two show calls can both get past the null check while the first is still waiting for its
        // popup. The one that finishes second closes its own, so one remains.
        if (_walletIndicator is not null)
        {
            indicator.Dispose();
            return;
        }

        _walletIndicator = indicator;
    }

    internal async Task SendPayPalFirstDeposit(string nonce)
    {
        // A path started with nothing chosen holds -1 as its amount and is stopped here.
        if (_ports.RealAccount is not { } account || _wallet is not { Amount: >= 1 } capture)
        {
            _ports.Logger.Warn("SendPayPalFirstDeposit: no wallet path started");
            return;
        }

        // Cleared before the request is awaited, so a second nonce that comes in meanwhile finds
        // no capture: one start leads to one deposit at most.
        _wallet = null;
        // Uses the captured amount, currency and offer flag instead of the present choice, and
        // carries the nonce in place of a saved method's id.
        var request = new DepositRequestRequest
        {
            AccountId = account.AccountId,
            Amount = capture.Amount,
            CurrencyCode = capture.Currency,
            IsGotDepositBonusOffer = capture.Offer,
            PaymentMethodInfo = new PayPalPaymentMethodInfo { Nonce = nonce, Type = PaymentMethodType.PayPal },
        };
        DepositRequestResponse? answer = await _ports.Request<DepositRequestResponse>(request, WalletTimeoutMs).ConfigureAwait(true);
        if (answer is null)
        {
            _ports.Logger.Warn("SendPayPalFirstDeposit:: got error");
            return;
        }

        // Unlike MakeDeposit, this path leaves the current choice alone and does not resend after
        // missing prerequisites.
        if (answer is { Success: true, Status: MoneyDepositRequestStatus.Approved })
        {
            _ports.UpdateAccount(answer.Account);
            await _ports.ShowDepositResult(answer.Account, answer.AccountChange).ConfigureAwait(true);
        }
        else if (answer is { Success: true, Status: MoneyDepositRequestStatus.Pending })
        {
            _ports.ShowFloatingText(_ports.Localize("moneyDepositPending"));
        }
        else
        {
            // Successful answers whose status is neither approved nor pending also end here.
            _ports.Logger.Warn("SendPayPalFirstDeposit: got success=false " + answer.ErrorReason);
            _ports.ShowFloatingText(_ports.Localize("moneyDepositFiled"));
        }
    }

    /// <summary>The lobby changed pages: the playing audio is lowered on the money page and restored on leaving.</summary>
    public void OnPageChanged(bool enteringMoneyPage, bool leavingMoneyPage)
    {
        // Entering alone lowers the audio and leaving alone restores it. When both flags are
        // equal, the lobby has not crossed the border of the money page and the volume stays.
        if (enteringMoneyPage != leavingMoneyPage)
        {
            _ports.LowerAudio(enteringMoneyPage);
        }
    }
}
