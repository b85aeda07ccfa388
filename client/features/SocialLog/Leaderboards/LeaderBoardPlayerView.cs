/*
 * Shows a leaderboard entry in a reusable row and opens the matching details when the row is
 * tapped. Build creates the whole widget tree once, hides the parts that depend on the board, and
 * connects the three buttons. InitLeaderBoardViewData then refills those same widgets: it sets
 * place, medal, rank change and flag first, then hands over to the player, country, e-sports or
 * gang layout. Visibility, texts and name colour stay on the widgets between fills, so a layout
 * has to switch parts off as well as on. The board type, reference id and country item kept by the
 * last fill decide what a later tap opens, through the ports or through a request sent in their
 * environment.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// One leaderboard row, laid out by the board's type: place with its medal and change, flag, name, score, a player's
/// war badge, a gang's members, a country's league and rank, an e-sports player's cash-back. A part a type does not
/// name keeps what the row's last use gave it. A tap opens the player, the gang or the country's war history.
/// </summary>
public sealed class LeaderBoardPlayerView : Component
{
    public const float Height = 128f;
    /// <summary>
    /// In milliseconds, so a gang profile may take 20 seconds to arrive, twice what the war log
    /// request is given.
    /// </summary>
    public const int GangProfileTimeoutMs = 20_000;
    public const int WarsLogTimeoutMs = 10_000;
    /// <summary>
    /// Localized by Toast, both when the answer reports no success and when the request itself
    /// fails.
    /// </summary>
    public const string ShowGangInfoErrorKey = "strShowGangInfoError";
    /// <summary>
    /// Shown when the war log request succeeds but its list is null or empty.
    /// </summary>
    public const string NoWarsToCountryKey = "warNoWarsToCountry";
    /// <summary>
    /// Replaces the name's own colour on the row of a player who bought the season pass.
    /// </summary>
    public static readonly ColorRgba SeasonPassGold = new(255, 200, 40);

    /// <summary>
    /// Filled by Build's initializer, as are the widget properties. A row made with a bare
    /// constructor has nulls here, so create rows through Build.
    /// </summary>
    private ILeaderboardPorts _ports = null!;
    /// <summary>
    /// Turns numbers into label text; the caller may pass one instance to several rows, otherwise
    /// Build makes one for this row.
    /// </summary>
    private NumberTexts _numbers = null!;
    /// <summary>
    /// The name's colour from before it was painted gold, or null while the name wears its own. The
    /// next fill puts it back and clears this field.
    /// </summary>
    private ColorRgba? _subjectNameColor;
    /// <summary>
    /// Drops further row taps while OnButtonClick is running. It spans the awaited player profile,
    /// but the gang and war requests are started without waiting for their answers.
    /// </summary>
    private bool _busy;
    /// <summary>
    /// The tint the flag frame was built with, needed again whenever a refilled row has no loaded
    /// flag.
    /// </summary>
    private ColorRgba _flagPlaceholder;

    /// <summary>
    /// Written by the last fill and read by the tap handlers, so a tap follows what the row shows
    /// now.
    /// </summary>
    public LeaderboardType LeaderboardType { get; private set; }

    /// <summary>
    /// A player id or a gang id depending on the board. OnButtonClick picks the meaning from
    /// LeaderboardType.
    /// </summary>
    public string? ReferenceId { get; private set; }

    /// <summary>The row's item when it is a country's.</summary>
    public CountryLeaderboardItem? CountryItem { get; private set; }

    /// <summary>
    /// The row's ordinary tap surface. ShowCountry swaps it for AdditionalBackground on the country
    /// war and country season boards.
    /// </summary>
    public Button Background { get; private set; } = null!;

    public Button AdditionalBackground { get; private set; } = null!;

    /// <summary>
    /// Holds the medals and the number drawn with them, so one switch hides them all on country
    /// boards.
    /// </summary>
    public Node GradeHolder { get; private set; } = null!;

    public UiText Grade { get; private set; } = null!;

    /// <summary>
    /// The place on country boards, where GradeHolder is hidden.
    /// </summary>
    public UiText AdditionalGrade { get; private set; } = null!;

    public UiImage GradeImage1st { get; private set; } = null!;

    public UiImage GradeImage2nd { get; private set; } = null!;

    public UiImage GradeImage3rd { get; private set; } = null!;

    public UiImage GradeImageNormal { get; private set; } = null!;

    public UiText GradeChangeUpText { get; private set; } = null!;

    public UiText GradeChangeDownText { get; private set; } = null!;

    public UiImage GradeChangeUpImage { get; private set; } = null!;

    public UiImage GradeEqualImage { get; private set; } = null!;

    public UiImage GradeChangeDownImage { get; private set; } = null!;

    public UiImage Flag { get; private set; } = null!;

    public UiText SubjectName { get; private set; } = null!;

    public UiText AdditionalSubjectName { get; private set; } = null!;

    /// <summary>The gang name line.</summary>
    public UiText AdditionalInfo1 { get; private set; } = null!;

    /// <summary>The country name line.</summary>
    public UiText AdditionalInfo2 { get; private set; } = null!;

    public UiImage PlayerTrophie { get; private set; } = null!;

    public UiImage RaidTrophie { get; private set; } = null!;

    public UiImage GangTrophie { get; private set; } = null!;

    public UiImage EsportsRealTrophiesImage { get; private set; } = null!;

    public UiImage EsportsFunTrophiesImage { get; private set; } = null!;

    /// <summary>
    /// One score label with several sources: a player's rank, e-sports medals, a gang's war rank or
    /// street-war cups.
    /// </summary>
    public UiText Trophies { get; private set; } = null!;

    public UiImage PlayerBadge { get; private set; } = null!;

    /// <summary>
    /// Holds the sign, the icon and both amounts, so a row without cash-back is cleared by hiding
    /// this one node.
    /// </summary>
    public Node EsportsCashbackPrize { get; private set; } = null!;

    public UiText EsportsCashbackRealText { get; private set; } = null!;

    public UiImage EsportsCashbackFunImage { get; private set; } = null!;

    public UiText CashbackPrizeRealText { get; private set; } = null!;

    public UiText CashbackPrizeFunText { get; private set; } = null!;

    public UiImage GangMember { get; private set; } = null!;

    public UiText Members { get; private set; } = null!;

    /// <summary>
    /// Holds the league badge button and the country's rank; hiding it also takes the badge's own
    /// tap away.
    /// </summary>
    public Node AdditionalRankingDataHolder { get; private set; } = null!;

    public UiImage AdditionalBadgeImage { get; private set; } = null!;

    public Button AdditionalBadgeImageButton { get; private set; } = null!;

    public UiText AdditionalRankValue { get; private set; } = null!;

    /// <summary>The name wears the season pass's gold.</summary>
    public bool IsGolden => _subjectNameColor.HasValue;

    /// <summary>Builds a row of <paramref name="width"/> under <paramref name="parent"/>.</summary>
    public static LeaderBoardPlayerView Build(UiBuilder ui, Node parent, ILeaderboardPorts ports, float width = 900f, NumberTexts? numbers = null)
    {
        // The arguments are checked before any node is created, so a null leaves no half-built row
        // under the parent.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "LeaderboardRow", Anchor.Top, new Vector2(width, Height)).Node;
        Button background = ui.Button(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        // Covers the same area as the first background and stays off until a country row needs it.
        // Both buttons lead to the same tap handler.
        Button countryBackground = ui.Button(root, "AdditionalBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null, "Secondary");
        countryBackground.Node.SetActive(false);
        Node body = ui.Rect(root, "Body", Anchor.Stretch).Node;

        // The four medals share one centre, and the fill picks between them by place.
        Node grade = ui.Rect(body, "GradeHolder", Anchor.Left, new Vector2(96f, 96f), new Vector2(14f, 0f)).Node;
        UiImage first = ui.Frame(grade, "GradeImage1st", Anchor.Center, new Vector2(88f, 88f), Vector2.Zero, LeaderboardStyles.Medal1st);
        UiImage second = ui.Frame(grade, "GradeImage2nd", Anchor.Center, new Vector2(88f, 88f), Vector2.Zero, LeaderboardStyles.Medal2nd);
        UiImage third = ui.Frame(grade, "GradeImage3rd", Anchor.Center, new Vector2(88f, 88f), Vector2.Zero, LeaderboardStyles.Medal3rd);
        UiImage normal = ui.Frame(grade, "GradeImageNormal", Anchor.Center, new Vector2(80f, 80f), Vector2.Zero, LeaderboardStyles.MedalNormal);
        UiText gradeText = Label(ui, grade, "Grade", Anchor.Center, new Vector2(80f, 56f), Vector2.Zero, "Message");
        // A child of the body rather than of GradeHolder, so that it can show while the holder is
        // hidden.
        UiText countryGrade = Label(ui, body, "AdditionalGrade", Anchor.Left, new Vector2(96f, 64f), new Vector2(14f, 0f), "Title");

        // An arrow and its number sit on opposite sides of the middle line: the up arrow at 18
        // with its number at -20, the down arrow at -18 with its number at 20. The two directions
        // overlap each other, so ShowChange must not show both.
        UiImage up = ui.Frame(body, "GradeChangeUpImage", Anchor.Left, new Vector2(28f, 28f), new Vector2(118f, 18f), LeaderboardStyles.RankUp);
        UiImage equal = ui.Frame(body, "GradeEqualImage", Anchor.Left, new Vector2(28f, 12f), new Vector2(118f, 0f), LeaderboardStyles.RankEqual);
        UiImage down = ui.Frame(body, "GradeChangeDownImage", Anchor.Left, new Vector2(28f, 28f), new Vector2(118f, -18f), LeaderboardStyles.RankDown);
        UiText upText = Label(ui, body, "GradeChangeUpText", Anchor.Left, new Vector2(56f, 32f), new Vector2(110f, -20f), "CountryText");
        UiText downText = Label(ui, body, "GradeChangeDownText", Anchor.Left, new Vector2(56f, 32f), new Vector2(110f, 20f), "CountryText");

        UiImage flag = ui.Frame(body, "Flag", Anchor.Left, new Vector2(84f, 56f), new Vector2(176f, 0f), "FlagPlaceholder");
        UiText name = Label(ui, body, "SubjectName", Anchor.TopLeft, new Vector2(330f, 54f), new Vector2(276f, -10f), "NicknameText");
        // Centred on the row's height, unlike SubjectName at the top, because country rows hide
        // the two lines that would sit below.
        UiText countryName = Label(ui, body, "AdditionalSubjectName", Anchor.Left, new Vector2(330f, 64f), new Vector2(276f, 0f), "NicknameText");

        // The country's name comes reversed already for a right-to-left reader: flagged too, it would read backwards.
        countryName.Node.Add(new QZ.Client.Core.Localization.RtlBlocker());
        UiText gang = Label(ui, body, "AdditionalInfo1", Anchor.BottomLeft, new Vector2(170f, 40f), new Vector2(276f, 12f), "CountryText");
        UiText country = Label(ui, body, "AdditionalInfo2", Anchor.BottomLeft, new Vector2(160f, 40f), new Vector2(452f, 12f), "CountryText");

        UiText trophies = Label(ui, body, "Trohpies", Anchor.Right, new Vector2(120f, 56f), new Vector2(-16f, 0f), "Message");
        // The five score icons occupy the same spot, 140 from the right edge, so two left active
        // would cover each other.
        UiImage playerTrophy = Icon(ui, body, "PlayerTrophie", new Vector2(-140f, 0f), LeaderboardStyles.Trophy);
        UiImage raidTrophy = Icon(ui, body, "RaidTrophie", new Vector2(-140f, 0f), LeaderboardStyles.RaidTrophy);
        UiImage gangTrophy = Icon(ui, body, "GangTrophie", new Vector2(-140f, 0f), LeaderboardStyles.GangTrophy);
        UiImage esReal = Icon(ui, body, "EsportsRealTrohpiesImage", new Vector2(-140f, 0f), LeaderboardStyles.Trophy);
        UiImage esFun = Icon(ui, body, "EsportsFunTrohpiesImage", new Vector2(-140f, 0f), LeaderboardStyles.RaidTrophy);
        UiImage badge = ui.Frame(body, "PlayerBadge", Anchor.Right, new Vector2(76f, 76f), new Vector2(-196f, 0f), WarTileStyles.Medal);
        badge.HitTarget = false;
        // The member icon and count take the room where the player badge and the cash-back also
        // sit, so a layout that shows members has to hide the badge.
        UiImage members = Icon(ui, body, "GangMember", new Vector2(-286f, 0f), LeaderboardStyles.Members);
        UiText membersText = Label(ui, body, "Members", Anchor.Right, new Vector2(70f, 48f), new Vector2(-200f, 0f), "Message");

        // The sign or icon is 40 wide on the left and the amount 126 on the right, 166 of the
        // holder's 170, so the two do not overlap.
        Node cashback = ui.Rect(body, "EsportsCashbackPrize", Anchor.Right, new Vector2(170f, 56f), new Vector2(-196f, 0f)).Node;
        UiText cashbackSign = Label(ui, cashback, "EsportsCashbackRealText", Anchor.Left, new Vector2(40f, 48f), Vector2.Zero, "Message");
        UiImage cashbackFun = ui.Frame(cashback, "EsportsCashbackFunImage", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, LeaderboardStyles.RaidTrophy);
        cashbackFun.HitTarget = false;
        UiText cashbackReal = Label(ui, cashback, "CashbackPrizeRealText", Anchor.Right, new Vector2(126f, 48f), Vector2.Zero, "Message");
        UiText cashbackFunText = Label(ui, cashback, "CashbackPrizeFunText", Anchor.Right, new Vector2(126f, 48f), Vector2.Zero, "Message");

        Node ranking = ui.Rect(body, "AdditionalRankingDataHolder", Anchor.Right, new Vector2(260f, 100f), new Vector2(-10f, 0f)).Node;
        // A button of its own inside the row, so that a tap on the league badge opens rewards
        // instead of the war history.
        Button leagueButton = ui.Button(ranking, "AdditionalBadgeImageButton", Anchor.Left, new Vector2(100f, 96f), Vector2.Zero, null, "Invisible");
        UiImage league = ui.Frame(leagueButton.Node, "AdditionalBadgeImage", Anchor.Center, new Vector2(84f, 84f), Vector2.Zero, WarTileStyles.Medal);
        league.HitTarget = false;
        UiImage rankIcon = ui.Frame(ranking, "AdditionalRankImage", Anchor.Right, new Vector2(44f, 44f), new Vector2(-100f, 0f), LeaderboardStyles.Trophy);
        rankIcon.HitTarget = false;
        UiText rankValue = Label(ui, ranking, "AdditionalRankValue", Anchor.Right, new Vector2(96f, 56f), Vector2.Zero, "Message");

        // The component goes on the root node last, when the parts its initializer refers to
        // exist.
        LeaderBoardPlayerView row = root.Add(new LeaderBoardPlayerView
        {
            _ports = ports,
            _numbers = numbers ?? new NumberTexts(),
            _flagPlaceholder = flag.Color,
            Background = background,
            AdditionalBackground = countryBackground,
            GradeHolder = grade,
            Grade = gradeText,
            AdditionalGrade = countryGrade,
            GradeImage1st = first,
            GradeImage2nd = second,
            GradeImage3rd = third,
            GradeImageNormal = normal,
            GradeChangeUpText = upText,
            GradeChangeDownText = downText,
            GradeChangeUpImage = up,
            GradeEqualImage = equal,
            GradeChangeDownImage = down,
            Flag = flag,
            SubjectName = name,
            AdditionalSubjectName = countryName,
            AdditionalInfo1 = gang,
            AdditionalInfo2 = country,
            PlayerTrophie = playerTrophy,
            RaidTrophie = raidTrophy,
            GangTrophie = gangTrophy,
            EsportsRealTrophiesImage = esReal,
            EsportsFunTrophiesImage = esFun,
            Trophies = trophies,
            PlayerBadge = badge,
            EsportsCashbackPrize = cashback,
            EsportsCashbackRealText = cashbackSign,
            EsportsCashbackFunImage = cashbackFun,
            CashbackPrizeRealText = cashbackReal,
            CashbackPrizeFunText = cashbackFunText,
            GangMember = members,
            Members = membersText,
            AdditionalRankingDataHolder = ranking,
            AdditionalBadgeImage = league,
            AdditionalBadgeImageButton = leagueButton,
            AdditionalRankValue = rankValue,
        });
        // Hides what depends on the board or the item. Until the first fill this leaves the main
        // background, the place number, the flag frame, the name, its two lines and the score
        // label active.
        foreach (Node part in new[] { first.Node, second.Node, third.Node, normal.Node, up.Node, equal.Node, down.Node, upText.Node, downText.Node, countryName.Node, playerTrophy.Node, raidTrophy.Node, gangTrophy.Node, esReal.Node, esFun.Node, badge.Node, members.Node, membersText.Node, cashback, ranking, countryGrade.Node })
        {
            part.SetActive(false);
        }

        // A click handler cannot be awaited here, so the task is passed to Ignore together with
        // the logger.
        background.Clicked += () => row.OnButtonClick().Ignore(ports.Logger);
        countryBackground.Clicked += () => row.OnButtonClick().Ignore(ports.Logger);
        leagueButton.Clicked += () => row.OnAdditionalButtonClick().Ignore(ports.Logger);
        return row;
    }

    /// <summary>Lays the row out for <paramref name="item"/> of a board of <paramref name="type"/>.</summary>
    public void InitLeaderBoardViewData(LeaderboardType type, LeaderboardItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // Stored before the layout runs, so the tap data belongs to this item even when a layout
        // returns early.
        LeaderboardType = type;
        ReferenceId = item.ReferenceId;
        // Becomes null for any other kind of item, so a reused row does not keep the league and
        // season of the country it showed before.
        CountryItem = item as CountryLeaderboardItem;
        bool countryBoard = LeaderboardBoards.IsCountryBoard(type);

        // The same text goes to both place labels, and the kind of board decides which of them is
        // visible.
        string place = _numbers.Plain(item.LeaderboardRank);
        Grade.Text = place;
        AdditionalGrade.Text = place;
        AdditionalGrade.Node.SetActive(countryBoard);
        // Undoes the gold of the previous fill before a layout runs. A row that showed a pass
        // holder and now shows a player without a pass would otherwise stay gold.
        if (_subjectNameColor is ColorRgba own)
        {
            SubjectName.Color = own;
            _subjectNameColor = null;
        }

        GradeHolder.SetActive(!countryBoard);
        // Places 1, 2 and 3 get their own medal and 4 onwards the plain one; a place of zero or
        // below matches none of the four.
        GradeImage1st.Node.SetActive(item.LeaderboardRank == 1);
        GradeImage2nd.Node.SetActive(item.LeaderboardRank == 2);
        GradeImage3rd.Node.SetActive(item.LeaderboardRank == 3);
        GradeImageNormal.Node.SetActive(item.LeaderboardRank > 3);
        ShowChange(item.LeaderboardRankChange);
        // Reads memory and does not wait, so the board's flags have to be loaded through LoadFlags
        // beforehand for the sprite to be found.
        Sprite? flag = _ports.LoadedFlag(item.CountryCode);
        Flag.Sprite = flag;
        // White shows the flag in its own colours, while a missing flag brings the placeholder
        // tint back over whatever the last fill left.
        Flag.Color = flag is null ? _flagPlaceholder : ColorRgba.White;

        // A type outside these cases gets just the common parts set above. The casts give null for
        // an item that does not fit its board, and the player, e-sports and gang layouts then
        // return at once.
        switch (type)
        {
            case LeaderboardType.PlayersBattle or LeaderboardType.PlayersRaid:
                ShowPlayer(type, item as PlayerLeaderboardItem);
                break;
            // The item is passed uncast because street-war rows carry a different item class from
            // the country boards, and ShowCountry tells them apart.
            case LeaderboardType.CountryWars or LeaderboardType.CountrySeason or LeaderboardType.StreetWars:
                ShowCountry(type, item);
                break;
            case LeaderboardType.PlayersEsportsReal or LeaderboardType.PlayersEsportsFun:
                ShowEsports(type, item as PlayerEsportsLeaderboardItem);
                break;
            case LeaderboardType.GangWars:
                ShowGang(item as GangLeaderboardItem);
                break;
        }
    }

    /// <summary>The row's tap: the player's profile, the gang's, or the country's war history.</summary>
    public async Task OnButtonClick()
    {
        // A second tap during a running one is dropped, not queued, so a double tap does not open
        // two profiles.
        if (_busy)
        {
            return;
        }

        _busy = true;
        try
        {
            switch (LeaderboardType)
            {
                case LeaderboardType.PlayersBattle or LeaderboardType.PlayersRaid or LeaderboardType.PlayersEsportsReal or LeaderboardType.PlayersEsportsFun:
                    // Without an id there is no profile to ask for, and the tap does nothing.
                    if (!string.IsNullOrEmpty(ReferenceId))
                    {
                        await _ports.ShowPlayerProfile(ReferenceId).ConfigureAwait(true);
                    }

                    break;
                // Street-war rows are laid out by ShowCountry, yet their tap sends the reference
                // id as a gang's id.
                case LeaderboardType.StreetWars or LeaderboardType.GangWars:
                    AskGangProfile();
                    break;
                case LeaderboardType.CountryWars or LeaderboardType.CountrySeason:
                    ShowWarsHistory();
                    break;
            }
        }
        finally
        {
            // Runs even when opening the profile throws; otherwise the row would ignore taps from
            // then on.
            _busy = false;
        }
    }

    /// <summary>The league badge's tap on a country row: that league's rewards.</summary>
    public async Task OnAdditionalButtonClick()
    {
        // Both the board and the stored item must be a country's, since the league id comes from
        // the item. This tap does not look at the busy flag.
        if (LeaderboardBoards.IsCountryBoard(LeaderboardType) && CountryItem is { } country)
        {
            await _ports.ShowWarRewards(country.LeagueId).ConfigureAwait(true);
        }
    }

    /// <summary>Asks for the country's wars of the row's season and opens its history.</summary>
    public void ShowWarsHistory()
    {
        // Needs a country item from the last fill and an environment to send in; lacking either,
        // nothing is sent.
        if (CountryItem is not { } country || _ports.Environment is not { } environment)
        {
            return;
        }

        // The season comes from the row's item, so a board of a past season opens the wars of that
        // season rather than the current one.
        var request = new WarsLogRequest { CountryCode = country.CountryCode, SeasonNumber = country.SeasonNumber };
        new ApiRequestCommand<WarsLogResponse>(this, request, true, WarsLogTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success)
                {
                    return;
                }

                // The pattern fails for a null list as well as an empty one, so both lead to the
                // message that there are no wars.
                if (answer.Wars is { Count: > 0 } wars)
                {
                    // The port takes a null country as a request for the live wars, so a missing
                    // code is passed as an empty string to keep this a single country's history.
                    _ports.ShowWarsHistory(wars, country.CountryCode ?? string.Empty, country.LeagueId).Ignore(_ports.Logger);
                }
                else
                {
                    Toast(NoWarsToCountryKey);
                }
            })
            .OnError(error => _ports.Logger.Warn("WarLogRequest got error: " + (error?.Message ?? "time-out")))
            .Execute();
    }

    /// <summary>
    /// An answer can arrive and still report failure. That case joins the error path, so the player
    /// sees the same message as for a failed request.
    /// </summary>
    public void HandleGangProfileResponse(GangProfileResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success)
        {
            HandleProfileResponseError(null);
            return;
        }

        _ports.ShowGangInfo(answer).Ignore(_ports.Logger);
    }

    /// <summary>
    /// A null error means that no exception came with the failure, as when an answer reports no
    /// success. The player gets the same message either way, and the log line tells the cases
    /// apart.
    /// </summary>
    public void HandleProfileResponseError(Exception? error)
    {
        Toast(ShowGangInfoErrorKey);
        _ports.Logger.Debug(error is null ? "HandleProfileResponseError, failed to get profile" : "HandleProfileResponseError Exception: " + error.Message);
    }

    /// <summary>
    /// Starts the request and returns; the popup or the message comes later through the two
    /// handlers.
    /// </summary>
    private void AskGangProfile()
    {
        if (_ports.Environment is not { } environment)
        {
            return;
        }

        new ApiRequestCommand<GangProfileResponse>(this, new GangProfileRequest { GangId = ReferenceId }, true, GangProfileTimeoutMs, environment)
            .OnResponse(HandleGangProfileResponse)
            .OnError(HandleProfileResponseError)
            .Execute();
    }

    /// <summary>
    /// A null change hides all five parts, and zero shows just the equal sign. A change of 5 shows
    /// the up arrow and its signed number, and -3 the down arrow and its number.
    /// </summary>
    private void ShowChange(int? change)
    {
        bool has = change.HasValue;
        int v = change.GetValueOrDefault();
        // Without a change the labels keep their old text, which is harmless to the display
        // because both are hidden below.
        if (has)
        {
            GradeChangeUpText.Text = _numbers.Signed(v);
            GradeChangeDownText.Text = _numbers.Plain(v);
        }

        GradeChangeUpText.Node.SetActive(has && v > 0);
        GradeChangeDownText.Node.SetActive(has && v < 0);
        GradeChangeUpImage.Node.SetActive(has && v > 0);
        GradeEqualImage.Node.SetActive(has && v == 0);
        GradeChangeDownImage.Node.SetActive(has && v < 0);
    }

    /// <summary>
    /// Fills the row for the battle and raid boards, which differ here just in the trophy icon.
    /// </summary>
    private void ShowPlayer(LeaderboardType type, PlayerLeaderboardItem? player)
    {
        if (player is null)
        {
            return;
        }

        SubjectName.Text = player.Nickname ?? string.Empty;
        if (player.PurchasedSeasonPass)
        {
            // The own colour is saved before the gold overwrites it, and the null check keeps a
            // colour already saved from being replaced.
            _subjectNameColor ??= SubjectName.Color;
            SubjectName.Color = SeasonPassGold;
        }

        ShowLines(player.GangName, player.CountryCode);
        AdditionalRankingDataHolder.SetActive(false);
        PlayerTrophie.Node.SetActive(type == LeaderboardType.PlayersBattle);
        RaidTrophie.Node.SetActive(type == LeaderboardType.PlayersRaid);
        GangTrophie.Node.SetActive(false);
        Trophies.Node.SetActive(true);
        // This is the player's score, taken from Rank; the place on the board came from
        // LeaderboardRank.
        Trophies.Text = _numbers.Plain(player.Rank);
        SubjectName.Node.SetActive(true);
        AdditionalSubjectName.Node.SetActive(false);
        // Decides visibility on each fill, so a player without a badge does not inherit the one
        // shown before.
        Sprite? badge = GetPlayerBadgeSprite(player.BestBadgeId);
        PlayerBadge.Node.SetActive(badge is not null);
        if (badge is not null)
        {
            PlayerBadge.Sprite = badge;
            PlayerBadge.Color = ColorRgba.White;
        }

        Closing();
    }

    /// <summary>
    /// Serves two looks: street-war rows keep the ordinary name and background, while country war
    /// and season rows switch to the additional set.
    /// </summary>
    private void ShowCountry(LeaderboardType type, LeaderboardItem item)
    {
        AdditionalSubjectName.Text = _ports.ReverseIfNeeded(_ports.CountryName(item.CountryCode));
        AdditionalInfo1.Node.SetActive(false);
        AdditionalInfo2.Node.SetActive(false);
        Members.Node.SetActive(false);
        if (item is CountryLeaderboardItem country)
        {
            AdditionalRankingDataHolder.SetActive(true);
            AdditionalRankValue.Text = _numbers.Plain(country.Rank);
            // The league id gives a key and the key a sprite. Either step may yield nothing, and
            // the badge image is then hidden while the rank stays.
            Sprite? league = _ports.LeagueBadge(_ports.LeagueKey(country.LeagueId));
            AdditionalBadgeImage.Node.SetActive(league is not null);
            if (league is not null)
            {
                AdditionalBadgeImage.Sprite = league;
                AdditionalBadgeImage.Color = ColorRgba.White;
            }
        }
        else
        {
            // A street-war row has no league or country rank to show.
            AdditionalRankingDataHolder.SetActive(false);
        }

        // Street wars finish here, since the code below would hide the ordinary name and
        // background that these rows use.
        if (type == LeaderboardType.StreetWars)
        {
            SubjectName.Node.SetActive(true);
            AdditionalSubjectName.Node.SetActive(false);
            PlayerTrophie.Node.SetActive(false);
            RaidTrophie.Node.SetActive(false);
            GangTrophie.Node.SetActive(true);
            // An item that is not a street-war one clears the score rather than leaving the
            // previous row's number.
            Trophies.Text = item is StreetWarLeaderboardItem street ? _numbers.Plain(street.Cups) : string.Empty;
            PlayerBadge.Node.SetActive(false);
            Closing();
            return;
        }

        // The centred country name takes the place of the ordinary name.
        SubjectName.Node.SetActive(false);
        AdditionalSubjectName.Node.SetActive(true);
        // One by one: an array of them would be garbage on every fill of a scrolling row.
        PlayerTrophie.Node.SetActive(false);
        RaidTrophie.Node.SetActive(false);
        GangTrophie.Node.SetActive(false);
        Trophies.Node.SetActive(false);
        GangMember.Node.SetActive(false);
        Members.Node.SetActive(false);
        Background.Node.SetActive(false);
        PlayerBadge.Node.SetActive(false);

        // Turned on as the ordinary background goes off, so the row keeps a surface that can be
        // tapped.
        AdditionalBackground.Node.SetActive(true);
    }

    /// <summary>
    /// Fills the row for both e-sports boards; the type picks the medal icon and how the cash-back
    /// is written.
    /// </summary>
    private void ShowEsports(LeaderboardType type, PlayerEsportsLeaderboardItem? player)
    {
        if (player is null)
        {
            return;
        }

        SubjectName.Text = player.Nickname ?? string.Empty;
        ShowLines(player.GangName, player.CountryCode);
        Trophies.Node.SetActive(true);
        SubjectName.Node.SetActive(true);
        AdditionalSubjectName.Node.SetActive(false);
        EsportsRealTrophiesImage.Node.SetActive(type == LeaderboardType.PlayersEsportsReal);
        EsportsFunTrophiesImage.Node.SetActive(type == LeaderboardType.PlayersEsportsFun);
        Trophies.Text = _numbers.Plain(player.EsportsMedals);
        ShowCashback(type, player.CashbackPrizeInUsd);
        Background.Node.SetActive(true);
    }

    private void ShowGang(GangLeaderboardItem? gang)
    {
        if (gang is null)
        {
            return;
        }

        SubjectName.Text = gang.Name ?? string.Empty;
        // The gang is the subject of the row, so the line that names a player's gang is hidden and
        // just the country line remains.
        AdditionalInfo1.Node.SetActive(false);
        CountryLine(gang.CountryCode);
        AdditionalRankingDataHolder.SetActive(false);
        SubjectName.Node.SetActive(true);
        AdditionalSubjectName.Node.SetActive(false);
        PlayerTrophie.Node.SetActive(false);
        RaidTrophie.Node.SetActive(false);
        GangTrophie.Node.SetActive(true);
        Trophies.Node.SetActive(true);
        // The backgrounds are set directly rather than through Closing, which would also hide the
        // member count that gang rows need.
        Background.Node.SetActive(true);
        AdditionalBackground.Node.SetActive(false);
        Trophies.Text = _numbers.Plain(gang.GangWarRank);
        PlayerBadge.Node.SetActive(false);
        GangMember.Node.SetActive(true);
        Members.Node.SetActive(true);
        Members.Text = _numbers.Plain(gang.MembersCount);
    }

    /// <summary>
    /// A null amount hides the whole prize, whereas zero is still shown. The real board shows a
    /// currency sign with its amount, and the fun board an icon with its own.
    /// </summary>
    private void ShowCashback(LeaderboardType type, double? usd)
    {
        if (usd is not double amount)
        {
            EsportsCashbackPrize.SetActive(false);
            return;
        }

        bool pro = type == LeaderboardType.PlayersEsportsReal;
        EsportsCashbackPrize.SetActive(true);
        EsportsCashbackRealText.Node.SetActive(pro);
        CashbackPrizeRealText.Node.SetActive(pro);
        EsportsCashbackFunImage.Node.SetActive(type == LeaderboardType.PlayersEsportsFun);
        CashbackPrizeFunText.Node.SetActive(type == LeaderboardType.PlayersEsportsFun);
        if (_ports.RealCurrencyKey is { } currency)
        {
            EsportsCashbackRealText.Text = _ports.Localize(currency);
        }

        if (pro)
        {
            // Conversion comes before cutting to a whole number. With a rate of 2, 12.99 dollars
            // becomes 25.98 and shows 25; cutting first would show 24.
            CashbackPrizeRealText.Text = WholeMoney(_ports.ToPlayerCurrency(ToDecimal(amount)), _ports.Numbers);
        }
        else
        {
            // The fun amount is not converted, so 12.99 shows as 12.
            CashbackPrizeFunText.Text = WholeMoney(ToDecimal(amount), _ports.Numbers);
        }
    }

    /// <summary>A money amount cut to the whole number below, with the culture's thousands separators.</summary>
    public static string WholeMoney(decimal amount, IFormatProvider numbers) => decimal.Floor(amount).ToString("N0", numbers);

    // A server's NaN or out-of-range double reads as nothing rather than throwing.
    public static decimal ToDecimal(double amount) =>
        double.IsFinite(amount) && Math.Abs(amount) < 7.9e27 ? (decimal)amount : 0m;

    /// <summary>
    /// Gives null for a missing id, for a null or empty resource key, or when the port has no
    /// sprite; ShowPlayer hides the badge in these cases.
    /// </summary>
    private Sprite? GetPlayerBadgeSprite(int? badgeId) =>
        badgeId is int id && _ports.BadgeResourceKey(id) is { Length: > 0 } key ? _ports.WarBadge(key) : null;

    /// <summary>
    /// An empty gang name still leaves its line active, just without text, so the country line
    /// beside it does not depend on it.
    /// </summary>
    private void ShowLines(string? gangName, string? countryCode)
    {
        AdditionalInfo1.Text = gangName ?? string.Empty;
        AdditionalInfo1.Node.SetActive(true);
        CountryLine(countryCode);
    }

    /// <summary>
    /// The name is not passed through ReverseIfNeeded, unlike the country title, whose label also
    /// carries the RtlBlocker that this one lacks.
    /// </summary>
    private void CountryLine(string? countryCode)
    {
        AdditionalInfo2.Text = _ports.CountryName(countryCode);
        AdditionalInfo2.Node.SetActive(true);
    }

    /// <summary>
    /// Shared ending of the player and street-war layouts. It brings back the ordinary background
    /// after a country row and clears the member count after a gang row.
    /// </summary>
    private void Closing()
    {
        Background.Node.SetActive(true);
        GangMember.Node.SetActive(false);
        Members.Node.SetActive(false);
        AdditionalBackground.Node.SetActive(false);
    }

    /// <summary>
    /// Without a UI controller in this world the message is dropped silently.
    /// </summary>
    private void Toast(string key)
    {
        if (UIController.Of(World) is { } ui)
        {
            ui.DisplayFloatingTextMessage(_ports.Localize(key));
        }
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        // Labels lie over the row's buttons, so they are kept out of hit testing for the tap to
        // reach the button beneath.
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }

    /// <summary>
    /// Makes a 44 by 44 picture anchored to the right edge, so a negative horizontal position moves
    /// it inwards. Like the labels, it takes no taps.
    /// </summary>
    private static UiImage Icon(UiBuilder ui, Node parent, string name, Vector2 position, string style)
    {
        UiImage image = ui.Frame(parent, name, Anchor.Right, new Vector2(44f, 44f), position, style);
        image.HitTarget = false;
        return image;
    }
}
