/*
 * Runs the bonus popup from layout to click. Build creates the filter, headers, list and parking
 * node, then Show keeps the answer it was opened with and picks the first mode. A filter change
 * goes through DropDownValueChanged, which either switches the view with UpdateViewFornType or
 * first fetches the log with RequestBonuses. Visible rows sit in _rows, and the rows of modes that
 * were left sit in _bonusesUIByTypes. Filter index, LogMode and BonusLogType are cast to one
 * another, so their numbers must stay in step.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>
/// The player's bonuses in three modes: those still to obtain (each with its action), the bonus log and the pending
/// bonuses. A mode's rows are built once and parked when another mode is shown, so coming back shows them again
/// without a request; a log type is asked for at most once while its answer is held.
/// </summary>
public sealed class ES_BonusLogPopup : PanelPopup
{
    public const string TemplateName = "ES_BonusLogPopup";
    public const string TitleKey = "moneyBonusLogTitle";
    public const string EmptyKey = "moneyBonusLogEmpty";
    public const string ActionFailedKey = "strActionFailed";
    public const string MissingDataError = "Bonuses::: Update view is missing data of type {0}";
    public const string ErrorWarning = "RequestBonuses got error: ";
    public const string RefusedWarning = "RequestBonuses got success=false: {0}";

    /// <summary>The most rows one mode shows; a longer answer is cut.</summary>
    public const int MaxRows = 100;

    private readonly IBonusLogPorts _ports;
    private readonly BonusLogOpening _opening;
    /// <summary>
    /// A copy without null entries, taken in Show; later changes to the ports' list do not reach
    /// it.
    /// </summary>
    private readonly List<BonusData> _availableBonuses = [];
    /// <summary>
    /// An entry here stops the filter from requesting that type. RequestBonuses adds none for a
    /// failed or refused request, so picking the mode later asks again.
    /// </summary>
    private readonly Dictionary<BonusLogType, MoneyBonusLogResponse> _bonusLogResponses = [];
    /// <summary>
    /// Written when a mode with rows is left. A mode left empty gets no entry and is worked out
    /// afresh on the next visit.
    /// </summary>
    private readonly Dictionary<LogMode, List<ES_BonusItem>> _bonusesUIByTypes = [];
    private readonly List<ES_BonusItem> _rows = [];
    /// <summary>
    /// Set at the start of the panel's Build; the row builder dereferences it, so no row can be
    /// made earlier.
    /// </summary>
    private UiBuilder? _ui;
    private Node _parking = null!;

    public ES_BonusLogPopup(IBonusLogPorts ports, BonusLogOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public enum LogMode
    {
        Available = 0,
        Bonuses = 1,
        Panding = 2,
    }

    /// <summary>
    /// Reads Bonuses before any view is shown. That start value never files rows under the wrong
    /// mode, because _rows is still empty at the first switch.
    /// </summary>
    public LogMode CurrentActiveLogMode { get; private set; } = LogMode.Bonuses;

    /// <summary>
    /// Null in the Available mode, which has no server log behind it.
    /// </summary>
    public BonusLogType? CurrentBonusLogType { get; private set; }

    /// <summary>The rows of the mode shown, in order.</summary>
    public IReadOnlyList<ES_BonusItem> Rows => _rows;

    /// <summary>How many rows were ever built, over all modes.</summary>
    public int BuiltRows { get; private set; }

    public Dropdown FilterDropdown { get; private set; } = null!;

    public Node ItemsContainer { get; private set; } = null!;

    public Node EmptyData { get; private set; } = null!;

    public UiText BonusHeader { get; private set; } = null!;

    public UiText EventTypeHeader { get; private set; } = null!;

    public UiText StartDateHeader { get; private set; } = null!;

    public UiText ExpirationDateHeader { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1020f, 1500f);

    // Opens on one answer; the first mode is the available bonuses when there are any, else the answer's own.
    private void Show(MoneyBonusLogResponse? answer, BonusLogType requested)
    {
        // A null answer is not stored, so the log opens empty and its type can still be requested
        // through the filter.
        if (answer is not null)
        {
            _bonusLogResponses[requested] = answer;
        }

        _availableBonuses.Clear();
        foreach (BonusData? bonus in _ports.AvailableBonuses)
        {
            if (bonus is not null)
            {
                _availableBonuses.Add(bonus);
            }
        }

        // Without bonuses to obtain it opens on the log it was handed, and the filter says so.
        LogMode first = _availableBonuses.Count > 0 ? LogMode.Available : ModeOf(requested);
        // The order of the options is the numbering of LogMode: index 0 is Available, 1 Bonuses, 2
        // Panding.
        FilterDropdown.SetOptions([_ports.Localize("moneyBonusAvailable"), _ports.Localize("moneyBonusBonuses"), _ports.Localize("moneyBonusPanding")]);
        // Set silently, since a notification would run DropDownValueChanged and could send a
        // request. With no bonuses, a null answer and PendingBonus requested, the filter shows
        // index 2 and the call below shows the empty notice.
        FilterDropdown.SetWithoutNotify((int)first);
        UpdateViewFornType(first);
    }

    /// <summary>
    /// Available hides all four headers, Bonuses shows three, and Panding adds the expiration date.
    /// </summary>
    public void UpdateHeader(LogMode mode)
    {
        bool log = mode != LogMode.Available;
        BonusHeader.Node.SetActive(log);
        EventTypeHeader.Node.SetActive(log);
        StartDateHeader.Node.SetActive(log);
        ExpirationDateHeader.Node.SetActive(mode == LogMode.Panding);
    }

    /// <summary>
    /// Parks the current rows, switches the mode, then restores that mode's parked rows or builds
    /// them from held data. Called again for the mode already on screen, it parks and restores the
    /// same rows, so data is not read again once rows exist.
    /// </summary>
    public void UpdateViewFornType(LogMode mode)
    {
        UpdateHeader(mode);
        if (_rows.Count > 0)
        {
            foreach (ES_BonusItem row in _rows)
            {
                row.Node.SetActive(false);
                row.Node.SetParent(_parking, keepWorldPosition: false);
            }

            // Must run before CurrentActiveLogMode changes, as the key is the mode being left. The
            // list is copied because _rows is cleared right after.
            _bonusesUIByTypes[CurrentActiveLogMode] = [.. _rows];
            _rows.Clear();
        }

        CurrentBonusLogType = LogTypeOf(mode);
        CurrentActiveLogMode = mode;
        if (_bonusesUIByTypes.TryGetValue(mode, out List<ES_BonusItem>? parked))
        {
            foreach (ES_BonusItem row in parked)
            {
                row.Node.SetParent(ItemsContainer, keepWorldPosition: false);
                row.Node.SetActive(true);
                _rows.Add(row);
            }
        }
        else if (mode == LogMode.Available)
        {
            if (_availableBonuses.Count > 0)
            {
                foreach (BonusData bonus in _availableBonuses)
                {
                    // _rows was emptied above and the row builder adds to it, so its count is the
                    // number of rows in this mode.
                    if (_rows.Count < MaxRows)
                    {
                        Build(ES_BonusItem.Kind.Action).InitView(bonus, OnBonusClicked);
                    }
                }
            }
            else
            {
                _ports.Logger.Error(string.Format(CultureInfo.InvariantCulture, MissingDataError, mode));
            }
        }
        else if (CurrentBonusLogType is BonusLogType type && _bonusLogResponses.TryGetValue(type, out MoneyBonusLogResponse? answer))
        {
            // A missing list counts as empty, and null entries do not use up the limit: 130
            // entries with 2 nulls still give 100 rows.
            foreach (BonusLogItem? entry in answer.Logs ?? [])
            {
                if (entry is not null && _rows.Count < MaxRows)
                {
                    Build(mode == LogMode.Bonuses ? ES_BonusItem.Kind.Log : ES_BonusItem.Kind.Pending).InitView(entry);
                }
            }
        }

        // Covers every way to end without rows: no bonuses, no held answer, or an answer without
        // usable entries.
        EmptyData.SetActive(_rows.Count == 0);
    }

    /// <summary>
    /// Available never needs a request; the two log modes switch at once when their answer is held
    /// and are fetched otherwise. During a fetch the previous rows stay on screen although the
    /// filter already names the new mode. Other values are ignored.
    /// </summary>
    public void DropDownValueChanged(int value)
    {
        if (value == (int)LogMode.Available)
        {
            UpdateViewFornType(LogMode.Available);
        }
        else if (value is (int)LogMode.Bonuses or (int)LogMode.Panding && _bonusLogResponses.ContainsKey((BonusLogType)value))
        {
            UpdateViewFornType((LogMode)value);
        }
        else if (value is (int)LogMode.Bonuses or (int)LogMode.Panding)
        {
            RequestBonuses(value).Ignore(_ports.Logger);
        }
    }

    public async Task RequestBonuses(int type)
    {
        // Without a real-money account there is nothing to ask for, so the view stays as it is.
        if (_ports.RealMoneyAccountId is not { Length: > 0 } accountId)
        {
            return;
        }

        MoneyBonusLogResponse? answer;
        try
        {
            // The continuation touches nodes and the filter, so it resumes on the captured
            // context.
            answer = await _ports.RequestBonusLog(accountId, (BonusLogType)type).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only the exception's type name is logged, not its message.
            _ports.Logger.Warn(ErrorWarning + ex.GetType().Name);
            return;
        }

        // The popup may have been destroyed during the wait, and its nodes must not be touched
        // then.
        if (IsDestroyed || answer is null)
        {
            return;
        }

        if (!answer.Success)
        {
            _ports.ShowFloatingText(ActionFailedKey);
            _ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, RefusedWarning, answer.ErrorReason));
            return;
        }

        // Stored before the filter is compared. If the player picks 1 and then 0 during the wait,
        // the answer is kept under 1 and the view stays on Available; the next pick of 1 needs no
        // request.
        _bonusLogResponses[(BonusLogType)type] = answer;

        // Only the mode the filter still names is shown; an answer for a mode left meanwhile is kept.
        if (FilterDropdown.Value == type)
        {
            UpdateViewFornType((LogMode)type);
        }
    }

    /// <summary>The action of an available bonus; the popup closes at once whatever it is.</summary>
    public void OnBonusClicked(BonusData bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        // Event types not listed here start nothing and only close the popup.
        switch (bonus.EventType)
        {
            case BonusEvent.PhoneVerify:
                StartPhoneVerification().Ignore(_ports.Logger);
                break;
            case BonusEvent.FirstDeposit or BonusEvent.OngoingDeposit:
                _ports.ScrollToDeposit(Money(bonus.MinDepositAmount), Money(bonus.Amount), bonus);
                break;
            case BonusEvent.RedeemLoyaltyProgramPoints:
                ShowLoyaltyShop().Ignore(_ports.Logger);
                break;
        }

        // Does not wait for the tasks started above; they work through the ports alone, so they
        // can go on after the popup is gone.
        Controller?.ClosePopup(Node);
    }

    public Task StartPhoneVerification() => _ports.StartPhoneVerification();

    /// <summary>The stars shop opens on the store's answer, whatever its success; a failed request opens nothing.</summary>
    public async Task ShowLoyaltyShop()
    {
        MoneyLoyaltyProgramGetStoreItemsResponse? answer = await _ports.RequestStoreItems().ConfigureAwait(true);
        if (answer is not null)
        {
            // A missing item list becomes an empty one, so the shop still opens.
            await _ports.ShowStarsShop([.. answer.StoreItems ?? []]).ConfigureAwait(true);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        UiBuilder ui = panel.Ui;
        _ui = ui;
        UiImage box = ui.Frame(panel.Content, "FilterDropdown", Anchor.Top, new Vector2(600f, 90f), new Vector2(0f, -ScreenBuilder.BodyTop), "Field");
        UiText caption = ui.Text(box.Node, "Label", Anchor.Stretch, new Vector2(-40f, 0f), Vector2.Zero, string.Empty, "Field");
        caption.HitTarget = false;
        FilterDropdown = box.Node.Add(new Dropdown { Label = caption, RowHeight = 80f, Font = ui.Theme.Font, TextSize = 40f });
        FilterDropdown.ValueChanged += DropDownValueChanged;
        // The filter's 90 units of height plus a gap of 20.
        float top = ScreenBuilder.BodyTop + 110f;
        UiRect headers = ui.Rect(panel.Content, "Headers", Anchor.TopStretch, new Vector2(-60f, 60f), new Vector2(0f, -top));
        // The x offsets 20, 210, 540 and 750 match the cells of a log row in ES_BonusItem.Create;
        // change both together.
        BonusHeader = Header(ui, headers.Node, "BonusText", panel.Text("moneyBonusHeader"), 20f);
        EventTypeHeader = Header(ui, headers.Node, "EventTypeText", panel.Text("moneyBonusEventHeader"), 210f);
        StartDateHeader = Header(ui, headers.Node, "StartDateText", panel.Text("moneyBonusStartDateHeader"), 540f);
        ExpirationDateHeader = Header(ui, headers.Node, "ExpDateText", panel.Text("moneyBonusExpDateHeader"), 750f);
        Vector2 size = panel.Size;
        // Starts 70 below the top of the headers, which are 60 high, and ends 30 short of the
        // panel size.
        RectMask mask = ui.Mask(panel.Content, "Items", Anchor.Top, new Vector2(size.X - 60f, size.Y - top - 100f), new Vector2(0f, -top - 70f));
        VerticalLayout column = ui.Column(mask.Node, "ItemsContainer", Anchor.TopLeft, new Vector2(size.X - 60f, 0f), Vector2.Zero, spacing: 12f);
        column.ControlWidth = true;
        column.ControlHeight = true;
        column.StretchAcross = true;
        UiBuilder.Fit(column.Node);
        mask.Node.Add(new ScrollView { Content = column.Node.Get<UiRect>() });
        ItemsContainer = column.Node;
        _parking = ui.Rect(panel.Content, "ParkedRows", Anchor.Center, Vector2.Zero, Vector2.Zero).Node;
        // Inactive, so whatever is parked under it stays hidden.
        _parking.SetActive(false);
        Node empty = ui.Rect(panel.Content, "EmptyData", Anchor.Center, new Vector2(800f, 260f), Vector2.Zero).Node;
        ui.Frame(empty, "Icon", Anchor.Top, new Vector2(120f, 120f), Vector2.Zero, QZ.Client.Ui.Build.CashierLogStyles.Empty).HitTarget = false;
        ui.Text(empty, "Text", Anchor.Bottom, new Vector2(800f, 100f), Vector2.Zero, panel.Text(EmptyKey), "Message").HitTarget = false;
        EmptyData = empty;
        // Stays hidden on a bare opening, where UpdateViewFornType does not run to decide it.
        EmptyData.SetActive(false);

        // The filter's list opens over the rows.
        box.Node.SetAsLastSibling();
        panel.Close();
        // Comes last because Show uses the filter, headers, container, parking and empty notice
        // assigned above.
        if (!_opening.IsBare)
        {
            Show(_opening.Answer, _opening.Requested);
        }
    }

    /// <summary>
    /// Every type other than Bonus maps to Panding.
    /// </summary>
    private static LogMode ModeOf(BonusLogType type) => type == BonusLogType.Bonus ? LogMode.Bonuses : LogMode.Panding;

    private static BonusLogType? LogTypeOf(LogMode mode) => mode switch
    {
        LogMode.Bonuses => BonusLogType.Bonus,
        LogMode.Panding => BonusLogType.PendingBonus,
        _ => null,
    };

    /// <summary>
    /// Casting NaN, an infinity or a value beyond decimal's range would throw, so those give null,
    /// as does any size from 1e15 up. For example, 25.5 becomes 25.5m and 1e15 becomes null.
    /// </summary>
    private static decimal? Money(double? amount) => amount is double value && double.IsFinite(value) && Math.Abs(value) < 1e15 ? (decimal)value : null;

    private static UiText Header(UiBuilder ui, Node parent, string name, string text, float x)
    {
        UiText header = ui.Text(parent, name, Anchor.Left, new Vector2(200f, 60f), new Vector2(x, 0f), text, "EsBarSmall");
        header.Alignment = QZ.Platform.Text.TextAnchor.Left;
        header.FitToBox = true;
        header.HitTarget = false;
        return header;
    }

    /// <summary>
    /// Registers the row in _rows before it is filled; the caller must call InitView on the result.
    /// </summary>
    private ES_BonusItem Build(ES_BonusItem.Kind kind)
    {
        ES_BonusItem row = ES_BonusItem.Create(_ui!, ItemsContainer, _ports, kind);
        row.Node.SetActive(true);
        _rows.Add(row);
        BuiltRows++;
        return row;
    }
}

/// <summary>One opening of the bonuses: the server's answer for the log type asked for.</summary>
public sealed record BonusLogOpening(MoneyBonusLogResponse? Answer, BonusLogType Requested)
{
    /// <summary>Opened by its catalogue row alone: no mode is shown and nothing asked for.</summary>
    public bool IsBare { get; private init; }

    /// <summary>
    /// The log type only fills the required parameter: the popup checks IsBare first and reads
    /// neither value. The private init keeps outside code from setting the flag itself.
    /// </summary>
    public static BonusLogOpening Bare() => new(null, BonusLogType.PendingBonus) { IsBare = true };
}
