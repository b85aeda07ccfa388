/*
 * Builds the place block and the cash-back block under a parent node and fills them from a
 * season's data. Create lays out the nodes with empty texts and is the way to an instance, as the
 * constructor is private; SetPlace and SetCashback then fill them and may be called again with new
 * data. SeasonCashback picks the texts and the icon style, while the code here decides visibility,
 * position and theme.
 */
using System.Globalization;
using System.Numerics;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>The place and cash-back blocks both season popups show.</summary>
public sealed class SeasonBlocks
{
    private readonly UiBuilder _ui;

    private SeasonBlocks(UiBuilder ui)
    {
        _ui = ui;
    }

    public Node PlaceHolder { get; private set; } = null!;

    public UiText Place { get; private set; } = null!;

    public UiImage PlaceIcon { get; private set; } = null!;

    /// <summary>The style the place icon wears.</summary>
    public string PlaceIconStyle { get; private set; } = string.Empty;

    public Node CashbackHolder { get; private set; } = null!;

    public UiText CashbackReal { get; private set; } = null!;

    public UiText CashbackFun { get; private set; } = null!;

    public static SeasonBlocks Create(UiBuilder ui, Node parent, IEsportsSeasonPorts ports, float placeY, float cashbackY)
    {
        var blocks = new SeasonBlocks(ui);
        blocks.PlaceHolder = ui.Rect(parent, "Place", Anchor.Top, new Vector2(700f, 220f), new Vector2(0f, placeY)).Node;
        // Starts on the general plate; PlaceIconStyle stays empty until SetPlace is given a place.
        blocks.PlaceIcon = ui.Frame(blocks.PlaceHolder, "PlaceIcon", Anchor.Center, new Vector2(200f, 200f), Vector2.Zero, "EsPlaceAll");
        blocks.PlaceIcon.HitTarget = false;
        blocks.Place = ui.Text(blocks.PlaceHolder, "PlaceText", Anchor.Center, new Vector2(180f, 110f), new Vector2(0f, -10f), string.Empty, "EsPlaceText");
        blocks.CashbackHolder = ui.Frame(parent, "Cashback", Anchor.Top, new Vector2(760f, 150f), new Vector2(0f, cashbackY), "EsCashbackBox").Node;
        ui.Text(blocks.CashbackHolder, "Caption", Anchor.Top, new Vector2(700f, 56f), new Vector2(0f, -10f), ports.Localize("moneyCashback"), "Small");
        blocks.CashbackReal = ui.Text(blocks.CashbackHolder, "CashbackReal", Anchor.Bottom, new Vector2(700f, 80f), new Vector2(0f, 10f), string.Empty, "Title");
        // Shares its spot and size with CashbackReal, so the two must not be active together;
        // SetCashback picks by game mode.
        blocks.CashbackFun = ui.Text(blocks.CashbackHolder, "CashbackFun", Anchor.Bottom, new Vector2(700f, 80f), new Vector2(0f, 10f), string.Empty, "Title");
        blocks.CashbackHolder.SetActive(false);
        return blocks;
    }

    /// <summary>The place block: shown with a place, hidden without.</summary>
    public void SetPlace(int? place)
    {
        // Without a place the holder is hidden and the method ends, leaving the earlier text and
        // style in the hidden nodes.
        PlaceHolder.SetActive(place is not null);
        if (place is not { } p)
        {
            return;
        }

        Place.Text = p.ToString(CultureInfo.InvariantCulture);
        PlaceIconStyle = SeasonCashback.PlaceIcon(p);
        _ui.Theme.Apply(PlaceIcon, _ui.Theme.FrameStyle(PlaceIconStyle));

        // The podium's three carry their own numeral: the number stands beside them, on the general plate it sits on it.
        bool podium = p is >= 1 and <= 3;
        // Both branches set position and style in full, so a reused block can change kind. Place 2
        // puts the icon at -110 and the number at 130 in the Title style; place 12 puts the icon
        // at 0 and the number at 0, -10 in EsPlaceText.
        PlaceIcon.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(podium ? -110f : 0f, 0f);
        Place.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(podium ? 130f : 0f, podium ? 0f : -10f);
        _ui.Theme.Apply(Place, _ui.Theme.Text(podium ? "Title" : "EsPlaceText"));
    }

    /// <summary>The cash-back block of an update; hidden when the update has none to show.</summary>
    public void SetCashback(UpdatePrevSeasonResult update, IEsportsSeasonPorts ports)
    {
        SeasonCashback? cashback = SeasonCashback.Of(update, ports);
        CashbackHolder.SetActive(cashback is not null);
        if (cashback is not { } c)
        {
            return;
        }

        CashbackFun.Node.SetActive(update.GameMode == GameMode.EsportsFun);
        CashbackReal.Node.SetActive(update.GameMode == GameMode.EsportsReal);
        // SeasonCashback fills one of its two texts and leaves the other null; writing both clears
        // what an earlier update left.
        CashbackFun.Text = c.Fun ?? string.Empty;
        CashbackReal.Text = c.Real ?? string.Empty;
    }
}
