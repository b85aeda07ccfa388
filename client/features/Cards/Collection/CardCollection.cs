using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Ui.Buttons;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The decks page's collection: the active deck's strip of eight, the grid of the other own cards in the chosen
/// order, the cards still to be found, the held / total count, the strip's average energy, the sort button and the
/// search field. A grid card tapped is chosen; "use" then makes the strip wiggle until a slot is tapped, which puts
/// the card there and sends the deck. Until the server answers (or 10 s pass) the strip takes no other change.
/// </summary>
public sealed partial class CardCollection : Component
{
    public const string NodeName = "CardCollectionView";
    public const int DeckSize = 8;
    public const int Columns = 4;
    public static readonly Vector2 CardSize = new(200f, 260f);
    public const float Gap = 30f;
    public const float Width = 1000f;
    public const float TabsHeight = 90f;
    public const float TogglesTop = -100f;
    public const float HeaderTop = -190f;
    public const float StripTop = -280f;
    public const float StripHeight = (2 * 260f) + (3 * Gap);
    public const float SearchTop = StripTop - StripHeight - 30f;
    public const float GridTop = SearchTop - 100f;

    private readonly Dictionary<int, DeckCardUI> _allCards = [];
    private readonly Dictionary<int, CardUI> _lockedCards = [];
    private readonly List<DeckCardUI> _notInDeckCards = [];
    private readonly List<DeckCardUI> _deckSlots = [];
    private readonly DeckCardUI?[] _slots = new DeckCardUI?[DeckSize];
    private readonly List<Button> _emptySlots = [];
    private readonly List<CardUpgradeArrowHandler> _arrows = [];
    private readonly CardPressEvents _presses = new();
    private ICardCollectionPorts _ports = null!;
    private ICardPageScroll _page = null!;
    private CardScreenSettings _settings = CardScreenSettings.Default;
    private UiBuilder _ui = null!;
    private Sequence? _answerTimer;
    private string _search = string.Empty;
    private bool _swapSent;

    public Node Strip { get; private set; } = null!;

    public Node Grid { get; private set; } = null!;

    public Node ToBeFoundSection { get; private set; } = null!;

    public Node ToBeFoundGrid { get; private set; } = null!;

    public UiText FoundAmountText { get; private set; } = null!;

    public UiText AverageEnergyText { get; private set; } = null!;

    public Button SortButton { get; private set; } = null!;

    public Button ShareButton { get; private set; } = null!;

    public Button CopyButton { get; private set; } = null!;

    public InputField SearchField { get; private set; } = null!;

    /// <summary>The enlarged copy of the chosen card with its info, upgrade and use buttons.</summary>
    public SelectedDeckCardUI SelectedCard { get; private set; } = null!;

    /// <summary>The lit holder that carries the card waiting for a slot.</summary>
    public SlotChoiceUI SlotChoice { get; private set; } = null!;

    public Button UseButton => SelectedCard.UseButton;

    public Button InfoButton => SelectedCard.InfoButton;

    public CardSortingType CurrentSorting { get; private set; } = CardSortingType.ByEnergy;

    /// <summary>The grid card chosen, whose use and info buttons show.</summary>
    public DeckCardUI? Selected { get; private set; }

    /// <summary>The card waiting for a strip slot.</summary>
    public DeckCardUI? CardToBeUsed { get; private set; }

    /// <summary>A deck change went out and its answer has not come.</summary>
    public bool AwaitingAnswer { get; private set; }

    public IReadOnlyDictionary<int, DeckCardUI> AllCards => _allCards;

    public IReadOnlyDictionary<int, CardUI> LockedCards => _lockedCards;

    public IReadOnlyList<DeckCardUI> NotInDeckCards => _notInDeckCards;

    /// <summary>The strip's cards in slot order, gaps left out; each knows its slot (<see cref="CardUI.DeckSlot"/>).</summary>
    public IReadOnlyList<DeckCardUI> DeckSlots => _deckSlots;

    /// <summary>The strip slot by slot: none where the deck has a gap (an empty id, or a card not owned).</summary>
    public IReadOnlyList<DeckCardUI?> Slots => _slots;

    public CardPressEvents Presses => _presses;

    public float ContentHeight { get; private set; }

    /// <summary>The strip's cues: a card slides up into a slot, lands, and the replaced card returns.</summary>
    public CardSounds Sounds { get; set; } = new(null);

    /// <summary>Released with the collection (the ports that listen to the controller).</summary>
    public IDisposable? Owned { get; set; }

    /// <summary>Builds the collection under the decks page's holder.</summary>
    /// <param name="page">The page's scroll around the collection; none: nothing scrolls or locks.</param>
    /// <param name="tutorial">The tutorial that may hold the chosen card; none: no tutorial.</param>
    public static CardCollection Create(UiBuilder ui, Node holder, ICardCollectionPorts ports, CardScreenSettings? settings = null, ICardPageScroll? page = null, ICardTutorial? tutorial = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(holder, NodeName, Anchor.TopStretch, new Vector2(0f, 900f));
        CardCollection collection = root.Node.Add(new CardCollection { _ports = ports, _settings = settings ?? CardScreenSettings.Default, _ui = ui, _page = page ?? new NoCardPageScroll() });
        collection.Sounds = new CardSounds(holder.World is QZ.Platform.Scenes.World world ? QZ.Client.Ui.Controller.UIController.Of(world)?.Services.Sounds : null);
        // The order kept from an earlier run, before the grid is filled and the button labelled.
        collection.CurrentSorting = CardSorter.Initial(ports.StoredSorting, collection._settings.DefaultSorting, ports.Cards.IsFreeApp);
        collection.Build(ui, root.Node);
        collection._tutorial = tutorial ?? new NoCardTutorial();
        collection.SelectedCard.Tutorial = collection._tutorial;
        ports.DeckChanged += collection.OnDeckChanged;
        ports.CardsChanged += collection.OnCardsChanged;
        ports.SortingForced += collection.OnSortingForced;
        ports.NewCardRefreshed += collection.NewCardRefresh;
        collection._page.PageLeft += collection.OnPageLeft;
        collection._page.PageChanged += collection.OnPageChanged;
        collection.ShowActiveDeckType();
        return collection;
    }

    private void Build(UiBuilder ui, Node root)
    {
        ICardScreenPorts cards = _ports.Cards;
        BuildSelectors(ui, root);
        FoundAmountText = ui.Text(root, "FoundAmount", Anchor.TopLeft, new Vector2(170f, 60f), new Vector2(0f, HeaderTop), string.Empty, "Body");
        AverageEnergyText = ui.Text(root, "AverageEnergy", Anchor.TopLeft, new Vector2(140f, 60f), new Vector2(180f, HeaderTop), "0.0", "Body");
        CopyButton = ui.Button(root, "CopyButton", Anchor.TopLeft, new Vector2(210f, 70f), new Vector2(330f, HeaderTop), cards.Localize("strCopyDeck"), "DeckHeader");
        CopyButton.Clicked += CopyDeckClicked;
        ShareButton = ui.Button(root, "ShareButton", Anchor.TopLeft, new Vector2(210f, 70f), new Vector2(550f, HeaderTop), cards.Localize("strShareDeck"), "DeckHeader");
        ShareButton.Clicked += () => _ports.ShareDeck(_ports.ActiveDeckCardIds());
        ShareButton.Node.SetActive(_ports.IsShareDeckEnabled);
        SortButton = ui.Button(root, "SortButton", Anchor.TopLeft, new Vector2(230f, 70f), new Vector2(770f, HeaderTop), cards.Localize(CardSorter.TextKey(CurrentSorting)), "DeckHeader");
        SortButton.Clicked += () => SortCardsClicked();
        ui.Frame(SortButton.Node, "Icon", Anchor.Left, new Vector2(40f, 40f), new Vector2(12f, 0f), "SortIcon").HitTarget = false;
        if (SortButton.Node.FindBelow<UiText>() is { } sortLabel)
        {
            sortLabel.RectTransform.OffsetMin = new Vector2(44f, 0f);
        }

        Strip = ui.Frame(root, "Strip", Anchor.TopLeft, new Vector2(Width, StripHeight), new Vector2(0f, StripTop), "Tooltip").Node;
        BuildEmptySlots(ui);
        SearchField = ui.Field(root, "Search", Anchor.TopLeft, new Vector2(Width, 70f), new Vector2(0f, SearchTop), cards.Localize("strSearchCards"));
        SearchField.ValueChanged += OnSearchType;
        SearchField.FocusChanged += focused =>
        {
            if (focused)
            {
                ScrollSearchToTop(forceTopPage: false);
            }
        };
        ui.Frame(SearchField.Node, "Icon", Anchor.Right, new Vector2(48f, 48f), new Vector2(-14f, 0f), "SearchIcon").HitTarget = false;
        Grid = ui.Rect(root, "Grid", Anchor.TopLeft, new Vector2(Width, 10f), new Vector2(0f, GridTop)).Node;
        ToBeFoundSection = ui.Rect(root, "ToBeFound", Anchor.TopLeft, new Vector2(Width, 10f), new Vector2(0f, GridTop)).Node;
        ui.Text(ToBeFoundSection, "Heading", Anchor.TopLeft, new Vector2(Width, 60f), Vector2.Zero, cards.Localize("strCardsToBeFound"), "Title");
        ToBeFoundGrid = ui.Rect(ToBeFoundSection, "Cards", Anchor.TopLeft, new Vector2(Width, 10f), new Vector2(0f, -80f)).Node;
        SlotChoice = SlotChoiceUI.Create(ui, Grid, CardSize);
        SelectedCard = SelectedDeckCardUI.CreateSelected(ui, root, cards, _settings, CardSize, () => !AwaitingAnswer && _ports.IsActiveDeckChangeAllowed(), _ports.GetCardUpgradeBuyCost);
        SelectedCard.OpenInfo = _ports.OpenCardInfo;
        SelectedCard.OnCardUseBegin += BeginCardUseSequence;
        SelectedCard.Hidden += () => Selected = null;
        Summary = QZ.Client.Features.Cards.Info.CardSummaryInfoPopup.Create(ui, root);
        _presses.OnCardLongPressEvent += CardLongPressed;
        _presses.OnCardLongPressDoneEvent += CardLongPressDone;
        _ = ReturnPlaceholder;
    }

    /// <summary>The upgrade arrows of the own cards, which bob only while the lobby shows this page.</summary>
    public IReadOnlyList<CardUpgradeArrowHandler> UpgradeArrows => _arrows;

    private void OnPageChanged(QZ.Client.Ui.Controller.MenuPage current, QZ.Client.Ui.Controller.MenuPage previous)
    {
        foreach (CardUpgradeArrowHandler arrow in _arrows)
        {
            arrow.OnMenuPageChanged(current, previous);
        }
    }

    /// <summary>The stat summary a long press on an own card shows above it.</summary>
    public QZ.Client.Features.Cards.Info.CardSummaryInfoPopup Summary { get; private set; } = null!;

    /// <summary>A long press on an own card: its stat summary above it until the press ends.</summary>
    public void CardLongPressed(CardUI card)
    {
        if (card is not DeckCardUI { PlayerCardModel: { } owned } deckCard || _ports.Cards.GetCard(owned.CardId) is not { } definition)
        {
            return;
        }

        QZ.Common.GameComponents.Utils.CardProperties sheet;
        try
        {
            sheet = _ports.BuildSheet(definition.GameEntityId, owned.Level, owned.Level + CardFacts.Offset(_ports.Cards, definition.Rarity));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _ports.Cards.Warn("No summary for card " + owned.CardId + ": " + error.Message);
            return;
        }

        Summary.Build(sheet.Properties);
        Summary.ShowAbove(PositionInRoot(deckCard) + new Vector2(CardSize.X / 2f, 0f), Width);
    }

    public void CardLongPressDone(CardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        Summary.Hide();
        card.OwnButton?.Node.Get<ButtonClickSqueezer>()?.SqueezeUp(0.2f);
    }

    /// <summary>Shows the active deck and the collection, creating the widgets the first time.</summary>
    public void ShowActiveDeckType()
    {
        if (_allCards.Count == 0)
        {
            LoadCards();
        }

        ShowDeck();
        ShowSelectors();
        FoundAmountText.Text = _ports.CardFoundAmountText();
    }

    /// <summary>The strip's average quark cost with one decimal; an empty strip shows "0.0".</summary>
    public static string AverageEnergy(IReadOnlyList<int> costs, System.Globalization.NumberFormatInfo numbers)
    {
        double sum = 0;
        foreach (int cost in costs)
        {
            sum += cost;
        }

        double average = costs.Count == 0 ? 0 : sum / costs.Count;
        return average.ToString("N1", numbers);
    }

    protected override void OnDestroyed()
    {
        _ports.DeckChanged -= OnDeckChanged;
        _ports.CardsChanged -= OnCardsChanged;
        _ports.SortingForced -= OnSortingForced;
        _ports.NewCardRefreshed -= NewCardRefresh;
        _page.PageLeft -= OnPageLeft;
        _page.PageChanged -= OnPageChanged;
        ReleasePage();
        _answerTimer?.Kill();
        KillMoves();
        Owned?.Dispose();
    }

    private void LoadCards()
    {
        IReadOnlyDictionary<int, Card> known = _ports.Cards.GetCards();
        foreach (PlayerCard owned in _ports.UnlockedCards())
        {
            if (!known.ContainsKey(owned.CardId) || _allCards.ContainsKey(owned.CardId))
            {
                continue;
            }

            DeckCardUI widget = CardUI.Create<DeckCardUI>(_ui, Grid, _ports.Cards, _settings, CardSize);
            widget.Presses = _presses;
            widget.OpenInfo = _ports.OpenCardInfo;
            widget.OwnButton!.Clicked += () => CardTapped(widget);
            widget.OwnButton.Node.Add(new ButtonClickSqueezer());
            widget.InitView(owned, showUpgrade: true, ignoreLongPress: false);
            if (widget.CardId != owned.CardId)
            {
                _ports.Cards.Warn("Card widget " + owned.CardId + " was left out");
                widget.Node.Destroy();
                continue;
            }

            _allCards[owned.CardId] = widget;
            if (widget.UpgradeBarView?.Arrow is { } arrow)
            {
                _arrows.Add(CardUpgradeArrowHandler.Attach(arrow, _page.ActivePage));
            }
        }

        var locked = new List<Card>(_ports.LockedCards());
        locked.Sort(static (a, b) => (a.Stage ?? 0).CompareTo(b.Stage ?? 0));
        foreach (Card card in locked)
        {
            if (!known.ContainsKey(card.CardId) || _lockedCards.ContainsKey(card.CardId))
            {
                continue;
            }

            ToBeFoundDeckCardUI widget = ToBeFoundCardUI.CreateToBeFound<ToBeFoundDeckCardUI>(_ui, ToBeFoundGrid, _ports.Cards, _ports, _settings, CardSize);
            widget.InitView(card);
            widget.OpenInfo = _ports.OpenCardInfo;
            _lockedCards[card.CardId] = widget;
        }

        ToBeFoundSection.SetActive(_lockedCards.Count > 0);
    }

    private void ShowDeck()
    {
        if (SlotChoice.Card is not null)
        {
            EndCardUseSequence();
        }

        var previous = new List<DeckCardUI>(_notInDeckCards);
        _deckSlots.Clear();
        Array.Clear(_slots);
        _notInDeckCards.Clear();
        var inDeck = new HashSet<int>();
        IReadOnlyList<int> ids = _ports.ActiveDeckCardIds();
        // A gap the server keeps (an empty id, a card not owned, a second copy) stays a gap at its own slot.
        for (int slot = 0; slot < ids.Count && slot < DeckSize; slot++)
        {
            if (_allCards.TryGetValue(ids[slot], out DeckCardUI? widget) && inDeck.Add(ids[slot]))
            {
                widget.DeckSlot = slot;
                widget.Node.SetParent(Strip, keepWorldPosition: false);
                _slots[slot] = widget;
                _deckSlots.Add(widget);
            }
        }

        // The grid keeps its order; a card out of the strip (or a new one) goes to its place in it.
        var inGrid = new HashSet<DeckCardUI>();
        foreach (DeckCardUI widget in previous)
        {
            if (!inDeck.Contains(widget.CardId) && _allCards.TryGetValue(widget.CardId, out DeckCardUI? kept) && kept == widget && inGrid.Add(widget))
            {
                _notInDeckCards.Add(widget);
            }
        }

        bool ordered = _notInDeckCards.Count > 0;
        foreach (DeckCardUI widget in _allCards.Values)
        {
            if (!inDeck.Contains(widget.CardId))
            {
                widget.DeckSlot = -1;
                widget.Node.SetParent(Grid, keepWorldPosition: false);
                if (inGrid.Add(widget))
                {
                    _notInDeckCards.Insert(ordered ? GetReturningCardIndex(widget) : _notInDeckCards.Count, widget);
                }
            }
        }

        var costs = new List<int>(_deckSlots.Count);
        foreach (DeckCardUI slot in _deckSlots)
        {
            costs.Add(slot.QuarksCost);
        }

        AverageEnergyText.Text = AverageEnergy(costs, _ports.Cards.Numbers);
        SetEmptySlotsUsable();
        SortInPlace();
    }

    private void SortInPlace()
    {
        List<DeckCardUI> sorted = CardSorter.Sort(_notInDeckCards, CurrentSorting, _ports.Cards.Rules);
        _notInDeckCards.Clear();
        _notInDeckCards.AddRange(sorted);
        BringTutorialCardFirst();
        Arrange();
    }

    private void OnDeckChanged()
    {
        bool swapped = _swapSent;
        if (_swapSent)
        {
            _swapSent = false;
            Sounds.Play(CardSounds.CardInSlot);
            Sounds.Play(CardSounds.CardReturn);
        }

        AwaitingAnswer = false;
        _answerTimer?.Kill();
        _answerTimer = null;
        EndCardUseSequence();
        var before = new Dictionary<int, Vector2>();
        if (swapped)
        {
            foreach (DeckCardUI card in _allCards.Values)
            {
                // A card the search hides has no place to move from.
                if (card.Node.ActiveSelf)
                {
                    before[card.CardId] = PositionInRoot(card);
                }
            }
        }

        var wasInDeck = new HashSet<DeckCardUI>(_deckSlots);
        ShowDeck();
        ShowSelectors();
        if (swapped)
        {
            FlyChangedCards(before, wasInDeck);
        }
    }

    /// <summary>A card looked at loses its new mark (free flavour): the card redraws and the decks badge counts again.</summary>
    public void NewCardRefresh(int cardId)
    {
        if (!_ports.Cards.IsFreeApp || !_ports.RemoveNewCard(cardId))
        {
            return;
        }

        if (_allCards.TryGetValue(cardId, out DeckCardUI? widget))
        {
            widget.OnCardsUpdated();
        }

        _ports.SetCardsNotifications();
    }

    private void OnCardsChanged()
    {
        foreach (PlayerCard owned in _ports.UnlockedCards())
        {
            if (_allCards.TryGetValue(owned.CardId, out DeckCardUI? widget))
            {
                // The widgets follow the update by themselves, but the grid's order below needs the new levels now.
                widget.OnCardsUpdated();
            }
            else if (_lockedCards.Remove(owned.CardId, out CardUI? wasLocked))
            {
                wasLocked.Node.Destroy();
            }
        }

        LoadCards();
        ShowDeck();
        FoundAmountText.Text = _ports.CardFoundAmountText();
    }
}
