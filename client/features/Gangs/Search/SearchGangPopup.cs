using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>
/// The social menu's search tab (a page, whatever its name): a gang name, the player's country, the advanced
/// criteria, the found gangs as rows. Entering the social page searches the player's country by itself until a
/// search has found at least one gang. The rows and the list of the last result are emptied together, so a failed
/// answer leaves neither stale rows nor a list that stops the automatic search.
/// </summary>
public sealed class SearchGangPopup : Component
{
    public const string NodeName = "SearchGangPopup";
    public const int SearchTimeoutMs = 20_000;
    public const string SearchErrorKey = "gangSerachError";
    public const string SearchForAGangKey = "gangSearchForAGang";
    public const string JoinAGangKey = "gangJoinAGang";
    public const int NameLimit = 20;
    public const float ListWidth = 1000f;

    private readonly List<Node> _lastSearchResult = [];
    private readonly ReactiveProperty<string> _title = new(string.Empty);
    private IGangSearchPorts _ports = null!;
    private UiBuilder _ui = null!;
    private IDisposable? _pageEnter;
    private int _rowNumber;

    public InputField SearchName { get; private set; } = null!;

    public Button ClearTextButton { get; private set; } = null!;

    public Toggle MyCountryToggle { get; private set; } = null!;

    public Button TextSearchButton { get; private set; } = null!;

    public Button AdvancedSearchButton { get; private set; } = null!;

    public Button CreateGangButton { get; private set; } = null!;

    public UiText SearchTitle { get; private set; } = null!;

    public Node SearchContainer { get; private set; } = null!;

    public Node ItemsContainer { get; private set; } = null!;

    public Node AdvancedSearchContainer { get; private set; } = null!;

    public AdvancedSearchPopup? AdvancedSearchPopupInstance { get; private set; }

    /// <summary>The rows of the last successful answer.</summary>
    public IReadOnlyList<Node> LastSearchResult => _lastSearchResult;

    /// <summary>The rows on the page now.</summary>
    public IEnumerable<GangItem> Rows
    {
        get
        {
            foreach (Node row in _lastSearchResult)
            {
                if (!row.IsDestroyed && !row.IsDestroyPending && row.Get<GangItem>() is { } item)
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>The search page under <paramref name="parent"/>, filling it; shown as the social menu shows it.</summary>
    public static SearchGangPopup Create(UiBuilder ui, Node parent, IGangSearchPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, NodeName, Anchor.Stretch);
        SearchGangPopup page = root.Node.Add(new SearchGangPopup());
        page.Build(ui, ports);
        return page;
    }

    private void Build(UiBuilder ui, IGangSearchPorts ports)
    {
        _ui = ui;
        _ports = ports;
        Node root = Node;
        SearchTitle = ui.Text(root, "Title", Anchor.TopStretch, new Vector2(-80f, 90f), new Vector2(0f, -20f), string.Empty, "Title").BindText(_title);

        SearchName = ui.Field(root, "SearchName", Anchor.TopLeft, new Vector2(620f, 100f), new Vector2(40f, -130f), ports.Localize("gangSearchNameHint"), NameLimit);
        ClearTextButton = ui.Button(root, "ClearText", Anchor.TopLeft, new Vector2(80f, 100f), new Vector2(670f, -130f), "x", "Secondary");
        TextSearchButton = ui.Button(root, "TextSearch", Anchor.TopRight, new Vector2(260f, 100f), new Vector2(-40f, -130f), ports.Localize("gangSearch"));

        ui.Text(root, "MyCountryLabel", Anchor.TopLeft, new Vector2(300f, 90f), new Vector2(140f, -250f), ports.Localize("gangMyCountry"), "Message");
        MyCountryToggle = GangControls.Toggle(ui, root, "MyCountryToggle", Anchor.TopLeft, new Vector2(40f, -255f));
        AdvancedSearchButton = ui.Button(root, "AdvancedSearch", Anchor.TopRight, new Vector2(360f, 90f), new Vector2(-40f, -250f), ports.Localize("gangAdvancedSearch"), "Secondary");

        SearchContainer = ui.Rect(root, "SearchContainer", Anchor.Stretch).Node;
        SearchContainer.Get<UiRect>()!.OffsetMax = new Vector2(-40f, -370f);
        SearchContainer.Get<UiRect>()!.OffsetMin = new Vector2(40f, 160f);

        // More gangs than the page holds scroll under its edges.
        Node viewport = ui.Mask(SearchContainer, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        VerticalLayout items = ui.Column(viewport, "Items", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, spacing: 10f);
        items.StretchAcross = true;
        ItemsContainer = items.Node;
        UiBuilder.Fit(ItemsContainer);
        SearchContainer.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = items.Node.Get<UiRect>(), Horizontal = false });

        // The scroller pins its content to the top-left corner: the rows take the page's width minus its margins.
        items.Node.Get<UiRect>()!.SizeDelta = new Vector2(ListWidth, 0f);
        SearchContainer.SetActive(false);

        CreateGangButton = ui.Button(root, "CreateGang", Anchor.Bottom, new Vector2(460f, 110f), new Vector2(0f, 30f), ports.Localize("gangCreateGang"));
        AdvancedSearchContainer = ui.Rect(root, "AdvancedSearchContainer", Anchor.Stretch).Node;
        AdvancedSearchContainer.Get<UiRect>()!.OffsetMax = new Vector2(-40f, -370f);
        AdvancedSearchContainer.Get<UiRect>()!.OffsetMin = new Vector2(40f, 160f);

        AdvancedSearchButton.Clicked += ShowAdvancedShearch;
        TextSearchButton.Clicked += () => Search(false, false, false);
        ClearTextButton.Clicked += ClearSearch;
        CreateGangButton.Clicked += GoToCreateGang;
        MyCountryToggle.SetWithoutNotify(false);
        _pageEnter = ports.SubscribeToPageEnter(OnPageEnter);
        WriteTitle();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_ports is not null)
        {
            WriteTitle();
        }
    }

    protected override void OnDestroyed()
    {
        _pageEnter?.Dispose();
        _title.Dispose();
        base.OnDestroyed();
    }

    /// <summary>Builds and sends one search: the typed name, the country of either toggle or of an automatic search, the panel's criteria when it asked.</summary>
    public void Search(bool fromAdvanced, bool auto, bool myCountry)
    {
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        var request = new GangSearchRequest { Name = SearchName.Text };
        if (auto)
        {
            request.CountryCode = _ports.PlayerCountryCode;
        }

        if (AdvancedSearchPopupInstance is { } panel && fromAdvanced && !auto)
        {
            (int min, int max, int score, bool joinable) = panel.GetData();
            if (myCountry)
            {
                request.CountryCode = _ports.PlayerCountryCode;
            }

            request.MinMembersCount = min > 0 ? min : null;
            request.MaxMembersCount = max > 0 ? max : null;
            request.MinScore = score > 0 ? score : null;
            request.OnlyJoinableGangs = joinable;
        }

        if (MyCountryToggle.IsOn)
        {
            request.CountryCode = _ports.PlayerCountryCode;
        }

        new ApiRequestCommand<GangSearchResponse>(this, request, !auto, SearchTimeoutMs, environment)
            .OnResponse(HandleSearchResponse)
            .OnError(HandleRequestError)
            .Execute();
    }

    public void HandleSearchResponse(GangSearchResponse answer)
    {
        ClearUi();
        if (answer is not { Success: true })
        {
            _ports.Say(SearchErrorKey);
            return;
        }

        SearchContainer.SetActive(true);
        foreach (GangSearchItem? gang in answer.Gangs ?? [])
        {
            if (gang is null)
            {
                continue;
            }

            GangItem row = GangItem.Create(_ui, ItemsContainer, "Gang" + (_rowNumber++).ToString(CultureInfo.InvariantCulture), _ports);
            row.InitView(gang);
            _lastSearchResult.Add(row.Node);
        }
    }

    public void HandleRequestError(Exception? error)
    {
        // The command has said "strActionFailed" already; the previous rows stay.
        if (error is not null)
        {
            _ports.Environment?.Logger.Warn("HandleRequestError:: " + error.GetType().Name);
        }

        _ports.Say(SearchErrorKey);
    }

    /// <summary>Takes the last answer's rows off the page; the list of them empties with them.</summary>
    public void ClearUi()
    {
        foreach (Node row in _lastSearchResult)
        {
            row.Destroy();
        }

        _lastSearchResult.Clear();
    }

    public void ClearSearch() => SearchName.Text = string.Empty;

    public void GoToCreateGang()
    {
        if (!_ports.IsInGang)
        {
            _ports.GoToCreatePage();
        }
    }

    /// <summary>The advanced panel: made on first use, then shown and hidden; the text search hides while it shows.</summary>
    public void ShowAdvancedShearch()
    {
        if (AdvancedSearchPopupInstance is not { } panel)
        {
            panel = AdvancedSearchPopup.Create(_ui, AdvancedSearchContainer, _ports);
            AdvancedSearchPopupInstance = panel;
            panel.InitView(
                myCountry =>
                {
                    panel.Node.SetActive(false);
                    Search(true, false, myCountry);
                },
                () => TextSearchButton.Node.SetActive(true));
        }
        else
        {
            panel.Node.SetActive(!(panel.Node.ActiveSelf && panel.Enabled));
        }

        TextSearchButton.Node.SetActive(!(panel.Node.ActiveSelf && panel.Enabled));
    }

    /// <summary>Entering the social page searches the player's country until a search has found a gang.</summary>
    public void OnPageEnter(MenuPage entered, MenuPage left)
    {
        if (entered == MenuPage.Free_SocialMenu && _lastSearchResult.Count == 0 && !IsDestroyed)
        {
            Search(false, true, false);
        }
    }

    /// <summary>For automated runs: the same as the text-search button.</summary>
    public void ClickTest() => Search(false, false, false);

    private void WriteTitle() => _title.Value = _ports.Localize(_ports.IsInGang ? SearchForAGangKey : JoinAGangKey);
}
