/*
 * Builds a card's tooltip once from two inputs: the opening, which fixes card id and level, and
 * the services, which supply the definition, localized texts and picture. The base class hands
 * Build a screen to fill; nothing here refreshes the widgets afterwards, so another card or level
 * needs a new popup.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Input.Card;

/// <summary>A short summary of one card (picture, name, level), opened over the card by a long press as a tooltip.</summary>
public sealed class CardSummaryInfoPopup : PanelPopup, ICardSummaryPopup
{
    private readonly CardViewServices _services;
    private readonly CardSummaryOpening _opening;

    public CardSummaryInfoPopup(CardViewServices services, CardSummaryOpening opening)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public Node? Panel => Content;

    /// <summary>
    /// Null until Build has run, like the two texts below.
    /// </summary>
    public UiImage? Picture { get; private set; }

    public UiText? CardNameText { get; private set; }

    public UiText? LevelText { get; private set; }

    public int CardId => _opening.CardId;

    public int Level => _opening.Level;

    protected override Vector2 PanelSize => CardTemplates.SummarySize;

    protected override string PanelStyle => "Tooltip";

    /// <summary>
    /// Applies the rectangle of the popup's own node, not of Panel; without a UiRect it does
    /// nothing.
    /// </summary>
    public void RebuildLayout() => Node.Get<UiRect>()?.Apply();

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        Node panel = screen.Content;
        Picture = ui.Image(panel, "Picture", Anchor.Left, new Vector2(160f, 200f), new Vector2(20f, 0f), QZ.Platform.Graphics.ColorRgba.White);
        // The rows of this column sit at fixed offsets, so a taller name box means moving the
        // lower rows by hand.
        CardNameText = ui.Text(panel, "Name", Anchor.TopRight, new Vector2(220f, 60f), new Vector2(-16f, -30f), string.Empty, CardTemplates.StyleOr(ui, "Message", "Body"));
        CardNameText.FitToBox = true;
        LevelText = ui.Text(panel, "Level", Anchor.TopRight, new Vector2(220f, 44f), new Vector2(-16f, -100f), string.Empty, CardTemplates.StyleOr(ui, "Small", "Body"));
        UiText cost = ui.Text(panel, "Cost", Anchor.TopRight, new Vector2(220f, 44f), new Vector2(-16f, -150f), string.Empty, CardTemplates.StyleOr(ui, "Small", "Body"));
        CardNameText.Alignment = TextAnchor.Left;
        LevelText.Alignment = TextAnchor.Left;
        cost.Alignment = TextAnchor.Left;

        // An id without a definition only empties the name; level and picture are still filled
        // from the opening.
        CardInfo? card = _services.GetCard(_opening.CardId);
        CardNameText.Text = card is CardInfo c ? _services.Localize(c.CardName) : string.Empty;
        // The text carries the level as "%number%"; an older text set without it still gets the number after it.
        string levelText = _services.Localize("strLevel");
        // Invariant formatting keeps the number independent of the device's culture.
        string number = _opening.Level.ToString(CultureInfo.InvariantCulture);
        // At level 7, "Level %number%" and plain "Level" both give "Level 7".
        LevelText.Text = levelText.Contains("%number%", StringComparison.Ordinal) ? levelText.Replace("%number%", number, StringComparison.Ordinal) : levelText + " " + number;
        Picture.Sprite = _services.GetCardImage(_opening.CardId);
    }
}
