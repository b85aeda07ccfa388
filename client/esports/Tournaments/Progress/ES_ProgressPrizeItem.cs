/*
 * Shows one prize as a medal with its place and an amount below. Create builds the nodes and keeps
 * the theme, and InitView then fills them; it can be called again, since it overwrites the style
 * and both texts.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Results;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using System.Globalization;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>One prize of the progress page: the place on its medal and the amount, real money with its currency, fun money plain.</summary>
public sealed class ES_ProgressPrizeItem : Component
{
    public static readonly Vector2 Size = new(200f, 150f);

    /// <summary>
    /// Set only by Create, and InitView needs it to style the medal, so make items through Create
    /// and not with the bare constructor.
    /// </summary>
    private Theme _theme = null!;

    public UiImage Medal { get; private set; } = null!;

    public UiText Place { get; private set; } = null!;

    public UiText Amount { get; private set; } = null!;

    public int WinPlace { get; private set; }

    public static ES_ProgressPrizeItem Create(UiBuilder ui, Node parent, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiRect root = ui.Rect(parent, name, Anchor.Left, Size, position);
        ES_ProgressPrizeItem item = root.Node.Add(new ES_ProgressPrizeItem());
        item._theme = ui.Theme;
        item.Medal = ui.Frame(root.Node, "Medal", Anchor.Top, new Vector2(70f, 70f), Vector2.Zero, EsportsTournamentProgressStyles.Place1);
        item.Medal.HitTarget = false;
        item.Place = ui.Text(item.Medal.Node, "Place", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        item.Amount = ui.Text(root.Node, "Amount", Anchor.Bottom, new Vector2(200f, 70f), Vector2.Zero, string.Empty, "Title");
        return item;
    }

    public void InitView(ILocalizationService texts, NumberFormatInfo numbers, bool isPractice, double amount, string currencyCode, int place)
    {
        ArgumentNullException.ThrowIfNull(texts);
        WinPlace = place;
        // Places 1 and 2 have their own styles and everything else takes the third: place 5 would
        // show the Place3 medal with the number 5 on it.
        _theme.Apply(Medal, _theme.FrameStyle(place switch
        {
            1 => EsportsTournamentProgressStyles.Place1,
            2 => EsportsTournamentProgressStyles.Place2,
            _ => EsportsTournamentProgressStyles.Place3,
        }));
        Place.Text = place.ToString(CultureInfo.InvariantCulture);
        // The raw double goes through EsportsUtils.Money with its currency code first; AmountText
        // then formats the result according to isPractice.
        Amount.Text = TournamentResultAmounts.AmountText(texts, numbers, isPractice, currencyCode, EsportsUtils.Money(amount, currencyCode));
    }
}
