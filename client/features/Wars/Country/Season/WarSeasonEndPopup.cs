/*
 * Shows a finished season's result and hands control back to the caller through one pending
 * action. Build lays out the widgets, then Fill writes the notice into them, locks the popup for a
 * set delay and stores the action. Both buttons go through CloseByButton, and other ways out end
 * in OnDestroyed. Both paths call RunCloseAction, which empties the field it reads, so the first
 * to arrive runs the action and the later one finds nothing. Without a notice Fill is skipped and
 * the texts stay empty.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Client.Ui.Build;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Country.Season;

/// <summary>
/// The end of a country-war season: the player's country, the league it ended in, its rank and the season's
/// lootbox. With a lootbox the open button is the only way out. The caller's action (the lootbox's opening) runs
/// exactly once, by either button or when the popup goes another way. Opened bare (a catalogue row), it shows its
/// empty panel with the close button.
/// </summary>
public sealed record WarSeasonEndOpening(CountryWarEndOfSeason? Notice, Action? Closed);

/// <inheritdoc cref="WarSeasonEndOpening"/>
public sealed class WarSeasonEndPopup : PanelPopup
{
    public const string TemplateName = "WarSeasonEndPopup";
    public const string TitleKey = "warSeasonEndTitle";
    public const string OpenKey = "warSeasonEndOpen";
    public const string RankKey = "warRankTitle";
    public const string OpenCue = "WarSeasonEndOpen";

    private readonly IWarOverPorts _ports;
    private readonly WarSeasonEndOpening _opening;
    /// <summary>
    /// The caller's action while it is still owed. It is null before Fill, after it has run, and
    /// for an opening without a notice, whose Closed is not read.
    /// </summary>
    private Action? _onCloseAction;
    private IDisposable? _closeableTimer;

    public WarSeasonEndPopup(IWarOverPorts ports, WarSeasonEndOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public CountryWarEndOfSeason? EndOfSeason { get; private set; }

    public UiText CountryName { get; private set; } = null!;

    public UiImage LeagueIcon { get; private set; } = null!;

    public UiText LeagueName { get; private set; } = null!;

    public UiText RankText { get; private set; } = null!;

    public UiImage LootboxImage { get; private set; } = null!;

    public Button OpenLootButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 1200f);

    protected override string PanelStyle => WarEndStyles.SeasonPanel;

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node c = panel.Content;
        panel.Title(TitleKey);
        CloseButton = panel.Close(CloseByButton);
        CountryName = ui.Text(c, "Country", Anchor.Top, new Vector2(700f, 70f), new Vector2(0f, -150f), string.Empty, "Message");
        LeagueIcon = ui.Frame(c, "LeagueIcon", Anchor.Top, new Vector2(220f, 220f), new Vector2(-160f, -250f), WarEndStyles.League);
        LeagueName = ui.Text(c, "LeagueName", Anchor.Top, new Vector2(300f, 60f), new Vector2(-160f, -490f), string.Empty, "Message");
        ui.Text(c, "RankTitle", Anchor.Top, new Vector2(260f, 50f), new Vector2(170f, -290f), panel.Text(RankKey), "Small");
        RankText = ui.Text(c, "Rank", Anchor.Top, new Vector2(260f, 90f), new Vector2(170f, -350f), string.Empty, "Title");
        LootboxImage = ui.Frame(c, "Lootbox", Anchor.Top, new Vector2(280f, 280f), new Vector2(0f, -580f), WarEndStyles.SeasonChest);
        OpenLootButton = ui.Button(c, "OpenLoot", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 50f), panel.Text(OpenKey));
        OpenLootButton.Clicked += CloseByButton;
        // The lambda reads the field when the content node goes, not now, so it also covers the
        // timer that Fill starts below.
        Disposable.Create(this, static p => p._closeableTimer?.Dispose()).OwnedBy(c);
        if (_opening.Notice is { } notice)
        {
            Fill(notice, _opening.Closed);
        }
    }

    // Locked for its delay from the moment it is drawn.
    private void Fill(CountryWarEndOfSeason endOfSeason, Action? onCloseAction)
    {
        // A second fill must drop the former timer, or its tick would lift the new lock too early.
        _closeableTimer?.Dispose();
        // The unlock needs the environment's clock and event context. Without an environment no
        // timer starts and the lock set below stays on, which leaves the two buttons, since they
        // close by force.
        if (_ports.Environment is { } environment)
        {
            _closeableTimer = Observable.Timer(_ports.Settings.SeasonEndCloseableDelay, environment.Time)
                .QZSubscribe(environment.Events.Context, _ => IsCloseable = true, observeOnMainThread: true, RootMenu.All);
        }

        IsCloseable = false;
        _ports.PlaySound(OpenCue);
        EndOfSeason = endOfSeason;
        _onCloseAction = onCloseAction;
        CountryName.Text = _ports.CountryName(endOfSeason.CountryCode);
        // The league id becomes a key that serves both the badge and the name. A missing badge
        // leaves the picture that the frame's style gave.
        string? key = _ports.LeagueKey(endOfSeason.PrevSeasonEndLeagueId);
        if (_ports.LeagueBadge(key) is { } badge)
        {
            LeagueIcon.Sprite = badge;
        }

        LeagueName.Text = _ports.Localize(WarUtils.LeagueNameKey(key));
        RankText.Text = endOfSeason.PrevSeasonRank.ToString(CultureInfo.InvariantCulture);
        // The lootbox decides the way out, not its picture: a lootbox type without a big picture
        // still hides the close button and keeps the styled chest.
        bool hasLoot = endOfSeason.Lootbox is not null;
        if (endOfSeason.Lootbox is { } loot && _ports.BigLootbox(loot.LootboxType) is { } picture)
        {
            LootboxImage.Sprite = picture;
        }

        CloseButton.Node.SetActive(!hasLoot);
    }

    /// <summary>Either button: the caller's action once, then the popup goes whatever its closeable flag says.</summary>
    public void CloseByButton()
    {
        // The action runs while the popup still exists. The destruction that follows calls
        // RunCloseAction again and finds the field empty.
        RunCloseAction();
        base.Close(force: true);
    }

    protected override void OnDestroyed()
    {
        // Catches the ways out that pass no button, so that the caller's flow goes on even when
        // the popup is removed from outside.
        RunCloseAction();
        _closeableTimer?.Dispose();
        base.OnDestroyed();
    }

    private void RunCloseAction()
    {
        Action? action = _onCloseAction;
        // Cleared before the call, because the action may itself close this popup and come back
        // here; clearing afterwards would run it twice.
        _onCloseAction = null;
        action?.Invoke();
    }
}
