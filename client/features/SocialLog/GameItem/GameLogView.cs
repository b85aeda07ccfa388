/*
 * Builds and fills the card of one logged game. Create lays out the widgets, attaches the like and
 * watch actions and hooks up the clicks once; after that the card is only refilled. InitView loads
 * the flags it needs first, InitGameLogViewData expects them in the cache, and both end in Bind,
 * which stores the game in the view data and sets texts and visibility through BattleLayout or
 * RaidLayout. The click handlers read that stored game when tapped, so they follow the latest
 * binding. Because cards are recycled, a binding has to switch things off as well as on.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using static QZ.Client.Features.SocialLog.GameItem.GameCardWidgets;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>
/// One logged game as a card, seen from the home side (the local player in the log): both players with flags,
/// nicknames and medals, the score, the result and how it was won, the mode's header, how long ago, views and
/// likes, and the buttons to watch, like, see who liked, share, and open a profile, the tournament or the war.
/// A card is bound again for every game a recycled row shows; its buttons are bound once.
/// </summary>
public sealed class GameLogView : Component
{
    /// <summary>
    /// Build also uses a literal 960 for the header button and the flag rows, so a new width has to
    /// be carried over to those too.
    /// </summary>
    public const float Width = 960f;
    public const float Height = 440f;
    /// <summary>
    /// Sizes both deck strips and, through GameDeckStrip.Size, decides where the right-hand strip
    /// starts.
    /// </summary>
    public static readonly Vector2 DeckTileSize = new(40f, 52f);
    /// <summary>
    /// Shared by the tournament, war and gang war requests: 15 seconds each.
    /// </summary>
    public const int InfoTimeoutMs = 15_000;

    private static readonly ColorRgba Gold = new(255, 200, 40);

    /// <summary>
    /// Set by Create together with the flags and the actions; a view made with new alone has none
    /// of them and cannot be bound.
    /// </summary>
    private IGameLogPorts _ports = null!;
    private GameLogFlags _flags = null!;
    /// <summary>
    /// The nickname labels' own colours, one for each side, saved the first time that label turns
    /// gold; null means it has not been gold yet, so there is nothing to restore.
    /// </summary>
    private ColorRgba? _player0Color;
    private ColorRgba? _player1Color;
    /// <summary>
    /// Counts the bindings begun. InitView keeps the value it started with and gives up after an
    /// await if the number has moved on, so a slow flag cannot put an older game back on the card.
    /// </summary>
    private int _filling;
    /// <summary>
    /// The fromRes of the latest binding. The home side's profile opens only on a card shown from a
    /// result screen; in the log that tap does nothing.
    /// </summary>
    private bool _homeProfileWorks;

    /// <summary>
    /// The click handlers and the two-state profile lookup read the game from this object, so a
    /// binding reaches the buttons only when it is written into this same instance.
    /// </summary>
    public GameLogViewData GameLogViewData { get; private set; } = new();

    public GameItemActions Actions { get; private set; } = null!;

    /// <summary>The like count shown.</summary>
    public int LikesAmount => Actions.LikesAmount;

    public string RelatedFeedId => Actions.RelatedFeedId;

    /// <summary>
    /// Makes the one long-lived card. Build has to run before Attach, because the actions are given
    /// the widgets it creates, and the clicks come last because they need both. The fixed captions
    /// are localized here once; later bindings leave them alone.
    /// </summary>
    public static GameLogView Create(UiBuilder ui, Node parent, IGameLogPorts ports, GameLogFlags flags)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Node root = ui.Rect(parent, "GameLogRow", Anchor.Top, new Vector2(Width, Height)).Node;
        UiImage card = ui.Frame(root, "GameLogView", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ActivityLogStyles.Card);
        GameLogView view = root.Add(new GameLogView());
        // Checked before Build, which already asks the ports for captions, card images and decks.
        view._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        view._flags = flags ?? throw new ArgumentNullException(nameof(flags));
        view.GameLogViewData = Build(ui, card.Node, ports);
        GameLogViewData d = view.GameLogViewData;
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
        // Read once for the life of the card; each binding then combines it with whether the game
        // can be watched.
        d.IsShareEnabled = ports.IsShareEnabled;
        // A click handler cannot be awaited, so the task is dropped and the profile opens on its
        // own.
        d.PlayerProfileButton?.Clicked += () => _ = view.ShowPlayerProfile(false);
        d.HomePlayerProfileButton?.Clicked += () =>
        {
            // Tested at the tap, not when the handler is added, so a recycled card follows its
            // latest binding.
            if (view._homeProfileWorks)
            {
                _ = view.ShowPlayerProfile(true);
            }
        };
        d.TournamentInfoButton?.Clicked += view.ShowTournamentInfo;
        d.WarInfoButton?.Clicked += view.ShowWarInfo;
        d.GangWarInfoButton?.Clicked += view.ShowGangWarInfo;
        d.WinByInfoButton?.Clicked += view.ShowGameWinFlagTooltip;
        return view;
    }

    /// <summary>
    /// Fills the card for a host that shows one game: loads both flags, then binds. A later filling started
    /// meanwhile wins; this one then stops after its await.
    /// </summary>
    public async Task InitView(GameLog gameLog, bool fromRes, int firstId, bool isLiked, string? relatedFeedId)
    {
        ArgumentNullException.ThrowIfNull(gameLog);
        // Taken before the first await, which makes every earlier filling stale at once.
        int token = ++_filling;
        // A negative index means the caller does not know the home side: take the local player's
        // place, or 0 when they did not play. From here on firstId is at least 0, which the
        // indexing below and the by-index branch of GameLogFacts.Sides rely on.
        if (firstId < 0)
        {
            firstId = GameLogFacts.HomeIndex(gameLog, _ports.PlayerId);
        }

        // The rival's place is 1 - Math.Min(firstId, 1): home 0 gives 1, home 1 gives 0, and home
        // 2 also gives 0. In a two-player game the pair covers both players, so both flags are
        // loaded whichever side Bind puts at home.
        var players = gameLog.GameInitiated?.Players;
        string? home = players is { } p && firstId < p.Count ? p[firstId]?.CountryCode : null;
        string? rival = players is { } q && 1 - Math.Min(firstId, 1) < q.Count ? q[1 - Math.Min(firstId, 1)]?.CountryCode : null;
        // Returns without asking the ports when the code is empty or the flag is already
        // remembered, so a repeated country costs no wait.
        await _flags.Load(_ports, home).ConfigureAwait(true);
        // The card may have been bound again or destroyed during the wait. The loaded flag stays
        // in the shared cache, so stopping here loses nothing.
        if (token != _filling || IsDestroyed)
        {
            return;
        }

        await _flags.Load(_ports, rival).ConfigureAwait(true);
        // Checked again because the second wait opens the same gap as the first.
        if (token != _filling || IsDestroyed)
        {
            return;
        }

        // Runs without a further await, so no other binding can slip in between the check above
        // and the end of the filling.
        Bind(GameLogViewData, gameLog, fromRes, firstId, isLiked, relatedFeedId);
    }

    /// <summary>Binds the card to a game at once; the flags must be loaded already.</summary>
    public void InitGameLogViewData(GameLogViewData data, GameLog gameLog, bool fromRes, int firstId, bool isLiked, string? relatedFeedId = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(gameLog);

        // This binding is the latest: a filling still loading its flags must not overwrite it.
        _filling++;
        // Flags are only looked up from here on; a country that was not loaded shows as having no
        // flag.
        Bind(data, gameLog, fromRes, firstId, isLiked, relatedFeedId);
    }

    /// <summary>
    /// Writes the whole state of a game onto the card. The ids, mode and flags go into the data
    /// first, because the layouts, ShowResult and the click handlers read them from there.
    /// </summary>
    private void Bind(GameLogViewData data, GameLog gameLog, bool fromRes, int firstId, bool isLiked, string? relatedFeedId)
    {
        // A log without its opening details binds as an empty game, so the reads below get default
        // values instead of failing. Sides looks at the log itself and then finds no players.
        GameInitiated game = gameLog.GameInitiated ?? new GameInitiated();
        _homeProfileWorks = fromRes;
        data.GameLog = gameLog;
        data.IsLiked = isLiked;
        // With fromRes the sides go by firstId; otherwise firstId is ignored and the local player
        // is put at home by id.
        GameLogSides sides = GameLogFacts.Sides(gameLog, _ports.PlayerId, fromRes, firstId);
        data.HomePlayerDetails = sides.Home;
        data.RivalPlayerDetails = sides.Rival;
        data.GameMode = game.GameMode;
        data.GameId = game.GameId ?? string.Empty;
        data.GameFlag = game.GameFlags;
        // The game's own id wins over the log's. Missing ids become empty strings, which the info
        // methods take as nothing to open and the headers below as a reason to hide.
        data.TournamentId = game.TournamentId ?? gameLog.TournamentId ?? string.Empty;
        data.GameStatus = game.Status;
        data.WarId = gameLog.WarId ?? string.Empty;
        data.GangWarId = gameLog.GangWarId ?? string.Empty;

        // A null from the cache stands for no player, no country, a flag not loaded or a flag
        // known to be missing; they are all handled alike.
        Sprite? homeFlag = _flags.Get(sides.Home?.CountryCode);
        Sprite? rivalFlag = _flags.Get(sides.Rival?.CountryCode);

        bool tournament = data.GameMode == GameMode.Tournament;
        data.TournamentInfoButton?.Node.SetActive(tournament);
        data.TournamentHeaderIcon?.SetActive(tournament);
        data.TournamentHeaderBg?.SetActive(tournament);
        // The header and its button switch as a pair, so the war caption is not left without its
        // tap area or the other way round.
        if (data.WarHeader is { } warHeader && data.WarInfoButton is { } warButton)
        {
            warHeader.SetActive(data.WarId.Length > 0);
            warButton.Node.SetActive(data.WarId.Length > 0);
        }

        if (data.GangWarHeader is { } gangHeader && data.GangWarInfoButton is { } gangButton)
        {
            gangHeader.SetActive(data.GangWarId.Length > 0);
            gangButton.Node.SetActive(data.GangWarId.Length > 0);
        }

        // Only GameMode.Raid takes the raid layout; tournaments, wars and gang wars share the
        // battle one.
        if (GameLogFacts.Layout(data.GameMode) == GameLogLayout.Raid)
        {
            RaidLayout(data, sides, homeFlag, rivalFlag);
        }
        else
        {
            BattleLayout(data, sides, game, homeFlag, rivalFlag);
        }

        // The key is the format plus the reason's enum name. It is null without a reason, for a
        // win by flags and for a value the enum does not define, and the button is then hidden.
        // Its label is a child of the button, so an old text left in it is hidden too.
        string? reasonKey = GameLogFacts.WinReasonKey(gameLog.WinReason);
        data.WinByInfoButton?.Node.SetActive(reasonKey is not null);
        if (data.WinByInfoText is { } reason && reasonKey is not null)
        {
            reason.Text = _ports.Localize(reasonKey);
        }

        data.FriendlyTag?.SetActive(GameLogFacts.IsFriendly(data.GameFlag));
        // Each side passes its own saved colour, so gold on one nickname does not disturb the
        // other.
        Nickname(data.Player0Nickname, sides.Home, ref _player0Color);
        Nickname(data.Player1Nickname, sides.Rival, ref _player1Color);
        // A missing player counts as 0 medals, which also clears the number of the game shown
        // before.
        SetText(data.Plater0MedalsVal, (sides.Home?.Rank ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(data.Player1MedalsVal, (sides.Rival?.Rank ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(data.RewardMedalsVal, gameLog.RankAdded.ToString(CultureInfo.InvariantCulture));
        data.Player0Deck?.InitView(sides.Home?.Deck);
        data.Player1Deck?.InitView(sides.Rival?.Deck);
        data.NormalizedIndication?.SetActive(GameLogFacts.IsNormalized(data.GameFlag));
        bool medals = GameLogFacts.ShowsMedals(data.GameMode, data.WarId);
        // The parent is the holder made by Medals, so the number and its battle or raid icon go
        // together. The layouts may have switched an icon on already; hiding the holder still
        // hides it.
        data.RewardMedalsVal?.Node.Parent?.SetActive(medals);
        data.Player1MedalsVal?.Node.Parent?.SetActive(medals);
        data.Plater0MedalsVal?.Node.Parent?.SetActive(medals);

        // Bind runs again for every recycled game, so the handler is taken off before it may be
        // added. After three watchable games the button has one handler, not three, and a tap
        // sends one link. Removing a handler that is not there does nothing.
        data.ShareButton?.Clicked -= Actions.SendLink;
        // Watchable when old games are allowed, or when both the entity and the engine version
        // equal this client's; one differing number is enough for the no-replay mark.
        GameLogWatch watch = GameLogFacts.Watch(game, _ports.GameEntityVersion, _ports.GameEngineVersion, _ports.AllowWatchOldGames);
        data.WatchButton?.Node.SetActive(watch == GameLogWatch.Watch);
        data.NoReplay?.SetActive(watch == GameLogWatch.NoReplay);
        bool share = GameLogFacts.ShowsShare(watch, _ports.AllowWatchOldGames, data.IsShareEnabled);
        data.ShareButton?.Node.SetActive(share);
        // Depends on whether the game can be watched, not on whether the share button shows;
        // visibility was settled just above.
        if (watch == GameLogWatch.Watch)
        {
            data.ShareButton?.Clicked += Actions.SendLink;
        }

        // A result screen shows no age. The other branch switches the label on again, since the
        // same card may have been bound from a result before.
        if (fromRes)
        {
            data.GameTime?.Node.SetActive(false);
        }
        else if (data.GameTime is { } time)
        {
            time.Node.SetActive(true);
            time.Text = GetTimeSpan(gameLog.EndTime);
        }

        // An unknown count is taken as 0, which hides the eye and the number together through
        // their shared parent. 1234 views are written as 1,234 before the text is localized.
        int views = game.ReplayViews ?? 0;
        if (data.GameViewed is { } viewed)
        {
            viewed.Text = _ports.Localize(GameLogFacts.ViewsWithParamKey, "views", _ports.ReverseIfNeeded(views.ToString("N0", CultureInfo.InvariantCulture)));
            viewed.Node.Parent?.SetActive(views > 0);
        }

        // Hands the actions the new game, so that like, watch and share work on this one and no
        // longer on the previous.
        Actions.SetGame(data.GameId, data.GameStatus, isLiked, game.Likes, relatedFeedId);
    }

    /// <summary>The time since the game ended, compact; empty without an end.</summary>
    public string GetTimeSpan(DateTime? dateTime)
    {
        // An end left at the default DateTime counts as no end; otherwise it would read as an age
        // of some two thousand years.
        if (dateTime is not { } end || end == default)
        {
            return string.Empty;
        }

        // Measured against the server's clock, not the device's. The clamp turns a negative span
        // such as -5 into 0 and caps a huge one at int.MaxValue, so the cast to int cannot wrap
        // round.
        long seconds = WarPhases.WholeSecondsTo(_ports.ServerNow, end);
        return _ports.Duration((int)Math.Clamp(seconds, 0, int.MaxValue));
    }

    /// <summary>
    /// Strictly more flags are needed: at 3 to 2 player 0 won, while at 2 to 2 both this and
    /// IsPlayer1Won are false.
    /// </summary>
    public static bool IsPlayer0Won(int player0flags, int player1flags) => player0flags > player1flags;

    public static bool IsPlayer1Won(int player0flags, int player1flags) => player1flags > player0flags;

    /// <summary>
    /// Works the reason out again from the stored log, so the tooltip matches the game now on the
    /// card; without a reason nothing opens.
    /// </summary>
    public void ShowGameWinFlagTooltip()
    {
        if (GameLogFacts.WinReasonKey(GameLogViewData.GameLog?.WinReason) is { } key && GameLogViewData.WinByInfoButton is { } anchor)
        {
            _ports.ShowTooltip(_ports.Localize(key), anchor.Node);
        }
    }

    /// <summary>
    /// Asks the server for the tournament and opens its log from the answer. Without an id, or when
    /// the ports' environment is not a FlowEnvironment, no request is sent and the player sees
    /// nothing.
    /// </summary>
    public void ShowTournamentInfo()
    {
        if (GameLogViewData.TournamentId.Length == 0 || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        new ApiRequestCommand<TournamentInfoResponse>(this, new TournamentInfoRequest { TournamentId = GameLogViewData.TournamentId }, true, InfoTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // A successful answer that carries no tournament is treated as a failure too, so
                // the code below can rely on info.
                if (!answer.Success || answer.TournamentInfo is not { } info)
                {
                    environment.Logger.Warn("Game log: TournamentInfoResponse got success=false");
                    _ports.Say(GameLogTexts.ActionFailed);
                }
                else if (info.TournamentDetails?.TournamentStatus == TournamentStatus.Error)
                {
                    // The request itself worked, but the tournament is in its error state, so the
                    // player gets a message of its own instead of the log.
                    _ports.Say(GameLogTexts.TournamentInError);
                }
                else
                {
                    _ports.OpenTournamentLog(info);
                }
            })
            .Execute();
    }

    /// <summary>
    /// Asks for the war and picks the screen by its state, with the same silent return as for a
    /// tournament when there is no id or environment.
    /// </summary>
    public void ShowWarInfo()
    {
        if (GameLogViewData.WarId.Length == 0 || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        new ApiRequestCommand<WarInfoResponse>(this, new WarInfoRequest { WarId = GameLogViewData.WarId }, true, InfoTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success || answer.WarInfo is not { } info)
                {
                    environment.Logger.Warn("Game log: WarInfoResponse got success=false");
                    // Said only on a failed or empty answer; no screen opens then.
                    _ports.Say(GameLogTexts.ActionFailed);
                }
                else if (WarPhases.GetWarStatus(info.WarDetails, _ports.ServerNow) == WarStatus.Started)
                {
                    // The state is worked out from the war's details and the server's time when
                    // the answer arrives. A war that has started opens the war screen, any other
                    // state the overview.
                    _ports.OpenWarScreenViewOnly(info);
                }
                else
                {
                    _ports.OpenWarOverViewOnly(info);
                }
            })
            .Execute();
    }

    /// <summary>The gang war the game names, view-only: from the player's gang's side when it took part.</summary>
    public void ShowGangWarInfo()
    {
        if (GameLogViewData.GangWarId.Length == 0 || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        new ApiRequestCommand<GangWarInfoResponse>(this, new GangWarInfoRequest { GangWarId = GameLogViewData.GangWarId }, true, InfoTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (!answer.Success || answer.GangWarInfo is not { } info)
                {
                    environment.Logger.Warn("Game log: GangWarInfoResponse got success=false");
                    _ports.Say(GameLogTexts.ActionFailed);
                    // Leaves the callback early, so everything after this has a gang war to read.
                    return;
                }

                string? mine = _ports.GangId;
                // Stays null unless the player's gang is found among those that took part: with
                // gang A, a war of A and B gives A, a war of B and C gives null.
                string? gangId = null;
                foreach (GangWarGangInfo? gang in info.Gangs ?? [])
                {
                    // The length test keeps a player without a gang from matching an entry that
                    // has no id.
                    if (mine is { Length: > 0 } && string.Equals(gang?.GangId, mine, StringComparison.Ordinal))
                    {
                        gangId = mine;
                    }
                }

                _ports.OpenGangWarViewOnly(info, gangId);
            })
            .Execute();
    }

    /// <summary>
    /// Opens the profile of the side tapped. In a game against a bot both sides lead to the trainer
    /// message, the player's own side included. A side without a player or id does nothing.
    /// </summary>
    public async Task ShowPlayerProfile(bool home)
    {
        if (GameLogFacts.IsVsBot(GameLogViewData.GameFlag))
        {
            _ports.Say(GameLogTexts.TrainerProfile);
            return;
        }

        if ((home ? GameLogViewData.HomePlayerDetails : GameLogViewData.RivalPlayerDetails)?.PlayerId is { Length: > 0 } id)
        {
            await _ports.ShowPlayerProfile(id).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Shows the parts of a battle and hides those of a raid; RaidLayout is its mirror. A widget
    /// switched on in one has to be switched off in the other, or a recycled card would show both.
    /// </summary>
    private void BattleLayout(GameLogViewData data, GameLogSides sides, GameInitiated game, Sprite? homeFlag, Sprite? rivalFlag)
    {
        data.BattleHeader?.SetActive(true);
        data.RaidHeader?.SetActive(false);
        // With 4 rounds in all, round 4 gives the final's key, round 3 the semi-final's and round
        // 2 null, which hides the label. Games other than tournaments also give null.
        string? round = GameLogFacts.RoundKey(data.GameMode, game.TournamentRound, game.TotalTournamentRounds);
        if (data.TournamentRound is { } roundLabel)
        {
            roundLabel.Node.SetActive(round is not null);
            if (round is not null)
            {
                roundLabel.Text = _ports.Localize(round);
            }
        }

        // A side without a result counts as 0 flags, so the text always has both numbers, such as
        // 2 - 0.
        SetText(data.GameResultsFlags, GameLogFacts.Score(sides.HomeResult, sides.RivalResult));
        data.GameResultsFlags?.Node.SetActive(true);
        data.RaidFlagRes?.Node.SetActive(false);
        data.RaidDamageText?.Node.SetActive(false);
        data.RaidRivalDamageText?.Node.SetActive(false);
        ShowResult(data, sides);

        SetFlag(data.HomeFlag, homeFlag);
        SetFlag(data.RivalFlag, rivalFlag);
        // The home flag's parent is the row that holds both flags, so one switch covers the
        // rival's too.
        data.HomeFlag?.Node.Parent?.SetActive(true);
        data.HomeFlagRaid?.Node.Parent?.SetActive(false);
        // The three icons change only when all are there, so the sides and the reward cannot end
        // up with different kinds.
        if (data.Player0BattleMedals is { } a && data.Player1BattleMedals is { } b && data.GameBattleMedals is { } c)
        {
            a.SetActive(true);
            b.SetActive(true);
            c.SetActive(true);
        }

        if (data.Player0RaidMedals is { } x && data.Player1RaidMedals is { } y && data.GameRaidMedals is { } z)
        {
            x.SetActive(false);
            y.SetActive(false);
            z.SetActive(false);
        }

        // The parent holds both role captions, so this hides defender and attacker at once.
        data.RaidPlayerAttack?.Node.Parent?.SetActive(false);
    }

    /// <summary>
    /// Gets no game, unlike BattleLayout, because a raid has no round to name; the round label is
    /// just switched off.
    /// </summary>
    private void RaidLayout(GameLogViewData data, GameLogSides sides, Sprite? homeFlag, Sprite? rivalFlag)
    {
        data.BattleHeader?.SetActive(false);
        data.RaidHeader?.SetActive(true);
        data.TournamentRound?.Node.SetActive(false);
        SetFlag(data.HomeFlagRaid, homeFlag);
        SetFlag(data.RivalFlagRaid, rivalFlag);
        data.HomeFlag?.Node.Parent?.SetActive(false);
        data.HomeFlagRaid?.Node.Parent?.SetActive(true);
        // The parent has to come back on first, as a battle shown earlier hid it. Then at most one
        // caption shows, by the home side's role; without a home player neither does.
        if (data.RaidPlayerDefend is { } defend && data.RaidPlayerAttack is { } attack)
        {
            attack.Node.Parent?.SetActive(true);
            defend.Node.SetActive(sides.Home?.PlayerGameRole == PlayerGameRole.Defender);
            attack.Node.SetActive(sides.Home?.PlayerGameRole == PlayerGameRole.Raider);
        }

        // A recycled card must not keep the battle score or result of the game it showed before.
        SetText(data.RaidFlagRes, GameLogFacts.Score(sides.HomeResult, sides.RivalResult));
        data.RaidFlagRes?.Node.SetActive(true);
        data.GameResultsFlags?.Node.SetActive(false);
        data.RaidDamageText?.Node.SetActive(true);
        data.RaidRivalDamageText?.Node.SetActive(true);
        ShowResult(data, sides);
        // Missing damage is written as 0%, so no figure from an earlier raid remains.
        SetText(data.RaidDamageText, (sides.HomeResult?.DamagePct ?? 0).ToString(CultureInfo.InvariantCulture) + "%");
        SetText(data.RaidRivalDamageText, (sides.RivalResult?.DamagePct ?? 0).ToString(CultureInfo.InvariantCulture) + "%");
        if (data.Player0BattleMedals is { } a && data.Player1BattleMedals is { } b && data.GameBattleMedals is { } c)
        {
            a.SetActive(false);
            b.SetActive(false);
            c.SetActive(false);
        }

        if (data.Player0RaidMedals is { } x && data.Player1RaidMedals is { } y && data.GameRaidMedals is { } z)
        {
            x.SetActive(true);
            y.SetActive(true);
            z.SetActive(true);
        }
    }

    /// <summary>
    /// The three labels lie on the same spot, so exactly one is switched on. Equal flags, say 2 to
    /// 2, are a draw, except in a tournament, where the home side's winner flag alone decides
    /// between victory and defeat.
    /// </summary>
    private static void ShowResult(GameLogViewData data, GameLogSides sides)
    {
        if (data.GameResultVictory is { } victory && data.GameResultDefeat is { } defeat && data.GameResultDraw is { } draw)
        {
            GameLogResult result = GameLogFacts.Result(data.GameMode, sides.HomeResult, sides.RivalResult);
            victory.Node.SetActive(result == GameLogResult.Victory);
            defeat.Node.SetActive(result == GameLogResult.Defeat);
            draw.Node.SetActive(result == GameLogResult.Draw);
        }
    }

    // A season-pass holder of the running season is written in gold; the label's own colour comes back after.
    private void Nickname(UiText? label, GamePlayerDetails? player, ref ColorRgba? saved)
    {
        // The label is optional; without it the saved colour stays untouched.
        if (label is null)
        {
            return;
        }

        label.Text = player?.Nickname ?? string.Empty;
        if (player?.SeasonPassSeasonNumber is int season && _ports.IsCurrentSeasonPass(season))
        {
            // Saved only once. If a white label is bound to two pass holders in a row, the second
            // time it is already gold; saving again would store gold as its own colour and the
            // next player could not get white back.
            saved ??= label.Color;
            label.Color = Gold;
        }
        else if (saved is { } color)
        {
            // Reached for a player without a current pass, or for no player, once the label has
            // been gold.
            label.Color = color;
        }
    }

    /// <summary>
    /// Creates the widgets with no game in them; what depends on a game is left empty for Bind.
    /// Several widgets share one place on purpose and the binding picks which is seen. Bind and the
    /// layouts also hide groups through Node.Parent, so moving a widget to another parent changes
    /// what is hidden with it.
    /// </summary>
    private static GameLogViewData Build(UiBuilder ui, Node card, IGameLogPorts ports)
    {
        var d = new GameLogViewData();

        // The header: the mode, the tournament's band and round, the war headers.
        Node header = ui.Rect(card, "Header", Anchor.TopStretch, new Vector2(0f, 64f)).Node;
        UiImage tournamentBg = ui.Frame(header, "TournamentHeaderBg", Anchor.Stretch, new Vector2(-16f, -8f), Vector2.Zero, ActivityLogStyles.TournamentHeader);
        d.TournamentHeaderBg = tournamentBg.Node;
        // The battle and raid captions take the same place; the layout shows one of them.
        d.BattleHeader = Label(ui, header, "BattleHeader", new Vector2(24f, 0f), new Vector2(300f, 56f), ports.Localize(GameLogTexts.Battle), TextAnchor.Left).Node;
        d.RaidHeader = Label(ui, header, "RaidHeader", new Vector2(24f, 0f), new Vector2(300f, 56f), ports.Localize(GameLogTexts.Raid), TextAnchor.Left).Node;
        d.TournamentHeaderIcon = Label(ui, header, "TournamentHeaderIcon", new Vector2(330f, 0f), new Vector2(240f, 56f), ports.Localize(GameLogTexts.Tournament), TextAnchor.Left).Node;
        d.TournamentRound = Label(ui, header, "TournamentRound", new Vector2(580f, 0f), new Vector2(200f, 56f), string.Empty, TextAnchor.Left);
        d.TournamentInfoButton = Invisible(ui, header, "TournamentInfoButton", new Vector2(0f, 0f), new Vector2(960f, 64f));
        d.WarHeader = Label(ui, header, "WarHeader", new Vector2(330f, 0f), new Vector2(240f, 56f), ports.Localize(GameLogTexts.War), TextAnchor.Left).Node;
        d.WarInfoButton = Invisible(ui, header, "WarInfoButton", new Vector2(320f, 0f), new Vector2(260f, 64f));
        d.GangWarHeader = Label(ui, header, "GangWarHeader", new Vector2(330f, 0f), new Vector2(240f, 56f), ports.Localize(GameLogTexts.GangWar), TextAnchor.Left).Node;
        d.GangWarInfoButton = Invisible(ui, header, "GangWarInfoButton", new Vector2(320f, 0f), new Vector2(260f, 64f));
        d.GameTime = Label(ui, header, "GameTime", new Vector2(760f, 0f), new Vector2(180f, 56f), string.Empty, TextAnchor.Right);

        // The marks beside the header.
        d.FriendlyTag = Mark(ui, card, "FriendlyTag", new Vector2(24f, 64f), ActivityLogStyles.FriendlyMark, ports.Localize(GameLogTexts.Friendly));
        d.NormalizedIndication = Mark(ui, card, "NormalizedIndication", new Vector2(330f, 64f), ActivityLogStyles.NormalizedMark, ports.Localize(GameLogTexts.Normalized));

        // The sides: home left, rival right, the score and the result between them.
        Node flags = ui.Rect(card, "BattleFlags", Anchor.TopLeft, new Vector2(960f, 80f), new Vector2(0f, -110f)).Node;
        // Battle and raid have their own flag rows at the same place, so a layout swaps a whole
        // row by switching the parent.
        d.HomeFlag = ui.Image(flags, "HomeFlag", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(24f, 0f), ColorRgba.FromHex(0x455A64));
        d.RivalFlag = ui.Image(flags, "RivalFlag", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(840f, 0f), ColorRgba.FromHex(0x455A64));
        Node raidFlags = ui.Rect(card, "RaidFlags", Anchor.TopLeft, new Vector2(960f, 80f), new Vector2(0f, -110f)).Node;
        d.HomeFlagRaid = ui.Image(raidFlags, "HomeFlagRaid", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(24f, 0f), ColorRgba.FromHex(0x455A64));
        d.RivalFlagRaid = ui.Image(raidFlags, "RivalFlagRaid", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(840f, 0f), ColorRgba.FromHex(0x455A64));
        d.Player0Nickname = Label(ui, card, "Player0Nickname", new Vector2(130f, 110f), new Vector2(260f, 64f), string.Empty, TextAnchor.Left);
        d.Player1Nickname = Label(ui, card, "Player1Nickname", new Vector2(570f, 110f), new Vector2(260f, 64f), string.Empty, TextAnchor.Right);
        d.GameResultsFlags = Label(ui, card, "GameResultsFlags", new Vector2(400f, 100f), new Vector2(160f, 60f), string.Empty, TextAnchor.Center, "Title");
        d.RaidFlagRes = Label(ui, card, "RaidFlagRes", new Vector2(400f, 100f), new Vector2(160f, 60f), string.Empty, TextAnchor.Center, "Title");
        d.GameResultVictory = Label(ui, card, "GameResultVictory", new Vector2(380f, 160f), new Vector2(200f, 40f), ports.Localize(GameLogTexts.Victory), TextAnchor.Center);
        d.GameResultDefeat = Label(ui, card, "GameResultDefeat", new Vector2(380f, 160f), new Vector2(200f, 40f), ports.Localize(GameLogTexts.Defeat), TextAnchor.Center);
        d.GameResultDraw = Label(ui, card, "GameResultDraw", new Vector2(380f, 160f), new Vector2(200f, 40f), ports.Localize(GameLogTexts.Draw), TextAnchor.Center);
        d.GameResultVictory.Color = ColorRgba.FromHex(0x81C784);
        d.GameResultDefeat.Color = ColorRgba.FromHex(0xE57373);
        d.WinByInfoButton = ui.Button(card, "WinByInfoButton", Anchor.TopLeft, new Vector2(300f, 40f), new Vector2(330f, -200f), null, "Secondary");
        d.WinByInfoText = ui.Text(d.WinByInfoButton.Node, "WinByInfoText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // Reasons differ in length between keys and languages, so the text is fitted to the
        // button's box.
        d.WinByInfoText.FitToBox = true;

        // Medals under each side, and the game's change between them.
        d.Plater0MedalsVal = Medals(ui, card, "Player0Medals", new Vector2(130f, 180f), out Node home);
        d.Player1MedalsVal = Medals(ui, card, "Player1Medals", new Vector2(690f, 180f), out Node rival);
        d.RewardMedalsVal = Medals(ui, card, "RewardMedals", new Vector2(130f, 215f), out Node reward);
        // Every holder gets a battle and a raid icon on the same spot; the layouts keep just one
        // of the two sets on.
        d.Player0BattleMedals = ui.Frame(home, "BattleMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.BattleCups).Node;
        d.Player1BattleMedals = ui.Frame(rival, "BattleMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.BattleCups).Node;
        d.GameBattleMedals = ui.Frame(reward, "BattleMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.BattleCups).Node;
        d.Player0RaidMedals = ui.Frame(home, "RaidMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.RaidCups).Node;
        d.Player1RaidMedals = ui.Frame(rival, "RaidMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.RaidCups).Node;
        d.GameRaidMedals = ui.Frame(reward, "RaidMedals", Anchor.Left, new Vector2(32f, 32f), Vector2.Zero, ChatGameStyles.RaidCups).Node;

        // A raid's roles and damage.
        Node roles = ui.Rect(card, "RaidRoles", Anchor.TopLeft, new Vector2(300f, 40f), new Vector2(330f, -200f)).Node;
        d.RaidPlayerDefend = Label(ui, roles, "RaidPlayerDefend", Vector2.Zero, new Vector2(300f, 40f), ports.Localize(GameLogTexts.Defended), TextAnchor.Center, "Small");
        d.RaidPlayerAttack = Label(ui, roles, "RaidPlayerAttack", Vector2.Zero, new Vector2(300f, 40f), ports.Localize(GameLogTexts.Raided), TextAnchor.Center, "Small");
        d.RaidDamageText = Label(ui, card, "RaidDamageText", new Vector2(24f, 180f), new Vector2(100f, 40f), string.Empty, TextAnchor.Left, "Small");
        d.RaidRivalDamageText = Label(ui, card, "RaidRivalDamageText", new Vector2(836f, 180f), new Vector2(100f, 40f), string.Empty, TextAnchor.Right, "Small");

        // The decks each side played, above the footer.
        d.Player0Deck = GameDeckStrip.Create(ui, card, "Player0Deck", new Vector2(24f, 250f), DeckTileSize, ports.CardImage, ports.Decks);
        // Starts at the card's width less the 24 margin and the strip's own width, which mirrors
        // the left strip: a strip 360 wide would start at 576.
        d.Player1Deck = GameDeckStrip.Create(ui, card, "Player1Deck", new Vector2(Width - 24f - GameDeckStrip.Size(DeckTileSize).X, 250f), DeckTileSize, ports.CardImage, ports.Decks);

        // The profiles: a tap on either side.
        d.HomePlayerProfileButton = Invisible(ui, card, "HomePlayerProfileButton", new Vector2(24f, 100f), new Vector2(360f, 80f));
        d.PlayerProfileButton = Invisible(ui, card, "PlayerProfileButton", new Vector2(576f, 100f), new Vector2(360f, 80f));

        // The footer: views, likes, who liked, watch or the no-replay mark, share.
        Node footer = ui.Rect(card, "Footer", Anchor.BottomStretch, new Vector2(0f, 72f), new Vector2(0f, 8f)).Node;
        Node viewed = ui.Rect(footer, "Viewed", Anchor.Left, new Vector2(200f, 56f), new Vector2(24f, 0f)).Node;
        ui.Frame(viewed, "Eye", Anchor.Left, new Vector2(40f, 40f), Vector2.Zero, ActivityLogStyles.Watched);
        // Has to stay a direct child of the viewed row, because Bind hides the eye along with the
        // number through this label's parent.
        d.GameViewed = Label(ui, viewed, "GameViewed", new Vector2(48f, 0f), new Vector2(150f, 56f), string.Empty, TextAnchor.Left, "Small");
        (d.GameLikedButton, d.GameNotLikedImage, d.GameLikedImage, d.LikeTweener, d.GameLiked) = LikeButton(ui, footer, 230f);
        d.GameLikeInfoButton = ui.Button(footer, "GameLikeInfoButton", Anchor.Left, new Vector2(64f, 56f), new Vector2(440f, 0f), null, "Secondary");
        ui.Frame(d.GameLikeInfoButton.Node, "Icon", Anchor.Center, new Vector2(40f, 40f), Vector2.Zero, ChatGiftStyles.LikesIcon);
        d.WatchButton = ui.Button(footer, "WatchButton", Anchor.Right, new Vector2(200f, 56f), new Vector2(-220f, 0f), ports.Localize(GameLogTexts.Watch), ActivityLogStyles.WatchButton);
        // Overlaps the watch button's place; a binding shows one or the other, never both.
        d.NoReplay = Mark(ui, footer, "NoReplay", new Vector2(536f, 8f), ActivityLogStyles.NoReplay, ports.Localize(GameLogTexts.NoReplay));
        d.ShareButton = ui.Button(footer, "ShareButton", Anchor.Right, new Vector2(180f, 56f), new Vector2(-24f, 0f), ports.Localize(GameLogTexts.Share), ChatGameStyles.ShareButton);
        return d;
    }

    /// <summary>
    /// Takes y as a distance down from the parent's top and negates it for the anchored rect, so 64
    /// is placed at -64. The returned node holds both icon and text, which lets the caller switch
    /// the mark as a whole.
    /// </summary>
    private static Node Mark(UiBuilder ui, Node parent, string name, Vector2 position, string icon, string text)
    {
        Node mark = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(300f, 40f), new Vector2(position.X, -position.Y)).Node;
        ui.Frame(mark, "Icon", Anchor.Left, new Vector2(36f, 36f), Vector2.Zero, icon).HitTarget = false;
        Label(ui, mark, "Text", new Vector2(44f, 0f), new Vector2(256f, 40f), text, TextAnchor.Left, "Small");
        return mark;
    }

    /// <summary>
    /// The number starts at 40, which leaves room for a 32 wide icon and a gap of 8. The label is
    /// returned for its text and the holder for its icons; the label's parent must remain that
    /// holder.
    /// </summary>
    private static UiText Medals(UiBuilder ui, Node parent, string name, Vector2 position, out Node holder)
    {
        holder = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(160f, 36f), new Vector2(position.X, -position.Y)).Node;
        return Label(ui, holder, "Value", new Vector2(40f, 0f), new Vector2(120f, 36f), string.Empty, TextAnchor.Left, "Small");
    }
}
