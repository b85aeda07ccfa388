/*
 * Lists a tournament's players in a scrolling list whose row nodes are reused for different
 * players. Build creates the title and list and sets the row callbacks; only then does Show count
 * and sort the players, store them and reload the list. Creating a row makes an
 * ES_TournamentPlayerView, and binding it calls InitView with the player at that index. The view
 * asks the ports whether the profile may be opened and loads the flag in the background, using a
 * binding number to discard flags that arrive after the row has moved on.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Popups;

/// <summary>
/// The players of one tournament, winners and active players first, in a recycling list under a title that counts the
/// players still in. A row's info button opens that player's profile when the rules allow it.
/// </summary>
public sealed class ES_TournamentPlayersPopup : PanelPopup
{
    public const string TemplateName = "ES_TournamentPlayersPopup";
    public const string TitleKey = "moneyTournamnetPlayers";
    /// <summary>
    /// Used both for the list's row spacing and for the height of each row's image, so the two stay
    /// equal.
    /// </summary>
    public const float RowHeight = 120f;

    private readonly ITournamentPlayersPorts _ports;
    private readonly TournamentPlayersOpening _opening;
    private UiText _title = null!;

    public ES_TournamentPlayersPopup(ITournamentPlayersPorts ports, TournamentPlayersOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText Title => _title;

    public RecyclingList Scroller { get; private set; } = null!;

    /// <summary>The rows' data in display order.</summary>
    public IReadOnlyList<TournamentPlayerInfo> PlayersList { get; private set; } = [];

    protected override Vector2 PanelSize => new(900f, 1300f);

    /// <summary>The count of players not out (of the first entry option's seats), then the sorted list.</summary>
    private void Show(TournamentInfo tournamentInfo)
    {
        // OfType drops null entries, and a missing list becomes an empty one, so the code below
        // needs no null checks.
        List<TournamentPlayerInfo> players = tournamentInfo.TournamentPlayers?.OfType<TournamentPlayerInfo>().ToList() ?? [];
        // Winners count as still in; only Lost is left out.
        int count = players.Count(p => p.TournamentPlayerStatus != TournamentPlayerStatus.Lost);
        // Becomes 0 when there is no configuration, no option or a null first option.
        int capacity = tournamentInfo.TournamentConfig?.TournamentConfigParams?.FirstOrDefault()?.PlayersCount ?? 0;
        // With 8 players of whom 3 have lost and 8 seats, the title's count reads 5/8.
        _title.Text = _ports.Localize(TitleKey, "count", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, capacity));
        if (players.Count == 0)
        {
            // The title then still shows its count, while PlayersList keeps its initial empty
            // value and the list is not reloaded.
            return;
        }

        // For example, Active in round 2, Lost in round 5, Winner in round 3 and Active in round 4
        // come out as Winner 3, Active 4, Active 2, Lost 5: the status outranks the round.
        SetPlayersList(Sort(players));
    }

    /// <summary>Winners, then active players, then the rest; a later round first; equals keep the server's order.</summary>
    public static List<TournamentPlayerInfo> Sort(IEnumerable<TournamentPlayerInfo> players) =>
        [.. players.OrderBy(static p => Rank(p.TournamentPlayerStatus)).ThenByDescending(static p => p.Round)];

    private void SetPlayersList(IReadOnlyList<TournamentPlayerInfo> players)
    {
        // Set before the reload, because binding a row reads its player from PlayersList.
        PlayersList = players ?? throw new ArgumentNullException(nameof(players));
        Scroller.ItemCount = players.Count;
        Scroller.Reload();
        if (players.Count > 1)
        {
            Scroller.ScrollTo(0);
        }
    }

    /// <summary>
    /// Gives null outside the list instead of throwing, and the bind callback then leaves the row
    /// as it is.
    /// </summary>
    public TournamentPlayerInfo? GetModelByIndex(int index) => index >= 0 && index < PlayersList.Count ? PlayersList[index] : null;

    protected override void Build(ScreenBuilder screen)
    {
        _title = screen.Title();
        screen.Close();
        Scroller = screen.List(RowHeight, name: "Players", bottom: 60f, spacing: 10f);
        // The width is read when a row is created, not while Build runs, so it follows the size
        // the list has by then.
        Scroller.CreateRow = parent => ES_TournamentPlayerView.Create(screen.Ui, parent, Scroller.Node.Get<UiRect>()!.Size.X, _ports).Node;
        Scroller.BindRow = (row, index) =>
        {
            if (GetModelByIndex(index) is { } info)
            {
                row.Get<ES_TournamentPlayerView>()!.InitView(info);
            }
        };
        // Must follow the two callbacks above, since Show reloads the list that uses them.
        if (_opening.Tournament is { } tournament)
        {
            Show(tournament);
        }
    }

    /// <summary>
    /// Lower comes first. Lost and any status not named here share the last rank, where the round
    /// alone orders them.
    /// </summary>
    private static int Rank(TournamentPlayerStatus status) => status switch
    {
        TournamentPlayerStatus.Winner => 1,
        TournamentPlayerStatus.Active => 2,
        _ => 3,
    };
}

/// <summary>One player's row: flag, nickname and the info button; refilled whenever the list reuses it.</summary>
public sealed class ES_TournamentPlayerView : Component
{
    /// <summary>
    /// Also the colour of winners; only players who have lost get the other one.
    /// </summary>
    public static readonly ColorRgba ActiveColor = ColorRgba.FromHex(0x2E4A7A);
    public static readonly ColorRgba NotActiveColor = ColorRgba.FromHex(0x3A3F4B);

    private ITournamentPlayersPorts _ports = null!;
    /// <summary>
    /// Goes up by one at each InitView, so a flag request can tell whether the row still shows the
    /// player it was started for.
    /// </summary>
    private int _binding;

    public UiImage BG { get; private set; } = null!;

    public UiImage CountryFlag { get; private set; } = null!;

    public UiText Nickname { get; private set; } = null!;

    public UiText GangName { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public string? PlayerId { get; private set; }

    public bool CanWatchProfile { get; private set; } = true;

    /// <summary>
    /// Builds the row once without player data; InitView fills it and must be called again for each
    /// player it is to show.
    /// </summary>
    public static ES_TournamentPlayerView Create(UiBuilder ui, Node parent, float width, ITournamentPlayersPorts ports)
    {
        UiImage bg = ui.Image(parent, "PlayerRow", Anchor.Top, new Vector2(width, ES_TournamentPlayersPopup.RowHeight), Vector2.Zero, ActiveColor);
        var view = bg.Node.Add(new ES_TournamentPlayerView { _ports = ports, BG = bg });
        view.CountryFlag = ui.Image(bg.Node, "CountryFlag", Anchor.Left, new Vector2(90f, 60f), new Vector2(24f, 0f), ColorRgba.FromHex(0x5A6270));
        view.CountryFlag.HitTarget = false;
        view.Nickname = ui.Text(bg.Node, "Nickname", Anchor.Left, new Vector2(width - 300f, 60f), new Vector2(140f, 18f), string.Empty, "Message");
        view.Nickname.HitTarget = false;
        view.GangName = ui.Text(bg.Node, "GangName", Anchor.Left, new Vector2(width - 300f, 40f), new Vector2(140f, -30f), string.Empty, "Small");
        view.GangName.HitTarget = false;
        view.InfoButton = ui.Button(bg.Node, "InfoButton", Anchor.Right, new Vector2(90f, 90f), new Vector2(-20f, 0f), "i", "Secondary");
        // Attached once per row. The handler reads PlayerId and CanWatchProfile at the click, so a
        // reused row needs no new handler.
        view.InfoButton.Clicked += view.ShowPlayerInfo;
        return view;
    }

    public void InitView(TournamentPlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The new number makes flag requests of earlier bindings stale, even if they are still
        // loading.
        int binding = ++_binding;
        PlayerId = info.PlayerId;
        Nickname.Text = info.Nickname ?? string.Empty;

        // The player records carry no gang yet.
        GangName.Node.SetActive(false);
        // Back to the plain placeholder first, or a reused row would keep the former player's flag
        // while the new one loads, or for good when there is no country code.
        CountryFlag.Color = ColorRgba.FromHex(0x5A6270);
        CountryFlag.Sprite = null;
        if (info.CountryCode is { Length: > 0 } code)
        {
            // Not awaited, so the row is usable at once; ShowFlag deals with load failures itself.
            _ = ShowFlag(code, binding);
        }

        CanWatchProfile = CanWatch(info);
        BG.Color = info.TournamentPlayerStatus == TournamentPlayerStatus.Lost ? NotActiveColor : ActiveColor;
    }

    public void ShowPlayerInfo()
    {
        // Before the first InitView there is no PlayerId, so a click does nothing although
        // CanWatchProfile starts as true.
        if (CanWatchProfile && PlayerId is { Length: > 0 } id)
        {
            _ports.ShowPlayerInfo(id);
        }
    }

    // While the local player and the row's player both still play, a profile opens only in a Pick 8 tournament; a
    // tournament whose event is not known opens none, whatever the row showed before it was reused.
    private bool CanWatch(TournamentPlayerInfo info)
    {
        // A row's player who has lost or won can be viewed by anyone, so no lookups are needed.
        if (info.TournamentPlayerStatus is TournamentPlayerStatus.Lost or TournamentPlayerStatus.Winner)
        {
            return true;
        }

        TournamentInfo? tournament = _ports.GetTournamentInfoById(info.TournamentId);
        // A local player with no entry in this tournament, or whose part in it is over, may also
        // open the profile.
        if (_ports.GetMyPlayerTournamentInfo(tournament) is not { } mine || mine.TournamentPlayerStatus is TournamentPlayerStatus.Lost or TournamentPlayerStatus.Winner)
        {
            return true;
        }

        // Reached only while both still play. A missing event id, an unknown event or arguments of
        // another type give false, as does an event without the Pick8 flag.
        return tournament?.TournamentDetails?.ScheduledEventId is { Length: > 0 } eventId
            && _ports.GetScheduledEvent(eventId)?.Args is TournamentScheduledEventArgs args
            && (args.GameFlags & GameFlag.Pick8) != 0;
    }

    private async System.Threading.Tasks.Task ShowFlag(string code, int binding)
    {
        QZ.Platform.Rendering.Sprite? flag;
        try
        {
            flag = await _ports.GetBadgeFlag(code).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A failed load leaves the placeholder in place; the flag is decoration, and the row
            // works without it.
            return;
        }

        // A row reused meanwhile shows another player: the late flag is not theirs.
        if (flag is not null && !IsDestroyed && binding == _binding)
        {
            // Sprite and colour change together, only after the checks, so the placeholder stays
            // until a flag for this binding is there.
            CountryFlag.Sprite = flag;
            CountryFlag.Color = ColorRgba.White;
        }
    }
}
