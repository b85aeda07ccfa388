using System.Globalization;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>One card (or the gold) a raid took: its picture and the amount.</summary>
public sealed class RaidCardWonUI : Component
{
    public UiImage? Picture { get; set; }

    public UiText? Amount { get; set; }

    /// <summary>The gold coin shown for the gold entry when no gold picture is given.</summary>
    public Node? GoldLook { get; set; }

    public int CardId { get; private set; }

    public int Count { get; private set; }

    public void InitView(int cardId, int count, Sprite? picture)
    {
        CardId = cardId;
        Count = count;
        if (Picture is not null && picture is not null)
        {
            Picture.Sprite = picture;
        }

        GoldLook?.SetActive(cardId == GameResultsSequence.GoldCardId && picture is null);
        if (Amount is not null)
        {
            Amount.Text = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
