using System;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>A deck card in an activity-log entry: its information opens only for a deck card.</summary>
public sealed class LogCardUI : CardUI
{
    /// <summary>
    /// The look of a played deck's tile: its picture and its level; a tap opens the card's information through
    /// <paramref name="openInfo"/>.
    /// </summary>
    public static LogCardUI OnTile(UiImage tile, UiText level, Action<CardInfoRequest> openInfo)
    {
        ArgumentNullException.ThrowIfNull(tile);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(openInfo);
        tile.HitTarget = true;
        var card = tile.Node.Add(new LogCardUI
        {
            CardImageView = tile,
            CardLevelNumberOnly = level,
            OpenInfo = openInfo,
        });
        card.OwnButton = tile.Node.Add(new Button());
        card.OwnButton.Clicked += card.ShowCardInfo;
        return card;
    }

    /// <summary>
    /// A deck card whose picture and level text its list already holds: a recycled entry redrawn with the same
    /// card formats and looks up nothing.
    /// </summary>
    public void InitView(PlayerDeckCard card, Sprite picture, string level)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(level);
        HoldDeckCard(card, picture);
        CardLevelNumberOnly?.Text = level;
    }

    public override void ShowCardInfo()
    {
        if (PlayerDeckCardModel is not null)
        {
            base.ShowCardInfo();
        }
    }
}
