/*
 * Lays out and fills one row card of the bonus popup. Create builds the nodes a Kind needs and
 * returns an empty row; one of the two InitView overloads must then fill it. Each overload clears
 * what the other sets, so at most one of LogItem and Bonus is held. A press on the action button
 * reaches ItemClicked, which asks the ports whether bonuses may be taken before it runs the
 * callback given to InitView.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Client.Core.Utils;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>One bonus row: a log entry (with its dates and, when pending, its progress) or an available bonus with its action.</summary>
public sealed class ES_BonusItem : Component
{
    public const float Height = 150f;
    public const string NotAvailableTitleKey = "moneyBonus";
    public const string NotAvailableKey = "moneyBonusOperationNotAvail";

    private readonly IBonusLogPorts _ports;
    /// <summary>
    /// Set by the bonus overload of InitView and cleared by the log one; while it is null, a
    /// permitted click does nothing.
    /// </summary>
    private Action<BonusData>? _clickAction;

    private ES_BonusItem(IBonusLogPorts ports)
    {
        _ports = ports;
    }

    /// <summary>
    /// The kind is not stored on the row: later code tells the kinds apart by whether
    /// ItemClickButton or Progress is null.
    /// </summary>
    public enum Kind
    {
        /// <summary>An available bonus, with its action button.</summary>
        Action = 0,

        /// <summary>A bonus log entry.</summary>
        Log = 1,

        /// <summary>A pending bonus, with its progress.</summary>
        Pending = 2,
    }

    public BonusLogItem? LogItem { get; private set; }

    public BonusData? Bonus { get; private set; }

    public UiText AmountText { get; private set; } = null!;

    public UiText EventText { get; private set; } = null!;

    public UiText StartDateText { get; private set; } = null!;

    public UiText ExpirationDateText { get; private set; } = null!;

    /// <summary>
    /// Non-null only on rows created as Kind.Action.
    /// </summary>
    public Button? ItemClickButton { get; private set; }

    /// <summary>
    /// Non-null only on rows created as Kind.Pending; InitView skips the progress step without it.
    /// </summary>
    public ProgressBar? Progress { get; private set; }

    public static ES_BonusItem Create(UiBuilder ui, Node parent, IBonusLogPorts ports, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiImage card = ui.Frame(parent, "ES_BonusItem" + kind, Anchor.TopStretch, new Vector2(0f, Height), Vector2.Zero, kind == Kind.Action ? CashierLogStyles.BonusActionRow : CashierLogStyles.BonusRow);
        // The popup's column controls the height of its children, so the row states the height it
        // wants here.
        card.Node.Add(new LayoutElement { PreferredHeight = Height });
        var item = card.Node.Add(new ES_BonusItem(ports));
        bool action = kind == Kind.Action;
        item.AmountText = Cell(ui, card.Node, "Amount", action ? 200f : 190f, 20f);
        // Widths follow the neighbouring column: a log row's event text runs from 210 to 540,
        // where the start date begins. An action row's runs from 220 to 740, across the start-date
        // column, which is why that cell is switched off below.
        item.EventText = Cell(ui, card.Node, "Event", action ? 520f : 330f, action ? 220f : 210f);
        item.StartDateText = Cell(ui, card.Node, "StartDate", 200f, 540f);
        item.ExpirationDateText = Cell(ui, card.Node, "ExpirationDate", 200f, 750f);
        if (action)
        {
            item.ItemClickButton = ui.Button(card.Node, "ItemClickButton", Anchor.Right, new Vector2(180f, 90f), new Vector2(-24f, 0f), ports.Localize("moneyBonusGet"), "Primary");
            item.ItemClickButton.Clicked += item.ItemClicked;
            item.StartDateText.Node.SetActive(false);
        }

        if (kind == Kind.Pending)
        {
            item.Progress = ui.Bar(card.Node, "Progress", Anchor.BottomLeft, new Vector2(500f, 30f), new Vector2(210f, 12f));
            // A label is made only when the bar came without one, so the code after this can rely
            // on it.
            item.Progress.Label ??= ui.Text(item.Progress.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "EsBarSmall");
            item.Progress.Label.HitTarget = false;
        }

        return item;
    }

    /// <summary>A log entry; dates as received, no time-zone shift.</summary>
    public void InitView(BonusLogItem entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        LogItem = entry;
        Bonus = null;
        _clickAction = null;
        AmountText.Text = BonusLogRules.Amount(entry.Amount, entry.CurrencyCode, _ports.Localize, _ports.Numbers);
        // An empty key means there is no event text to look up, so the cell is blanked instead of
        // localizing an empty key.
        string key = BonusLogRules.EventKey(entry);
        EventText.Text = key.Length > 0 ? _ports.Localize(key) : string.Empty;
        StartDateText.Text = entry.Date.ToString("d", _ports.Culture);
        ExpirationDateText.Text = entry.ExpirationTime is DateTime end ? end.ToString("d", _ports.Culture) : string.Empty;
        if (Progress is { } bar)
        {
            // Copied to locals so that the label formatter below keeps these two numbers and does
            // not hold on to the entry.
            double? actual = entry.ActualPoints;
            double? required = entry.RequiredPoints;
            // The formatter ignores the value the bar passes and writes the points themselves. It
            // is assigned before Value, so it is already in place if that assignment redraws the
            // label.
            bar.LabelFormat = _ => BonusLogRules.ProgressLabel(actual, required, _ports.Numbers);
            bar.Value = BonusLogRules.Progress(actual, required);
        }

        // Only a card created as Kind.Action has a button; when such a card is given a log entry,
        // the button gives way to the expiration date.
        if (ItemClickButton is { } button)
        {
            button.Node.SetActive(false);
            ExpirationDateText.Node.SetActive(true);
        }
    }

    /// <summary>An available bonus with its action.</summary>
    public void InitView(BonusData bonus, Action<BonusData>? callback)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        LogItem = null;
        Bonus = bonus;
        // A null callback is allowed: the row still shows the bonus.
        _clickAction = callback;
        AmountText.Text = BonusLogRules.Amount(bonus.Amount, bonus.CurrencyCode, _ports.Localize, _ports.Numbers);
        SetAvailBonusEventTextKey(bonus, EventText);
        StartDateText.Text = string.Empty;
        ExpirationDateText.Text = string.Empty;
    }

    public void SetAvailBonusEventTextKey(BonusData bonus, UiText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Text = BonusLogRules.AvailableText(bonus, _ports);
    }

    /// <summary>
    /// Availability is read at each click, not when the row is built, so a row that was parked for
    /// a while still follows the current state. When it is refused, the message is started without
    /// being awaited and the callback is not run.
    /// </summary>
    public void ItemClicked()
    {
        if (!_ports.IsBonusOperationAvailable)
        {
            _ports.ShowMessage(NotAvailableTitleKey, NotAvailableKey).Ignore(_ports.Logger);
            return;
        }

        if (_clickAction is { } action && Bonus is { } bonus)
        {
            action(bonus);
        }
    }

    private static UiText Cell(UiBuilder ui, Node parent, string name, float width, float x)
    {
        UiText text = ui.Text(parent, name, Anchor.Left, new Vector2(width, 80f), new Vector2(x, 10f), string.Empty, "EsBarSmall");
        text.Alignment = TextAnchor.Left;
        text.FitToBox = true;
        text.HitTarget = false;
        return text;
    }
}
