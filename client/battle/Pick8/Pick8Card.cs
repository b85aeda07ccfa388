using System.Globalization;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Pick8;

/// <summary>One card of the draft: its picture (its name on a card without one), its energy-cost badge and its level badge.</summary>
public sealed class Pick8Card : Component
{
    public UiImage? Picture { get; set; }

    public UiText? PictureText { get; set; }

    /// <summary>The card's art inside the frame.</summary>
    public UiImage? Art { get; set; }

    public Node? CostBadge { get; set; }

    public UiText? CostText { get; set; }

    public Node? LevelHolder { get; set; }

    public UiText? LevelText { get; set; }

    /// <summary>The card shown; none for a card back.</summary>
    public int? CardId { get; private set; }

    public int? Cost { get; private set; }

    public string Face { get; private set; } = string.Empty;

    /// <summary>The picture shown; none shows the face's text.</summary>
    public Sprite? CardSprite { get; private set; }

    public bool Greyed { get; private set; }

    /// <summary>
    /// Shows a card (or a card back when <paramref name="cardId"/> is none): its picture, or without one its face's
    /// text; a cost of 0 or none hides the badge, a level of none hides its badge.
    /// </summary>
    public void InitView(int? cardId, string face, int? cost, string? level = null, Sprite? picture = null)
    {
        CardId = cardId;
        Cost = cost;
        Face = face ?? string.Empty;
        CardSprite = picture;
        if (Art is { } art)
        {
            art.Sprite = picture;
            art.Node.SetActive(picture is not null);
        }

        PictureText?.Text = picture is null ? Face : string.Empty;
        bool showCost = cost is > 0;
        CostBadge?.SetActive(showCost);
        CostText?.Text = showCost ? cost!.Value.ToString(CultureInfo.InvariantCulture) : string.Empty;
        LevelHolder?.SetActive(level is not null);
        LevelText?.Text = level ?? string.Empty;
    }

    /// <summary>Greys the picture of an offer that was not chosen, or restores it.</summary>
    public void SetGrey(bool grey)
    {
        Greyed = grey;
        Picture?.Grey = grey;
        Art?.Grey = grey;
    }

    /// <summary>Takes what another widget shows (the card flying to its slot).</summary>
    public void CopyFrom(Pick8Card other)
    {
        System.ArgumentNullException.ThrowIfNull(other);
        InitView(other.CardId, other.Face, other.Cost, other.LevelText is { } l && other.LevelHolder is { ActiveSelf: true } ? l.Text : null, other.CardSprite);
    }

    protected override void OnCreated()
    {
        CostBadge?.SetActive(false);
        LevelHolder?.SetActive(false);
    }
}

/// <summary>Marks the element into which the draft screen is placed.</summary>
public sealed class Pick8Holder : Component
{
}
