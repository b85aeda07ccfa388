/*
 * Lays out one standings row from a chosen set of parts, fills it with a gang's figures and
 * handles its taps. Build creates the node and component, then Compose makes the requested
 * widgets; a part left out stays null and InitView passes over it. InitView may be called again
 * for another gang: texts change at once, while flag pictures load in the background and are
 * checked against version counters before use. A tap goes through ShowGangInfo, which in a lobby
 * scrolls and otherwise requests the members, with _asking set until the answer has been dealt
 * with.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.Standings;

/// <summary>
/// One gang of a gang war: place and shield, name and country flag, wins, the flags count (only where flags break a
/// tie), games, players, rank and its change. Every part is optional; the screen's <see cref="GangWarLineSettings"/>
/// decides which exist, and the line fills only those. A tap brings the lobby to the gang war (lobby lines) or
/// opens the gang's members.
/// </summary>
public sealed class GangWarsTopGangItem : Component
{
    public const float Height = 96f;
    public const string NaSignKey = "gangWarNaSign";
    public const string ProfileErrorKey = "gangGetGangProfileError";
    public const string WinsTipKey = "gangGangWarWinsTip";
    public const string GamesTipKey = "gangGangWarGamesTip";
    public const string PlayersTipKey = "gangGangWarPlayersTip";

    private readonly IGangWarLinePorts _ports;
    private readonly bool _isLobbyItem;
    private Theme _theme = null!;
    private GangWarGangInfo? _gangInfo;
    private string? _warId;
    /// <summary>
    /// Number of the latest country flag load; a load that finishes with an older number is out of
    /// date.
    /// </summary>
    private int _flagVersion;
    private int _flagsIconVersion;
    /// <summary>
    /// True from sending a members request until it fails, is refused or its stats call ends; taps
    /// in between do nothing.
    /// </summary>
    private bool _asking;

    private GangWarsTopGangItem(IGangWarLinePorts ports, bool isLobbyItem)
    {
        _ports = ports;
        _isLobbyItem = isLobbyItem;
    }

    /// <summary>The gang shown; empty before the first fill.</summary>
    public string GangId => _gangInfo?.GangId ?? string.Empty;

    public GangWarGangInfo? GangInfo => _gangInfo;

    public string? WarId => _warId;

    public bool IsLobbyItem => _isLobbyItem;

    /// <summary>The line itself: a tap asks for the gang's members or, in the lobby, goes to the gang war.</summary>
    public Button GangInfoButton { get; private set; } = null!;

    public UiText? PlaceLabel { get; private set; }

    public UiImage? PlaceShield { get; private set; }

    /// <summary>The style the shield wears now.</summary>
    public string? ShieldStyle { get; private set; }

    public UiText? NameLabel { get; private set; }

    public UiImage? CountryFlag { get; private set; }

    public UiText? WinsLabel { get; private set; }

    /// <summary>The flags icon and count, shown or hidden together.</summary>
    public Node? FlagsParent { get; private set; }

    public UiImage? FlagsIcon { get; private set; }

    public UiText? FlagsLabel { get; private set; }

    public UiText? GamesLabel { get; private set; }

    public UiText? PlayersLabel { get; private set; }

    public UiText? RankLabel { get; private set; }

    public UiText? RankChangeLabel { get; private set; }

    public Button? WinsTipButton { get; private set; }

    public Button? GamesTipButton { get; private set; }

    public Button? PlayersTipButton { get; private set; }

    /// <summary>Builds a line with the parts of <paramref name="settings"/> under <paramref name="parent"/>.</summary>
    public static GangWarsTopGangItem Build(UiBuilder ui, Node parent, IGangWarLinePorts ports, GangWarLineSettings settings, string name = "GangWarLine", string style = GangWarPageStyles.Line)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(settings);
        Node root = ui.Rect(parent, name, Anchor.Top, new Vector2(settings.Width, Height)).Node;
        GangWarsTopGangItem line = root.Add(new GangWarsTopGangItem(ports, settings.IsLobbyItem) { _theme = ui.Theme });
        line.Compose(ui, root, settings, style);
        return line;
    }

    /// <summary>Fills the line with <paramref name="gangInfo"/> of war <paramref name="warId"/>; only the gang-war page shows flags.</summary>
    public void InitView(GangWarGangInfo gangInfo, string? warId, bool showFlags)
    {
        ArgumentNullException.ThrowIfNull(gangInfo);
        _gangInfo = gangInfo;
        _warId = warId;
        // With a null label the assignment is skipped and its right side is not evaluated, so a
        // missing part costs no formatting or localization.
        PlaceLabel?.Text = PlaceText(gangInfo.Place, _ports.Localize);
        SetShield(gangInfo.Place);
        NameLabel?.Text = gangInfo.Name ?? string.Empty;
        WinsLabel?.Text = Number(gangInfo.Wins);
        if (FlagsLabel is not null)
        {
            FlagsParent?.SetActive(showFlags);
            if (showFlags)
            {
                FlagsLabel.Text = Number(gangInfo.Flags);
                LoadFlagsIcon(gangInfo.CountryCode).Ignore(_ports.Logger);
            }
        }

        GamesLabel?.Text = Number(gangInfo.TotalGames);
        PlayersLabel?.Text = PlayersText(gangInfo.ParticipatingPlayers, gangInfo.TotalPlayers);
        RankLabel?.Text = Number(gangInfo.StartRank);
        if (RankChangeLabel is not null && RankChangeText(gangInfo.EndOfGangWarRankAdded) is { } change)
        {
            RankChangeLabel.Text = change;
        }

        LoadFlag(gangInfo.CountryCode).Ignore(_ports.Logger);
    }

    /// <summary>The line's tap; one request at a time.</summary>
    public Task ShowGangInfo()
    {
        if (_isLobbyItem)
        {
            _ports.ScrollToGangWar();
            return Task.CompletedTask;
        }

        // Before the first InitView there is no gang to ask about; while a request runs, a second
        // tap gets a finished task.
        if (_gangInfo is not { } gang || _asking)
        {
            return Task.CompletedTask;
        }

        // Set before the request, since the port may call the error handler before it returns.
        _asking = true;
        // The port answers through callbacks, so this source turns them into a task; each path
        // must complete it, or whoever awaits the tap would wait on.
        var done = new TaskCompletionSource();
        _ports.RequestGangPlayers(
            this,
            new GangWarPlayersInfoRequest { GangId = gang.GangId, GangWarId = _warId },
            response =>
            {
                if (!response.Success)
                {
                    _asking = false;
                    _ports.Say(_ports.Localize(ProfileErrorKey));
                    done.TrySetResult();
                    return;
                }

                // Uses the gang captured at the tap, not the current field, so a line refilled
                // meanwhile still opens the stats that were asked for. _asking is left set for
                // OpenStats to clear.
                OpenStats(response, gang, done).Ignore(_ports.Logger);
            },
            error =>
            {
                // The error may be null, as when the port had no flows to send with; hence the
                // null-conditional message below.
                _asking = false;
                _ports.Say(_ports.Localize(ProfileErrorKey));
                _ports.Logger.Debug("ShowGangInfo Exception " + error?.Message);
                done.TrySetResult();
            });
        return done.Task;
    }

    public void ShowGamesTooltip() => Tip(GamesTipButton, GamesTipKey);

    public void ShowWinsTooltip() => Tip(WinsTipButton, WinsTipKey);

    public void ShowPlayersTooltip() => Tip(PlayersTipButton, PlayersTipKey);

    /// <summary>The place in digits, or the no-place sign.</summary>
    public static string PlaceText(int? place, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        return place is int p ? Number(p) : localize(NaSignKey);
    }

    /// <summary>A gain with its plus sign, a loss with its minus, none as 0; no value leaves the label as it was.</summary>
    public static string? RankChangeText(int? added) => added switch
    {
        null => null,
        >= 1 => "+" + Number(added.Value),
        _ => Number(added.Value),
    };

    /// <summary>
    /// For example, 12 taking part out of 30 gives 12/30, and an empty gang gives 0/0.
    /// </summary>
    public static string PlayersText(int participating, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", participating, total);

    /// <summary>Decimal digits, no grouping.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Clears _asking and completes the tap's task in finally, so a popup call that throws does not
    /// leave the line ignoring taps.
    /// </summary>
    private async Task OpenStats(GangWarPlayersInfoResponse response, GangWarGangInfo gang, TaskCompletionSource done)
    {
        try
        {
            await _ports.ShowGangWarStats(response, gang).ConfigureAwait(true);
        }
        finally
        {
            _asking = false;
            done.TrySetResult();
        }
    }

    private void Tip(Button? button, string key)
    {
        if (button is not null)
        {
            _ports.ShowTooltip(button.Node, _ports.Localize(key));
        }
    }

    private void SetShield(int? place)
    {
        if (PlaceShield is null)
        {
            return;
        }

        string style = GangWarPageStyles.Shield(place);
        // The style is applied only when it differs, so refilling with a place of the same style
        // does no theme work. Compose records the initial style for this comparison.
        if (!string.Equals(style, ShieldStyle, StringComparison.Ordinal))
        {
            ShieldStyle = style;
            _theme.Apply(PlaceShield, _theme.FrameStyle(style));
        }
    }

    // A flag that arrives after the line took another gang is dropped; a missing flag leaves the image as it was.
    private async Task LoadFlag(string? countryCode)
    {
        if (CountryFlag is not { } image || string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        // Say gang A's load takes number 1 and gang B's takes 2: when A's picture arrives late, 1
        // no longer equals 2 and it is dropped. The destroyed checks are there because the row may
        // go while the picture loads.
        int version = ++_flagVersion;
        Sprite? sprite = await _ports.BadgeFlag(countryCode).ConfigureAwait(true);
        if (sprite is not null && version == _flagVersion && !IsDestroyed && !image.IsDestroyed)
        {
            image.Sprite = sprite;
            image.Color = ColorRgba.White;
        }
    }

    /// <summary>
    /// Same scheme as LoadFlag, but with its own counter, because one InitView may start both loads
    /// and neither should cancel the other.
    /// </summary>
    private async Task LoadFlagsIcon(string? countryCode)
    {
        if (FlagsIcon is not { } image || string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        int version = ++_flagsIconVersion;
        Sprite? sprite = await _ports.SideScoreFlag(countryCode).ConfigureAwait(true);
        if (sprite is not null && version == _flagsIconVersion && !IsDestroyed && !image.IsDestroyed)
        {
            image.Sprite = sprite;
            image.Color = ColorRgba.White;
        }
    }

    private void Compose(UiBuilder ui, Node root, GangWarLineSettings settings, string style)
    {
        Button button = ui.Button(root, "GangInfo", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, style);
        GangInfoButton = button;
        button.Clicked += () => ShowGangInfo().Ignore(_ports.Logger);
        Node body = button.Node;
        // Left cursor: the next free x for parts laid from the left, starting 10 in.
        float x = 10f;
        // Right cursor, also measured from the left edge: parts on the right subtract their width
        // and use the result as their left position. At the default width of 980 it starts at 970.
        float right = settings.Width - 10f;
        const float h = Height - 16f;

        if (settings.Has(GangWarLineParts.Shield) || settings.Has(GangWarLineParts.Place))
        {
            Node slot = body;
            if (settings.Has(GangWarLineParts.Shield))
            {
                PlaceShield = ui.Frame(body, "PlaceShield", Anchor.Left, new Vector2(76f, 76f), new Vector2(x, 0f), GangWarPageStyles.Shield(null));
                PlaceShield.HitTarget = false;
                ShieldStyle = GangWarPageStyles.Shield(null);
                // With a shield the place label becomes its child and sits on it; without one it
                // takes the same 76 wide slot in the body.
                slot = PlaceShield.Node;
            }

            if (settings.Has(GangWarLineParts.Place))
            {
                PlaceLabel = slot == body
                    ? Label(ui, body, "Place", Anchor.Left, new Vector2(76f, h), new Vector2(x, 0f), "Message")
                    : Label(ui, slot, "Place", Anchor.Stretch, new Vector2(-16f, -20f), new Vector2(0f, 4f), "Message");
            }

            // 76 for the slot and 10 of gap, taken once whether shield, place or both are there: x
            // goes from 10 to 96.
            x += 86f;
        }

        if (settings.Has(GangWarLineParts.CountryFlag))
        {
            CountryFlag = ui.Frame(body, "CountryFlag", Anchor.Left, new Vector2(72f, 48f), new Vector2(x, 0f), "FlagPlaceholder");
            CountryFlag.HitTarget = false;
            x += 84f;
        }

        // The figures fill from the right edge; the name takes what is left.
        if (settings.Has(GangWarLineParts.RankChange))
        {
            right -= 84f;
            RankChangeLabel = Label(ui, body, "RankChange", Anchor.Left, new Vector2(80f, h), new Vector2(right, 0f), "Small");
        }

        if (settings.Has(GangWarLineParts.Rank))
        {
            right -= 96f;
            RankLabel = Label(ui, body, "Rank", Anchor.Left, new Vector2(92f, h), new Vector2(right, 0f), "Message");
        }

        // Called from right to left, so on screen wins stand before games and games before
        // players; the shared right cursor makes this order matter. The locals are needed because
        // a property cannot be passed as an out argument.
        PlayersLabel = Figure(ui, body, settings, GangWarLineParts.Players, GangWarLineParts.PlayersTip, "Players", ref right, 100f, out Button? playersTip);
        PlayersTipButton = playersTip;
        GamesLabel = Figure(ui, body, settings, GangWarLineParts.Games, GangWarLineParts.GamesTip, "Games", ref right, 80f, out Button? gamesTip);
        GamesTipButton = gamesTip;
        WinsLabel = Figure(ui, body, settings, GangWarLineParts.Wins, GangWarLineParts.WinsTip, "Wins", ref right, 80f, out Button? winsTip);
        WinsTipButton = winsTip;

        if (settings.Has(GangWarLineParts.Flags))
        {
            // 120 for the group and 4 of gap; inside it the icon takes 44 and the count starts at
            // 48 with 72, ending at 120.
            right -= 124f;
            FlagsParent = ui.Rect(body, "FlagsParent", Anchor.Left, new Vector2(120f, h), new Vector2(right, 0f)).Node;
            FlagsIcon = ui.Frame(FlagsParent, "FlagsIcon", Anchor.Left, new Vector2(44f, 44f), Vector2.Zero, GangWarPageStyles.FlagsIcon);
            FlagsIcon.HitTarget = false;
            FlagsLabel = Label(ui, FlagsParent, "Flags", Anchor.Left, new Vector2(72f, h), new Vector2(48f, 0f), "Message");
            FlagsParent.SetActive(false);
        }

        if (settings.Has(GangWarLineParts.Name))
        {
            // Placed last, since both cursors must be final. With the lobby parts at width 980, x
            // is 180 and right is 970 - 84 = 886, so the name gets 886 - 180 - 8 = 698; 80 is the
            // least it can get.
            NameLabel = Label(ui, body, "Name", Anchor.Left, new Vector2(Math.Max(80f, right - x - 8f), h), new Vector2(x, 0f), "Message");
            NameLabel.Alignment = TextAnchor.Left;
        }

        WinsTipButton?.Clicked += ShowWinsTooltip;
        GamesTipButton?.Clicked += ShowGamesTooltip;
        PlayersTipButton?.Clicked += ShowPlayersTooltip;
    }

    /// <summary>
    /// Takes space from the right cursor for one figure and its tip, the tip first so that it
    /// stands right of its figure. With right at 970, a width of 80 and both parts set, the tip
    /// lands at 922 and the label at 922 - 84 = 838. The two are independent: either may exist
    /// alone, and with neither the cursor does not move.
    /// </summary>
    private static UiText? Figure(UiBuilder ui, Node body, GangWarLineSettings settings, GangWarLineParts part, GangWarLineParts tip, string name, ref float right, float width, out Button? tipButton)
    {
        tipButton = null;
        if (settings.Has(tip))
        {
            right -= 48f;
            tipButton = ui.Button(body, name + "Tip", Anchor.Left, new Vector2(44f, 44f), new Vector2(right, 0f), "?", GangWarPageStyles.Tip);
        }

        if (!settings.Has(part))
        {
            return null;
        }

        right -= width + 4f;
        return Label(ui, body, name, Anchor.Left, new Vector2(width, Height - 16f), new Vector2(right, 0f), "Message");
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        // Labels lie over the line's button, so they give up hits for taps to reach it.
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }
}
