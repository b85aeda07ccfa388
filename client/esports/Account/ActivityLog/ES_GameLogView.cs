/*
 * Draws one game of the e-sports log as a card and keeps the card's texts for reuse. Create builds
 * the elements and binds the buttons; after that an entry is filled through InitView, which loads
 * the flags first, or InitGameLogViewData, which expects them loaded. Both end in Fill, which
 * takes the game's texts from an EntryTextCache, has them made when they are missing or outdated,
 * and writes texts and visibility into the entry's ES_GameLogViewData. The click handlers read
 * that same data later, so they act on the game filled last. A filling counter lets a newer
 * filling stop an older one that is still waiting for flags.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using static QZ.Client.Features.SocialLog.GameItem.GameCardWidgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// One e-sports game of the player: both players with flags and nicknames, the score and the winner, the reason
/// of a win not by flags, the tournament's round, the fee the first round paid with its stars, the money and medals
/// the closing game brought, the players and the tournament's id, how long ago, views and likes; its buttons watch,
/// like, list the likers, share, open the tournament, either profile and contact support. Its buttons are bound
/// once; a recycled entry is filled again, every element it drives set anew.
/// </summary>
public sealed class ES_GameLogView : Component
{
    public const float Width = 960f;
    public const float Height = 400f;
    public const int TournamentTimeoutMs = 15_000;
    /// <summary>
    /// Takes the name of the reason's enum member. WinReasonKey checks Enum.IsDefined first because
    /// an undefined value formats as its number: 99 would give the key strWinReason99.
    /// </summary>
    public const string WinReasonKeyFormat = "strWinReason{0}";
    public const string TrainerProfileKey = "moneyTrainerProfileNotAvailable";
    public const string TournamentInErrorKey = "strCannotShowTournamentDueToError";

    /// <summary>
    /// This field and the two after it are set by Create and not by a constructor, so an entry made
    /// with new alone cannot be filled.
    /// </summary>
    private IEsportsActivityLogPorts _ports = null!;
    private GameLogFlags _flags = null!;
    private EntryTextCache _texts = null!;

    // Made once: a method group turned into a delegate at every filling would allocate.
    private Action _sendLink = null!;
    /// <summary>
    /// Number of the latest filling. InitView remembers its own number and compares it after each
    /// wait; a difference means the entry was filled again meanwhile.
    /// </summary>
    private int _filling;

    /// <summary>
    /// Replaced by Create with the data that holds the built elements; the initial instance only
    /// keeps the property from being null before that.
    /// </summary>
    public ES_GameLogViewData GameLogViewData { get; private set; } = new();

    public GameItemActions Actions { get; private set; } = null!;

    /// <summary>The like count shown.</summary>
    public int LikesAmount => Actions.LikesAmount;

    /// <summary>The gang feed line the entry belongs to; empty in the activity log.</summary>
    public string RelatedFeedId => Actions.RelatedFeedId;

    /// <summary>
    /// Builds the row and its card, attaches the shared like and watch actions to the card, and
    /// binds the remaining buttons. The share button is left out here because Fill subscribes it
    /// according to the game shown.
    /// </summary>
    public static ES_GameLogView Create(UiBuilder ui, Node parent, IEsportsActivityLogPorts ports, GameLogFlags flags, EntryTextCache? texts = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node root = ui.Rect(parent, "ES_GameLogRow", Anchor.Top, new Vector2(Width, Height)).Node;
        UiImage card = ui.Frame(root, "ES_GameLogView", Anchor.Stretch, Vector2.Zero, Vector2.Zero, EsportsActivityLogStyles.GameCard);
        ES_GameLogView view = root.Add(new ES_GameLogView());
        view._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        view._flags = flags ?? throw new ArgumentNullException(nameof(flags));
        // A list passes one cache to its rows, so a game scrolled back onto another row finds its
        // texts; an entry created without one gets its own.
        view._texts = texts ?? new EntryTextCache();
        ES_GameLogViewData d = view.GameLogViewData = Build(ui, card.Node, ports);
        view.Actions = GameItemActions.Attach(card.Node, ports, new GameItemElements
        {
            LikedImage = d.GameLikedImage,
            NotLikedImage = d.GameNotLikedImage,
            LikesLabel = d.GameLiked,
            LikeTweener = d.LikeTweener,
            LikeButton = d.GameLikedButton,
            LikeInfoButton = d.GameLikeInfoButton,
            WatchButton = d.WatchButton,
        });
        // Read once at creation and kept in the data; Fill combines it with the game's own state
        // to decide on the share button.
        d.IsShareEnabled = ports.IsShareEnabled;
        // Has to follow Attach, since the delegate is bound to the Actions instance that exists at
        // this point.
        view._sendLink = view.Actions.SendLink;
        d.TournamentInfoButton?.Clicked += view.ShowTournamentInfo;
        // The handlers take no game with them: they look it up in GameLogViewData when clicked,
        // which is why binding them once is enough for a recycled entry.
        d.ContactSupportButton?.Clicked += () => _ = view.ContactSupport();
        d.WinByInfoButton?.Clicked += view.ShowGameWinFlagTooltip;
        d.PlayerProfileButton?.Clicked += () => _ = view.ShowPlayerProfile(false);
        d.HomePlayerProfileButton?.Clicked += () => _ = view.ShowPlayerProfile(true);
        return view;
    }

    /// <summary>
    /// Fills the entry for a host that shows one game (the gang feed's tip): loads both flags, then fills. A later
    /// filling started meanwhile wins; this one then stops after its await.
    /// </summary>
    public async Task InitView(GameLog gameLog, TournamentLog? tournamentLog, bool fromRes, int firstId, bool isLiked, string? relatedFeedId)
    {
        ArgumentNullException.ThrowIfNull(gameLog);
        // Taken before the first wait, so from here on an earlier call still loading its flags
        // sees a different number and stops.
        int token = ++_filling;
        // A negative index asks for the home side to be worked out from the player's id.
        if (firstId < 0)
        {
            firstId = GameLogFacts.HomeIndex(gameLog, _ports.PlayerId);
        }

        List<GamePlayerDetails?> players = gameLog.GameInitiated?.Players ?? [];
        // Keeps the index to the two sides, so that 1 - home below is the other one: 3 becomes 1,
        // and the other side is 0.
        int home = Math.Clamp(firstId, 0, 1);
        // Loads the home side's flag first, then the rival's; for home 1 the order is 1, 0.
        foreach (int index in (int[])[home, 1 - home])
        {
            // A player missing from the list, or a null one, asks with a null country code instead
            // of failing on the index.
            await _flags.Load(_ports, index < players.Count ? players[index]?.CountryCode : null).ConfigureAwait(true);
            // Checked after each wait, because the entry may have been filled with another game or
            // destroyed while the flag was loading; writing now would mix two games.
            if (token != _filling || IsDestroyed)
            {
                return;
            }
        }

        // Passes the clamped index, so the sides are computed for the same player order the flags
        // were loaded in.
        Fill(GameLogViewData, gameLog, tournamentLog, fromRes, home, isLiked, relatedFeedId);
    }

    /// <summary>Fills the entry at once; the flags must be loaded already. Without a tournament log its tournament parts hide.</summary>
    public void InitGameLogViewData(ES_GameLogViewData data, GameLog gameLog, TournamentLog? tournamentLog, bool fromRes, int firstId, bool isLiked)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(gameLog);

        // This filling is the latest: one still loading its flags must not overwrite it.
        _filling++;
        // Hands firstId on as given, including the -1 the activity log's list uses, and no feed
        // id, as a log entry belongs to no gang feed line.
        Fill(data, gameLog, tournamentLog, fromRes, firstId, isLiked, null);
    }

    /// <summary>
    /// Shared end of both ways to fill. It settles the cached texts first, then sets elements, then
    /// the data the click handlers read, and last the like and watch actions. A new element needs
    /// its hidden state set here as well as its shown one, or a recycled row keeps what the
    /// previous game left.
    /// </summary>
    private void Fill(ES_GameLogViewData data, GameLog gameLog, TournamentLog? tournament, bool fromRes, int firstId, bool isLiked, string? relatedFeedId)
    {
        // A log without a game record is filled from an empty one, so the reads below give
        // defaults instead of failing.
        GameInitiated game = gameLog.GameInitiated ?? new GameInitiated();
        EntryTexts t = _texts.For(gameLog, tournament);
        // The sides depend on fromRes and firstId as well as on the game. If a text set made for
        // firstId 0 is asked for with 1, home and rival are worked out again.
        if (t.Sides is null || t.FromRes != fromRes || t.FirstId != firstId)
        {
            t.Sides = GameLogFacts.Sides(gameLog, _ports.PlayerId, fromRes, firstId);
            (t.FromRes, t.FirstId) = (fromRes, firstId);
            // The score text is built from the sides, so new sides make the cached texts outdated.
            t.Made = false;
        }

        GameLogSides sides = t.Sides;
        // Looked up at every filling and not cached; it decides below whether medals and money won
        // are shown.
        GameOverPlayerResult? own = OwnResult(gameLog, _ports.PlayerId);
        bool fun = EsportsGameLogRules.IsFun(tournament);
        data.IsLiked = isLiked;

        // The texts of a game are made once per list: a recycled entry shown the game again allocates nothing.
        if (!t.Made)
        {
            MakeTexts(t, game, gameLog, tournament, sides, own);
        }

        // The fee: both texts and their holder follow the game, so a recycled entry never keeps another game's.
        EsportsFeeKind fee = EsportsGameLogRules.Fee(game, tournament);
        data.FeeContainer?.SetActive(fee != EsportsFeeKind.None);
        data.EntreeFeeFun?.Node.SetActive(fee == EsportsFeeKind.Fun);
        data.EntreeFeeReal?.Node.SetActive(fee == EsportsFeeKind.Real);
        // Writes the visible one of the two fee texts. With no fee the empty text goes to the
        // real-money label, which is hidden together with the container.
        SetText(fee == EsportsFeeKind.Fun ? data.EntreeFeeFun : data.EntreeFeeReal, t.Fee);

        if (data.GameIdText is { } id)
        {
            // Without a tournament the id is emptied as well as hidden, so the previous game's id
            // does not stay in the label.
            SetText(id, tournament?.TournamentId ?? string.Empty);
            id.Node.SetActive(tournament is not null);
        }

        data.TournamentInfoButton?.Node.SetActive(EsportsGameLogRules.ShowsTournamentButton(tournament));
        data.PlayersAmount?.Node.SetActive(tournament is not null);
        SetText(data.PlayersAmount, t.Players);

        // The stars follow the fee: they show on exactly the games that show an entry fee, free
        // entry included.
        bool firstRound = fee != EsportsFeeKind.None;
        data.StarsPrizeTransform?.SetActive(firstRound);
        SetText(data.StarsAmount, t.Stars);

        bool medals = EsportsGameLogRules.ShowsMedals(game, tournament, own);
        data.MedalsPrizeTransform?.SetActive(medals);
        // The two medal icons lie on the same spot, so at most one may be on; without medals both
        // are off.
        data.FunMedalsImage?.SetActive(medals && fun);
        data.RealMedalsImage?.SetActive(medals && !fun);
        SetText(data.MedalsPrizeAmount, t.Medals);

        bool money = EsportsGameLogRules.ShowsMoneyWon(game, tournament, own);
        // Switches the amount's parent, which also carries the caption; hiding the label alone
        // would leave the caption behind. The real and fun blocks share one place, and these
        // conditions exclude each other.
        data.WinRealAmount?.Node.Parent?.SetActive(money && !fun);
        data.WinFunAmount?.Node.Parent?.SetActive(money && fun);
        // The side not in use is emptied, so neither label holds an amount from an earlier game.
        SetText(data.WinRealAmount, money && !fun ? t.Money : string.Empty);
        SetText(data.WinFunAmount, money && fun ? t.Money : string.Empty);

        // Handled apart from the other cached texts because it changes with the clock while the
        // game stays the same.
        SetText(data.GameTime, TimeText(t, gameLog.EndTime));

        // From here the data takes over the game's identity for the click handlers. Leaving one of
        // these out would make a button on a recycled row act on the game shown before.
        data.GameLog = gameLog;
        data.GameMode = game.GameMode;
        data.GameId = game.GameId ?? string.Empty;
        data.GameFlag = game.GameFlags;
        // The game's own tournament id goes first, then the log's. If both are missing the id is
        // empty, and ShowTournamentInfo does nothing.
        data.TournamentId = game.TournamentId ?? gameLog.TournamentId ?? string.Empty;
        data.GameStatus = game.Status;
        data.HomePlayerDetails = sides.Home;
        data.RivalPlayerDetails = sides.Rival;

        SetFlag(data.HomeFlag, _flags.Get(sides.Home?.CountryCode));
        SetFlag(data.RivalFlag, _flags.Get(sides.Rival?.CountryCode));

        (string Key, int Round)? round = EsportsGameLogRules.Round(game.TournamentRound, game.TotalTournamentRounds);
        if (data.RoundInfo is { } roundInfo)
        {
            // The round is null when the rules give none for these two numbers, and the label is
            // then hidden.
            roundInfo.Node.SetActive(round is not null);
            SetText(roundInfo, t.Round);
        }

        SetText(data.GameResultsFlags, t.Score);
        // Comparing with true makes a missing result count as not won, so both marks stay off when
        // no results are known.
        data.HomeWinner?.SetActive(sides.HomeResult?.Winner == true);
        data.RivalWinner?.SetActive(sides.RivalResult?.Winner == true);

        // An empty reason means a win by flags, no reason or an unknown one; the button has
        // nothing to explain then and hides.
        data.WinByInfoButton?.Node.SetActive(t.Reason.Length > 0);
        SetText(data.WinByInfoText, t.Reason);

        // Nicknames are shown as typed, never as markup.
        SetText(data.Player0Nickname, sides.Home?.Nickname ?? string.Empty);
        SetText(data.Player1Nickname, sides.Rival?.Nickname ?? string.Empty);

        // Removed before it may be added again. Otherwise each refilling would add another
        // subscription and one click would send the link several times. Removing a handler that is
        // not subscribed does nothing.
        data.ShareButton?.Clicked -= _sendLink;
        bool watch = EsportsGameLogRules.CanWatch(game, _ports.GameEntityVersion, _ports.GameEngineVersion, _ports.AllowWatchOldGames);
        // A game that cannot be watched is not shared. For a watchable one either flag is enough:
        // with old games not allowed, sharing depends on IsShareEnabled alone.
        bool share = watch && (_ports.AllowWatchOldGames || data.IsShareEnabled);
        data.WatchButton?.Node.SetActive(watch);
        // The no-replay mark sits where the watch button does, so exactly one of the two is shown.
        data.NoReplay?.SetActive(!watch);
        data.ShareButton?.Node.SetActive(share);
        if (share)
        {
            data.ShareButton?.Clicked += _sendLink;
        }

        // A missing count is treated as zero, and zero hides the label.
        int views = game.ReplayViews ?? 0;
        if (data.GameViews is { } viewed)
        {
            viewed.Node.SetActive(views > 0);
            SetText(viewed, t.Views);
        }

        // Likes are read from the game at each filling and not from the cached texts, because the
        // log writes a new count into the game after a like and then refreshes the list.
        Actions.SetGame(data.GameId, data.GameStatus, isLiked, game.Likes, relatedFeedId);
    }

    /// <summary>
    /// Makes the texts that do not depend on the clock, in the language and number format current
    /// at this moment; they stay so until Made is reset. What does not apply to the game becomes an
    /// empty string. The sides must already match the entry's fromRes and firstId.
    /// </summary>
    private void MakeTexts(EntryTexts t, GameInitiated game, GameLog gameLog, TournamentLog? tournament, GameLogSides sides, GameOverPlayerResult? own)
    {
        TournamentPlayerLog? log = tournament?.PlayerLog;
        string? currencyCode = log?.TournamentConfigParam?.MoneyCurrencyCode;
        double? cost = log?.TournamentConfigParam?.MoneyCost;
        bool fun = EsportsGameLogRules.IsFun(tournament);
        // Asks the same rules with the same inputs as Fill, so the text made here and the
        // visibility set there agree.
        EsportsFeeKind fee = EsportsGameLogRules.Fee(game, tournament);
        // The order matters: free entry is tested before the amount is read, because the cost is
        // taken as present in the last two cases. G keeps decimals, so a cost of 2.5 is written
        // with its fraction. The real fee's text has a second gap, %currency%, which is filled
        // after localizing.
        t.Fee = fee == EsportsFeeKind.None ? string.Empty
            : EsportsGameLogRules.IsFree(cost) ? _ports.Localize(EsportsActivityLogTexts.Free)
            : fee == EsportsFeeKind.Fun ? _ports.Localize(EsportsActivityLogTexts.FunFee, "amount", cost!.Value.ToString("G", _ports.Numbers))
            : _ports.Localize(EsportsActivityLogTexts.RealFee, "amount", cost!.Value.ToString("G", _ports.Numbers)).Replace("%currency%", Currency(currencyCode), StringComparison.Ordinal);
        t.Players = tournament is null ? string.Empty
            : _ports.Localize(EsportsActivityLogTexts.Players, "count", tournament.PlayersCount.ToString(CultureInfo.InvariantCulture));
        // Reads the player log without a null check, so it counts on Fee answering None when there
        // is no player log. Missing points show as 0.
        t.Stars = fee != EsportsFeeKind.None ? (log!.EsportsLoyaltyProgramPoints ?? 0).ToString("N0", _ports.Numbers) : string.Empty;
        // The same holds here: ShowsMedals has to be false when there is no player log.
        t.Medals = EsportsGameLogRules.ShowsMedals(game, tournament, own) ? (log!.WinEsportsMedals ?? 0).ToString("N0", _ports.Numbers) : string.Empty;
        double won = EsportsGameLogRules.MoneyWon(log);
        // Fun money is floored before formatting, since N0 alone would round 1250.9 up to 1251;
        // real money is left to RealMoney, which knows the currency.
        t.Money = !EsportsGameLogRules.ShowsMoneyWon(game, tournament, own) ? string.Empty
            : fun ? Math.Floor(won).ToString("N0", _ports.Numbers) : _ports.RealMoney(currencyCode, won);
        (string Key, int Round)? round = EsportsGameLogRules.Round(game.TournamentRound, game.TotalTournamentRounds);
        // Just one of the round keys takes a number; the others are localized as they are.
        t.Round = round is not { } r ? string.Empty
            : r.Key == EsportsGameLogRules.RoundWithParamKey ? _ports.Localize(r.Key, "round", r.Round.ToString(CultureInfo.InvariantCulture)) : _ports.Localize(r.Key);
        // Made from the sides in home, rival order, which is why swapped sides require the texts
        // to be made again.
        t.Score = GameLogFacts.Score(sides.HomeResult, sides.RivalResult);
        t.Reason = WinReasonKey(gameLog.WinReason) is { } reason ? _ports.Localize(reason) : string.Empty;
        int views = game.ReplayViews ?? 0;
        // Formatted with the invariant culture, unlike the amounts above, so 1234 becomes 1,234 in
        // any language before ReverseIfNeeded gets it.
        t.Views = views > 0 ? _ports.Localize(GameLogFacts.ViewsWithParamKey, "views", _ports.ReverseIfNeeded(views.ToString("N0", CultureInfo.InvariantCulture))) : string.Empty;
        // Set last, so an exception on the way leaves the texts marked as not made and the next
        // filling tries again.
        t.Made = true;
    }

    // The time text is made again only when its whole seconds change.
    private string TimeText(EntryTexts t, DateTime? moment)
    {
        // The lowest long stands for a game without an end time, a value apart from ordinary
        // second counts.
        long seconds = moment is { } then && then != default ? WarPhases.WholeSecondsTo(_ports.ServerNow, then) : long.MinValue;
        // The null check is needed because TimeSeconds starts at 0: a fresh entry whose game ended
        // this very second would otherwise look as if its text existed.
        if (t.Time is null || t.TimeSeconds != seconds)
        {
            t.TimeSeconds = seconds;
            t.Time = GetTimeSpan(moment);
        }

        return t.Time;
    }

    /// <summary>The time since <paramref name="moment"/>, compact; empty without one.</summary>
    public string GetTimeSpan(DateTime? moment)
    {
        // A default DateTime is treated like a missing one, since it would otherwise count the
        // time from year 1.
        if (moment is not { } then || then == default)
        {
            return string.Empty;
        }

        long seconds = WarPhases.WholeSecondsTo(_ports.ServerNow, then);
        // The clamp makes the cast to int fit: a negative count becomes 0, and 3000000000 becomes
        // 2147483647.
        return _ports.Duration((int)Math.Clamp(seconds, 0, int.MaxValue));
    }

    /// <summary>The key of a win not by flags; none for a win by flags, without a reason or with one unknown.</summary>
    public static string? WinReasonKey(GameWinReason? reason) =>
        reason is { } r && r != GameWinReason.Flags && Enum.IsDefined(r) ? string.Format(CultureInfo.InvariantCulture, WinReasonKeyFormat, r) : null;

    /// <summary>
    /// Works the key out again from the game now shown and points the tooltip at the reason button;
    /// with no reason to name, nothing appears.
    /// </summary>
    public void ShowGameWinFlagTooltip()
    {
        if (WinReasonKey(GameLogViewData.GameLog?.WinReason) is { } key && GameLogViewData.WinByInfoButton is { } anchor)
        {
            _ports.ShowTooltip(_ports.Localize(key), anchor.Node);
        }
    }

    /// <summary>The entry's tournament, view-only; one in error is not shown.</summary>
    public void ShowTournamentInfo()
    {
        // The pattern also fails on null, so without an environment, or with one of another type,
        // the click does nothing.
        if (GameLogViewData.TournamentId.Length == 0 || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        // Asks the server for the tournament's current state rather than using the log's record.
        // The answer is shown from its own content, so it opens the tournament that was clicked
        // even if the row has been recycled meanwhile.
        new ApiRequestCommand<TournamentInfoResponse>(this, new TournamentInfoRequest { TournamentId = GameLogViewData.TournamentId }, true, TournamentTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // The answer can come up to the timeout later, when the list and this entry may be
                // gone.
                if (IsDestroyed)
                {
                    return;
                }

                // A successful answer without a tournament is handled as a failure too, as there
                // is nothing to open.
                if (!answer.Success || answer.TournamentInfo is not { } info)
                {
                    environment.Logger.Warn("E-sports game log: TournamentInfoResponse got success=false");
                    _ports.Say(EsportsActivityLogTexts.ActionFailed);
                }
                else if (info.TournamentDetails?.TournamentStatus == TournamentStatus.Error)
                {
                    // The request itself succeeded here, so the player gets a message about the
                    // tournament's error instead of the general failure text.
                    _ports.Say(TournamentInErrorKey);
                }
                else
                {
                    _ports.OpenTournamentLog(info);
                }
            })
            .Execute();
    }

    public async Task ShowPlayerProfile(bool home)
    {
        // Tested for the rival alone: the home side's profile opens even in a game against a bot.
        if (!home && GameLogFacts.IsVsBot(GameLogViewData.GameFlag))
        {
            // An empty translation suppresses the message, but the method returns either way, so
            // no profile is asked for.
            if (_ports.Localize(TrainerProfileKey) is { Length: > 0 })
            {
                _ports.Say(TrainerProfileKey);
            }

            return;
        }

        // A side without a player, or a player without an id, makes the click do nothing.
        if ((home ? GameLogViewData.HomePlayerDetails : GameLogViewData.RivalPlayerDetails)?.PlayerId is { Length: > 0 } id)
        {
            await _ports.ShowPlayerProfile(id).ConfigureAwait(true);
        }
    }

    public async Task ContactSupport()
    {
        // Before the first filling there is no game to report, and the click is ignored.
        if (GameLogViewData.GameLog is { } game)
        {
            await _ports.ContactSupport(game).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Builds the localization key from the code: USD gives shopUSD. Without a code the result is
    /// empty, which removes %currency% from the fee text.
    /// </summary>
    private string Currency(string? code) => string.IsNullOrEmpty(code) ? string.Empty : _ports.Localize("shop" + code);

    /// <summary>
    /// The player's own result by exact id, the first one if several match. Null when the id is
    /// missing or the player has no result in this game, and the medal and money rules receive that
    /// null.
    /// </summary>
    private static GameOverPlayerResult? OwnResult(GameLog log, string? playerId)
    {
        if (string.IsNullOrEmpty(playerId))
        {
            return null;
        }

        foreach (GameOverPlayerResult? result in log.PlayerResults ?? [])
        {
            if (result is not null && string.Equals(result.PlayerId, playerId, StringComparison.Ordinal))
            {
                return result;
            }
        }

        return null;
    }

    /// <summary>
    /// Creates the elements once with their fixed captions; texts that depend on a game start empty
    /// and are left to Fill. The positions are laid out for a card 960 wide and 400 high. Several
    /// elements deliberately share a place because Fill shows one of them at a time.
    /// </summary>
    private static ES_GameLogViewData Build(UiBuilder ui, Node card, IEsportsActivityLogPorts ports)
    {
        var d = new ES_GameLogViewData();

        // The header: round, players, the tournament's id and its button.
        d.RoundInfo = Label(ui, card, "RoundInfo", new Vector2(24f, 16f), new Vector2(300f, 44f), string.Empty, TextAnchor.Left, "Body");
        d.PlayersAmount = Label(ui, card, "PlayersAmount", new Vector2(340f, 20f), new Vector2(220f, 40f), string.Empty, TextAnchor.Center, "Small");
        d.GameIdText = Label(ui, card, "GameId", new Vector2(570f, 20f), new Vector2(180f, 40f), string.Empty, TextAnchor.Right, "Small");
        d.TournamentInfoButton = LabelledButton(ui, card, "TournamentInfoButton", Anchor.TopRight, new Vector2(170f, 48f), new Vector2(-20f, -14f), ports.Localize(EsportsActivityLogTexts.TournamentButton), "Secondary");

        // The players, flags and winner marks, the score between them.
        d.HomeFlag = ui.Frame(card, "HomeFlag", Anchor.TopLeft, new Vector2(72f, 48f), new Vector2(24f, -80f), "Panel");
        d.RivalFlag = ui.Frame(card, "RivalFlag", Anchor.TopRight, new Vector2(72f, 48f), new Vector2(-24f, -80f), "Panel");
        // The flags are decoration and take no input, so a press there can reach the profile
        // button laid over the same area.
        d.HomeFlag.HitTarget = false;
        d.RivalFlag.HitTarget = false;
        d.Player0Nickname = Label(ui, card, "Player0Nickname", new Vector2(108f, 80f), new Vector2(260f, 48f), string.Empty, TextAnchor.Left);
        d.Player1Nickname = Label(ui, card, "Player1Nickname", new Vector2(580f, 80f), new Vector2(260f, 48f), string.Empty, TextAnchor.Right);
        d.HomeWinner = Icon(ui, card, "HomeWinner", new Vector2(24f, 132f), EsportsActivityLogStyles.Winner);
        // Mirrors the home mark: 896 plus the icon's width of 40 ends at 936, leaving the same 24
        // to the edge of the 960 wide card.
        d.RivalWinner = Icon(ui, card, "RivalWinner", new Vector2(896f, 132f), EsportsActivityLogStyles.Winner);
        d.GameResultsFlags = Label(ui, card, "GameResultsFlags", new Vector2(380f, 76f), new Vector2(200f, 56f), string.Empty, TextAnchor.Center, "Body");
        d.WinByInfoButton = ui.Button(card, "WinByInfoButton", Anchor.TopLeft, new Vector2(300f, 40f), new Vector2(330f, -136f), null, "Secondary");
        // Lies on the button and takes no input, so the whole button stays clickable and opens the
        // reason's tooltip.
        d.WinByInfoText = ui.Text(d.WinByInfoButton.Node, "WinByInfoText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        d.WinByInfoText.FitToBox = true;
        d.WinByInfoText.HitTarget = false;
        // Covers x from 24 to 364, and so the home flag and nickname together; the rival's button
        // below covers 596 to 936.
        d.HomePlayerProfileButton = Invisible(ui, card, "HomePlayerProfileButton", new Vector2(24f, 76f), new Vector2(340f, 56f));
        d.PlayerProfileButton = Invisible(ui, card, "PlayerProfileButton", new Vector2(596f, 76f), new Vector2(340f, 56f));

        // The money row: the entry fee and its stars, the medals, the money won.
        Node prize = ui.Rect(card, "Prize", Anchor.TopLeft, new Vector2(912f, 64f), new Vector2(24f, -190f)).Node;
        Node fee = ui.Rect(prize, "EntreeFee", Anchor.TopLeft, new Vector2(260f, 56f), Vector2.Zero).Node;
        // Kept so that Fill can hide the caption and both fee texts in one step.
        d.FeeContainer = fee;
        Label(ui, fee, "Caption", Vector2.Zero, new Vector2(260f, 24f), ports.Localize(EsportsActivityLogTexts.FeeCaption), TextAnchor.Left, "Small");
        d.EntreeFeeReal = Label(ui, fee, "EntreeFeeReal", new Vector2(0f, 24f), new Vector2(260f, 32f), string.Empty, TextAnchor.Left);
        // Same place as the real fee above; showing both would print one over the other.
        d.EntreeFeeFun = Label(ui, fee, "EntreeFeeFun", new Vector2(0f, 24f), new Vector2(260f, 32f), string.Empty, TextAnchor.Left);
        d.StarsPrizeTransform = ui.Rect(prize, "Stars", Anchor.TopLeft, new Vector2(150f, 56f), new Vector2(270f, 0f)).Node;
        Icon(ui, d.StarsPrizeTransform, "StarsIcon", new Vector2(0f, 8f), EsportsActivityLogStyles.Stars);
        d.StarsAmount = Label(ui, d.StarsPrizeTransform, "StarsAmount", new Vector2(48f, 8f), new Vector2(100f, 40f), string.Empty, TextAnchor.Left);
        d.MedalsPrizeTransform = ui.Rect(prize, "Medals", Anchor.TopLeft, new Vector2(150f, 56f), new Vector2(430f, 0f)).Node;
        d.RealMedalsImage = Icon(ui, d.MedalsPrizeTransform, "RealMedals", new Vector2(0f, 8f), EsportsActivityLogStyles.RealMedal);
        // Laid exactly over the real medal icon, with one amount label serving both.
        d.FunMedalsImage = Icon(ui, d.MedalsPrizeTransform, "FunMedals", new Vector2(0f, 8f), EsportsActivityLogStyles.FunMedal);
        d.MedalsPrizeAmount = Label(ui, d.MedalsPrizeTransform, "MedalsAmount", new Vector2(48f, 8f), new Vector2(100f, 40f), string.Empty, TextAnchor.Left);
        Node realWon = ui.Rect(prize, "WinReal", Anchor.TopRight, new Vector2(300f, 56f), Vector2.Zero).Node;
        Label(ui, realWon, "Caption", Vector2.Zero, new Vector2(300f, 24f), ports.Localize(EsportsActivityLogTexts.WonCaption), TextAnchor.Right, "Small");
        d.WinRealAmount = Label(ui, realWon, "WinRealAmount", new Vector2(0f, 24f), new Vector2(300f, 32f), string.Empty, TextAnchor.Right);
        // Same corner and caption as the real-money block; the two differ in the amount's label
        // and its colour.
        Node funWon = ui.Rect(prize, "WinFun", Anchor.TopRight, new Vector2(300f, 56f), Vector2.Zero).Node;
        Label(ui, funWon, "Caption", Vector2.Zero, new Vector2(300f, 24f), ports.Localize(EsportsActivityLogTexts.WonCaption), TextAnchor.Right, "Small");
        d.WinFunAmount = Label(ui, funWon, "WinFunAmount", new Vector2(0f, 24f), new Vector2(300f, 32f), string.Empty, TextAnchor.Right);
        d.WinRealAmount.Color = ColorRgba.FromHex(0x81C784);
        d.WinFunAmount.Color = ColorRgba.FromHex(0x4FC3F7);

        // The line above the footer: how long ago, the views.
        d.GameTime = Label(ui, card, "GameTime", new Vector2(24f, 262f), new Vector2(300f, 36f), string.Empty, TextAnchor.Left, "Small");
        d.GameViews = Label(ui, card, "GameViews", new Vector2(336f, 262f), new Vector2(300f, 36f), string.Empty, TextAnchor.Left, "Small");

        // The footer: likes, who liked, support, watch or the no-replay mark, share.
        Node footer = ui.Rect(card, "Footer", Anchor.BottomStretch, new Vector2(0f, 72f), new Vector2(0f, 8f)).Node;
        (d.GameLikedButton, d.GameNotLikedImage, d.GameLikedImage, d.LikeTweener, d.GameLiked) = LikeButton(ui, footer, 24f);
        d.GameLikeInfoButton = ui.Button(footer, "GameLikeInfoButton", Anchor.Left, new Vector2(64f, 56f), new Vector2(234f, 0f), null, "Secondary");
        ui.Frame(d.GameLikeInfoButton.Node, "Icon", Anchor.Center, new Vector2(40f, 40f), Vector2.Zero, ChatGiftStyles.LikesIcon).HitTarget = false;
        d.ContactSupportButton = LabelledButton(ui, footer, "ContactSupportButton", Anchor.Left, new Vector2(170f, 56f), new Vector2(308f, 0f), ports.Localize(EsportsActivityLogTexts.Support), "Secondary");
        d.WatchButton = LabelledButton(ui, footer, "WatchButton", Anchor.Right, new Vector2(200f, 56f), new Vector2(-220f, 0f), ports.Localize(EsportsActivityLogTexts.Watch), ActivityLogStyles.WatchButton);
        // Shares the watch button's offset of -220. The share button ends 24 + 180 = 204 from the
        // right edge, which leaves a gap of 16 beside either of them.
        d.NoReplay = ui.Rect(footer, "NoReplay", Anchor.Right, new Vector2(200f, 40f), new Vector2(-220f, 0f)).Node;
        Icon(ui, d.NoReplay, "Icon", Vector2.Zero, ActivityLogStyles.NoReplay);
        Label(ui, d.NoReplay, "Text", new Vector2(44f, 0f), new Vector2(156f, 40f), ports.Localize(EsportsActivityLogTexts.NoReplay), TextAnchor.Left, "Small");
        d.ShareButton = LabelledButton(ui, footer, "ShareButton", Anchor.Right, new Vector2(180f, 56f), new Vector2(-24f, 0f), ports.Localize(EsportsActivityLogTexts.Share), ChatGameStyles.ShareButton);
        return d;
    }

    // The button's own label style is too large for an entry's row.
    private static Button LabelledButton(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        // The text is passed as null because the smaller label is added by hand below.
        Button button = ui.Button(parent, name, anchor, size, position, null, style);
        UiText label = ui.Text(button.Node, "Label", Anchor.Stretch, new Vector2(-16f, 0f), Vector2.Zero, text, "Small");
        label.FitToBox = true;
        label.HitTarget = false;
        return button;
    }

    private static Node Icon(UiBuilder ui, Node parent, string name, Vector2 position, string style)
    {
        // Callers give the distance downwards from the top as a positive number, while the
        // builder's y grows upwards: (24, 132) becomes (24, -132).
        UiImage icon = ui.Frame(parent, name, Anchor.TopLeft, new Vector2(40f, 40f), new Vector2(position.X, -position.Y), style);
        icon.HitTarget = false;
        return icon.Node;
    }

}

/// <summary>
/// The texts of the games a list shows, made once each, by game and its tournament; a new list clears them, and so
/// does a lone entry that has shown more games than a log holds.
/// </summary>
public sealed class EntryTextCache
{
    /// <summary>
    /// Larger than the 200 games the activity log shows at most, so one full log fits without the
    /// cache being cleared while scrolling.
    /// </summary>
    public const int MaxGames = 256;

    /// <summary>
    /// Keyed by the object itself, not its content: writing a new like count into a game does not
    /// lose its texts, and two equal records keep separate ones.
    /// </summary>
    private readonly Dictionary<GameLog, EntryTexts> _texts = new(ReferenceEqualityComparer.Instance);

    public int Count => _texts.Count;

    /// <summary>
    /// Returns the game's text set, new or kept. It makes no texts itself: the caller checks Made
    /// and Sides and fills in what is missing.
    /// </summary>
    public EntryTexts For(GameLog game, TournamentLog? tournament)
    {
        if (!_texts.TryGetValue(game, out EntryTexts? texts))
        {
            if (_texts.Count >= MaxGames)
            {
                // Drops the whole cache instead of picking one to remove: the 257th game empties
                // it and is then the only one held. Dropped texts are simply made again when
                // needed.
                _texts.Clear();
            }

            texts = new EntryTexts();
            _texts.Add(game, texts);
        }

        // Fee, prizes and player count come from the tournament, so another tournament object
        // outdates the texts even for the same game. The time text stays, as it depends on the end
        // time alone. A new set with no tournament passes this check but is still marked as not
        // made.
        if (!ReferenceEquals(texts.Tournament, tournament))
        {
            texts.Tournament = tournament;
            texts.Made = false;
            texts.Sides = null;
        }

        return texts;
    }

    /// <summary>
    /// Called by the activity log when it takes in a new answer, so texts of the earlier games are
    /// not held on to.
    /// </summary>
    public void Clear() => _texts.Clear();
}

/// <summary>One game's entry texts.</summary>
public sealed class EntryTexts
{
    /// <summary>
    /// Covers the texts from Fee to Views. Time has its own check through TimeSeconds, and Sides is
    /// valid on its own terms.
    /// </summary>
    public bool Made { get; set; }

    /// <summary>
    /// The tournament the texts belong to, compared by reference in EntryTextCache.For.
    /// </summary>
    public TournamentLog? Tournament { get; set; }

    /// <summary>
    /// Null means the sides must be worked out before the texts can be made.
    /// </summary>
    public GameLogSides? Sides { get; set; }

    /// <summary>
    /// Together with FirstId, the arguments Sides was computed with; Fill compares both to decide
    /// whether it still applies.
    /// </summary>
    public bool FromRes { get; set; }

    public int FirstId { get; set; }

    public string Fee { get; set; } = string.Empty;

    public string Players { get; set; } = string.Empty;

    public string Stars { get; set; } = string.Empty;

    public string Medals { get; set; } = string.Empty;

    public string Money { get; set; } = string.Empty;

    public string Round { get; set; } = string.Empty;

    public string Score { get; set; } = string.Empty;

    public string Reason { get; set; } = string.Empty;

    public string Views { get; set; } = string.Empty;

    /// <summary>
    /// The second count Time was made for, or the lowest long when the game had no end time.
    /// </summary>
    public long TimeSeconds { get; set; }

    /// <summary>
    /// Null until first made; an empty string is a finished result for a game without an end time.
    /// </summary>
    public string? Time { get; set; }
}
