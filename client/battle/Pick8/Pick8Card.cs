using System.Globalization;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Pick8;

/// <summary>One card of the draft: its picture (a name on the flat screen), its energy-cost badge and its level badge.</summary>
public sealed class Pick8Card : Component
{
    public UiImage? Picture { get; set; }

    public UiText? PictureText { get; set; }

    public Node? CostBadge { get; set; }

    public UiText? CostText { get; set; }

    public Node? LevelHolder { get; set; }

    public UiText? LevelText { get; set; }

    /// <summary>The card shown; none for a card back.</summary>
    public int? CardId { get; private set; }

    public int? Cost { get; private set; }

    public string Face { get; private set; } = string.Empty;

    public bool Greyed { get; private set; }

    /// <summary>Shows a card (or a card back when <paramref name="cardId"/> is none); a cost of 0 or none hides the badge, a level of none hides its badge.</summary>
    public void InitView(int? cardId, string face, int? cost, string? level = null)
    {
        CardId = cardId;
        Cost = cost;
        Face = face ?? string.Empty;
        PictureText?.Text = Face;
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
    }

    /// <summary>Takes what another widget shows (the card flying to its slot).</summary>
    public void CopyFrom(Pick8Card other)
    {
        System.ArgumentNullException.ThrowIfNull(other);
        InitView(other.CardId, other.Face, other.Cost, other.LevelText is { } l && other.LevelHolder is { ActiveSelf: true } ? l.Text : null);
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
