using System;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// One selectable amount tile, with an optional bonus offer: a toggle with the amount (and its bonus) and the
/// special-offer mark. It only shows; the page or the top-up owns the choice and sets the toggle without reporting.
/// </summary>
public sealed class ES_DepositItem
{
    public const string NormalStyle = "DepositTile";
    public const string SelectedStyle = "DepositTileSelected";
    public const string OfferStyle = "DepositTileOffer";
    public static readonly Vector2 Size = new(260f, 130f);

    private readonly Theme _theme;

    private ES_DepositItem(Theme theme, Toggle toggle, UiImage back, UiText text, Node offerMark)
    {
        _theme = theme;
        Toggle = toggle;
        Background = back;
        Text = text;
        OfferMark = offerMark;
    }

    public Toggle Toggle { get; }

    public UiImage Background { get; }

    public UiText Text { get; }

    public Node OfferMark { get; }

    public DepositTileData? Tile { get; private set; }

    public int Amount => Tile?.Amount ?? 0;

    public decimal? BonusAmount => Tile?.BonusAmount;

    public static ES_DepositItem Create(UiBuilder ui, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Toggle toggle = ui.Toggle(parent, name, Anchor.Center, Size, Vector2.Zero, false, "Secondary");
        if (toggle.Checkmark is { } check)
        {
            check.SetActive(false);
            toggle.Checkmark = null;
        }

        UiImage back = ui.Frame(toggle.Node, "Back", Anchor.Stretch, Vector2.Zero, Vector2.Zero, NormalStyle);
        back.HitTarget = false;
        UiText text = ui.Text(toggle.Node, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Button");
        text.HitTarget = false;
        UiImage mark = ui.Frame(toggle.Node, "SpecialOffer", Anchor.TopRight, new Vector2(34f, 34f), new Vector2(10f, 10f), "DepositOfferMark");
        mark.HitTarget = false;
        return new ES_DepositItem(ui.Theme, toggle, back, text, mark.Node);
    }

    /// <summary>Shows the tile's amount in <paramref name="text"/>; the toggle follows without reporting.</summary>
    public void InitView(DepositTileData tileData, string text, bool isSelected)
    {
        Tile = tileData ?? throw new ArgumentNullException(nameof(tileData));
        Text.Text = text;
        OfferMark.SetActive(tileData.BonusAmount is not null);
        Show(isSelected);
    }

    public void Show(bool isSelected)
    {
        Toggle.SetWithoutNotify(isSelected);
        _theme.Apply(Background, _theme.FrameStyle(isSelected ? SelectedStyle : Tile?.BonusAmount is not null ? OfferStyle : NormalStyle));
    }
}
