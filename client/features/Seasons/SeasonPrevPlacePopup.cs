/*
 * Shows the place a player took in an earlier season. Build creates the shield frame and an empty
 * place text, then calls Show if the opening names a season. Show picks a badge from the held
 * season records and writes the number. Whatever way the popup goes, OnDestroyed tells the records
 * that the place has been dealt with.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Seasons;

/// <summary>A past season's final place, reported after its end; going, it clears the pending place.</summary>
public sealed class SeasonPrevPlacePopup : PanelPopup
{
    public const string TemplateName = "SeasonPrevPlacePopup";

    private readonly ISeasonRecords _records;
    private readonly ISeasonArt _art;
    private readonly SeasonPrevPlaceOpening _opening;

    public SeasonPrevPlacePopup(ISeasonRecords records, ISeasonArt art, SeasonPrevPlaceOpening opening)
    {
        _records = records ?? throw new ArgumentNullException(nameof(records));
        _art = art ?? throw new ArgumentNullException(nameof(art));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiImage ShieldImage { get; private set; } = null!;

    public UiText PlaceText { get; private set; } = null!;

    protected override Vector2 PanelSize => new(760f, 760f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        panel.Title("strSeasonPrevPlaceTitle");
        ShieldImage = ui.Frame(c, "Shield", Anchor.Top, new Vector2(240f, 240f), new Vector2(0f, -170f), "Panel");
        ui.Text(c, "Caption", Anchor.Top, new Vector2(600f, 60f), new Vector2(0f, -440f), panel.Text("strSeasonResultPlace"), "Message");
        PlaceText = ui.Text(c, "Place", Anchor.Top, new Vector2(600f, 90f), new Vector2(0f, -510f), string.Empty, "Title");
        ui.Button(c, "Ok", Anchor.Bottom, new Vector2(320f, 100f), new Vector2(0f, 40f), panel.Text("strOk")).Clicked += () => Close();
        // A bare opening skips Show, leaving the plain frame and no number.
        if (_opening.PrevSeasonNumber is int season)
        {
            Show(season, _opening.PrevSeasonPlace);
        }
    }

    /// <summary>
    /// The badge needs three things: a held record, a config for the named season, and an end stage
    /// not below that season's start. With a start stage of 20, an end stage of 18 keeps the plain
    /// frame, while 20 takes that stage's badge or, failing it, the no-season one. The number does
    /// not depend on the badge.
    /// </summary>
    private void Show(int prevSeasonNumber, int? prevSeasonPlace)
    {
        // The badge of the stage the season ended at, when the ended season's record is still held and reached it.
        if (_records.EndOfSeason is { } record && _records.ConfigForSeason(prevSeasonNumber) is { } season && record.PrevSeasonEndStage >= season.StartStage
            && (_art.SeasonBadge(record.PrevSeasonEndStage) ?? _art.NoSeasonBadge) is { } sprite)
        {
            ShieldImage.Sprite = sprite;
            ShieldImage.Color = QZ.Platform.Graphics.ColorRgba.White;
        }

        PlaceText.Text = prevSeasonPlace is int place ? place.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    protected override void OnDestroyed()
    {
        // Sits here rather than on the button so that other ways of closing report it too, a bare
        // opening's included.
        _records.PrevSeasonPlaceClosed();
        base.OnDestroyed();
    }
}
