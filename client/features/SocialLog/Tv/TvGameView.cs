/*
 * Builds one reusable card of the TV list and fills it with game after game. Create lays out the
 * widgets once, gathers them in Data, attaches the shared item actions and binds the buttons;
 * UpdateView then writes a game into them. With both flags loaded and no pop-in the filling ends
 * within the call, otherwise UpdateViewAsync runs the same steps around its awaits. Each filling
 * takes a new number from _filling, which is compared after a flag arrives and after the pop-in
 * delay. Button handlers read Data when clicked, so they act on the game filled in last.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.Utils;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>
/// One card of the TV list: a live or finished game of two other players. The result (score flags, score, winner
/// marks, win reason) shows only once the local player has watched the game. Every filling draws every widget
/// again, so a recycled item keeps nothing of the game it showed before; a filling still waiting for a flag when
/// the item is filled again for another game leaves the item to the later one.
/// </summary>
public sealed class TvGameView : Component
{
    public const float Width = 920f;
    public const float Height = 440f;
    public static readonly Vector2 DeckTileSize = new(29f, 38f);
    public const string ArenaWithNumKey = "strArenaWithNum";
    public const string ViewsKey = "gangReplayViewsWithParam";
    public const string LikesKey = "gangReplayLikesWithParam";
    public const string LikeKey = "strLike";
    public const string PlayersCountKey = "moneyEntryPlayersWithParam";
    public const string FinalsKey = "tourFinals";
    public const string SemiFinalsKey = "tourSemiFinals";
    public const string WatchKey = "strWatch";
    public const string LiveKey = "tvLive";
    public const string WatchedKey = "tvWatched";
    public const string ShareKey = "strShare";
    public const string PlayersFlagsWarning = "TvGameView:: got exception while setting players flags.";
    public const string ScoreFlagsWarning = "TvGameView:: got exception while setting score flags.";

    // A recycled card shows the same few values again as the list scrolls: each text is made once.
    private static readonly Task<Sprite?> NoFlag = Task.FromResult<Sprite?>(null);

    /// <summary>
    /// These caches belong to one card. Rank and score texts hold no translated words and are
    /// looked up directly; the other six go through MadeFrom before each lookup, so that a change
    /// of language empties them.
    /// </summary>
    private readonly TextCache _rankTexts = new();
    private readonly TextCache _viewTexts = new();
    private readonly TextCache _likeTexts = new();
    private readonly TextCache _playerCountTexts = new();
    private readonly TextCache _timeTexts = new();
    private readonly TextCache _scoreTexts = new();
    private readonly TextCache _reasonTexts = new();
    private readonly TextCache _roundTexts = new();
    /// <summary>
    /// The wait between a finished filling and the card's appearance, measured on the port's clock.
    /// </summary>
    public static readonly TimeSpan PopInDelay = TimeSpan.FromMilliseconds(50);
    public static readonly ColorRgba Golden = new(255, 200, 40);
    public static readonly ColorRgba LiveColor = new(255, 214, 214);

    /// <summary>The card's own texts: dark on its light background.</summary>
    public static readonly ColorRgba Ink = new(38, 50, 56);

    /// <summary>The template's colours of a finished game by mode; a mode not listed is white.</summary>
    public static readonly IReadOnlyList<GameModeToBgColor> ModeColors =
    [
        new(GameMode.Battle, new ColorRgba(226, 236, 255)),
        new(GameMode.Tournament, new ColorRgba(255, 240, 204)),
        new(GameMode.EsportsReal, new ColorRgba(214, 245, 222)),
        new(GameMode.EsportsFun, new ColorRgba(232, 224, 255)),
    ];

    /// <summary>
    /// Set by Create in the object initializer; a view added to a node in another way would have no
    /// ports and fail at its first filling.
    /// </summary>
    private ITvPorts _ports = null!;
    /// <summary>
    /// Starts at 0 and rises by one at each UpdateView, so the first filling is number 1.
    /// </summary>
    private int _filling;
    /// <summary>
    /// True while a profile is being opened; one flag serves both sides, so a press on the second
    /// player is ignored until the first opening has ended.
    /// </summary>
    private bool _opening;

    /// <summary>
    /// Holds the widgets together with the identity of the game shown. UpdateView writes to the
    /// data it is given, whereas the buttons read this property, so the card's own Data is what
    /// should be passed to UpdateView.
    /// </summary>
    public TvGameViewData Data { get; private set; } = null!;

    /// <summary>The like, likes-list and share actions every game item shares; the watch is the TV's own, around theirs.</summary>
    public GameItemActions Actions { get; private set; } = null!;

    /// <summary>The like count shown.</summary>
    public int LikesAmount { get; private set; }

    /// <summary>The filling that was started last; every await of an older one gives up.</summary>
    public int Filling => _filling;

    /// <summary>
    /// The order at the end matters: Data must be set before the Bind methods, which reach the
    /// buttons through it, and Actions before the subscription to its LikeAnswered event.
    /// </summary>
    public static TvGameView Create(UiBuilder ui, Node parent, ITvPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, "TvGameItem", Anchor.Top, new Vector2(Width, Height)).Node;
        AlphaGroup group = root.Add(new AlphaGroup());
        // Set to play manually: UpdateViewAsync starts the pop once the card is filled and its
        // delay is over.
        JuicyPopTweener pop = root.Add(new JuicyPopTweener { PlayManually = true, Relaxed = true });
        UiImage background = ui.Frame(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, TvStyles.Item);
        background.HitTarget = false;
        Node b = background.Node;

        UiText round = Line(ui, b, "TournamentRound", Anchor.Top, new Vector2(420f, 40f), new Vector2(0f, -10f), "Small");
        round.Alignment = TextAnchor.Center;
        round.Color = Golden;

        // Side makes just the parts inside the profile button. The score flag, winner mark and
        // deck sit on other nodes and are joined to it further down.
        var leftProfile = Side(ui, b, "Left", Anchor.TopLeft, new Vector2(20f, -50f), TextAnchor.Left);
        var rightProfile = Side(ui, b, "Right", Anchor.TopRight, new Vector2(-20f, -50f), TextAnchor.Right);

        Node result = ui.Rect(b, "Result", Anchor.Top, new Vector2(260f, 170f), new Vector2(0f, -50f)).Node;
        UiText score = Line(ui, result, "GameResult", Anchor.Top, new Vector2(160f, 70f), new Vector2(0f, 0f), "Title");
        score.Alignment = TextAnchor.Center;
        UiImage leftScoreFlag = ui.Frame(result, "LeftScoreFlag", Anchor.TopLeft, new Vector2(48f, 32f), new Vector2(0f, -18f), "FlagPlaceholder");
        UiImage rightScoreFlag = ui.Frame(result, "RightScoreFlag", Anchor.TopRight, new Vector2(48f, 32f), new Vector2(0f, -18f), "FlagPlaceholder");
        Node leftWinner = ui.Frame(result, "LeftWinner", Anchor.TopLeft, new Vector2(40f, 40f), new Vector2(4f, -60f), TvStyles.Winner).Node;
        Node rightWinner = ui.Frame(result, "RightWinner", Anchor.TopRight, new Vector2(40f, 40f), new Vector2(-4f, -60f), TvStyles.Winner).Node;
        Button winBy = ui.Button(result, "WinByInfoButton", Anchor.Bottom, new Vector2(250f, 48f), new Vector2(0f, 20f), null, "Secondary");
        UiText winByText = Line(ui, winBy.Node, "WinByInfoText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Small");
        winByText.Alignment = TextAnchor.Center;
        leftScoreFlag.HitTarget = false;
        rightScoreFlag.HitTarget = false;
        // Each side's deck under its profile, clear of the players count and prizes between them.
        float deckWidth = GameDeckStrip.Size(DeckTileSize).X;
        // The profiles start 50 below the top and are 170 high, so they end at 220 and the decks
        // begin at 226. The right deck's x is worked out from the card's width to keep the same
        // margin of 20 as the left one.
        GameDeckStrip leftDeck = GameDeckStrip.Create(ui, b, "LeftDeck", new Vector2(20f, 226f), DeckTileSize, ports.CardImage, ports.Decks, Ink);
        GameDeckStrip rightDeck = GameDeckStrip.Create(ui, b, "RightDeck", new Vector2(Width - 20f - deckWidth, 226f), DeckTileSize, ports.CardImage, ports.Decks, Ink);
        // A with expression makes a new object, so Data must receive left and right; leftProfile
        // and rightProfile still lack the score flag, winner mark and deck.
        TvPlayerSide left = leftProfile with { ScoreFlag = leftScoreFlag, WinnerMark = leftWinner, Deck = leftDeck };
        TvPlayerSide right = rightProfile with { ScoreFlag = rightScoreFlag, WinnerMark = rightWinner, Deck = rightDeck };

        UiText time = Line(ui, b, "GameTime", Anchor.BottomLeft, new Vector2(210f, 40f), new Vector2(24f, 84f), "Small");
        UiText views = Line(ui, b, "Views", Anchor.BottomLeft, new Vector2(210f, 40f), new Vector2(24f, 30f), "Small");
        time.Alignment = TextAnchor.Left;
        views.Alignment = TextAnchor.Left;
        time.Color = Ink;
        views.Color = Ink;
        Node watched = ui.Frame(b, "Watched", Anchor.BottomLeft, new Vector2(150f, 40f), new Vector2(250f, 84f), TvStyles.Watched).Node;
        UiText watchedText = Line(ui, watched, "WatchedText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Small");
        watchedText.Alignment = TextAnchor.Center;
        // This caption and those of the share, watch and live buttons are written once here; a
        // filling does not touch them.
        watchedText.Text = ports.Localize(WatchedKey);

        Button like = ui.Button(b, "LikeButton", Anchor.BottomLeft, new Vector2(60f, 56f), new Vector2(250f, 20f), null, "Secondary");
        // Both hearts lie on the same spot of the button, and FillCounts turns on one and turns
        // off the other.
        Node notLiked = ui.Frame(like.Node, "NotLiked", Anchor.Center, new Vector2(40f, 36f), Vector2.Zero, TvStyles.HeartEmpty).Node;
        Node liked = ui.Frame(like.Node, "Liked", Anchor.Center, new Vector2(40f, 36f), Vector2.Zero, TvStyles.HeartFull).Node;
        Button likeInfo = ui.Button(b, "LikeInfoButton", Anchor.BottomLeft, new Vector2(160f, 56f), new Vector2(316f, 20f), null, "Secondary");
        UiText likes = Line(ui, likeInfo.Node, "Likes", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Small");
        likes.Alignment = TextAnchor.Center;

        // The players and the prize share the row under the result: lower down the prize ran over the likes.
        UiText players = Line(ui, b, "PlayersCount", Anchor.Top, new Vector2(170f, 36f), new Vector2(-90f, -224f), "Small");
        players.Alignment = TextAnchor.Center;
        players.Color = Ink;
        // The four prize texts share one place, so no more than one may be active at a time.
        // FillTournament keeps to that by hiding the four before it shows one.
        UiText prizeReal = Prize(ui, b, "EsWinPrizeReal");
        UiText prizePractice = Prize(ui, b, "EsWinPrizePractice");
        UiText prizeGems = Prize(ui, b, "WinPrizeGems");
        UiText prizeGold = Prize(ui, b, "WinPrizeGold");

        Button share = ui.Button(b, "ShareButton", Anchor.BottomRight, new Vector2(170f, 64f), new Vector2(-210f, 20f), ports.Localize(ShareKey), "Secondary");
        // The watch and live buttons take the same place; FillBody activates one of them depending
        // on whether the game has ended.
        Button watch = ui.Button(b, "WatchButton", Anchor.BottomRight, new Vector2(170f, 64f), new Vector2(-24f, 20f), ports.Localize(WatchKey), "Primary");
        Button live = ui.Button(b, "LiveButton", Anchor.BottomRight, new Vector2(170f, 64f), new Vector2(-24f, 20f), ports.Localize(LiveKey), TvStyles.LiveButton);

        TvGameView view = root.Add(new TvGameView { _ports = ports });
        // The share permission and the background colours are taken here once; fillings read them
        // from Data and do not ask the port again.
        view.Data = new TvGameViewData
        {
            Background = background,
            TournamentRound = round,
            Left = left,
            Right = right,
            ResultHolder = result,
            GameResult = score,
            WinByInfoButton = winBy,
            WinByInfoText = winByText,
            GameTime = time,
            Views = views,
            Likes = likes,
            LikedImage = liked,
            NotLikedImage = notLiked,
            LikeButton = like,
            LikeInfoButton = likeInfo,
            WatchedIndication = watched,
            ShareButton = share,
            WatchButton = watch,
            LiveButton = live,
            PlayersCount = players,
            EsWinPrizeReal = prizeReal,
            EsWinPrizePractice = prizePractice,
            WinPrizeGems = prizeGems,
            WinPrizeGold = prizeGold,
            CanvasGroup = group,
            PopTweener = pop,
            BackgroundColors = ModeColors,
            LiveGameBackgroundColor = LiveColor,
            IsShareEnabled = ports.IsShareEnabled,
        };
        // The actions get the same like widgets that Data holds, so both the actions and
        // FillCounts work on one set of nodes.
        view.Actions = GameItemActions.Attach(root, ports.Items, new GameItemElements
        {
            LikedImage = liked,
            NotLikedImage = notLiked,
            LikesLabel = likes,
            LikeButton = like,
            LikeInfoButton = likeInfo,
        }, tellsGameLog: false);
        view.Actions.LikeAnswered += view.OnLikeAnswered;
        view.BindReplayButton();
        view.BindButtons();
        return view;
    }

    /// <summary>Fills the item with <paramref name="gameInfo"/>; <paramref name="shouldPopIn"/> on the game's first showing in the list.</summary>
    public Task UpdateView(TvGameViewData gameViewData, GameInfo gameInfo, bool shouldPopIn)
    {
        ArgumentNullException.ThrowIfNull(gameViewData);
        ArgumentNullException.ThrowIfNull(gameInfo);
        TvGameViewData d = gameViewData;
        // Raised before anything is awaited. If filling 4 still waits for a flag when filling 5
        // starts, the flag's arrival finds 4 against 5 and that older filling stops without
        // drawing it.
        int filling = ++_filling;
        // Hidden while the flags load. Alpha returns to 1 at the end of UpdateViewAsync, which is
        // why a pop-in may not take the synchronous path below.
        if (shouldPopIn)
        {
            d.CanvasGroup.Alpha = 0f;
        }

        // A game without its start details is filled from a fresh object, so the steps below need
        // no null check on it.
        GameInitiated initiated = gameInfo.GameInitiated ?? new GameInitiated();
        PlayerInfoModel? player = _ports.Player;
        d.GameInitiated = initiated;
        d.GameId = initiated.GameId;
        d.GameMode = initiated.GameMode;
        d.GameStatus = initiated.Status;
        string gameId = initiated.GameId ?? string.Empty;
        // The first player in the list goes left and the second right. A shorter list leaves a
        // side null, which FillPlayer draws as an empty profile.
        GamePlayerDetails? leftPlayer = initiated.Players is { Count: > 0 } p0 ? p0[0] : null;
        GamePlayerDetails? rightPlayer = initiated.Players is { Count: > 1 } p1 ? p1[1] : null;
        // Comparing with true makes a missing player model count as neither liked nor watched.
        bool liked = player?.IsTvGameLiked(gameId) == true;
        bool watched = player?.IsTvGameWatched(gameId) == true;
        d.IsLiked = liked;
        d.LeftPlayerId = leftPlayer?.PlayerId;
        d.RightPlayerId = rightPlayer?.PlayerId;
        // Goes before FillBody, so the likes text and hearts that FillCounts writes are the last
        // ones set.
        Actions.SetGame(initiated.GameId, initiated.Status, liked, initiated.Likes);
        FillPlayer(d.Left, leftPlayer);
        FillPlayer(d.Right, rightPlayer);

        // Cleared before loading, so a player without a flag, or with one that fails, shows the
        // placeholder and not the previous game's flag.
        ClearFlag(d.Left.FlagBadge);
        ClearFlag(d.Right.FlagBadge);
        // Both loads start before either is awaited and so can run side by side. The same two
        // tasks later serve the score flags, so no flag is asked for twice in a filling.
        Task<Sprite?> leftFlag = FlagOf(leftPlayer);
        Task<Sprite?> rightFlag = FlagOf(rightPlayer);
        // The result needs both a watched game and an end time. UpdateViewAsync works out the same
        // condition again, so a change to the rule has to be made in both places.
        bool shown = watched && gameInfo.EndTime is not null;

        // A recycled card is filled again at each scroll: with its flags at hand it fills without an await.
        if (shouldPopIn || !leftFlag.IsCompletedSuccessfully || !rightFlag.IsCompletedSuccessfully)
        {
            return UpdateViewAsync(d, gameInfo, initiated, leftPlayer, rightPlayer, (leftFlag, rightFlag), liked, watched, shouldPopIn, filling);
        }

        SetFlag(d.Left.FlagBadge, Done(leftFlag));
        SetFlag(d.Right.FlagBadge, Done(rightFlag));
        FillBody(d, gameInfo, initiated, liked, watched);
        // Runs even when there is nothing to show, because it also wipes the result of the card's
        // previous game. Null means that the score and its flags stay out.
        if (ClearResult(d, gameInfo, shown) is { } results)
        {
            SetFlag(d.Left.ScoreFlag, Done(leftFlag));
            SetFlag(d.Right.ScoreFlag, Done(rightFlag));
            FillScore(d, gameInfo, results, leftPlayer, rightPlayer);
        }

        FillRound(d, initiated);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The asynchronous twin of the second half of UpdateView: badges, body, result, round, and
    /// then the pop-in. Keep the two in the same order, since either may fill the same card.
    /// </summary>
    private async Task UpdateViewAsync(TvGameViewData d, GameInfo gameInfo, GameInitiated initiated, GamePlayerDetails? leftPlayer, GamePlayerDetails? rightPlayer, (Task<Sprite?> Left, Task<Sprite?> Right) flags, bool liked, bool watched, bool shouldPopIn, int filling)
    {
        try
        {
            // False from the left flag skips the right one and ends this filling: a later one owns
            // the card, or the card is destroyed.
            if (!await LoadFlag(d.Left.FlagBadge, flags.Left, filling).ConfigureAwait(true) || !await LoadFlag(d.Right.FlagBadge, flags.Right, filling).ConfigureAwait(true))
            {
                return;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A failed flag does not cost the card its content: after the warning the filling goes
            // on with the body, and a flag not set keeps its placeholder.
            _ports.Logger.Warn(PlayersFlagsWarning);
        }

        FillBody(d, gameInfo, initiated, liked, watched);
        if (ClearResult(d, gameInfo, watched && gameInfo.EndTime is not null) is { } results)
        {
            try
            {
                // These are the tasks already awaited for the badges, so their sprites are
                // normally at hand. A task that failed there throws again here, and one broken
                // flag can thus log both warnings.
                if (!await LoadFlag(d.Left.ScoreFlag, flags.Left, filling).ConfigureAwait(true) || !await LoadFlag(d.Right.ScoreFlag, flags.Right, filling).ConfigureAwait(true))
                {
                    return;
                }
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                _ports.Logger.Warn(ScoreFlagsWarning);
            }

            // Placed after the catch, so the score and winner marks appear even when the score
            // flags failed.
            FillScore(d, gameInfo, results, leftPlayer, rightPlayer);
        }

        FillRound(d, initiated);
        if (shouldPopIn)
        {
            await Task.Delay(PopInDelay, _ports.Time).ConfigureAwait(true);
            // The card may have been filled again or destroyed during the delay; a later filling
            // then decides about alpha itself.
            if (filling != _filling || IsDestroyed)
            {
                return;
            }

            // The pop is started before the card turns visible, so it is not seen at rest first.
            d.PopTweener.PlayRelaxed(log: false);
            d.CanvasGroup.Alpha = 1f;
        }
    }

    /// <summary>
    /// Draws what does not depend on the result, for both filling paths. A missing end time means a
    /// live game: live button on, watch and share off, and the live colour in place of the mode's.
    /// </summary>
    private void FillBody(TvGameViewData d, GameInfo gameInfo, GameInitiated initiated, bool liked, bool watched)
    {
        FillTournament(d, gameInfo, initiated);
        FillCounts(d, initiated, liked, watched);
        d.GameTime.Text = GetTimeSpan(gameInfo.EndTime);
        bool live = gameInfo.EndTime is null;
        d.LiveButton.Node.SetActive(live);
        d.WatchButton.Node.SetActive(!live);
        d.ShareButton.Node.SetActive(!live && d.IsShareEnabled);
        d.Background.Color = live ? d.LiveGameBackgroundColor : BackgroundOf(d, initiated.GameMode);
    }

    /// <summary>The time since a finished game ended, as a duration; empty for a live game.</summary>
    public string GetTimeSpan(DateTime? endTime)
    {
        if (endTime is not { } end)
        {
            return string.Empty;
        }

        // Floored to whole seconds, then clamped while still a double, because casting a double
        // outside the int range gives no defined value. An end 90.9 seconds ago gives 90; an end 3
        // seconds ahead of the clock gives -3 and so 0.
        double seconds = Math.Floor((_ports.ServerNow - end).TotalSeconds);
        return TimeText((int)Math.Clamp(seconds, 0d, int.MaxValue));
    }

    /// <summary>Remembers the filter to reopen the TV with: the tournament tab for a tournament game of the free flavour, else the game's mode and arena.</summary>
    public void SaveLastVisited()
    {
        // Nothing is remembered before the first filling or without a player model.
        if (Data.GameInitiated is not { } game || _ports.Player is not { } player)
        {
            return;
        }

        GameMode mode = _ports.IsFreeApp && !string.IsNullOrEmpty(game.TournamentId) ? GameMode.Tournament : game.GameMode;
        // The game's own arena is stored in either case; just the mode may be replaced by the
        // tournament tab.
        player.LastTvOpenData.Value = new TvOpenData(game.Stage, mode);
    }

    /// <summary>Opens a player's profile: the left player's for <paramref name="home"/>, else the right one's.</summary>
    public async Task ShowPlayerProfile(bool home)
    {
        if (_opening || (home ? Data.LeftPlayerId : Data.RightPlayerId) is not { Length: > 0 } id)
        {
            return;
        }

        // Set before the await and reset in finally, so a profile that fails to open does not
        // block later presses; the exception itself goes on to the caller.
        _opening = true;
        try
        {
            await _ports.ShowPlayerProfile(id).ConfigureAwait(true);
        }
        finally
        {
            _opening = false;
        }
    }

    /// <summary>The share button: the gang feed or other apps for the game shown.</summary>
    public Task SendLink() => Actions.SendLinkAsync();

    /// <summary>The watch and live buttons: the filter is remembered, then a running game is spectated, a finished one replayed.</summary>
    public void Watch()
    {
        // Both checks come before the save: a press that cannot lead to a game leaves the
        // remembered filter as it was.
        if (Data.GameId is not { Length: > 0 } || !_ports.Items.IsGameAllowed())
        {
            return;
        }

        SaveLastVisited();
        Actions.Watch();
    }

    /// <summary>
    /// Both buttons go to this class's Watch and not straight to Actions.Watch, which would skip
    /// saving the filter.
    /// </summary>
    private void BindReplayButton()
    {
        Data.WatchButton.Clicked += Watch;
        Data.LiveButton.Clicked += Watch;
    }

    // The win-by button stays without an action: the TV shows the reason on it already.
    private void BindButtons()
    {
        // A click handler cannot await, so the tasks are let go through Ignore with the logger.
        // The player ids are read at the click, which lets one binding serve each later game.
        Data.Left.ProfileButton.Clicked += () => ShowPlayerProfile(true).Ignore(_ports.Logger);
        Data.Right.ProfileButton.Clicked += () => ShowPlayerProfile(false).Ignore(_ports.Logger);
        Data.ShareButton.Clicked += () => SendLink().Ignore(_ports.Logger);
    }

    // The answer's liked state goes to the persisted TV marks, the watched mark unchanged.
    private void OnLikeAnswered(LikeResponse answer)
    {
        Data.IsLiked = answer.IsLike;
        // The count is taken over from Actions, which handled the answer, so that the public
        // LikesAmount agrees with it.
        LikesAmount = Actions.LikesAmount;
        if (answer.Id is { Length: > 0 } id)
        {
            // Marked under the id in the answer, not the id of the game on the card, which may
            // have been filled again since the like was sent.
            _ports.Player?.MarkTvGame(id, liked: answer.IsLike);
        }
    }

    private void FillPlayer(TvPlayerSide side, GamePlayerDetails? details)
    {
        side.Name.Text = details?.Nickname ?? string.Empty;
        // The name's own colour is saved the first time it turns golden. On a second golden player
        // in a row, ??= keeps that saved colour instead of storing gold, so the next ordinary
        // player gets the right one back. A name that was never golden has nothing to restore.
        if (details?.SeasonPassSeasonNumber is int season && _ports.IsCurrentBattleSeason(season))
        {
            side.OwnNameColor ??= side.Name.Color;
            side.Name.Color = Golden;
        }
        else if (side.OwnNameColor is { } own)
        {
            side.Name.Color = own;
        }

        side.GangName.Text = details?.GangName ?? string.Empty;
        side.Deck?.InitView(details?.Deck);
        side.LeaderboardRank.Node.SetActive(details?.LeaderboardRank is not null);
        side.LeaderboardRank.Text = details?.LeaderboardRank is int rank ? RankText(rank) : string.Empty;
    }

    private void FillTournament(TvGameViewData d, GameInfo gameInfo, GameInitiated initiated)
    {
        // Hidden first because the method has several early exits, and each must leave no count or
        // prize of an earlier game behind.
        d.PlayersCount.Node.SetActive(false);
        d.EsWinPrizeReal.Node.SetActive(false);
        d.EsWinPrizePractice.Node.SetActive(false);
        d.WinPrizeGems.Node.SetActive(false);
        d.WinPrizeGold.Node.SetActive(false);
        if (gameInfo.TournamentLog is not { } log)
        {
            // Only a tournament game misses its log; a battle has none.
            if (!string.IsNullOrEmpty(gameInfo.TournamentId))
            {
                _ports.Logger.Debug("TvGame has no TournamentLog gid=" + initiated.GameId + ", tid=" + gameInfo.TournamentId);
            }

            return;
        }

        d.PlayersCount.Node.SetActive(true);
        d.PlayersCount.Text = PlayersCountText(log.PlayersCount);
        // The players count shows for any game with a tournament log; a prize needs the
        // configuration and one of the two esports modes as well.
        if (log.PlayerLog?.TournamentConfigParam is not { } config || initiated.GameMode is not (GameMode.EsportsFun or GameMode.EsportsReal))
        {
            return;
        }

        // The reward list may be missing or hold nulls, so the entries present are copied before
        // they are totalled.
        var rewards = new List<TournamentReward>();
        foreach (TournamentReward? reward in config.Rewards ?? [])
        {
            if (reward is not null)
            {
                rewards.Add(reward);
            }
        }

        // Rewards without a money total leave the prize hidden.
        if (TournamentsHelper.GetTotalRewards(rewards).Money is not double money)
        {
            return;
        }

        // Money from the wire becomes a decimal (NaN or a huge value counts as none), floored: a prize never shows more than it pays.
        decimal amount = decimal.Floor(EsportsUtils.Money(money, config.MoneyCurrencyCode));
        // The practice prize is a plain grouped number and the real one carries its currency:
        // 12.75 is floored to 12 and shows as 12 in the first case, and as 12 with the currency in
        // the second.
        if (initiated.GameMode == GameMode.EsportsFun)
        {
            d.EsWinPrizePractice.Node.SetActive(true);
            d.EsWinPrizePractice.Text = amount.ToString("N0", _ports.Numbers);
        }
        else
        {
            d.EsWinPrizeReal.Node.SetActive(true);
            d.EsWinPrizeReal.Text = _ports.Money(amount, config.MoneyCurrencyCode);
        }
    }

    private void FillCounts(TvGameViewData d, GameInitiated initiated, bool liked, bool watched)
    {
        // A missing or zero count from the server becomes 1 for a game the player has watched, so
        // the card does not deny the player's own view. Unwatched, it is 0 and the text is hidden.
        int views = initiated.ReplayViews is int served and not 0 ? served : watched ? 1 : 0;
        d.Views.Text = CountText(_viewTexts, ViewsKey, "views", views);
        d.Views.Node.SetActive(views >= 1);

        LikesAmount = initiated.Likes ?? 0;
        // As with the views, the player's own like counts as 1 when the server has sent no likes
        // or zero.
        if (LikesAmount == 0)
        {
            LikesAmount = liked ? 1 : 0;
        }

        // Below one like, the label shows the plain like caption instead of a count.
        d.Likes.Text = LikesAmount < 1 ? _ports.Localize(LikeKey) : CountText(_likeTexts, LikesKey, "likes", LikesAmount);
        d.NotLikedImage.SetActive(!liked);
        d.LikedImage.SetActive(liked);
        d.WatchedIndication.SetActive(watched);
    }

    // The result hidden; the results back when they are to show, their flags still to set.
    private static List<GameOverPlayerResult?>? ClearResult(TvGameViewData d, GameInfo gameInfo, bool shown)
    {
        // Wiped before the check, so each way out leaves a blank result.
        d.GameResult.Text = string.Empty;
        d.Left.WinnerMark.SetActive(false);
        d.Right.WinnerMark.SetActive(false);
        d.WinByInfoButton.Node.SetActive(false);
        d.WinByInfoText.Text = string.Empty;
        ClearFlag(d.Left.ScoreFlag);
        ClearFlag(d.Right.ScoreFlag);
        // The score compares two sides, so a list with one or three results is treated like no
        // result at all.
        if (!shown || gameInfo.PlayerResults is not { Count: 2 } results)
        {
            d.ResultHolder.SetActive(false);
            return null;
        }

        d.ResultHolder.SetActive(true);
        return results;
    }

    private void FillScore(TvGameViewData d, GameInfo gameInfo, List<GameOverPlayerResult?> results, GamePlayerDetails? left, GamePlayerDetails? right)
    {
        // Results are matched by player id, not by position: if the list holds the right player's
        // result first, each score still lands on its own side.
        GameOverPlayerResult? leftResult = ResultOf(results, left);
        GameOverPlayerResult? rightResult = ResultOf(results, right);
        // With one side unmatched, the score stays empty and no winner is marked, but the win
        // reason below can still show.
        if (leftResult is not null && rightResult is not null)
        {
            d.GameResult.Text = ScoreText(leftResult.Flags, rightResult.Flags);
            d.Left.WinnerMark.SetActive(leftResult.Winner);
            d.Right.WinnerMark.SetActive(rightResult.Winner);
        }

        // A win by flags, or no reason given, leaves the button hidden as ClearResult left it.
        if (gameInfo.WinReason is { } reason && reason != GameWinReason.Flags)
        {
            d.WinByInfoButton.Node.SetActive(true);
            d.WinByInfoText.Text = ReasonText(reason);
        }
    }

    private void FillRound(TvGameViewData d, GameInitiated initiated)
    {
        // The round line needs a tournament game and both numbers; one missing number hides it.
        if (initiated.GameMode != GameMode.Tournament || initiated.TotalTournamentRounds is not int total || initiated.TournamentRound is not int round)
        {
            d.TournamentRound.Node.SetActive(false);
            return;
        }

        d.TournamentRound.Node.SetActive(true);
        // With 4 rounds in all, round 4 reads as the finals, round 3 as the semi-finals, and round
        // 2 takes its own text from RoundText.
        d.TournamentRound.Text = round == total ? _ports.Localize(FinalsKey)
            : total == round + 1 ? _ports.Localize(SemiFinalsKey)
            : RoundText(round);
    }

    private static GameOverPlayerResult? ResultOf(List<GameOverPlayerResult?> results, GamePlayerDetails? player)
    {
        // A missing player or id finds no result; otherwise the first entry with the id wins, and
        // null entries are passed over.
        if (player?.PlayerId is not { } id)
        {
            return null;
        }

        foreach (GameOverPlayerResult? result in results)
        {
            if (result is not null && result.PlayerId == id)
            {
                return result;
            }
        }

        return null;
    }

    // Texts in the device's language: each cache forgets its texts when the language changes.
    private void InLanguage(TextCache cache) => cache.MadeFrom(_ports.Localize(LikeKey));

    private string CountText(TextCache cache, string key, string name, int count)
    {
        // Must precede the lookup, or a text in the former language could be returned. The
        // translated template itself serves as the sign of the language here.
        cache.MadeFrom(_ports.Localize(key));
        // The number is grouped by the device's culture and passed through ReverseIfNeeded before
        // it goes into the template.
        return cache.TryGet(count, out string text) ? text : cache.Keep(count, _ports.Localize(key, name, _ports.ReverseIfNeeded(count.ToString("N0", _ports.Numbers))));
    }

    private string RankText(int rank) =>
        _rankTexts.TryGet(rank, out string text) ? text : _rankTexts.Keep(rank, "#" + rank.ToString(CultureInfo.InvariantCulture));

    private string PlayersCountText(int count)
    {
        _playerCountTexts.MadeFrom(_ports.Localize(PlayersCountKey));
        // Written in the invariant culture without grouping, unlike views and likes: 1234 players
        // read 1234.
        return _playerCountTexts.TryGet(count, out string text) ? text : _playerCountTexts.Keep(count, _ports.Localize(PlayersCountKey, "count", count.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Keyed by the whole second, so a text is reused just when a game of exactly the same age is
    /// drawn again.
    /// </summary>
    private string TimeText(int seconds)
    {
        InLanguage(_timeTexts);
        return _timeTexts.TryGet(seconds, out string text) ? text : _timeTexts.Keep(seconds, _ports.Duration(seconds));
    }

    private string ScoreText(int left, int right)
    {
        // Two scores share one key, which has to keep their order: 3 - 1 and 1 - 3 are different
        // texts.
        long key = TextCache.Key(left, right);
        return _scoreTexts.TryGet(key, out string text) ? text : _scoreTexts.Keep(key, left.ToString(CultureInfo.InvariantCulture) + " - " + right.ToString(CultureInfo.InvariantCulture));
    }

    private string ReasonText(GameWinReason reason)
    {
        InLanguage(_reasonTexts);
        // The text key is made from the enum member's name, so renaming a GameWinReason member
        // also changes the key that is looked up.
        return _reasonTexts.TryGet((int)reason, out string text) ? text : _reasonTexts.Keep((int)reason, _ports.Localize(string.Format(CultureInfo.InvariantCulture, "str{0}", reason)));
    }

    private string RoundText(int round)
    {
        InLanguage(_roundTexts);
        // Round 2 looks up tourRound2, so a text must exist for each round number that can get
        // here.
        return _roundTexts.TryGet(round, out string text) ? text : _roundTexts.Keep(round, _ports.Localize(string.Format(CultureInfo.InvariantCulture, "tourRound{0}", round)));
    }

    private static ColorRgba BackgroundOf(TvGameViewData d, GameMode mode)
    {
        // By index: the list's enumerator would be boxed at each filling.
        IReadOnlyList<GameModeToBgColor> colors = d.BackgroundColors;
        // The first entry for the mode wins if it is listed twice.
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i].GameMode == mode)
            {
                return colors[i].Color;
            }
        }

        return ColorRgba.White;
    }

    // A flag source that throws counts as a failed flag, warned of with the others.
    private Task<Sprite?> FlagOf(GamePlayerDetails? player)
    {
        // The shared completed task lets a player without a country pass the completion test in
        // UpdateView, so a missing code does not force the asynchronous path.
        if (player?.CountryCode is not { Length: > 0 } code)
        {
            return NoFlag;
        }

        try
        {
            return _ports.Flag(code) ?? NoFlag;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Returned as a failed task instead of thrown, so UpdateView carries on and the error
            // surfaces at the await in UpdateViewAsync.
            return Task.FromException<Sprite?>(error);
        }
    }

    // False when a later filling took the item meanwhile.
    private async Task<bool> LoadFlag(UiImage image, Task<Sprite?> flag, int filling)
    {
        Sprite? sprite = await flag.ConfigureAwait(true);
        // Checked after the wait and before the image is touched, since the card can change hands
        // or be destroyed while the flag loads.
        if (filling != _filling || IsDestroyed)
        {
            return false;
        }

        SetFlag(image, sprite);
        return true;
    }

    // Only for a task known to be done: no wait.
    private static Sprite? Done(Task<Sprite?> flag) => flag.GetAwaiter().GetResult();

    private static void SetFlag(UiImage image, Sprite? sprite)
    {
        // A null sprite changes nothing, so the placeholder set by ClearFlag stays in view.
        if (sprite is not null && !image.IsDestroyed)
        {
            image.Sprite = sprite;
            image.Color = ColorRgba.White;
        }
    }

    private static void ClearFlag(UiImage image)
    {
        // Sprite and colour go together: SetFlag puts white in place of this placeholder colour
        // when it sets a sprite.
        image.Sprite = null;
        image.Color = TvStyles.FlagPlaceholder;
    }

    private static TvPlayerSide Side(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, TextAnchor align)
    {
        // The alignment alone decides the side; the offsets are mirrored from it. On the left the
        // flag spans 12 to 84 and the rank starts at 96, on the right the same with negative
        // values.
        bool left = align == TextAnchor.Left;
        Button button = ui.Button(parent, name + "Profile", anchor, new Vector2(300f, 170f), position, null, TvStyles.Profile);
        Node n = button.Node;
        Anchor top = left ? Anchor.TopLeft : Anchor.TopRight;
        float x = left ? 12f : -12f;
        UiImage flag = ui.Frame(n, name + "Flag", top, new Vector2(72f, 48f), new Vector2(x, -10f), "FlagPlaceholder");
        flag.HitTarget = false;
        UiText rank = Line(ui, n, name + "Rank", top, new Vector2(200f, 40f), new Vector2(left ? 96f : -96f, -14f), "Small");
        rank.Alignment = align;
        UiText nickname = Line(ui, n, name + "Name", top, new Vector2(276f, 50f), new Vector2(x, -66f), "NicknameText");
        nickname.Alignment = align;
        UiText gang = Line(ui, n, name + "Gang", top, new Vector2(276f, 40f), new Vector2(x, -118f), "Small");
        gang.Alignment = align;
        return new TvPlayerSide { ProfileButton = button, FlagBadge = flag, Name = nickname, GangName = gang, LeaderboardRank = rank };
    }

    private static UiText Prize(UiBuilder ui, Node parent, string name)
    {
        // The prize and the players count sit 180 apart in one row and are 170 wide each, which
        // leaves a gap of 10 between them.
        UiText prize = Line(ui, parent, name, Anchor.Top, new Vector2(170f, 36f), new Vector2(90f, -224f), "Message");
        prize.Alignment = TextAnchor.Center;
        prize.Color = Golden;
        prize.Node.SetActive(false);
        return prize;
    }

    private static UiText Line(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        // Starts empty, as most of these lines get their text at a filling. Several lie on
        // buttons, and none is a hit target, which leaves the press to the button beneath.
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }
}
