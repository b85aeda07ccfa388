/*
 * Shows leaderboards in a popup whose current selection lives in `_boards`. A tab or filter
 * handler changes that selection, then `RequestLeaderBoardInformation` gets an answer from the
 * cache or the server, and both routes end in `InitView`. `InitView` adopts the answer's board,
 * waits for flags, then sets `_items`, which the list is bound to. `Build` must have run first,
 * since it creates the nodes that the other methods write to; the answer passed in at opening is
 * shown just before the first frame. The war-season countdown and the gang war log keep their own
 * state beside this path.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// The leaderboards: players by battle or raid trophies, gangs by gang-war rank and countries by war results, for the
/// world or the player's country, this season or the last, this war season or the last. Tabs and filters switch
/// boards; a board seen once is served from the popup's cache. The headers open the live wars, the league rewards and
/// count the war season down.
/// </summary>
public sealed class LeaderBoardPopup : PanelPopup
{
    public const string TemplateName = "LeaderBoardPopup";
    /// <summary>
    /// Ten seconds, shared by the board, live wars and gang war log requests.
    /// </summary>
    public const int RequestTimeoutMs = 10_000;
    public const string AnalyticsEvent = "LeaderBoard";
    public const string ErrorKey = "strLeaderboardError";
    public const string ComingSoonKey = "strComingSoon";
    public const string NoWarsNowKey = "warNoWarsNow";
    public const string ActionFailedKey = "strActionFailed";

    /// <summary>How long the country board takes to bring a country's row into view.</summary>
    public const float CountryScrollSeconds = 0.4f;

    /// <summary>
    /// Read once, in `OnBeforeFirstFrame`, after `Build` has made the nodes that the opening answer
    /// fills.
    /// </summary>
    private readonly LeaderboardOpening _opening;
    private readonly ILeaderboardPorts _ports;
    private readonly LeaderboardBoards _boards = new();
    /// <summary>
    /// The list is bound to this property in `Build`, so assigning `Value` is what replaces the
    /// rows. `OnDestroyed` disposes it.
    /// </summary>
    private readonly ReactiveProperty<IReadOnlyList<LeaderboardItem>> _items = new([]);
    /// <summary>
    /// Views of last season's top players, built when first needed and reused by later answers; it
    /// grows to `MaxTopPlayers` at most.
    /// </summary>
    private readonly List<LeaderboardSeasonPlayer> _seasonPlayers = [];
    /// <summary>
    /// The board the rows were filled for. It can lag behind `_boards.Type`, which changes on a
    /// tap, before the answer is in.
    /// </summary>
    private LeaderboardType _listType = LeaderboardType.PlayersBattle;
    private IDisposable? _warSeasonTime;
    /// <summary>
    /// The seconds left when the countdown label was last written, so that `Tick` can skip a repeat
    /// of the same second.
    /// </summary>
    private long _lastTimeDiff = -1;
    /// <summary>
    /// Serial number of the newest `InitView` call. A call that resumes after its wait compares its
    /// own number with this one to learn whether it was overtaken.
    /// </summary>
    private int _showing;
    /// <summary>
    /// The busy popup of the request being shown, from the lobby or from this popup's own command.
    /// `CloseIndicator` closes it and clears the field.
    /// </summary>
    private Node? _indicator;
    private readonly NumberTexts _numbers = new();
    /// <summary>
    /// Set from the moment the gang war log is asked for until its popup's task ends or the request
    /// fails; while set, further taps share its task.
    /// </summary>
    private TaskCompletionSource? _askingGangWars;
    /// <summary>
    /// Kept from `Build` because the top players' views are built later, when an answer first needs
    /// them.
    /// </summary>
    private UiBuilder _ui = null!;
    private Tween? _countryScroll;

    public LeaderBoardPopup(ILeaderboardPorts ports, LeaderboardOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// The live selection, not a copy: a change made through it shows once `RefreshTabs` runs.
    /// </summary>
    public LeaderboardBoards Boards => _boards;

    // The shell's catalogue opens the leaderboards under this class name.
    /// <summary>The rows' items, in the server's order.</summary>
    public IReadOnlyList<LeaderboardItem> Items => _items.Value;

    public LeaderboardType ListType => _listType;

    /// <summary>
    /// This and the other widget properties are null until `Build` assigns them, so the methods
    /// that touch them must not be called earlier.
    /// </summary>
    public RecyclingList List { get; private set; } = null!;

    public Button PlayerTab { get; private set; } = null!;

    public Button GangTab { get; private set; } = null!;

    public Button CountryTab { get; private set; } = null!;

    public Node PlayerTabSelected { get; private set; } = null!;

    public Node GangTabSelected { get; private set; } = null!;

    public Node CountryTabSelected { get; private set; } = null!;

    /// <summary>The tabs' selected marks' opacity groups: 1 on the board's tab, 0 on the others.</summary>
    public AlphaGroup PlayerTabOpacity { get; private set; } = null!;

    public AlphaGroup GangTabOpacity { get; private set; } = null!;

    public AlphaGroup CountryTabOpacity { get; private set; } = null!;

    /// <summary>The pop-in of the first board opened from the lobby.</summary>
    public JuicyPopTweener PopTweener { get; private set; } = null!;

    /// <summary>A country's row gliding into view.</summary>
    public bool IsScrollingToCountry => _countryScroll is { IsActive: true };

    public Node TopButtons { get; private set; } = null!;

    public Node LocationRow { get; private set; } = null!;

    public Button LocalButton { get; private set; } = null!;

    public Button GlobalButton { get; private set; } = null!;

    public Node ModeRow { get; private set; } = null!;

    public Button BattleButton { get; private set; } = null!;

    public Button RaidButton { get; private set; } = null!;

    public Node SeasonArea { get; private set; } = null!;

    public Node CurrentSeasonHeader { get; private set; } = null!;

    public Node PreviousSeasonHeader { get; private set; } = null!;

    public Node TopBoard { get; private set; } = null!;

    public UiText SeasonEndLabel { get; private set; } = null!;

    public Button PreviousSeasonButton { get; private set; } = null!;

    public Button PreviousSeasonBackButton { get; private set; } = null!;

    public Node WarHeader { get; private set; } = null!;

    public Node WarCurrentPart { get; private set; } = null!;

    public Node WarPreviousPart { get; private set; } = null!;

    public Button WarsLogButton { get; private set; } = null!;

    public Node WarSeasonTimeHolder { get; private set; } = null!;

    public UiText WarSeasonTimeLabel { get; private set; } = null!;

    public Button WarRewardsButton { get; private set; } = null!;

    public Button PreviousWarResultButton { get; private set; } = null!;

    public Button WarSeasonBackButton { get; private set; } = null!;

    /// <summary>
    /// Empty until `Build`, then two images: the current war part's flag followed by the previous
    /// part's.
    /// </summary>
    public IReadOnlyList<UiImage> WarFlags { get; private set; } = [];

    public Node GangHeader { get; private set; } = null!;

    public Button GangPastWarsButton { get; private set; } = null!;

    public IReadOnlyList<LeaderboardSeasonPlayer> SeasonPlayers => _seasonPlayers;

    /// <summary>The war-season countdown's period; none while it does not run.</summary>
    public TimeSpan? CountdownPeriod { get; private set; }

    protected override Vector2 PanelSize => new(1000f, 1780f);

    /// <summary>Whether a tab's or filter's selected mark is on.</summary>
    public static bool IsSelected(Button button) => button?.Node.Find("Selected") is { ActiveSelf: true };

    // The lobby button's first board, with the country to scroll to for a war-event button, closing the lobby
    // request's indicator once the rows are filled.
    private void Open(LeaderboardType type, LeaderboardResponse answer, string? countryCodeOverride, Node? indicator)
    {
        // Stored before `InitView` runs, because `InitView` closes whatever indicator this field
        // holds, on failure as well as on success.
        _indicator = indicator;
        // The type must be set before `InitView`, which reads `_boards.Type` to decide whether a
        // failed answer closes the popup.
        _boards.Open(type);

        // Only the lobby's open pops in: later boards of the popup replace the rows in place.
        PopTweener.Play();
        InitView(answer, countryCodeOverride).Ignore(_ports.Logger);
    }

    /// <summary>
    /// Serves both the players tab and the previous season's back button. A false from `PlayerTab`
    /// means there is nothing to ask for, and the popup stays as it is; the other guarded handlers
    /// follow the same pattern.
    /// </summary>
    public void RequestPlayerLeaderBoard()
    {
        if (_boards.PlayerTab())
        {
            PreviousSeasonButton.Node.SetActive(true);
            RequestLeaderBoardInformation(false);
        }
    }

    public void RequestGangLeaderBoard()
    {
        if (_boards.GangTab())
        {
            RequestLeaderBoardInformation(false);
        }
    }

    /// <summary>
    /// Has no guard, unlike the other two tabs: each tap goes through the cache lookup again and,
    /// on the country board, ends in a fresh scroll to the player's country.
    /// </summary>
    public void RequestCountryLeaderBoard()
    {
        _boards.CountryTab();
        RequestLeaderBoardInformation(false);
    }

    /// <summary>
    /// The player's own country code becomes the filter; a null code in `_boards.CountryCode`
    /// stands for the world board, as `ShowLocation` shows.
    /// </summary>
    public void RequestLocalCountryForLeaderBoard()
    {
        if (_boards.Local(_ports.PlayerCountryCode))
        {
            RequestLeaderBoardInformation(false);
        }
    }

    public void RequestGlobalForLeaderBoard()
    {
        if (_boards.Global())
        {
            RequestLeaderBoardInformation(false);
        }
    }

    public void RequestBattleModeForLeaderBoard()
    {
        if (_boards.Battle())
        {
            RequestLeaderBoardInformation(false);
        }
    }

    public void RequestRaidModeForLeaderBoard()
    {
        if (_boards.Raid())
        {
            RequestLeaderBoardInformation(false);
        }
    }

    public void RequestPreviousSeasonLeaderBoard()
    {
        // Hides the button at once; `RefreshTabs`, run by the request below, then sets it again
        // from `_boards.PreviousSeason` and has the last word.
        PreviousSeasonButton.Node.SetActive(false);
        // The number is worked out from the current season of the board's own game mode, so it
        // must be taken while the player board is still selected. With season 12 running it is 11;
        // with no season it is null.
        _boards.PreviousPlayerSeason(GetPrevSeasonNumber());
        RequestLeaderBoardInformation(true);
    }

    /// <summary>
    /// Sends no request: a true from `StreetWars` leads to the coming-soon message and nothing
    /// else.
    /// </summary>
    public void RequestStreetWarLeaderBoard()
    {
        if (_boards.StreetWars())
        {
            Toast(ComingSoonKey);
        }
    }

    public void ShowWarPrevSeason()
    {
        // Passes the current war season's number, or null when no war season is known, and leaves
        // it to `_boards` to decide whether there is a board to show.
        if (_boards.PreviousWarSeason(_ports.CurrentWarSeason?.WarSeasonNumber))
        {
            RequestLeaderBoardInformation(false);
        }
    }

    public void WarSeasonBackClicked()
    {
        _boards.WarSeasonBack();
        RequestLeaderBoardInformation(false);
    }

    /// <summary>The previous season of the player board's game mode; none without a current season.</summary>
    public int? GetPrevSeasonNumber() =>
        _ports.CurrentSeason(_boards.Type == LeaderboardType.PlayersRaid ? GameMode.Raid : GameMode.Battle) is { } season ? season.SeasonNumber - 1 : null;

    /// <summary>Serves the board in force from the cache, else asks the server for it.</summary>
    public void RequestLeaderBoardInformation(bool prevSeason)
    {
        (LeaderboardResponse? cached, LeaderboardRequest? request) = _boards.Serve(prevSeason);
        // Repaints the tabs before any answer is in, so a tap is seen at once while the rows still
        // show the earlier board.
        RefreshTabs();
        // Logged before the cache is looked at, so cached and requested boards both count. A world
        // board has no country code and is logged with an empty one.
        _ports.LogEvent(AnalyticsEvent, [("LeaderboardType", _boards.Type.ToString()), ("CountryCode", _boards.CountryCode ?? string.Empty)]);
        // A cached answer takes the same path as a fresh one, so the rows, headers and scroll
        // position come out the same. The null override makes the country board scroll to the
        // player's own country.
        if (cached is not null)
        {
            InitView(cached, null).Ignore(_ports.Logger);
            return;
        }

        // With no request to send, or no environment to send it to, the tabs have changed but the
        // rows stay as they were.
        if (request is null || _ports.Environment is not { } environment)
        {
            return;
        }

        _ports.Logger.Debug("leaderBoardRequest:: " + (request.CountryCode ?? string.Empty) + ", " + request.LeaderboardType + ", " + (request.SeasonNumber?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty));
        // Declared before it is assigned so that the response handler can capture it and read its
        // `ActivityIndicator`.
        ApiRequestCommand<LeaderboardResponse>? command = null;
        // One flag per call, captured by that call's handler: the first response sets it, and
        // later ones reaching the same handler are dropped.
        bool answered = false;
        command = new ApiRequestCommand<LeaderboardResponse>(this, request, true, RequestTimeoutMs, environment)
            .OnResponse(
                answer =>
                {
                    // A request's flow hears the bus until it is released, so a later board's answer may reach it too.
                    if (answered)
                    {
                        return;
                    }

                    answered = true;

                    // The indicator stays up until the rows are filled.
                    _indicator = command?.ActivityIndicator;
                    InitView(answer, null).Ignore(_ports.Logger);
                },
                hideActivityIndicator: false)
            .OnError(error => _ports.Logger.Error("Fail to show leader board", error));
        command.Execute();
    }

    /// <summary>Shows an answer: keeps it, adopts its board and fills the rows once the flags are in.</summary>
    public async Task InitView(LeaderboardResponse answer, string? countryCodeOverride)
    {
        // The method is async, so a null answer faults the returned task instead of throwing at
        // the caller; the callers here pass that task to the logger.
        ArgumentNullException.ThrowIfNull(answer);
        // Takes this call's number. If call 1 is waiting for flags when call 2 arrives, `_showing`
        // becomes 2, and call 1 finds 1 != 2 on resuming and leaves the rows alone.
        int showing = ++_showing;
        _boards.Keep(answer);
        // A failed answer closes the popup on every board but `CountryWars`, which carries on with
        // whatever items came, possibly none.
        if (!answer.Success && _boards.Type != LeaderboardType.CountryWars)
        {
            // Only this popup and its own indicator go: whatever else is on top is not this board's to close.
            CloseIndicator();
            _ports.Logger.Error("Got failure on leaderboard request");
            Toast(ErrorKey);
            Close(force: true);
            return;
        }

        // The answer decides the board, so it is adopted before the tabs are drawn again; they
        // then match the rows about to be shown and not just the last tap.
        _boards.Adopt(answer);
        RefreshTabs();
        List<LeaderboardItem> items = [];
        // A set, so each country's flag is asked for once however many rows share it. Codes are
        // compared exactly, so a different letter case counts as another country.
        var countries = new HashSet<string>(StringComparer.Ordinal);
        foreach (LeaderboardItem? item in answer.Items ?? [])
        {
            // Null entries are dropped here, which lets the row binding and `ScrollToCountry` read
            // items without checking them.
            if (item is null)
            {
                continue;
            }

            items.Add(item);
            if (!string.IsNullOrEmpty(item.CountryCode))
            {
                countries.Add(item.CountryCode);
            }
        }

        // Rows wait for their flags. `ConfigureAwait(true)` resumes on the captured context, as
        // the code below writes to UI nodes.
        await _ports.LoadFlags(countries).ConfigureAwait(true);
        // An overtaken call also leaves the indicator alone, since the field may by now hold the
        // newer call's. A destroyed popup has already disposed `_items`, so it must not be filled.
        if (showing != _showing || Node.IsDestroyed)
        {
            // A later answer is being shown.
            return;
        }

        CloseIndicator();
        SetLeaderBoardData(_boards.Type, items);
        // Must follow `RefreshTabs`, because it narrows header states that `SetDataHeader` has
        // just set.
        InitSeasonData(answer);
        // Runs after the rows are in, since the search goes through `_items`. The override, such
        // as a war event's country, wins over the player's own; an empty one counts as none.
        if (_boards.Type == LeaderboardType.CountryWars)
        {
            ScrollToCountry(string.IsNullOrEmpty(countryCodeOverride) ? _ports.PlayerCountryCode : countryCodeOverride);
        }
    }

    public void SetLeaderBoardData(LeaderboardType type, IReadOnlyList<LeaderboardItem> items)
    {
        // A glide still running was aimed at the old rows and would go on moving the new ones.
        StopCountryScroll();
        // Set before `_items`, because the row binder made in `Build` reads `_listType` as it
        // fills each row; the other way round, rows could be filled for the earlier board.
        _listType = type;
        _items.Value = items;
        // Returns to the top when there are at least two rows; an empty or single-row list is left
        // where it is.
        if (items.Count > 1)
        {
            List.ScrollTo(0);
        }
    }

    /// <summary>Brings a country's row into view on the country board; nothing for another board or an absent country.</summary>
    public void ScrollToCountry(string? countryCode)
    {
        // Tests the type of the rows on show, not the tab selected, because the index found below
        // must belong to those rows.
        if (_listType != LeaderboardType.CountryWars || string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        IReadOnlyList<LeaderboardItem> items = _items.Value;
        for (int i = 0; i < items.Count; i++)
        {
            // An exact, case-sensitive match. The first row found wins and its position in the
            // list is the index to scroll to.
            if (string.Equals(items[i].CountryCode, countryCode, StringComparison.Ordinal))
            {
                BringIntoView(i);
                return;
            }
        }
    }

    /// <summary>
    /// Glides just far enough that the row shows whole: its top at the viewport's top when it lies above, its
    /// bottom at the viewport's bottom when below; a row in sight stays where it is.
    /// </summary>
    private void BringIntoView(int index)
    {
        StopCountryScroll();
        if (List.ScrollView is not { } view || Node.World is not { } world)
        {
            return;
        }

        // The content takes the new rows' height first, so the end of the list bounds the glide.
        List.Refresh();
        // Uses the viewport's height, or the scroll view's own rectangle when it has no viewport;
        // with neither, the height counts as zero.
        float viewHeight = (view.Viewport ?? view.Node.Get<UiRect>())?.Height ?? 0f;
        // Row positions are computed rather than read from nodes. With, say, no padding, rows of
        // 100 and the spacing of 8, index 10 spans 1080 to 1180. In a view 600 high at offset 0
        // its bottom lies below, so the target is 1180 - 600 = 580.
        float top = List.PaddingTop + index * (List.RowHeight + List.Spacing);
        float bottom = top + List.RowHeight;
        float offset = view.Offset.Y;
        float target;
        if (top < offset)
        {
            target = top;
        }
        else if (bottom > offset + viewHeight)
        {
            target = bottom - viewHeight;
        }
        else
        {
            return;
        }

        // Keeps the glide within the content, so it does not run past either end of the list.
        target = Math.Clamp(target, 0f, view.MaxOffset.Y);
        // Less than half a unit of travel is not worth a tween.
        if (MathF.Abs(target - offset) < 0.5f)
        {
            return;
        }

        // Ends the list's own motion first, since leftover momentum would write the offset at the
        // same time as the tween.
        view.StopMovement();
        // Changes the vertical offset and keeps the horizontal one. The tween is stored so that a
        // drag, new rows, another glide or the popup's destruction can stop it.
        _countryScroll = world.Tweens.Float(() => view.Offset.Y, y => view.Offset = new Vector2(view.Offset.X, y), target, CountryScrollSeconds)
            .SetEase(Ease.OutCubic)
            .SetTarget(List.Node);
    }

    /// <summary>
    /// Can be called at any time: with no glide it does nothing, and clearing the field makes a
    /// second call harmless.
    /// </summary>
    private void StopCountryScroll()
    {
        _countryScroll?.Kill();
        _countryScroll = null;
    }

    /// <summary>
    /// Derives the whole look from `_boards` and changes no selection, so it can be repeated
    /// freely. `CountrySeason` has no case below: for country boards `SetDataHeader` hides
    /// `TopButtons`, the parent of both filter rows.
    /// </summary>
    public void RefreshTabs()
    {
        LeaderboardType type = _boards.Type;
        SelectTab(PlayerTabSelected, PlayerTabOpacity, LeaderboardBoards.IsPlayerBoard(type));
        SelectTab(GangTabSelected, GangTabOpacity, type == LeaderboardType.GangWars);
        SelectTab(CountryTabSelected, CountryTabOpacity, LeaderboardBoards.IsCountryBoard(type));
        switch (type)
        {
            case LeaderboardType.PlayersBattle or LeaderboardType.PlayersRaid:
                ShowLocation();
                ModeRow.SetActive(true);
                Select(BattleButton, type == LeaderboardType.PlayersBattle);
                Select(RaidButton, type == LeaderboardType.PlayersRaid);
                break;
            // Gang and street boards can be filtered by place but not by game mode, so the battle
            // and raid marks are left untouched while their row is hidden.
            case LeaderboardType.StreetWars or LeaderboardType.GangWars:
                ShowLocation();
                ModeRow.SetActive(false);
                break;
            case LeaderboardType.CountryWars:
                LocationRow.SetActive(false);
                ModeRow.SetActive(false);
                break;
        }

        SetDataHeader();
    }

    /// <summary>
    /// Several nodes are nested, so a child's state matters just while its parent is on: the season
    /// headers sit inside `SeasonArea` and the two war parts inside `WarHeader`.
    /// </summary>
    public void SetDataHeader()
    {
        LeaderboardType type = _boards.Type;
        bool country = LeaderboardBoards.IsCountryBoard(type);
        TopButtons.SetActive(!country);
        GangHeader.SetActive(type == LeaderboardType.GangWars);
        WarHeader.SetActive(country);
        // Each war part needs both the board type and the season to agree. If `CountryWars` is
        // selected while a previous season is still set, neither part shows.
        WarCurrentPart.SetActive(type == LeaderboardType.CountryWars && _boards.WarPreviousSeason is null);
        WarPreviousPart.SetActive(type == LeaderboardType.CountrySeason && _boards.WarPreviousSeason is not null);
        SeasonArea.SetActive(LeaderboardBoards.IsPlayerBoard(type));
        CurrentSeasonHeader.SetActive(_boards.PreviousSeason is null);
        PreviousSeasonHeader.SetActive(_boards.PreviousSeason is not null);
        PreviousSeasonButton.Node.SetActive(_boards.PreviousSeason is null);
    }

    /// <summary>
    /// Fills the season area from an answer. The raid board uses the raid season and every other
    /// type the battle season; the result is visible on player boards, where `SeasonArea` is on.
    /// </summary>
    private void InitSeasonData(LeaderboardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Season? season = _ports.CurrentSeason(answer.LeaderboardType == LeaderboardType.PlayersRaid ? GameMode.Raid : GameMode.Battle);
        CurrentSeasonHeader.SetActive(season is not null && _boards.PreviousSeason is null);
        // The top board needs the world filter and an answer that carries last season's leaders; a
        // country filter hides it even when leaders came.
        bool topBoard = string.IsNullOrEmpty(_boards.CountryCode) && answer.PrevSeasonTopLeaders is not null;
        TopBoard.SetActive(topBoard);
        PreviousSeasonBackButton.Node.SetActive(!topBoard && _boards.PreviousSeason is not null);

        // Without a season there is no end to count to.
        SeasonEndLabel.Node.SetActive(season is not null);
        if (season is not null)
        {
            // Written once per answer and not ticked, unlike the war countdown. An end already
            // past, say by 5 seconds, gives -5 and is shown as 0.
            SeasonEndLabel.Text = _ports.Countdown(Math.Max(0, WarPhases.WholeSecondsTo(season.EndTime, _ports.ServerNow)));
        }

        if (answer.PrevSeasonTopLeaders?.Items is not { } leaders)
        {
            return;
        }

        // Counts the players placed, not the entries read, so skipped entries leave no gap. For
        // player A, null, B, C, D the slots 0, 1 and 2 get A, B and C, and D is passed over by the
        // limit of 3.
        int shown = 0;
        foreach (LeaderboardItem? item in leaders)
        {
            if (item is not PlayerLeaderboardItem player || shown >= MaxTopPlayers)
            {
                continue;
            }

            // `shown` rises by one at a time, so at most one view is missing here and adding a
            // single one is enough.
            if (_seasonPlayers.Count <= shown)
            {
                _seasonPlayers.Add(LeaderboardSeasonPlayer.Build(_ui, TopBoard, _ports, _seasonPlayers.Count));
            }

            _seasonPlayers[shown].InitView(player.Nickname, player.Rank, player.LeaderboardRank, player.ReferenceId);
            shown++;
        }
    }

    /// <summary>The war-season countdown, five times a second in its last hour, else once.</summary>
    public void SetWarSeasonData()
    {
        // Ends an earlier countdown before anything else, so calling this again cannot leave two
        // timers writing the same label.
        _warSeasonTime?.Dispose();
        _warSeasonTime = null;
        CountdownPeriod = null;
        if (_ports.CurrentWarSeason is not { } season)
        {
            HideWarSeasonTime();
            return;
        }

        long left = WarPhases.WholeSecondsTo(season.EndTime, _ports.ServerNow);
        WarSeasonTimeHolder.SetActive(true);
        WarSeasonTimeLabel.Node.SetActive(true);
        // A season already over shows zero for now; the first tick then finds less than a second
        // left and hides the label.
        WarSeasonTimeLabel.Text = _ports.Countdown(Math.Max(0, left));
        _lastTimeDiff = left;
        // Chosen from the seconds left at this moment and kept for the life of the subscription;
        // `Tick` does not change it.
        TimeSpan period = LeaderboardBoards.CountdownPeriod(left);
        CountdownPeriod = period;
        Observable<Unit> ticks = Observable.Interval(period, _ports.Time);
        // The end is copied into a local, so the running countdown keeps this season's end until
        // the method is called again.
        DateTime end = season.EndTime;
        // With an event bus the ticks are tied to its context and asked for on the main thread,
        // since `Tick` writes to UI; without one they are subscribed to directly.
        _warSeasonTime = _ports.Events is { } events
            ? ticks.QZSubscribe(events.Context, _ => Tick(end), observeOnMainThread: true, RootMenu.Lobby)
            : ticks.Subscribe(_ => Tick(end));
    }

    /// <summary>
    /// Puts the player's country flag on both war header parts at once. Without a flag the images
    /// keep the frame they were built with.
    /// </summary>
    public async Task SetWarFlags()
    {
        Sprite? flag = await _ports.SideScoreFlag(_ports.PlayerCountryCode).ConfigureAwait(true);
        if (flag is null)
        {
            return;
        }

        foreach (UiImage image in WarFlags)
        {
            // The popup may have been destroyed while the flag was loading, so each image is
            // checked before it is written.
            if (image.IsDestroyed)
            {
                continue;
            }

            image.Sprite = flag;
            // A white tint leaves the sprite's own colours unchanged.
            image.Color = QZ.Platform.Graphics.ColorRgba.White;
        }
    }

    /// <summary>The live wars, in the history popup.</summary>
    public void ShowWarsLog()
    {
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        new ApiRequestCommand<WarsLogResponse>(this, new WarsLogRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // A refused request ends quietly, with no message. The no-wars message below is
                // for a successful answer whose list is null or empty.
                if (!answer.Success)
                {
                    return;
                }

                if (answer.Wars is { Count: > 0 } wars)
                {
                    _ports.ShowWarsHistory(wars, null, -1).Ignore(_ports.Logger);
                }
                else
                {
                    Toast(NoWarsNowKey);
                }
            })
            .OnError(error => _ports.Logger.Warn("ShowWarsLog got error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    public Task ShowWarReward() => _ports.ShowWarRewards(-1);

    /// <summary>The gang war log; a tap while one is asked sends nothing more.</summary>
    public Task ShowGangsPastWars()
    {
        // A second tap is handed the first one's task, so both callers wait for the same request
        // and popup.
        if (_askingGangWars is { } asking)
        {
            return asking.Task;
        }

        // `_askingGangWars` is still unset here, so a later tap can try again once there is an
        // environment.
        if (_ports.Environment is not { } environment)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        // Must be set before the command runs, because its handlers finish through
        // `FinishGangWars`, which reads this field.
        _askingGangWars = done;
        new ApiRequestCommand<GangWarsLogResponse>(this, new GangWarsLogRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success)
                {
                    _ports.Logger.Warn("GangWarsLogRequest success=false");
                    Toast(ActionFailedKey);
                    FinishGangWars();
                    return;
                }

                // Does not finish here: `ShowGangWars` does so when the popup's task ends, so taps
                // stay blocked until then.
                ShowGangWars(answer.GangWars).Ignore(_ports.Logger);
            })
            .OnError(error =>
            {
                _ports.Logger.Warn("GangWarsLogRequest got error", error);
                Toast(ActionFailedKey);
                FinishGangWars();
            })
            .Execute();
        // Returns the local, not the field, which is already null if the request has finished by
        // now. The task completes normally on failure too; the player learns of that from the
        // message.
        return done.Task;
    }

    private async Task ShowGangWars(List<GangWarLog?>? wars)
    {
        // The `finally` lets the button work again even if showing the popup throws; the exception
        // itself still goes to the caller's logger.
        try
        {
            await _ports.ShowGangPastWars(wars).ConfigureAwait(true);
        }
        finally
        {
            FinishGangWars();
        }
    }

    private void FinishGangWars()
    {
        TaskCompletionSource? done = _askingGangWars;
        // Cleared before the task completes, because code waiting on it may run at once and must
        // be able to ask again. With nothing being asked, the method does nothing.
        _askingGangWars = null;
        done?.TrySetResult();
    }

    /// <summary>
    /// Creates every node, then connects the buttons, and draws the first state last, since
    /// `RefreshTabs` and `SetWarSeasonData` write to nodes from all the sections.
    /// </summary>
    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        UiBuilder ui = panel.Ui;
        panel.Title("leaderboardTitle");
        Node content = panel.Content;

        // Tabs.
        Node tabs = ui.Rect(content, "Tabs", Anchor.Top, new Vector2(920f, 110f), new Vector2(0f, -140f)).Node;
        (PlayerTab, PlayerTabSelected) = Tab(ui, panel, tabs, "PlayerTab", "leaderboardTabPlayers", LeaderboardStyles.TabPlayers, -310f);
        (GangTab, GangTabSelected) = Tab(ui, panel, tabs, "GangTab", "leaderboardTabGangs", LeaderboardStyles.TabGangs, 0f);
        (CountryTab, CountryTabSelected) = Tab(ui, panel, tabs, "CountryTab", "leaderboardTabCountries", LeaderboardStyles.TabCountries, 310f);
        // The marks lie on top of their tab buttons, so their opacity groups must not block the
        // taps meant for the button.
        PlayerTabOpacity = PlayerTabSelected.Add(new AlphaGroup { BlocksInput = false });
        GangTabOpacity = GangTabSelected.Add(new AlphaGroup { BlocksInput = false });
        CountryTabOpacity = CountryTabSelected.Add(new AlphaGroup { BlocksInput = false });

        // Filters.
        TopButtons = ui.Rect(content, "TopButtons", Anchor.Top, new Vector2(920f, 80f), new Vector2(0f, -262f)).Node;
        LocationRow = ui.Rect(TopButtons, "LocationRow", Anchor.Left, new Vector2(450f, 80f), Vector2.Zero).Node;
        LocalButton = Filter(ui, panel, LocationRow, "Local", "leaderboardLocal", 0f);
        // Each filter is 215 wide, so the second starts at 225, leaving a gap of 10, and ends at
        // 440 inside the 450 row.
        GlobalButton = Filter(ui, panel, LocationRow, "Global", "leaderboardGlobal", 225f);
        ModeRow = ui.Rect(TopButtons, "ModeRow", Anchor.Right, new Vector2(450f, 80f), Vector2.Zero).Node;
        BattleButton = Filter(ui, panel, ModeRow, "Battle", "strBattle", 0f);
        RaidButton = Filter(ui, panel, ModeRow, "Raid", "strRaid", 225f);

        // Season area.
        SeasonArea = ui.Rect(content, "SeasonArea", Anchor.Top, new Vector2(920f, 220f), new Vector2(0f, -352f)).Node;
        CurrentSeasonHeader = Label(ui, SeasonArea, "CurrentSeasonHeader", Anchor.TopLeft, new Vector2(440f, 56f), new Vector2(0f, 0f), panel.Text("leaderboardCurrentSeason"), "Message").Node;
        // Lies in the same spot as the current season's header; `SetDataHeader` shows one or the
        // other by whether a previous season is selected.
        PreviousSeasonHeader = Label(ui, SeasonArea, "PreviousSeasonHeader", Anchor.TopLeft, new Vector2(440f, 56f), new Vector2(0f, 0f), panel.Text("leaderboardPreviousSeason"), "Message").Node;
        SeasonEndLabel = Label(ui, SeasonArea, "SeasonEndTime", Anchor.TopLeft, new Vector2(440f, 48f), new Vector2(0f, -56f), string.Empty, "CountryText");
        PreviousSeasonButton = ui.Button(SeasonArea, "PreviousSeason", Anchor.TopRight, new Vector2(340f, 80f), Vector2.Zero, panel.Text("leaderboardShowPreviousSeason"), "Secondary");
        PreviousSeasonBackButton = ui.Button(SeasonArea, "PreviousSeasonBack", Anchor.TopRight, new Vector2(340f, 80f), Vector2.Zero, panel.Text("strBack"), "Secondary");
        PreviousSeasonBackButton.Node.SetActive(false);
        TopBoard = ui.Rect(SeasonArea, "TopBoard", Anchor.Bottom, new Vector2(900f, 110f), Vector2.Zero).Node;
        TopBoard.SetActive(false);

        // War header.
        WarHeader = ui.Rect(content, "WarHeader", Anchor.Top, new Vector2(920f, 300f), new Vector2(0f, -262f)).Node;
        WarCurrentPart = ui.Rect(WarHeader, "Current", Anchor.Stretch).Node;
        var flags = new List<UiImage>();
        flags.Add(FlagImage(ui, WarCurrentPart, "Flag", new Vector2(0f, 0f)));
        Label(ui, WarCurrentPart, "WarSeasonTitle", Anchor.TopLeft, new Vector2(500f, 60f), new Vector2(130f, 0f), panel.Text("leaderboardWarSeason"), "Message");
        WarSeasonTimeHolder = ui.Rect(WarCurrentPart, "WarSeasonTime", Anchor.TopLeft, new Vector2(500f, 50f), new Vector2(130f, -64f)).Node;
        WarSeasonTimeLabel = Label(ui, WarSeasonTimeHolder, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "CountryText");
        WarsLogButton = ui.Button(WarCurrentPart, "WarsLog", Anchor.BottomLeft, new Vector2(290f, 84f), new Vector2(0f, 20f), panel.Text("leaderboardLiveWars"), "Secondary");
        WarRewardsButton = ui.Button(WarCurrentPart, "WarRewards", Anchor.Bottom, new Vector2(290f, 84f), new Vector2(0f, 20f), panel.Text("leaderboardWarRewards"), "Secondary");
        PreviousWarResultButton = ui.Button(WarCurrentPart, "PreviousWarResult", Anchor.BottomRight, new Vector2(290f, 84f), new Vector2(0f, 20f), panel.Text("leaderboardPreviousWarResult"), "Secondary");
        WarPreviousPart = ui.Rect(WarHeader, "Previous", Anchor.Stretch).Node;
        flags.Add(FlagImage(ui, WarPreviousPart, "Flag", new Vector2(0f, 0f)));
        Label(ui, WarPreviousPart, "Title", Anchor.TopLeft, new Vector2(500f, 60f), new Vector2(130f, 0f), panel.Text("leaderboardPreviousWarSeason"), "Message");
        WarSeasonBackButton = ui.Button(WarPreviousPart, "WarSeasonBack", Anchor.BottomRight, new Vector2(290f, 84f), new Vector2(0f, 20f), panel.Text("strBack"), "Secondary");
        WarFlags = flags;
        WarHeader.SetActive(false);

        // Starts at the same height as `SeasonArea`; the gang board shows this header and the
        // player boards show that area.
        GangHeader = ui.Rect(content, "GangHeader", Anchor.Top, new Vector2(920f, 84f), new Vector2(0f, -352f)).Node;
        Label(ui, GangHeader, "Title", Anchor.Left, new Vector2(600f, 60f), Vector2.Zero, panel.Text("leaderboardGangWarRank"), "Message");
        GangPastWarsButton = ui.Button(GangHeader, "GangPastWars", Anchor.Right, new Vector2(290f, 84f), Vector2.Zero, panel.Text("gangWarPastWars"), "Secondary");
        GangHeader.SetActive(false);

        // Clears the tallest header above: the season area ends at 352 + 220 = 572 and the war
        // header at 262 + 300 = 562, so at least 8 units remain.
        const float listTop = 580f;
        Vector2 size = panel.Size;
        // The list takes the height left between the headers and the bottom button row, less a
        // margin of 20.
        var area = new Vector2(size.X - (2f * ScreenBuilder.Inset), size.Y - listTop - ScreenBuilder.ButtonsBottom - ScreenBuilder.ButtonHeight - 20f);
        List = ui.List(content, "List", Anchor.Top, area, new Vector2(0f, -listTop), LeaderBoardPlayerView.Height, static parent => parent, static (_, _) => { });
        // The delegates given to `ui.List` are removed so that the pair passed to `BindList`
        // builds and fills the rows.
        List.CreateRow = null;
        List.BindRow = null;
        // `BringIntoView` counts this gap when it works out where a row lies.
        List.Spacing = 8f;
        List.BindList<LeaderboardItem, LeaderBoardPlayerView>(_items, row => LeaderBoardPlayerView.Build(ui, row, _ports, area.X - 20f, _numbers), (row, item) => row.InitLeaderBoardViewData(_listType, item));
        if (List.ScrollView is { } scroll)
        {
            // The player's own drag takes over from a glide.
            scroll.DragBegan += StopCountryScroll;
        }

        panel.Close();
        // Set to play manually, so the pop-in waits for `Open` instead of starting when it is
        // added.
        PopTweener = Content.Add(new JuicyPopTweener { PlayManually = true });

        PlayerTab.Clicked += RequestPlayerLeaderBoard;
        PreviousSeasonBackButton.Clicked += RequestPlayerLeaderBoard;
        GangTab.Clicked += RequestGangLeaderBoard;
        CountryTab.Clicked += RequestCountryLeaderBoard;
        LocalButton.Clicked += RequestLocalCountryForLeaderBoard;
        GlobalButton.Clicked += RequestGlobalForLeaderBoard;
        BattleButton.Clicked += RequestBattleModeForLeaderBoard;
        RaidButton.Clicked += RequestRaidModeForLeaderBoard;
        PreviousSeasonButton.Clicked += RequestPreviousSeasonLeaderBoard;
        PreviousWarResultButton.Clicked += ShowWarPrevSeason;
        WarSeasonBackButton.Clicked += WarSeasonBackClicked;
        WarsLogButton.Clicked += ShowWarsLog;
        // The wrapper hands the returned task to the logger, so a failure while opening the
        // rewards is not lost.
        WarRewardsButton.Clicked += () => ShowWarReward().Ignore(_ports.Logger);
        GangPastWarsButton.Clicked += () => ShowGangsPastWars().Ignore(_ports.Logger);

        RefreshTabs();
        SetWarSeasonData();
        SetWarFlags().Ignore(_ports.Logger);
    }

    // Once shown, so that its pop-in plays from the first frame.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        // Without an answer no board is asked for here, and the list stays empty until one of the
        // request methods runs.
        if (_opening.Answer is { } answer)
        {
            Open(_opening.Type, answer, _opening.CountryCodeOverride, _opening.Indicator);
        }
    }

    protected override void OnDestroyed()
    {
        // The glide and the countdown write to nodes of this popup, so both are stopped before the
        // rest is taken down.
        StopCountryScroll();
        _warSeasonTime?.Dispose();
        _warSeasonTime = null;
        _items.Dispose();
        base.OnDestroyed();
    }

    private const int MaxTopPlayers = 3;

    private void Tick(DateTime end)
    {
        // A tick already on its way can still arrive after the popup has gone.
        if (Node.IsDestroyed)
        {
            return;
        }

        // Worked out afresh from the server's clock on each tick, so late or missed ticks do not
        // make the countdown drift.
        long left = WarPhases.WholeSecondsTo(end, _ports.ServerNow);
        // Under one second the season counts as over: the countdown ends its own subscription and
        // hides the label, so zero is not written from here.
        if (left < 1)
        {
            _warSeasonTime?.Dispose();
            _warSeasonTime = null;
            CountdownPeriod = null;
            HideWarSeasonTime();
            return;
        }

        // With several ticks a second most find the same number; five ticks at 42 seconds left
        // write the label at most once.
        if (left != _lastTimeDiff)
        {
            WarSeasonTimeLabel.Text = _ports.Countdown(left);
            _lastTimeDiff = left;
        }
    }

    private void HideWarSeasonTime()
    {
        WarSeasonTimeLabel.Node.SetActive(false);
        WarSeasonTimeHolder.SetActive(false);
    }

    private void ShowLocation()
    {
        LocationRow.SetActive(true);
        Select(LocalButton, _boards.CountryCode is not null);
        Select(GlobalButton, _boards.CountryCode is null);
    }

    /// <summary>
    /// Relies on the child named `Selected` that `Tab` and `Filter` create; a button without one is
    /// left alone.
    /// </summary>
    private static void Select(Button button, bool selected) => button.Node.Find("Selected")?.SetActive(selected);

    private void CloseIndicator()
    {
        // Looks up the controller through the indicator's own world, and skips an indicator that
        // is destroyed or about to be. The field is cleared either way, so a second call does
        // nothing.
        if (_indicator is { IsDestroyed: false, IsDestroyPending: false } indicator && UIController.Of(indicator.World) is { } ui)
        {
            ui.ClosePopup(indicator);
        }

        _indicator = null;
    }

    private void Toast(string key)
    {
        // Takes a text key, not the text itself. Without a UI controller for this world no message
        // appears.
        if (UIController.Of(World) is { } ui)
        {
            ui.DisplayFloatingTextMessage(_ports.Localize(key));
        }
    }

    private static void SelectTab(Node selected, AlphaGroup opacity, bool on)
    {
        selected.SetActive(on);
        opacity.Alpha = on ? 1f : 0f;
    }

    /// <summary>
    /// The name `Selected` must stay as it is, because `IsSelected` looks the mark up by it. Tabs
    /// are 290 wide and set 310 apart, which leaves gaps of 20.
    /// </summary>
    private static (Button Tab, Node Selected) Tab(UiBuilder ui, ScreenBuilder panel, Node parent, string name, string key, string icon, float x)
    {
        Button tab = ui.Button(parent, name, Anchor.Center, new Vector2(290f, 100f), new Vector2(x, 0f), null, "Secondary");
        UiImage selected = ui.Frame(tab.Node, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LeaderboardStyles.Selected);
        // The mark covers the whole button, so it must let taps through; the icon and the label do
        // the same.
        selected.HitTarget = false;
        UiImage image = ui.Frame(tab.Node, "Image", Anchor.Left, new Vector2(64f, 64f), new Vector2(16f, 0f), icon);
        image.HitTarget = false;
        Label(ui, tab.Node, "Label", Anchor.Right, new Vector2(190f, 60f), new Vector2(-10f, 0f), panel.Text(key), "Message");
        selected.Node.SetActive(false);
        return (tab, selected.Node);
    }

    private static Button Filter(UiBuilder ui, ScreenBuilder panel, Node parent, string name, string key, float x)
    {
        Button button = ui.Button(parent, name, Anchor.Left, new Vector2(215f, 76f), new Vector2(x, 0f), null, "Secondary");
        UiImage selected = ui.Frame(button.Node, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LeaderboardStyles.Selected);
        selected.HitTarget = false;
        selected.Node.SetActive(false);
        Label(ui, button.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, panel.Text(key), "Message");
        return button;
    }

    private static UiImage FlagImage(UiBuilder ui, Node parent, string name, Vector2 position)
    {
        // The placeholder frame stays until `SetWarFlags` has a sprite to put in its place.
        UiImage flag = ui.Frame(parent, name, Anchor.TopLeft, new Vector2(116f, 116f), position, "FlagPlaceholder");
        flag.HitTarget = false;
        return flag;
    }

    /// <summary>
    /// Makes text that lets taps through to the button beneath and is fitted to its box, so longer
    /// translations still have to share the given size.
    /// </summary>
    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        label.HitTarget = false;
        label.FitToBox = true;
        return label;
    }
}
