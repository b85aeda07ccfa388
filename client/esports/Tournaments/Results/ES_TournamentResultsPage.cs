/*
 * Shows a finished tournament's result to the local player or to someone only looking at it. Build
 * creates the widgets and hooks the buttons once, and InitView fills them and may be called again
 * with newer data. InitView looks up the local player, picks which blocks to show, and hands the
 * sorted standings to SetPlayersList. The recycling list then makes rows through CreateRow and
 * fills them through BindRow, which reads the player list, the tournament and the currency code
 * held here. OnFrame counts down a few frames after each new list and then scrolls to the local
 * player's row.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Ui.Build;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Tournaments.Results;

/// <summary>
/// The page of a finished e-sports tournament: whether the local player won and what (the reward and any compensation
/// together), the place, the entry fee, the number of players and the loyalty points, the standings with unplaced
/// players first, and a button to watch the games when this client can replay one. A win celebrates only when the
/// page is not looked at again. Its prize amounts are where the reward flights start.
/// </summary>
public sealed class ES_TournamentResultsPage : Component
{
    // The e-sports win cue the battle results play too: one winning sound for the flavour.
    public const string WinningCue = "EsportsWinningResult";
    /// <summary>
    /// The entry fee text when the cost is missing or zero, for real and fun tournaments alike.
    /// </summary>
    public const string FreeKey = "moneyFree";
    public const string FunEntryKey = "moneyFunEntryFeeWithParam";
    public const string RealEntryKey = "moneyRealEntryFeeWithParam";
    public const string WonTitleKey = "tourEsResultsWon";
    public const string ViewOnlyKey = "tourEsResultsViewOnly";
    public const string PlayersKey = "tourEsResultsPlayers";
    public const string LoyaltyKey = "tourEsResultsLoyalty";
    public const string WatchGamesKey = "tourEsResultsWatchGames";
    public const string ShareKey = "tourEsResultsShare";
    public const string PlayKey = "tourEsResultsPlay";
    public const string ShareSubjectKey = "tourEsResultsShareSubject";
    public const string ShareTextKey = "tourEsResultsShareText";
    /// <summary>
    /// Logged by InitView when the local player is not among the tournament's players, also when
    /// the page is view-only.
    /// </summary>
    public const string MissingMeWarning = "ES_TournamentResPage:: cant find me in tournament players!!!";

    /// <summary>The standings show this many players at most; a longer list from the server is cut.</summary>
    public const int MaxPlayers = 256;

    /// <summary>Frames after a new list before the local player's row is brought into view.</summary>
    public const int ScrollToMeFrames = 5;

    private ITournamentResultsPorts _ports = null!;
    /// <summary>
    /// The local player's entry, kept only when the page is not view-only. Share and Play do
    /// nothing while it is null.
    /// </summary>
    private TournamentPlayerInfo? _me;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Called with true by WatchGames; null when the host does not want to hear of it.
    /// </summary>
    private Action<bool>? _closeAction;
    /// <summary>
    /// The standings the rows are bound from, replaced as a whole by SetPlayersList.
    /// </summary>
    private List<TournamentPlayerInfo> _players = [];
    /// <summary>
    /// The currency of the first config entry. BindRow passes it to each row, so it has to be set
    /// before the list is refreshed.
    /// </summary>
    private string? _currencyCode;
    /// <summary>
    /// Frames left until the scroll to the local player; -1 when no scroll is waiting.
    /// </summary>
    private int _scrollInFrames = -1;

    public TournamentInfo? TournamentInfo { get; private set; }

    public bool ViewOnly { get; private set; }

    /// <summary>
    /// Turns true once InitView has filled the list and is not reset after that. DebugInit leaves
    /// it alone.
    /// </summary>
    public bool IsInitiated { get; private set; }

    public Node WinBlock { get; private set; } = null!;

    public Node ViewOnlyBlock { get; private set; } = null!;

    public Node PrizeBlock { get; private set; } = null!;

    public UiText PlaceText { get; private set; } = null!;

    public Node RealPrize { get; private set; } = null!;

    public UiText RealWinAmount { get; private set; } = null!;

    public Node FunPrize { get; private set; } = null!;

    public UiText FunPrizeAmount { get; private set; } = null!;

    /// <summary>The glow of a celebrated win.</summary>
    public Node WinAnimator { get; private set; } = null!;

    public UiText PlayersCount { get; private set; } = null!;

    public Node RealEntry { get; private set; } = null!;

    public UiText RealEntryAmount { get; private set; } = null!;

    public Node FunEntry { get; private set; } = null!;

    public UiText FunEntryAmount { get; private set; } = null!;

    public Node LoyaltyPoints { get; private set; } = null!;

    public UiText LoyaltyPointsAmount { get; private set; } = null!;

    public RecyclingList PlayersScroller { get; private set; } = null!;

    public Button ShareButton { get; private set; } = null!;

    public Button WatchGamesButton { get; private set; } = null!;

    public Button PlayButton { get; private set; } = null!;

    /// <summary>The standings as shown, in order.</summary>
    public IReadOnlyList<TournamentPlayerInfo> PlayersList => _players;

    /// <summary>Where the real-money prize flight starts.</summary>
    public Node RealWinPrizeTransform => RealWinAmount.Node;

    /// <summary>Where the fun-money prize and the medals flights start.</summary>
    public Node FunWinPrizeTransform => FunPrizeAmount.Node;

    /// <summary>
    /// Makes an empty page under the parent. The fixed labels are localized here, once; the texts
    /// that depend on a tournament stay empty until InitView.
    /// </summary>
    public static ES_TournamentResultsPage Build(UiBuilder ui, Node parent, ITournamentResultsPorts ports, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(localize);
        UiRect root = ui.Rect(parent, "ResultPage", Anchor.Stretch);
        ES_TournamentResultsPage page = root.Node.Add(new ES_TournamentResultsPage());
        // The ports and the builder are set before the list is made, because CreateRow uses both.
        page._ports = ports;
        page._ui = ui;
        Node n = root.Node;

        // The glow has the size and offset of the win block, and takes no hits so that it cannot
        // catch presses meant for something else.
        page.WinAnimator = ui.Frame(n, "WinAnimator", Anchor.Top, new Vector2(760f, 330f), new Vector2(0f, -20f), EsportsTournamentProgressStyles.ResultGlow).Node;
        page.WinAnimator.Get<UiImage>()!.HitTarget = false;
        page.WinBlock = ui.Rect(n, "Win", Anchor.Top, new Vector2(760f, 330f), new Vector2(0f, -20f)).Node;
        ui.Text(page.WinBlock, "WinTitle", Anchor.Top, new Vector2(740f, 70f), new Vector2(0f, -15f), localize(WonTitleKey), "Title");
        page.PlaceText = ui.Text(page.WinBlock, "Place", Anchor.Top, new Vector2(740f, 80f), new Vector2(0f, -90f), string.Empty, "Title");
        page.PrizeBlock = ui.Rect(page.WinBlock, "Prize", Anchor.Top, new Vector2(740f, 120f), new Vector2(0f, -185f)).Node;
        page.RealPrize = ui.Frame(page.PrizeBlock, "RealPrize", Anchor.Center, new Vector2(420f, 100f), Vector2.Zero, EsportsTournamentProgressStyles.MedalReal).Node;
        page.RealWinAmount = ui.Text(page.RealPrize, "RealWinAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        page.FunPrize = ui.Frame(page.PrizeBlock, "FunPrize", Anchor.Center, new Vector2(420f, 100f), Vector2.Zero, EsportsTournamentProgressStyles.MedalFun).Node;
        page.FunPrizeAmount = ui.Text(page.FunPrize, "FunPrizeAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Title");
        // Has the same place as the win block. InitView shows exactly one of the two, depending on
        // whether the local player is found.
        page.ViewOnlyBlock = ui.Rect(n, "ViewOnly", Anchor.Top, new Vector2(760f, 330f), new Vector2(0f, -20f)).Node;
        ui.Text(page.ViewOnlyBlock, "ViewOnlyTitle", Anchor.Center, new Vector2(740f, 120f), Vector2.Zero, localize(ViewOnlyKey), "Title");

        // The tournament's facts in one row: players, the entry fee of its kind, the loyalty points.
        Node facts = ui.Rect(n, "Facts", Anchor.Top, new Vector2(920f, 80f), new Vector2(0f, -370f)).Node;
        Node players = ui.Rect(facts, "Players", Anchor.Left, new Vector2(280f, 80f), Vector2.Zero).Node;
        ui.Text(players, "Label", Anchor.Left, new Vector2(160f, 80f), Vector2.Zero, localize(PlayersKey), "Body");
        page.PlayersCount = ui.Text(players, "Count", Anchor.Right, new Vector2(110f, 80f), Vector2.Zero, string.Empty, "Title");
        // Both entry fees sit in the middle of the facts row, so FillEntryFee must never show them
        // together.
        page.RealEntry = ui.Rect(facts, "RealEntry", Anchor.Center, new Vector2(330f, 80f), Vector2.Zero).Node;
        page.RealEntryAmount = ui.Text(page.RealEntry, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        page.FunEntry = ui.Rect(facts, "FunEntry", Anchor.Center, new Vector2(330f, 80f), Vector2.Zero).Node;
        page.FunEntryAmount = ui.Text(page.FunEntry, "Amount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        page.LoyaltyPoints = ui.Rect(facts, "Loyalty", Anchor.Right, new Vector2(260f, 80f), Vector2.Zero).Node;
        ui.Text(page.LoyaltyPoints, "Label", Anchor.Left, new Vector2(140f, 80f), Vector2.Zero, localize(LoyaltyKey), "Body");
        page.LoyaltyPointsAmount = ui.Text(page.LoyaltyPoints, "Amount", Anchor.Right, new Vector2(110f, 80f), Vector2.Zero, string.Empty, "Title");

        page.PlayersScroller = ui.List(n, "Players", Anchor.Stretch, new Vector2(900f, 0f), Vector2.Zero, ES_TournamentResultPlayerView.RowHeight, page.CreateRow, page.BindRow);
        UiRect listRect = page.PlayersScroller.Node.Get<UiRect>()!;
        // These offsets set the list's final area. The 170 at the bottom clears the buttons
        // (offset 70 plus height 100), and the 470 at the top clears the facts row (370 plus 80)
        // with 20 to spare. Moving either means changing these too.
        listRect.OffsetMin = new Vector2(40f, 170f);
        listRect.OffsetMax = new Vector2(-40f, -470f);

        page.ShareButton = ui.Button(n, "Share", Anchor.Bottom, new Vector2(260f, 100f), new Vector2(-290f, 70f), localize(ShareKey), "Secondary");
        page.WatchGamesButton = ui.Button(n, "WatchGames", Anchor.Bottom, new Vector2(260f, 100f), new Vector2(0f, 70f), localize(WatchGamesKey), "Primary");
        page.PlayButton = ui.Button(n, "Play", Anchor.Bottom, new Vector2(260f, 100f), new Vector2(290f, 70f), localize(PlayKey), "Secondary");
        // The handlers are hooked here and not in InitView, so refilling the page does not make
        // one press act twice.
        page.WatchGamesButton.Clicked += page.WatchGames;
        page.ShareButton.Clicked += page.Share;
        page.PlayButton.Clicked += page.Play;
        // No glow until InitView finds a win to celebrate.
        page.WinAnimator.SetActive(false);
        return page;
    }

    /// <summary>Fills the page from a finished tournament; a later call refills it from a newer one.</summary>
    public void InitView(TournamentInfo tournamentInfo, Action<bool>? closeAction, bool viewOnly)
    {
        // The tournament is stored first, because the rows bound further down read it from the
        // property.
        ArgumentNullException.ThrowIfNull(tournamentInfo);
        TournamentInfo = tournamentInfo;
        _closeAction = closeAction;
        ViewOnly = viewOnly;

        ILocalizationService texts = _ports.Texts;
        string? myId = _ports.PlayerId;
        // Without an id of our own nobody is looked up, so a player entry with an empty id is not
        // taken for the local player.
        TournamentPlayerInfo? me = string.IsNullOrEmpty(myId)
            ? null
            : tournamentInfo.TournamentPlayers?.FirstOrDefault(p => p is not null && p.PlayerId == myId);
        // Only the first config entry counts. When there is none, the fee reads as free, the
        // player count as 0, and the loyalty points are hidden.
        TournamentConfigParam? param = tournamentInfo.TournamentConfig?.TournamentConfigParams?.FirstOrDefault();
        _currencyCode = param?.MoneyCurrencyCode;
        bool fun = TournamentResultAmounts.IsFun(tournamentInfo);
        bool won = TournamentResultAmounts.HasMoneyWin(me);

        WinBlock.SetActive(me is not null);
        ViewOnlyBlock.SetActive(me is null);
        PrizeBlock.SetActive(me is not null && won);
        // Needs the local player in the tournament, a win, and a page that is not view-only. Each
        // InitView call that meets this plays the cue again, so a refill is heard too.
        bool celebrate = me is not null && !viewOnly && won;
        WinAnimator.SetActive(celebrate);
        if (celebrate)
        {
            _ports.PlaySound(WinningCue);
        }

        if (me is not null)
        {
            // The amount goes into the text of the tournament's kind and the other text is
            // emptied, so a refill leaves no old prize. When the local player is not found these
            // texts are not touched; the hidden win block covers them.
            string amount = won ? TournamentResultAmounts.AmountText(texts, _ports.Numbers, fun, _currencyCode, TournamentResultAmounts.WonAmount(me, _currencyCode)) : string.Empty;
            RealPrize.SetActive(won && !fun);
            FunPrize.SetActive(won && fun);
            RealWinAmount.Text = fun ? string.Empty : amount;
            FunPrizeAmount.Text = fun ? amount : string.Empty;
            // A player without a place yet gets no place line, though the win block itself stays.
            PlaceText.Node.SetActive(me.WinPlace.HasValue);
            PlaceText.Text = me.WinPlace is { } place ? EsportsUtils.GetLocalizedPlaceString(texts, place, addPlaceWord: true) : string.Empty;
        }
        else
        {
            _ports.LogWarning(MissingMeWarning);
        }

        FillEntryFee(texts, param, fun);
        // The count comes from the tournament's config, not from the length of the standings, so
        // it can differ from the number of rows. Share puts this same text into its message.
        PlayersCount.Text = (param?.PlayersCount ?? 0).ToString(CultureInfo.InvariantCulture);
        LoyaltyPoints.SetActive(param?.EsportsLoyaltyProgramPoints.HasValue == true);
        LoyaltyPointsAmount.Text = param?.EsportsLoyaltyProgramPoints?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;

        // The cut comes after the sorting and keeps the front of the list. Of 300 players, indexes
        // 0 to 255 stay; if the local player is at 280, there is no row of theirs and the later
        // scroll does nothing.
        List<TournamentPlayerInfo> standings = TournamentResultAmounts.Standings(tournamentInfo.TournamentPlayers);
        SetPlayersList(standings.Count > MaxPlayers ? standings.GetRange(0, MaxPlayers) : standings);
        IsInitiated = true;

        // The versions are read once and then compared with each game until one can be replayed. A
        // missing game list hides the button.
        int engine = _ports.EngineVersion;
        int? entity = _ports.GameEntityVersion;
        WatchGamesButton.Node.SetActive(tournamentInfo.TournamentsGames?.Any(g => TournamentResultAmounts.CanReplay(g, engine, entity)) == true);

        // Only the player's own result is shared or played again; a page looked at only offers neither.
        _me = viewOnly ? null : me;
        // Sharing needs a place to tell about, so an unplaced player gets no share button.
        ShareButton.Node.SetActive(_me?.WinPlace is not null);
        PlayButton.Node.SetActive(_me is not null && _ports.CanPlayAgain(tournamentInfo, _me));
    }

    /// <summary>The share button: the player's place among the players, through the share sheet.</summary>
    public void Share()
    {
        // The method is public and can be called while the button is hidden, so it checks for a
        // placed local player itself.
        if (_me?.WinPlace is not { } place || TournamentInfo is null)
        {
            return;
        }

        ILocalizationService texts = _ports.Texts;
        // The place goes in without the place word that the page's own place line has, leaving the
        // wording around it to the localized text.
        string text = texts.GetLocalizedTextOnly(ShareTextKey,
            new SimpleParams("place", EsportsUtils.GetLocalizedPlaceString(texts, place, addPlaceWord: false)),
            new SimpleParams("players", PlayersCount.Text));
        _ports.Share(texts.GetLocalizedTextOnly(ShareSubjectKey), text);
    }

    /// <summary>The play-again button: the join dialog of the same event, asked again at the tap.</summary>
    public void Play()
    {
        if (_me is not null && TournamentInfo is { } info && _ports.CanPlayAgain(info, _me))
        {
            _ports.PlayAgain(info, _me);
        }
    }

    /// <summary>
    /// A developer's look at the standings alone: eight invented players of one country in a real-money tournament in
    /// dollars, the local player first with a prize of 10 and a second with 5, the other six unplaced. Nothing else
    /// of the page changes.
    /// </summary>
    public void DebugInit()
    {
        const string country = "IL";
        // With no local id the first row has an empty id, so it is neither coloured as the
        // player's own nor scrolled to.
        string me = _ports.PlayerId ?? string.Empty;
        List<TournamentPlayerInfo> players =
        [
            new() { PlayerId = me, Nickname = "p1", CountryCode = country, WinPlace = 1, WinMoneyReward = 10 },
            new() { PlayerId = "P6", Nickname = "p2", CountryCode = country, WinPlace = 2, WinMoneyReward = 5 },
            new() { PlayerId = "P6", Nickname = "p3", CountryCode = country },
            new() { PlayerId = "P6", Nickname = "p4", CountryCode = country },
            new() { PlayerId = "P6", Nickname = "p5", CountryCode = country },
            new() { PlayerId = "P6", Nickname = "p6", CountryCode = country },
            new() { PlayerId = "P7", Nickname = "p7", CountryCode = country },
            new() { PlayerId = "P8", Nickname = "P8", CountryCode = country },
        ];
        // The rows choose between the real and the fun prize by this tournament, so it and the
        // currency are set before the list is filled.
        TournamentInfo = new TournamentInfo { TournamentConfig = new TournamentConfig { GameMode = QZ.Common.GameMode.EsportsReal } };
        _currencyCode = "USD";
        SetPlayersList(players);
    }

    /// <summary>The watch-games button: the host leaves the page for the games.</summary>
    public void WatchGames() => _closeAction?.Invoke(true);

    /// <summary>Brings a player's row into view (empty: the local player's); a player not listed changes nothing.</summary>
    public void ScrollToPlayer(string? playerId)
    {
        // OnFrame passes an empty id to mean the local player.
        string? id = string.IsNullOrEmpty(playerId) ? _ports.PlayerId : playerId;
        // When several rows share an id, the first one is taken. -1 stands for no id or no match,
        // and then the list stays where it is.
        int index = string.IsNullOrEmpty(id) ? -1 : _players.FindIndex(p => p.PlayerId == id);
        if (index >= 0)
        {
            PlayersScroller.ScrollTo(index);
        }
    }

    /// <summary>
    /// Counts the waiting scroll down. From 5 the calls give 4, 3, 2, 1 and 0, so the fifth one
    /// scrolls; at -1 the first test fails and nothing is counted. A new list during the wait
    /// starts the count again.
    /// </summary>
    protected override void OnFrame()
    {
        if (_scrollInFrames > 0 && --_scrollInFrames == 0)
        {
            _scrollInFrames = -1;
            ScrollToPlayer(string.Empty);
        }
    }

    private void FillEntryFee(ILocalizationService texts, TournamentConfigParam? param, bool fun)
    {
        // A missing cost and a cost of 0 are both free.
        double? cost = param?.MoneyCost;
        bool paid = cost is { } c && c != 0d;
        // The real entry node also carries the free text, so it shows for every case but a paid
        // fun tournament. Cost 0 in a fun tournament shows the real node with the free text; cost
        // 5 there shows the fun node; cost 5 in a real one shows the real node with the amount.
        RealEntry.SetActive(!(paid && fun));
        FunEntry.SetActive(paid && fun);
        // Paid is true only when the cost has a value, which is why it can be read here without
        // another null check.
        string number = paid ? TournamentResultAmounts.PlainNumber(EsportsUtils.Money(cost!.Value, param?.MoneyCurrencyCode), _ports.Numbers) : string.Empty;
        if (!paid)
        {
            RealEntryAmount.Text = texts.GetLocalizedTextOnly(FreeKey);
        }
        else if (fun)
        {
            // The fun text takes just the amount; the real one below takes a currency prefix as
            // well.
            FunEntryAmount.Text = texts.GetLocalizedTextOnly(FunEntryKey, new SimpleParams("amount", number));
        }
        else
        {
            RealEntryAmount.Text = texts.GetLocalizedTextOnly(
                RealEntryKey,
                new SimpleParams("currency", EsportsUtils.CurrencyPrefix(texts, param?.MoneyCurrencyCode)),
                new SimpleParams("amount", number));
        }
    }

    /// <summary>
    /// Swaps in a new list of players and starts the wait for the scroll to the local player.
    /// InitView and DebugInit both end up here, after setting the tournament and currency that the
    /// rows need.
    /// </summary>
    private void SetPlayersList(List<TournamentPlayerInfo> players)
    {
        // The list is kept as given, not copied, so the caller must not change it afterwards. It
        // is set before the item count and the refresh because BindRow reads it.
        _players = players;
        PlayersScroller.ItemCount = players.Count;
        if (players.Count > 1)
        {
            // Back to the top first, so that a refilled list does not stay at the old list's
            // position. With one player or none there is nowhere to scroll.
            PlayersScroller.ScrollTo(0);
        }

        // The item count may be the same as before while the players differ, so the rows are asked
        // to refresh in any case.
        PlayersScroller.Refresh();
        _scrollInFrames = ScrollToMeFrames;
    }

    /// <summary>
    /// Makes a row without a player; BindRow gives it one.
    /// </summary>
    private Node CreateRow(Node parent) => ES_TournamentResultPlayerView.Create(_ui, parent, _ports).Node;

    private void BindRow(Node row, int index)
    {
        // An index outside the current list, or a node without the row view, is skipped and the
        // row keeps what it showed.
        if (index >= 0 && index < _players.Count && row.Get<ES_TournamentResultPlayerView>() is { } view)
        {
            view.InitView(_players[index], TournamentInfo, _currencyCode);
        }
    }
}
