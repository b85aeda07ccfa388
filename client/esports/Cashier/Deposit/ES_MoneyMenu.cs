/*
 * Builds the lobby's deposit page and wires it to a DepositDesk in both directions. BuildPage
 * creates the desk once a port is there, lays out the widgets, then subscribes them to the desk's
 * observables; typing, toggling and clicking go back as calls on the desk, whose next values
 * redraw the page. Values the desk pushes are written so that they do not return to it as player
 * input. Tiles are rebuilt whenever the desk's list changes and marked whenever its selected index
 * does. OnDestroyed ends the subscriptions, then the desk.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The e-sports lobby's money page: amount tiles (an offer among them when the player has one), a field for a typed
/// amount, the card and wallet toggles with their limits, and the deposit button. The choice and the commands are the
/// desk's; the page shows them. Without its port (a lobby made without the cashier) it only says the cashier is not here.
/// </summary>
public sealed class ES_MoneyMenu : LobbyPage
{
    public const string NoticeKey = "strEsMoneyPageNotice";

    /// <summary>
    /// Called again on each tile rebuild rather than kept from BuildPage, so a port that has gone
    /// by then stops the rebuild and leaves the old tiles in place.
    /// </summary>
    private readonly Func<IDepositPorts?> _ports;
    private readonly List<ES_DepositItem> _items = [];
    private readonly List<IDisposable> _subscriptions = [];
    private Node? _firstRow;
    private Node? _secondRow;
    private UiBuilder? _ui;

    public ES_MoneyMenu(Func<IDepositPorts?>? ports = null)
    {
        // Without a source the ports are null, which sends BuildPage down its notice-only branch.
        _ports = ports ?? (static () => null);
    }

    public override MenuPage Page => MenuPage.Esports_MoneyMenu;

    /// <summary>
    /// Null until BuildPage finds a port, and it stays null on the notice-only page, as do the
    /// widgets below.
    /// </summary>
    public DepositDesk? Desk { get; private set; }

    public UiText? Notice { get; private set; }

    public IReadOnlyList<ES_DepositItem> Items => _items;

    public InputField? AmountField { get; private set; }

    public UiImage? Underline { get; private set; }

    public Toggle? CardToggle { get; private set; }

    public Toggle? WalletToggle { get; private set; }

    public UiText? LimitsLine { get; private set; }

    public Button? DepositButton { get; private set; }

    public Button? PaymentMethodsButton { get; private set; }

    protected override void BuildPage(UiBuilder ui)
    {
        if (_ports() is not { } ports)
        {
            Notice = QZ.Client.Esports.Lobby.ComingPage.Notice(ui, this, NoticeKey);
            return;
        }

        _ui = ui;
        var desk = new DepositDesk(ports);
        Desk = desk;
        UiRect content = ui.Rect(Node, "Content", Anchor.Top, new Vector2(1000f, 1500f), new Vector2(0f, -ContentTop - 140f));
        Node root = content.Node;

        _firstRow = ui.Row(root, "FirstRow", Anchor.Top, new Vector2(900f, 140f), new Vector2(0f, -80f), 30f).Node;
        _secondRow = ui.Row(root, "SecondRow", Anchor.Top, new Vector2(900f, 140f), new Vector2(0f, -240f), 30f).Node;

        UiText sign = ui.Text(root, "CurrencySign", Anchor.Top, new Vector2(120f, 90f), new Vector2(-330f, -400f), string.Empty, "Message").BindPlainText(desk.CurrencySign);
        sign.HitTarget = false;
        AmountField = ui.Field(root, "AmountField", Anchor.Top, new Vector2(560f, 90f), new Vector2(0f, -400f), ports.Localize("moneyEnterAmount"), 9);
        // Lets both decimal separators through; reading the text as an amount is left to the desk.
        // char.IsDigit also accepts decimal digits of other scripts, not only 0 to 9.
        AmountField.CharacterFilter = static c => char.IsDigit(c) || c is '.' or ',';
        AmountField.FocusChanged += focused =>
        {
            if (focused)
            {
                desk.InputSelected();
            }
        };
        // True while the desk's own text is being put into the field. ValueChanged is then not
        // passed on; otherwise a text set by the desk would come back to it as if the player had
        // typed it.
        bool writing = false;
        AmountField.ValueChanged += text =>
        {
            if (!writing)
            {
                desk.DepositInputChanged(text);
            }
        };
        _subscriptions.Add(desk.FieldText.Subscribe(text =>
        {
            writing = true;
            AmountField.Text = text;
            writing = false;
        }));
        Underline = ui.Frame(root, "Underline", Anchor.Top, new Vector2(560f, 6f), new Vector2(0f, -494f), "DepositUnderlineValid");
        Underline.HitTarget = false;
        // The desk judges the amount; the page only swaps the frame style between the valid and
        // the invalid one.
        _subscriptions.Add(desk.UnderlineValid.Subscribe(valid => ui.Theme.Apply(Underline, ui.Theme.FrameStyle(valid ? "DepositUnderlineValid" : "DepositUnderlineInvalid"))));
        LimitsLine = ui.Text(root, "MinMax", Anchor.Top, new Vector2(800f, 60f), new Vector2(0f, -510f), string.Empty, "Small");
        LimitsLine.HitTarget = false;
        // A null text hides the line, while an empty one leaves it active but blank.
        _subscriptions.Add(desk.LimitsText.Subscribe(text =>
        {
            LimitsLine.Text = text ?? string.Empty;
            LimitsLine.Node.SetActive(text is not null);
        }));

        // With AllowNone the player can switch the chosen method off again, leaving neither toggle
        // on.
        var methods = new ToggleGroup { AllowNone = true };
        CardToggle = MethodToggle(ui, root, "CardToggle", new Vector2(-250f, -600f), desk.CardLabel, methods, desk, PaymentMethodType.CreditCard);
        CardToggle.Node.BindActive(desk.CardToggleShown);
        WalletToggle = MethodToggle(ui, root, "WalletToggle", new Vector2(250f, -600f), Observable.Return(ports.Localize("moneyPaypal")), methods, desk, PaymentMethodType.PayPal);
        WalletToggle.Node.BindActive(desk.WalletToggleShown);
        // Set without notifying, so the desk's own choice does not run MethodToggled again. Any
        // method other than card or PayPal turns both toggles off.
        _subscriptions.Add(desk.SelectedMethod.Subscribe(method =>
        {
            CardToggle.SetWithoutNotify(method == PaymentMethodType.CreditCard);
            WalletToggle.SetWithoutNotify(method == PaymentMethodType.PayPal);
        }));
        UiText address = ui.Text(root, "WalletAddress", Anchor.Top, new Vector2(400f, 50f), new Vector2(250f, -690f), string.Empty, "Small");
        address.HitTarget = false;
        _subscriptions.Add(desk.WalletAddress.Subscribe(text =>
        {
            address.Text = text ?? string.Empty;
            address.Node.SetActive(text is not null);
        }));
        // Sits at the same height as the two method toggles (-600), in the space they take when
        // they are shown.
        UiText noMethod = ui.Text(root, "NoPaymentMethod", Anchor.Top, new Vector2(800f, 80f), new Vector2(0f, -600f), ports.Localize("moneyNoPaymentMethod"), "Message");
        noMethod.HitTarget = false;
        noMethod.Node.BindActive(desk.NoMethodShown);

        PaymentMethodsButton = ui.Button(root, "PaymentMethodsButton", Anchor.Top, new Vector2(420f, 90f), new Vector2(0f, -790f), ports.Localize("moneyPaymentMethods"), "Secondary");
        PaymentMethodsButton.Node.BindActive(desk.PaymentMethodsButtonShown);
        // Not awaited: the click returns at once and the task is handed to Ignore with the logger.
        PaymentMethodsButton.Clicked += () => ports.ShowPaymentMethods().Ignore(ports.Logger);
        DepositButton = ui.Button(root, "DepositButton", Anchor.Top, new Vector2(480f, 120f), new Vector2(0f, -920f), ports.Localize("moneyDeposit"), "Primary");
        // Shared by all clicks on this button, since the handler captures it. It is set before the
        // await, so a second click during the deposit already sees it.
        bool running = false;
        DepositButton.Clicked += async () =>
        {
            // A click while the last one is still running is ignored.
            if (running)
            {
                return;
            }

            running = true;
            try
            {
                await desk.ShowDeposit().ConfigureAwait(true);
            }
            catch (Exception ex)
            {
                // The handler is an async lambda on an event, so no caller can await it or catch
                // its exception; it is caught here, and only the type name is logged, not the
                // message.
                ports.Logger.Warn("ShowDeposit failed: " + ex.GetType().Name);
            }
            finally
            {
                // Reset after a failure too, or the button would ignore each later click.
                running = false;
            }
        };

        // Tiles come before SelectedTile: a reactive property hands its current value to a new
        // subscriber, and ShowSelection needs the items to exist by then.
        _subscriptions.Add(desk.Tiles.Subscribe(RebuildTiles));
        _subscriptions.Add(desk.SelectedTile.Subscribe(ShowSelection));
        _subscriptions.Add(ports.OnSelectDeposit(e => desk.HandleSelectEvent(e.MinDepositAmount, e.BonusAmount, e.BonusData)));
        // Turns a page change into two flags, entered and left. From another page to this one
        // gives (true, false), from this one to another (false, true), and a change that starts
        // and ends here, or does not touch this page, gives (false, false).
        _subscriptions.Add(ports.OnPageChanged((current, previous) =>
            desk.OnPageChanged(current == MenuPage.Esports_MoneyMenu && previous != MenuPage.Esports_MoneyMenu, previous == MenuPage.Esports_MoneyMenu && current != MenuPage.Esports_MoneyMenu)));
    }

    protected override void OnDestroyed()
    {
        // Subscriptions go first, so the desk's disposal cannot call back into widgets through
        // them. The desk is null when only the notice was built.
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        Desk?.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Builds one method toggle with its label and reports both switching on and switching off to
    /// the desk. The box lies 150 left of the given point: the card's -250 puts it at -400, the
    /// wallet's 250 at 100.
    /// </summary>
    private static Toggle MethodToggle(UiBuilder ui, Node root, string name, Vector2 at, Observable<string> label, ToggleGroup group, DepositDesk desk, PaymentMethodType type)
    {
        Toggle toggle = ui.Toggle(root, name, Anchor.Top, new Vector2(80f, 80f), at + new Vector2(-150f, 0f));
        toggle.Group = group;
        toggle.Changed += on => desk.MethodToggled(type, on);
        UiText text = ui.Text(toggle.Node, "Label", Anchor.Left, new Vector2(320f, 80f), new Vector2(100f, 0f), string.Empty, "Body").BindPlainText(label);
        text.HitTarget = false;
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return toggle;
    }

    private void RebuildTiles(IReadOnlyList<DepositTileData> tiles)
    {
        // Leaves the existing tiles untouched when the page is not built or the port is gone.
        if (_ui is null || _firstRow is null || _secondRow is null || Desk is null || _ports() is not { } ports)
        {
            return;
        }

        // The old nodes are destroyed before the list is cleared, as the list is what this method
        // finds them by.
        foreach (ES_DepositItem item in _items)
        {
            item.Toggle.Node.Destroy();
        }

        _items.Clear();
        for (int i = 0; i < tiles.Count; i++)
        {
            DepositTileData tileData = tiles[i];
            // A copy for the handler below: the loop has a single i, so handlers capturing it
            // would all see tiles.Count after the loop.
            int index = i;
            ES_DepositItem item = ES_DepositItem.Create(_ui, i < DepositLayout.FirstRowTiles ? _firstRow : _secondRow, "Tile" + i.ToString(CultureInfo.InvariantCulture));
            // Chosen by whether a bonus is present, not by its size: a bonus of 0 still takes the
            // text with bonus, and only null gives the plain amount in whole units.
            string text = tileData.BonusAmount is { } bonus
                ? ports.MoneyWithBonus(tileData.Amount, bonus, Desk.Currency)
                : ports.Money(tileData.Amount, Desk.Currency, decimals: false);
            // Reads the current selection directly, so a rebuilt tile shows it without waiting for
            // SelectedTile to emit again. The Changed handler is added afterwards, so nothing
            // raised during this call reaches the desk.
            item.InitView(tileData, text, Desk.SelectedTile.CurrentValue == i);
            item.Toggle.Changed += on =>
            {
                if (on)
                {
                    Desk.TileClicked(index);
                }
                else
                {
                    Desk.TileDeselected(index);
                }
            };
            _items.Add(item);
        }
    }

    /// <summary>
    /// Marks the tile at the given index and unmarks the others; an index outside the list, such as
    /// -1, unmarks them all.
    /// </summary>
    private void ShowSelection(int selected)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Show(i == selected);
        }
    }
}
