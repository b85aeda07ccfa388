using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// A deck someone shared through a link: its cards, grey where the player lacks one, and OK to copy it, which only a
/// player owning every card may. The owner's nickname shows as plain text; a link's card list is bounded.
/// </summary>
public sealed class DeckSharedPopup : PanelPopup
{
    public const string TemplateName = UIController.DeckSharedPopupName;
    public const string MissingCardsKey = "strMissingCards";

    /// <summary>The most cards a shared deck may hold; a longer list from a link is refused as a whole.</summary>
    public const int MaxCards = 12;

    private readonly ISharePorts _ports;
    private readonly ReactiveProperty<string> _title = new(string.Empty);
    private readonly List<SharedDeckCard> _cards = [];
    private List<int> _cardIds = [];
    private bool _canCopy = true;
    private int _missingCards;
    private Node _cardsHolder = null!;

    public DeckSharedPopup(ISharePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public SharedDeckCard FirstCard { get; private set; } = null!;

    public IReadOnlyList<SharedDeckCard> Cards => _cards;

    public UiText Title { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public bool CanCopy => _canCopy;

    public int MissingCards => _missingCards;

    public IReadOnlyList<int> CardIds => _cardIds;

    protected override Vector2 PanelSize => new(900f, 900f);

    public void InitView(IReadOnlyList<int>? cardIds, string? ownerNickname)
    {
        UIController? ui = Controller;
        _title.Value = (ui?.Services.Localize("strDeckShareWithName") ?? "strDeckShareWithName").Replace("%name%", ownerNickname ?? string.Empty, StringComparison.Ordinal);
        Title.RightToLeft = _ports.IsRtl;
        foreach (SharedDeckCard card in _cards)
        {
            card.Node.Destroy();
        }

        _cards.Clear();
        _missingCards = 0;
        _canCopy = true;
        if (cardIds is null || cardIds.Count == 0 || cardIds.Count > MaxCards)
        {
            ui?.Services.Logger.Warn("DeckSharedPopup: a shared deck of " + (cardIds?.Count ?? 0) + " cards is not shown");
            _cardIds = [];
            _canCopy = false;
            FirstCard.Node.SetActive(false);
            return;
        }

        _cardIds = [.. cardIds];
        var unlocked = new HashSet<int>(_ports.UnlockedCardIds);
        foreach (int cardId in _cardIds)
        {
            bool owned = unlocked.Contains(cardId);
            if (!owned)
            {
                _missingCards++;
            }

            SharedDeckCard card = SharedDeckCard.Create(ui?.Ui ?? throw new InvalidOperationException("The popup is not shown."), _cardsHolder, "Card" + _cards.Count);
            card.InitView(cardId, _ports.CardName(cardId), visible: owned, greyScale: !owned);
            _cards.Add(card);
        }

        FirstCard.Node.SetActive(false);
        if (_missingCards > 0)
        {
            _canCopy = false;
        }
    }

    /// <summary>OK: the copy-deck popup when every card is owned (this one closes), else the count of the missing ones.</summary>
    public void CopyDeck()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        if (!_canCopy)
        {
            if (_cardIds.Count > 0)
            {
                ui.DisplayFloatingTextMessage(ui.Services.Localize(MissingCardsKey).Replace("%number%", _missingCards.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            }

            return;
        }

        _ports.ShowCopyDeck(_cardIds);
        ui.ClosePopup(Node, forceClosed: false);
    }

    protected override void Build(ScreenBuilder panel)
    {
        Title = panel.Title().BindPlainText(_title);
        UiRect holder = panel.Ui.Rect(panel.Content, "CardsHolder", Anchor.Top, new Vector2(4 * SharedDeckCard.Size.X + 60f, 3 * SharedDeckCard.Size.Y + 40f), new Vector2(0f, -ScreenBuilder.BodyTop - 20f));
        holder.Node.Add(new GridLayout { CellSize = SharedDeckCard.Size, Spacing = new Vector2(20f, 20f), Columns = 4 });
        _cardsHolder = holder.Node;
        FirstCard = SharedDeckCard.Create(panel.Ui, panel.Content, "FirstCard");
        ButtonRow buttons = panel.Buttons();
        OkButton = buttons.Add("Ok", "strCopyDeck", onClick: CopyDeck);
        panel.Close();
    }

    protected override void OnDestroyed()
    {
        _title.Dispose();
        base.OnDestroyed();
    }
}
