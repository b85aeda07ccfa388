using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Cashier.Logs;

/// <summary>
/// The movements of the player's accounts, page by page in the server's order, with a filter by account. Each
/// filter value's pages are kept while the popup lives, so a value seen before shows again without a request. One
/// page request at a time; a filter chosen while one is out is loaded when its answer is in, and an answer for a
/// value no longer shown is kept, not shown.
/// </summary>
public sealed class ES_AccountBalanceLogPopup : PanelPopup
{
    public const string TemplateName = "ES_AccountBalanceLogPopup";
    public const string TitleKey = "moneyBalanceLogTitle";
    public const string EmptyKey = "moneyBalanceLogEmpty";
    public const string AllKey = "moneyAll";
    public const string ActionFailedKey = "strActionFailed";
    public const string ErrorWarning = "MoneyBalanceLogRequest got error: ";
    public const string RefusedWarning = "MoneyBalanceLogRequest got success = false: {0}";

    private readonly IBalanceLogPorts _ports;
    private readonly BalanceLogOpening _opening;
    private readonly ReactiveProperty<IReadOnlyList<BalanceLogItem>> _shown = new([]);
    private readonly Dictionary<BalanceLogItem, RowTexts> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly int _startingPage = 1;
    private Dictionary<AccountBalanceLogType, BalanceLogTypeData>? _logs;
    private AccountBalanceLogType _currentBalanceLogType;
    private int _currPage = 1;
    private bool _scrolling;

    public ES_AccountBalanceLogPopup(IBalanceLogPorts ports, BalanceLogOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>Opens the log on the first page the server answered for one account kind.</summary>
    public static Task<ES_AccountBalanceLogPopup?> Show(QZ.Client.Ui.Controller.UIController ui, BalanceLogOpening opening) =>
        ui.ShowScreen<ES_AccountBalanceLogPopup, BalanceLogOpening>(TemplateName, opening);

    public AccountBalanceLogType CurrentBalanceLogType => _currentBalanceLogType;

    public int CurrentPage => _currPage;

    /// <summary>A page request is out.</summary>
    public bool IsLoading => _scrolling;

    /// <summary>The entries the list shows, in order.</summary>
    public IReadOnlyList<BalanceLogItem> Shown => _shown.Value;

    public RecyclingList List { get; private set; } = null!;

    public AccountBalanceScroller Scroller { get; private set; } = null!;

    public Dropdown FilterDropdown { get; private set; } = null!;

    public Node EmptyLog { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1020f, 1700f);

    /// <summary>The loaded pages of a filter value, if any.</summary>
    public BalanceLogTypeData? Cached(AccountBalanceLogType type) => _logs is { } logs && logs.TryGetValue(type, out BalanceLogTypeData? data) ? data : null;

    // Opened on the first page of one account kind.
    private void Open(BalanceLogOpening opening)
    {
        _logs ??= [];
        InitDropDown(opening.LogType);
        _currentBalanceLogType = GetPopupType(opening.LogType);
        InitViewData(opening.Entries, opening.TotalPages, _currentBalanceLogType);
    }

    private void InitDropDown(BalanceLogType logType)
    {
        FilterDropdown.ValueChanged -= DropDownValueChanged;
        FilterDropdown.SetOptions(
        [
            _ports.Localize(AllKey),
            _ports.Localize("money" + nameof(AccountBalanceLogType.RealAccount)),
            _ports.Localize("money" + nameof(AccountBalanceLogType.FunAccount)),
            _ports.Localize("money" + nameof(AccountBalanceLogType.UserLoyaltyProgram)),
        ]);
        FilterDropdown.SetWithoutNotify((int)GetPopupType(logType));

        // Attached after the first value, so opening reports no change.
        FilterDropdown.ValueChanged += DropDownValueChanged;
    }

    /// <summary>Stores a first page; shows it when its value is the one the filter shows, and prefetches page 2 quietly.</summary>
    public void InitViewData(BalanceLogItem?[]? entries, int? totalPages, AccountBalanceLogType type)
    {
        _logs ??= [];
        _currPage = _startingPage;
        _logs[type] = new BalanceLogTypeData(type, _startingPage, Math.Max(1, totalPages ?? 1), Clean(entries));
        if (type == _currentBalanceLogType)
        {
            UpdateViewByType(type);
        }

        if (totalPages > 1)
        {
            LoadNextPage(type, _currPage + 1, silent: true).Ignore(_ports.Logger);
        }
    }

    public void UpdateViewByType(AccountBalanceLogType type)
    {
        if (_logs is { } logs && logs.TryGetValue(type, out BalanceLogTypeData? data))
        {
            SetLogList(data.LogItems);
        }
        else
        {
            LoadNextPage(type, _startingPage, silent: false).Ignore(_ports.Logger);
        }
    }

    public void DropDownValueChanged(int value)
    {
        var type = (AccountBalanceLogType)value;
        if (type == _currentBalanceLogType || !Enum.IsDefined(type))
        {
            return;
        }

        _currentBalanceLogType = type;
        UpdateViewByType(type);
    }

    /// <summary>Asks for one page; does nothing while another is out or when that page is loaded.</summary>
    public async Task LoadNextPage(AccountBalanceLogType type, int page, bool silent)
    {
        if (_scrolling || (Cached(type) is { } cached && cached.LastPage >= page))
        {
            return;
        }

        _scrolling = true;
        MoneyBalanceLogResponse? answer;
        try
        {
            answer = await _ports.RequestPage(type == AccountBalanceLogType.All ? null : (BalanceLogType)type, page, !silent).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Warn(ErrorWarning + ex.GetType().Name);
            answer = null;
        }

        if (IsDestroyed)
        {
            return;
        }

        bool firstPage = false;
        if (answer is { Success: true })
        {
            if (Cached(type) is not null)
            {
                AddPage(type, answer.PageNumber ?? _startingPage, answer.Logs, answer.TotalPages);
            }
            else
            {
                firstPage = true;
                _scrolling = false;
                InitViewData(answer.Logs, answer.TotalPages, type);
            }
        }
        else if (answer is not null)
        {
            _ports.ShowFloatingText(ActionFailedKey);
            _ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, RefusedWarning, answer.ErrorReason));
        }

        if (!firstPage)
        {
            _scrolling = false;
        }

        // The filter moved on while this page was out: its value loads now.
        if (!_scrolling && answer is { Success: true } && Cached(_currentBalanceLogType) is null)
        {
            await LoadNextPage(_currentBalanceLogType, _startingPage, silent: false).ConfigureAwait(true);
        }
    }

    public void AddPage(AccountBalanceLogType type, int page, BalanceLogItem?[]? entries, int? totalPages)
    {
        if (Cached(type) is not { } data)
        {
            return;
        }

        data.MaxPages = Math.Max(1, totalPages ?? _startingPage);
        List<BalanceLogItem> items = Clean(entries);
        if (data.AddItems(items, page) && type == _currentBalanceLogType)
        {
            OnPreFetchingFinished(items.Count);
        }
    }

    /// <summary>The list nears its end: the next page of the value shown, while there is one.</summary>
    public void GetNextPage()
    {
        if (Cached(_currentBalanceLogType) is { } data && data.LastPage < data.MaxPages)
        {
            LoadNextPage(_currentBalanceLogType, data.LastPage + 1, silent: false).Ignore(_ports.Logger);
        }
    }

    public static AccountBalanceLogType GetPopupType(BalanceLogType logType) => logType switch
    {
        BalanceLogType.FunAccount => AccountBalanceLogType.FunAccount,
        BalanceLogType.UserLoyaltyProgram => AccountBalanceLogType.UserLoyaltyProgram,
        _ => AccountBalanceLogType.RealAccount,
    };

    public static BalanceLogType GetLogType(AccountBalanceLogType logType) => logType switch
    {
        AccountBalanceLogType.FunAccount => BalanceLogType.FunAccount,
        AccountBalanceLogType.UserLoyaltyProgram => BalanceLogType.UserLoyaltyProgram,
        _ => BalanceLogType.RealAccount,
    };

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        UiBuilder ui = panel.Ui;
        UiImage box = ui.Frame(panel.Content, "FilterDropdown", Anchor.Top, new Vector2(600f, 90f), new Vector2(0f, -ScreenBuilder.BodyTop), "Field");
        UiText caption = ui.Text(box.Node, "Label", Anchor.Stretch, new Vector2(-40f, 0f), Vector2.Zero, string.Empty, "Field");
        caption.HitTarget = false;
        FilterDropdown = box.Node.Add(new Dropdown { Label = caption, RowHeight = 80f, Font = ui.Theme.Font, TextSize = 40f });
        List = panel.List(ES_AccountBalanceItemView.Height, bottom: 40f);
        if (List.Node.Get<UiRect>() is { } rect)
        {
            rect.OffsetMax = rect.OffsetMax with { Y = rect.OffsetMax.Y - 120f };
        }

        List.BindList<BalanceLogItem, ES_AccountBalanceItemView>(_shown, row => ES_AccountBalanceItemView.Create(ui, row, _ports, _texts), static (view, entry) => view.InitView(view.ItemData, entry));
        Scroller = List.Node.Add(new AccountBalanceScroller { List = List, PreFetchSize = Math.Max(1, _ports.MarginSize) });
        Scroller.InitActions(GetNextPage);
        Node empty = ui.Rect(panel.Content, "EmptyLog", Anchor.Center, new Vector2(800f, 260f), Vector2.Zero).Node;
        ui.Frame(empty, "Icon", Anchor.Top, new Vector2(120f, 120f), Vector2.Zero, CashierLogStyles.Empty).HitTarget = false;
        ui.Text(empty, "Text", Anchor.Bottom, new Vector2(800f, 100f), Vector2.Zero, panel.Text(EmptyKey), "Message").HitTarget = false;
        EmptyLog = empty;
        EmptyLog.SetActive(false);

        // The filter's list opens over the rows.
        box.Node.SetAsLastSibling();
        panel.Close();

        // Opened by its catalogue row alone it has no account to show: an empty panel to close.
        if (!_opening.IsBare)
        {
            Open(_opening);
        }
    }

    protected override void OnDestroyed()
    {
        _shown.Dispose();
        base.OnDestroyed();
    }

    private void SetLogList(List<BalanceLogItem> items)
    {
        bool same = ReferenceEquals(_shown.Value, items);
        _shown.Value = items;
        if (same)
        {
            _shown.ForceNotify();
        }

        if (items.Count > 1)
        {
            List.ScrollTo(0);
        }

        Scroller.ListChanged();
        EmptyLog.SetActive(items.Count == 0);
    }

    private void OnPreFetchingFinished(int added)
    {
        if (added > 0)
        {
            _shown.ForceNotify();
            EmptyLog.SetActive(false);
        }

        Scroller.OnPreFetchingFinished(added);
    }

    // Null entries are dropped, and a page never holds more than was asked for.
    private List<BalanceLogItem> Clean(BalanceLogItem?[]? entries)
    {
        int most = Math.Max(1, _ports.PageSize);
        var items = new List<BalanceLogItem>(Math.Min(most, entries?.Length ?? 0));
        foreach (BalanceLogItem? entry in entries ?? [])
        {
            if (entry is not null && items.Count < most)
            {
                items.Add(entry);
            }
        }

        return items;
    }
}

/// <summary>One opening of the balance log: the server's first page for the account kind asked for, and its page count.</summary>
public sealed record BalanceLogOpening(BalanceLogItem?[]? Entries, int? TotalPages, BalanceLogType LogType)
{
    /// <summary>Opened by its catalogue row alone: no account is shown and nothing asked for.</summary>
    public bool IsBare { get; private init; }

    public static BalanceLogOpening Bare() => new(null, null, BalanceLogType.RealAccount) { IsBare = true };
}
