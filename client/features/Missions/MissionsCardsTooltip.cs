/*
 * Shows a row of card pictures in a popup panel. The constructor only checks and keeps its
 * arguments; Build makes the title, the close button and the row, then Show fills the row with one
 * button per card id. Pictures come from the cards service, which also opens a card's information
 * on a tap.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Missions;

/// <summary>The cards a card mission asks the player to play, in the mission's order; a tap opens a card's information.</summary>
public sealed class MissionsCardsTooltip : PanelPopup
{
    public const string TemplateName = "MissionsCardsTooltip";
    public const string TitleKey = "missionCardsToPlay";
    public static readonly Vector2 CardSize = new(150f, 190f);

    private readonly IMissionsCards _ports;
    /// <summary>
    /// Runs parallel to _cardIds: the same index means the same card in both, as Show fills them
    /// from one list in one order.
    /// </summary>
    private readonly List<Button> _cards = [];
    private readonly List<int> _cardIds = [];
    private readonly MissionsCardsOpening _opening;

    public MissionsCardsTooltip(IMissionsCards cards, MissionsCardsOpening opening)
    {
        _ports = cards ?? throw new ArgumentNullException(nameof(cards));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        // The record does not check its list itself, so a null one is refused here instead of
        // failing later in Build.
        ArgumentNullException.ThrowIfNull(opening.CardIds);
    }

    /// <summary>
    /// Null until Build has run, as is _ui.
    /// </summary>
    public Node CardsHolder { get; private set; } = null!;

    public IReadOnlyList<int> CardIds => _cardIds;

    /// <summary>The card pictures' buttons, in the order shown.</summary>
    public IReadOnlyList<Button> Cards => _cards;

    protected override Vector2 PanelSize => new(820f, 460f);

    private UiBuilder _ui = null!;

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        panel.Title(TitleKey);
        panel.Close();
        // Four cards take 4 × 150 + 3 × 16 = 648 of the 760 width; five would ask for 814.
        HorizontalLayout row = _ui.Row(panel.Content, "Cards", Anchor.Top, new Vector2(760f, CardSize.Y), new Vector2(0f, -ScreenBuilder.BodyTop - 10f), spacing: 16f);
        row.ChildAlignment = QZ.Platform.Text.TextAnchor.Top;
        CardsHolder = row.Node;
        Show(_opening.CardIds);
    }

    /// <summary>
    /// Appends without clearing, so it is meant to run once per tooltip, after _ui and CardsHolder
    /// are set. An empty list leaves the row empty, and a repeated id gets a button of its own each
    /// time.
    /// </summary>
    private void Show(IReadOnlyList<int> cardIds)
    {
        _cardIds.AddRange(cardIds);
        foreach (int id in cardIds)
        {
            UiImage picture = _ui.Image(CardsHolder, "Card" + id.ToString(CultureInfo.InvariantCulture), Anchor.Left, CardSize, Vector2.Zero, ColorRgba.FromHex(0x5C7480));
            picture.Node.Add(new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y });
            if (_ports.CardImage(id) is { } sprite)
            {
                picture.Sprite = sprite;
                // White replaces the placeholder colour, which would otherwise tint the picture.
                picture.Color = ColorRgba.White;
            }
            else
            {
                // Without its picture the card shows its number, so the tooltip still says which card it is.
                _ui.Text(picture.Node, "Id", Anchor.Stretch, Vector2.Zero, Vector2.Zero, id.ToString(CultureInfo.InvariantCulture), "Message");
            }

            Button button = picture.Node.Add(new Button { GreyWhenDisabled = false });
            int card = id;
            button.Clicked += () => _ports.ShowCardInfo(card);
            _cards.Add(button);
        }
    }
}
