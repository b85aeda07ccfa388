using System;
using System.Globalization;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Card;

/// <summary>A short summary of one card (picture, name, level), opened over the card by a long press.</summary>
public sealed class CardSummaryInfoPopup : Component, ICardSummaryPopup
{
    public CardViewServices Services { get; set; } = CardViewServices.None;

    public Node? Panel { get; set; }

    public UiImage? Picture { get; set; }

    public UiText? CardNameText { get; set; }

    public UiText? LevelText { get; set; }

    public int CardId { get; private set; }

    public int Level { get; private set; }

    public void InitView(int cardId, int level)
    {
        CardId = cardId;
        Level = level;
        CardInfo? card = Services.GetCard(cardId);
        CardNameText?.Text = card is CardInfo c ? Services.Localize(c.CardName) : string.Empty;
        // The text carries the level as "%number%"; an older text set without it still gets the number after it.
        string levelText = Services.Localize("strLevel");
        string number = level.ToString(CultureInfo.InvariantCulture);
        LevelText?.Text = levelText.Contains("%number%", StringComparison.Ordinal) ? levelText.Replace("%number%", number, StringComparison.Ordinal) : levelText + " " + number;
        Picture?.Sprite = Services.GetCardImage(cardId);
    }

    public void RebuildLayout() => Node.Get<UiRect>()?.Apply();
}
