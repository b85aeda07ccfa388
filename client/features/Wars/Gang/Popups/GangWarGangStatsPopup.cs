/*
 * Shows one gang's line in a war as a header, with its members in a scrolling list below. The
 * constructor only keeps the ports and the opening; Build lays out the widgets and then, when the
 * opening has a gang, calls Fill, which writes the header and puts the ordered members into
 * _members, the property the list is bound to. An opening with an answer but no gang is reported
 * and closed in OnBeforeFirstFrame. Afterwards the buttons drive the popup: the gang's profile is
 * requested through the ports, and each column button shows its tooltip.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>
/// What one opening of a gang's stats shows: its members' figures as the server answered and the gang's standings
/// line. An answer without its line has no header to show; neither (a bare opening) leaves the popup empty.
/// </summary>
public sealed record GangWarStatsOpening(GangWarPlayersInfoResponse? Response, GangWarGangInfo? Gang);

/// <summary>
/// One gang's standing in a gang war and its members' figures: place on its shield, flag, rank, name, wins,
/// games and members taking part; the members best first, each opening the player's profile; the gang's profile
/// on its button; a tooltip for each column.
/// </summary>
public sealed class GangWarGangStatsPopup : PanelPopup
{
    public const string TemplateName = "GangWarGangStatsPopup";
    public const string TitleKey = "gangWarStatsTitle";
    public const string NaSignKey = "gangWarNaSign";
    /// <summary>
    /// Shown in two cases: an opening whose answer has no gang line, and a profile request that was
    /// refused.
    /// </summary>
    public const string ProfileErrorKey = "gangGetGangProfileError";
    public const string GamesTipKey = "gangGangWarGamesTip";
    public const string WinsTipKey = "gangGangWarWinsTip";
    public const string PlayersTipKey = "gangGangWarPlayersTip";
    public const string GamesKey = "gangWarTileGames";
    public const string WinsKey = "gangWarTileWins";
    public const string PlayersKey = "gangMembers";
    public const string RankKey = "gangWarRank";

    private readonly IGangWarPopupPorts _ports;
    private readonly GangWarStatsOpening _opening;
    /// <summary>
    /// The list is bound to this property, so members are changed by assigning a whole new list,
    /// not by editing the current one.
    /// </summary>
    private readonly ReactiveProperty<IReadOnlyList<GangWarPlayerInfo>> _members = new([]);
    /// <summary>
    /// Rows in the order they were made. A row can be given another member later, so an index here
    /// does not match an index in Members.
    /// </summary>
    private readonly List<GangWarGangMemberItem> _rows = [];
    private ColorRgba _flagPlaceholder;
    /// <summary>
    /// True while a profile request is running, so repeated presses do not send more requests.
    /// </summary>
    private bool _askingGang;
    /// <summary>
    /// Set at the start of Build; Fill needs it to restyle the shield and so cannot run earlier.
    /// </summary>
    private Theme _theme = null!;

    public GangWarGangStatsPopup(IGangWarPopupPorts ports, GangWarStatsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Stays null until Fill runs, so it is null even when the opening held an answer but no gang.
    /// </summary>
    public GangWarPlayersInfoResponse? Response { get; private set; }

    public GangWarGangInfo? GangInfo { get; private set; }

    /// <summary>The members in the order shown.</summary>
    public IReadOnlyList<GangWarPlayerInfo> Members => _members.Value;

    public UiText PlaceLabel { get; private set; } = null!;

    public UiImage PlaceShield { get; private set; } = null!;

    /// <summary>The theme style of the place's shield.</summary>
    public string ShieldStyle { get; private set; } = GangWarPageStyles.Shield(null);

    public UiImage CountryFlag { get; private set; } = null!;

    public UiText RankLabel { get; private set; } = null!;

    public UiText NameLabel { get; private set; } = null!;

    public UiText WinsLabel { get; private set; } = null!;

    public UiText GamesLabel { get; private set; } = null!;

    public UiText MembersLabel { get; private set; } = null!;

    public Button GangInfoButton { get; private set; } = null!;

    public Button GamesButton { get; private set; } = null!;

    public Button WinsButton { get; private set; } = null!;

    public Button PlayersButton { get; private set; } = null!;

    public RecyclingList MembersList { get; private set; } = null!;

    protected override Vector2 PanelSize => new(880f, 1400f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _theme = panel.Theme;
        Node c = panel.Content;
        panel.Title(TitleKey);
        panel.Close();
        Node header = ui.Frame(c, "Header", Anchor.Top, new Vector2(800f, 260f), new Vector2(0f, -ScreenBuilder.BodyTop), GangWarPopupStyles.HeaderFrame).Node;
        // Starts in the style for no place; Fill applies the real one when there is a gang.
        PlaceShield = ui.Frame(header, "PlaceShield", Anchor.Left, new Vector2(140f, 140f), new Vector2(24f, 30f), ShieldStyle);
        PlaceShield.HitTarget = false;
        PlaceLabel = Label(ui, PlaceShield.Node, "Place", Anchor.Center, new Vector2(110f, 70f), Vector2.Zero, "Title");
        CountryFlag = ui.Frame(header, "CountryFlag", Anchor.TopLeft, new Vector2(84f, 56f), new Vector2(180f, -24f), "FlagPlaceholder");
        CountryFlag.HitTarget = false;
        // Taken before any sprite is set, so LoadFlag can return to the style's own colour.
        _flagPlaceholder = CountryFlag.Color;
        NameLabel = Label(ui, header, "Name", Anchor.TopLeft, new Vector2(400f, 60f), new Vector2(280f, -22f), "Message");
        NameLabel.Alignment = QZ.Platform.Text.TextAnchor.Left;
        Label(ui, header, "RankTitle", Anchor.TopLeft, new Vector2(260f, 44f), new Vector2(180f, -84f), "Small").Text = panel.Text(RankKey);
        RankLabel = Label(ui, header, "Rank", Anchor.TopLeft, new Vector2(160f, 44f), new Vector2(450f, -84f), "Message");
        GangInfoButton = ui.Button(header, "GangInfo", Anchor.TopRight, new Vector2(80f, 80f), new Vector2(-20f, -20f), "i", "Secondary");
        // The click event does not wait for the task, so Ignore takes it together with the logger.
        GangInfoButton.Clicked += () => ShowGangInfo().Ignore(_ports.Logger);
        (GamesButton, GamesLabel) = Column(ui, panel, header, "Games", GamesKey, 180f);
        (WinsButton, WinsLabel) = Column(ui, panel, header, "Wins", WinsKey, 385f);
        (PlayersButton, MembersLabel) = Column(ui, panel, header, "Players", PlayersKey, 590f);
        GamesButton.Clicked += ShowGamesTooltip;
        WinsButton.Clicked += ShowWinsTooltip;
        PlayersButton.Clicked += ShowPlayersTooltip;
        // The header starts at BodyTop and is 260 high, so 280 leaves a gap of 20. The list then
        // takes what remains of the panel's 1400 less 60 at the bottom, which is 1060 minus
        // BodyTop.
        float top = ScreenBuilder.BodyTop + 280f;
        MembersList = ui.List(c, "Members", Anchor.Top, new Vector2(800f, PanelSize.Y - top - 60f), new Vector2(0f, -top), GangWarGangMemberItem.Height, static parent => parent, static (_, _) => { })
            .BindList<GangWarPlayerInfo, GangWarGangMemberItem>(_members, row => Track(GangWarGangMemberItem.Build(ui, row, _ports)), static (row, member) => row.InitView(member));
        MembersList.Spacing = 10f;
        // Comes last because Fill writes to the widgets made above. Without a gang the labels stay
        // blank and the member list stays empty.
        if (_opening.Gang is { } gang)
        {
            Fill(_opening.Response, gang);
        }
    }

    // Not on the stack while it builds: an answer without its line says so and goes at the first frame.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // The three partial openings differ: an answer alone closes here, a gang alone keeps its
        // header, and neither stays open as an empty panel.
        if (_opening is { Response: not null, Gang: null })
        {
            _ports.ShowFloatingText(_ports.Localize(ProfileErrorKey));
            Close(force: true);
        }
    }

    private void Fill(GangWarPlayersInfoResponse? gangWarPlayersInfoResponse, GangWarGangInfo gangInfo)
    {
        Response = gangWarPlayersInfoResponse;
        GangInfo = gangInfo;
        PlaceLabel.Text = GangWarsTopGangItem.PlaceText(gangInfo.Place, _ports.Localize);
        ShieldStyle = GangWarPageStyles.Shield(gangInfo.Place);
        // The frame was built with the earlier style, so changing ShieldStyle alone would not
        // alter what is drawn.
        _theme.Apply(PlaceShield, _theme.FrameStyle(ShieldStyle));

        RankLabel.Text = gangInfo.StartRank.ToString(CultureInfo.InvariantCulture);
        // Taking part first, then all members: 18 of 25 reads "18/25".
        MembersLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gangInfo.ParticipatingPlayers, gangInfo.TotalPlayers);
        WinsLabel.Text = gangInfo.Wins.ToString(CultureInfo.InvariantCulture);
        GamesLabel.Text = gangInfo.TotalGames.ToString(CultureInfo.InvariantCulture);
        NameLabel.Text = gangInfo.Name ?? string.Empty;
        // Not awaited, so the figures and members below are filled in without waiting for the
        // picture.
        LoadFlag(gangInfo.CountryCode).Ignore(_ports.Logger);
        _members.Value = GangWarOrders.Sorted(gangWarPlayersInfoResponse?.Players, GangWarOrders.Members);
    }

    /// <summary>The gang's profile over this popup; a refusal or failure says so and leaves the popup open.</summary>
    public async Task ShowGangInfo()
    {
        // GangInfo is null in a bare opening, so the button then does nothing; an empty gang id is
        // refused the same way.
        if (_askingGang || GangInfo?.GangId is not { Length: > 0 } gangId)
        {
            return;
        }

        _askingGang = true;
        try
        {
            // The pattern needs an answer that is present and successful, so a null answer and one
            // with Success false both reach the error text. The await resumes on the captured
            // context because the popup's ports are used after it.
            if (await _ports.RequestGangProfile(this, gangId).ConfigureAwait(true) is { Success: true } profile)
            {
                _ports.ShowGangProfile(profile);
            }
            else
            {
                _ports.ShowFloatingText(_ports.Localize(ProfileErrorKey));
            }
        }
        finally
        {
            // Cleared on a throw as well, otherwise the button would stay dead for the rest of the
            // popup's life. The exception still goes on to the caller.
            _askingGang = false;
        }
    }

    /// <summary>
    /// The tooltip hangs on the column's own button, and its text is looked up at each press.
    /// </summary>
    public void ShowGamesTooltip() => _ports.ShowTooltip(GamesButton.Node, _ports.Localize(GamesTipKey));

    public void ShowWinsTooltip() => _ports.ShowTooltip(WinsButton.Node, _ports.Localize(WinsTipKey));

    public void ShowPlayersTooltip() => _ports.ShowTooltip(PlayersButton.Node, _ports.Localize(PlayersTipKey));

    /// <summary>The member rows made so far (the list makes only those in sight).</summary>
    public IReadOnlyList<GangWarGangMemberItem> Rows => _rows;

    protected override void OnDestroyed()
    {
        _members.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Returns the row it records, so it can wrap Build inside the list's row maker.
    /// </summary>
    private GangWarGangMemberItem Track(GangWarGangMemberItem row)
    {
        _rows.Add(row);
        return row;
    }

    /// <summary>
    /// Makes a column's titled button and the value label above it, and returns both. Build passes
    /// x as 180, 385 and 590; steps of 205 with widths of 190 leave 15 between columns.
    /// </summary>
    private static (Button Button, UiText Value) Column(UiBuilder ui, ScreenBuilder panel, Node header, string name, string key, float x)
    {
        Button button = ui.Button(header, name + "Tip", Anchor.BottomLeft, new Vector2(190f, 56f), new Vector2(x, 16f), panel.Text(key), "Secondary");
        UiText value = Label(ui, header, name, Anchor.BottomLeft, new Vector2(190f, 50f), new Vector2(x, 76f), "Message");
        return (button, value);
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    // The flag shows only once it has arrived, and only while the popup lives.
    private async Task LoadFlag(string? countryCode)
    {
        // No version count is needed here, unlike in the member row: Fill is called only from
        // Build, so a later flag cannot compete with this one. The destroyed check covers a popup
        // closed during the wait.
        CountryFlag.Color = _flagPlaceholder;
        Sprite? sprite = countryCode is { Length: > 0 } ? await _ports.Flag(countryCode).ConfigureAwait(true) : null;
        if (sprite is not null && !CountryFlag.IsDestroyed)
        {
            CountryFlag.Sprite = sprite;
            CountryFlag.Color = ColorRgba.White;
        }
    }
}
