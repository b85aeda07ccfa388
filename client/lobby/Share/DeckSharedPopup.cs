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
    private readonly DeckSharedOpening _opening;
    private readonly List<SharedDeckCard> _cards = [];
    private List<int> _cardIds = [];
    private bool _canCopy = true;
    private int _missingCards;

    public DeckSharedPopup(ISharePorts ports, DeckSharedOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public SharedDeckCard FirstCard { get; private set; } = null!;

    public IReadOnlyList<SharedDeckCard> Cards => _cards;

    public UiText Title { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public bool CanCopy => _canCopy;

    public int MissingCards => _missingCards;

    public IReadOnlyList<int> CardIds => _cardIds;

    protected override Vector2 PanelSize => new(900f, 900f);

    private void ShowDeck(ScreenBuilder panel, Node holder)
    {
        // The owner's nickname is player-written: shown as typed.
        Title.Markup = false;
        Title.Text = panel.Text("strDeckShareWithName").Replace("%name%", _opening.OwnerNickname ?? string.Empty, StringComparison.Ordinal);
        Title.RightToLeft = _ports.IsRtl;
        FirstCard.Node.SetActive(false);
        IReadOnlyList<int>? cardIds = _opening.CardIds;
        if (cardIds is null || cardIds.Count == 0 || cardIds.Count > MaxCards)
        {
            // Opened by its name alone there is no deck to tell of.
            if (cardIds is not null)
            {
                panel.Shell.Services.Logger.Warn("DeckSharedPopup: a shared deck of " + cardIds.Count + " cards is not shown");
            }

            _canCopy = false;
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

            SharedDeckCard card = SharedDeckCard.Create(panel.Ui, holder, "Card" + _cards.Count);
            card.InitView(cardId, _ports.CardName(cardId), visible: owned, greyScale: !owned);
            _cards.Add(card);
        }

        _canCopy = _missingCards == 0;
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
        Title = panel.Title();
        UiRect holder = panel.Ui.Rect(panel.Content, "CardsHolder", Anchor.Top, new Vector2(4 * SharedDeckCard.Size.X + 60f, 3 * SharedDeckCard.Size.Y + 40f), new Vector2(0f, -ScreenBuilder.BodyTop - 20f));
        holder.Node.Add(new GridLayout { CellSize = SharedDeckCard.Size, Spacing = new Vector2(20f, 20f), Columns = 4 });
        FirstCard = SharedDeckCard.Create(panel.Ui, panel.Content, "FirstCard");
        ButtonRow buttons = panel.Buttons();
        OkButton = buttons.Add("Ok", "strCopyDeck", onClick: CopyDeck);
        panel.Close();
        ShowDeck(panel, holder.Node);
    }
}
