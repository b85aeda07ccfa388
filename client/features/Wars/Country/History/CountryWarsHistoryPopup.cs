/*
 * Shows a list of country wars in one of two modes, chosen by whether the opening carries a
 * country code. Build creates the titles and binds the list to _wars, then calls ShowOwnWars or
 * ShowLiveWars, which switch the titles and publish the logs. The binding turns each log into a
 * row, and Show reads _countryCode to fill it for the right mode. Both fields therefore have to
 * agree whenever _wars changes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.History;

/// <summary>Country wars, one item each in the server's order: the live wars, or one country's past wars with its name and league.</summary>
public sealed class CountryWarsHistoryPopup : PanelPopup
{
    public const string TemplateName = "CountryWarsHistoryPopup";

    private readonly ICountryWarHistoryPorts _ports;
    private readonly WarHistoryOpening _opening;
    /// <summary>
    /// Starts empty, so the list can be bound before any wars are set.
    /// </summary>
    private readonly ReactiveProperty<IReadOnlyList<WarLog>> _wars = new([]);
    /// <summary>
    /// Doubles as the mode: null means live wars, anything else one country's past wars.
    /// </summary>
    private string? _countryCode;

    public CountryWarsHistoryPopup(ICountryWarHistoryPorts ports, WarHistoryOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public IReadOnlyList<WarLog> Wars => _wars.Value;

    /// <summary>The country whose wars are listed; none in the live-wars mode.</summary>
    public string? CountryCode => _countryCode;

    /// <summary>
    /// This and the other widget properties are null until Build has run.
    /// </summary>
    public Node OwnWarsTitle { get; private set; } = null!;

    public Node LiveWarsTitle { get; private set; } = null!;

    public UiText CountryName { get; private set; } = null!;

    public UiImage LeagueIcon { get; private set; } = null!;

    public RecyclingList List { get; private set; } = null!;

    protected override Vector2 PanelSize => new(960f, 1500f);

    /// <summary>One country's past wars.</summary>
    private void ShowOwnWars(IReadOnlyList<WarLog?>? warLogs, string countryCode, int leagueId)
    {
        OwnWarsTitle.SetActive(true);
        LiveWarsTitle.SetActive(false);
        CountryName.Text = _ports.CountryName(countryCode);
        // A league without a key or badge gives null here, and the icon then keeps the look Build
        // gave it.
        if (_ports.LeagueBadge(_ports.LeagueKey(leagueId)) is Sprite badge)
        {
            LeagueIcon.Sprite = badge;
            LeagueIcon.Color = ColorRgba.White;
        }

        // Set before _wars, because assigning that value notifies the bound list at once and its
        // rows read the country code.
        _countryCode = countryCode;
        _wars.Value = Present(warLogs);
    }

    /// <summary>The wars being fought now.</summary>
    private void ShowLiveWars(IReadOnlyList<WarLog?>? warLogs)
    {
        OwnWarsTitle.SetActive(false);
        LiveWarsTitle.SetActive(true);
        // Cleared before the wars are published, for the same reason as in ShowOwnWars.
        _countryCode = null;
        _wars.Value = Present(warLogs);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        OwnWarsTitle = ui.Rect(content, "OwnWarsTitle", Anchor.Top, new Vector2(880f, 100f), new Vector2(0f, -30f)).Node;
        // The icon and the country name are children of OwnWarsTitle, so switching that node shows
        // or hides all three together.
        LeagueIcon = ui.Frame(OwnWarsTitle, "LeagueIcon", Anchor.Left, new Vector2(96f, 96f), Vector2.Zero, WarTileStyles.Medal);
        LeagueIcon.HitTarget = false;
        CountryName = WarHistoryItem.Label(ui, OwnWarsTitle, "CountryName", Anchor.Left, new Vector2(700f, 80f), new Vector2(120f, 0f), string.Empty, "Title");
        LiveWarsTitle = WarHistoryItem.Label(ui, content, "LiveWarsTitle", Anchor.Top, new Vector2(880f, 90f), new Vector2(0f, -35f), panel.Text("warHistoryLiveWarsTitle"), "Title").Node;
        LiveWarsTitle.SetActive(false);
        // The first lambda builds a row and the second fills it with a log. Filling is a task the
        // binding does not wait for, so a row may still be loading after it is bound.
        List = panel.List(WarHistoryItem.Height, spacing: 14f)
            .BindList<WarLog, WarHistoryItem>(_wars, row => WarHistoryItem.Build(ui, row, _ports), (item, log) => Show(item, log).Ignore(_ports.Logger));
        panel.Close();
        // An opening without wars enters neither mode: the list stays empty and the titles stay as
        // set above.
        if (_opening.Wars is not { } wars)
        {
            return;
        }

        // Only null selects the live wars; an empty code still counts as a country and gets an
        // empty name.
        if (_opening.CountryCode is { } country)
        {
            ShowOwnWars(wars, country, _opening.LeagueId);
        }
        else
        {
            ShowLiveWars(wars);
        }
    }

    protected override void OnDestroyed()
    {
        // Ends the list's subscription to the wars; nothing may assign _wars afterwards.
        _wars.Dispose();
        base.OnDestroyed();
    }

    private System.Threading.Tasks.Task Show(WarHistoryItem item, WarLog log) => _countryCode is { } country ? item.InitView(log, country) : item.InitView(log);

    /// <summary>
    /// Drops null entries and keeps the order, so [a, null, b] gives [a, b] and a null list gives
    /// an empty one. The result is a new list each time, so assigning it to _wars counts as a
    /// change even when the logs are the same.
    /// </summary>
    private static List<WarLog> Present(IReadOnlyList<WarLog?>? logs)
    {
        var list = new List<WarLog>(logs?.Count ?? 0);
        foreach (WarLog? log in logs ?? [])
        {
            if (log is not null)
            {
                list.Add(log);
            }
        }

        return list;
    }
}
