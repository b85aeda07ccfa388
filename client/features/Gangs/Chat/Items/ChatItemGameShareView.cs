/*
 * Builds and drives the chat item that reports a finished game. Create makes the widgets once,
 * InitView fills them from a feed, and Arrange, which reads the visibility InitView set, places
 * them and returns the row's height. The ids, the replay flags and the generation counter kept by
 * a bind are what later taps, bus events and flag loads work from. Likes go out as requests for
 * the game; their answers, and those to likes given elsewhere, end in ApplyLike, which draws the
 * new state and passes it to the gang model. The rest of the outside world is reached through the
 * ports, and a missing port makes an action do nothing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// A finished game told to the gang: a replay a member shared or the result of a friendly match. The poster's
/// side is on the left, the opponent's on the right; the score counts flags, the poster's first. The like
/// button likes the game, not the feed. Every bind draws every widget again, so a recycled item shows nothing
/// of the feed it showed before; a side the game has no player or result for is hidden.
/// </summary>
public sealed class ChatItemGameShareView : ChatItemBaseView
{
    public const string SharedWithTypeKey = "gangSharedWithType";
    public const string FriendlyBattleKey = "gangFriendlyBattle";
    public const string FriendlyBattleResultsKey = "gangFriendlyBattleResults";
    public const string ViewsWithParamKey = "gangReplayViewsWithParam";
    public const string ReplayNotAvailKey = "strReplayNotAvail";
    public const string FinalsKey = "tourFinals";
    public const string SemiFinalsKey = "tourSemiFinals";
    public const string WatchKey = "gangReplayWatch";
    public const string ShareKey = "gangReplayShare";
    public const float Pad = 16f;
    public const float HeaderHeight = 44f;
    public const float NameHeight = 36f;
    /// <summary>
    /// Must hold the lowest widgets placed in this band: the cups number ends at 94 + 38 = 132 and
    /// the win reason button at 90 + 40 = 130.
    /// </summary>
    public const float SidesHeight = 150f;
    /// <summary>
    /// The buttons are 52 high, so 8 units are left below them before the footer.
    /// </summary>
    public const float ButtonsHeight = 60f;
    /// <summary>
    /// Used twice and has to agree: as the height of the social strip in Build and as the room
    /// Arrange keeps for it.
    /// </summary>
    public const float FooterHeight = 50f;
    public static readonly ColorRgba Golden = new(255, 200, 40);

    /// <summary>
    /// The four texts below are bound to their widgets in Build, so setting a value is what changes
    /// the label. They are disposed with the view.
    /// </summary>
    private readonly ReactiveProperty<string> _memberName = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private readonly ReactiveProperty<string> _name0 = new(string.Empty);
    private readonly ReactiveProperty<string> _name1 = new(string.Empty);
    private string? _gameId;
    /// <summary>
    /// Null when the left side is hidden, empty when it is shown but its result carries no player
    /// id. DrawSides needs that difference to decide on the score.
    /// </summary>
    private string? _player0Id;
    private string? _player1Id;
    /// <summary>
    /// Worked out again at each bind from the versions of the client and the game; the starting
    /// value only holds until the first one.
    /// </summary>
    private bool _watchAllowed = true;
    /// <summary>
    /// Follows the matching events and not the feed, so a new bind leaves it as it is.
    /// </summary>
    private bool _blockWatch;
    /// <summary>
    /// The name's colour from before it was first painted golden; null as long as that has not
    /// happened on this item.
    /// </summary>
    private ColorRgba? _nicknameColor;
    /// <summary>
    /// Counts requests as they are sent, whatever the answer turns out to be.
    /// </summary>
    private int _likesSent;

    // Each bind starts a new generation: a flag that arrives for an older bind is dropped.
    private int _bindGeneration;

    /// <summary>
    /// Narrows the base's record to this item's type, so a record of another type stored in the
    /// base would make the cast throw.
    /// </summary>
    public new ChatItemGameShareData ChatItemData => (ChatItemGameShareData)base.ChatItemData!;

    public string? GameId => _gameId;

    public string? Player0Id => _player0Id;

    public string? Player1Id => _player1Id;

    /// <summary>This client can play the replay: its engine and entity versions are the game's.</summary>
    public bool WatchAllowed => _watchAllowed;

    public bool BlockWatch => _blockWatch;

    /// <summary>Game likes this item sent.</summary>
    public int GameLikesSent => _likesSent;

    public static ChatItemGameShareView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "ChatGameResultsItem", Anchor.TopStretch, new Vector2(0f, 420f));
        ChatItemGameShareView view = root.Node.Add(new ChatItemGameShareView());
        // Setup has to come before Build, which already localizes labels and subscribes to events
        // through the ports.
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private IChatGamePorts? Games => Ports.Games;

    private void Build(UiBuilder ui)
    {
        var data = new ChatItemGameShareData();
        base.ChatItemData = data;
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(700f, 420f), Vector2.Zero, "Panel");
        data.MessageBg.Color = ChatColors.OthersBubble;
        Node b = data.MessageBg.Node;
        data.WarBackground = ui.Frame(b, "WarBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatGameStyles.WarBackground).Node;
        data.GangWarBackground = ui.Frame(b, "GangWarBackground", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatGameStyles.GangWarBackground).Node;

        data.WarIcon = ui.Frame(b, "WarIcon", Anchor.TopLeft, new Vector2(40f, 40f), Vector2.Zero, ChatGameStyles.WarIcon);
        data.Title = Line(ui, b, "Title", "Small");
        data.WarTitle = Line(ui, b, "WarTitle", "Small");
        data.WarTitle.Color = ChatGameColors.WarTitle;
        data.TournamentRound = Line(ui, b, "TournamentRound", "Small");
        data.TournamentRound.Alignment = TextAnchor.Center;
        data.TournamentRound.Color = Golden;
        data.InfoButton = ui.Button(b, "InfoButton", Anchor.TopLeft, new Vector2(44f, 44f), Vector2.Zero, "i", "Secondary");
        data.InfoButton.Clicked += ShowGameInfo;

        data.MemberName = Line(ui, b, "MemberName", "Small").BindPlainText(_memberName);
        data.MemberName.Color = ChatColors.Member(0);
        data.MessageTime = Line(ui, b, "MessageTime", "Small");
        data.MessageTime.Alignment = TextAnchor.Right;
        data.MessageTime.Color = ChatGameColors.Grey;
        UiText message = ui.Text(b, "Message", Anchor.TopLeft, new Vector2(100f, 40f), Vector2.Zero, string.Empty, "Message");
        message.Alignment = TextAnchor.TopLeft;
        message.Wrap = true;
        data.Message = message.BindPlainText(_message);

        // The handlers are attached once and carry only the side's index. The player id is looked
        // up at the tap, so they stay right when the item is bound to another feed.
        BuildSide(ui, b, "Player0", data.Player0, _name0, TextAnchor.Left, () => ShowPlayerInfo(0));
        BuildSide(ui, b, "Player1", data.Player1, _name1, TextAnchor.Right, () => ShowPlayerInfo(1));
        data.GameResults = ui.Text(b, "GameResults", Anchor.TopLeft, new Vector2(100f, 60f), Vector2.Zero, string.Empty, "Title");
        data.GameResults.Alignment = TextAnchor.Center;
        data.GameResults.FitToBox = true;
        data.ResultByFlagHolder = ui.Button(b, "ResultByFlagHolder", Anchor.TopLeft, new Vector2(100f, 40f), Vector2.Zero, null, "Secondary");
        data.ResultByFlagText = ui.Text(data.ResultByFlagHolder.Node, "ResultByFlagText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        data.ResultByFlagText.FitToBox = true;
        data.ResultByFlagHolder.Clicked += ShowGameWinFlagTooltip;

        data.WatchButton = ui.Button(b, "WatchButton", Anchor.TopLeft, new Vector2(180f, 52f), Vector2.Zero, Ports.Localize(WatchKey), ChatGameStyles.WatchButton);
        // Greying is left to GreyWatch, which tints the image only. The button still takes taps,
        // and that is how Watch gets to explain why a replay cannot be played.
        data.WatchButton.GreyWhenDisabled = false;
        // GreyWatch does nothing without an image on the button, so the one on its node is taken
        // when the builder set none.
        data.WatchButton.Image ??= data.WatchButton.Node.Get<UiImage>();
        data.WatchButton.Clicked += Watch;
        data.ShareGameButton = ui.Button(b, "ShareGameButton", Anchor.TopLeft, new Vector2(180f, 52f), Vector2.Zero, Ports.Localize(ShareKey), ChatGameStyles.ShareButton);
        data.ShareGameButton.Clicked += ShareGame;
        data.ViewsAmount = Line(ui, b, "ViewsAmount", "Small");
        data.ViewsAmount.Alignment = TextAnchor.Right;
        data.ViewsAmount.Color = ChatGameColors.Grey;
        data.TournamentInfoTransform = ui.Rect(b, "TournamentInfo", Anchor.TopLeft, new Vector2(10f, 10f)).Node;

        // Anchored to the bubble's bottom edge, so it follows the bubble's height by itself;
        // Arrange does not place it and only leaves room for it.
        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, FooterHeight), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.LikeButton = ui.Button(social, "LikeButton", Anchor.Right, new Vector2(170f, 44f), new Vector2(-170f, 0f), null, "Secondary");
        data.UnlikedImage = ui.Image(data.LikeButton.Node, "Unliked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Unliked);
        data.LikedImage = ui.Image(data.LikeButton.Node, "Liked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Liked);
        data.LikesAmount = ui.Text(data.LikeButton.Node, "LikesAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        data.LikesAmount.FitToBox = true;
        data.ReplyButton = ui.Button(social, "ReplyButton", Anchor.Right, new Vector2(150f, 44f), Vector2.Zero, null, "Secondary");
        ui.Text(data.ReplyButton.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize(ChatItemView.ReplyKey), "Small").FitToBox = true;
        data.ReplyButton.Clicked += ReplyToChat;

        // Without an environment there is no bus: the item still draws, but it hears neither of
        // matching nor of likes given elsewhere.
        if (Ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(OnMatchingBlock).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<LikeResponseEvent>(OnLikeResponseEvent).OwnedBy(Node);
        }
    }

    private static void BuildSide(UiBuilder ui, Node parent, string name, ChatGameSideData side, ReactiveProperty<string> nickname, TextAnchor align, Action info)
    {
        side.Root = ui.Rect(parent, name, Anchor.TopLeft, new Vector2(100f, SidesHeight)).Node;
        Node r = side.Root;
        side.Name = Line(ui, r, name + "Name", "Body").BindPlainText(nickname);
        side.Name.Alignment = align;
        // The name itself is the button: a tap on the nickname opens the player's profile.
        side.InfoButton = side.Name.Node.Add(new Button());
        side.InfoButton.Clicked += info;
        side.Winner = ui.Frame(r, name + "Winner", Anchor.TopLeft, new Vector2(36f, 36f), Vector2.Zero, ChatGameStyles.Winner);
        side.Flag = ui.Image(r, name + "flag", Anchor.TopLeft, new Vector2(36f, 26f), Vector2.Zero, ColorRgba.White);
        side.Country = Line(ui, r, name + "Country", "Small");
        side.Country.Alignment = align;
        side.Country.Color = ChatGameColors.Grey;
        side.BattleCups = ui.Frame(r, name + "BattleCups", Anchor.TopLeft, new Vector2(30f, 30f), Vector2.Zero, ChatGameStyles.BattleCups);
        side.RaidCups = ui.Frame(r, name + "RaidCups", Anchor.TopLeft, new Vector2(30f, 30f), Vector2.Zero, ChatGameStyles.RaidCups);
        side.Cups = Line(ui, r, name + "Cups", "Small");
        side.Cups.Alignment = align;
    }

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        // A feed of another kind, or none, leaves the item exactly as it was: nothing is bound and
        // the generation does not move.
        if (feed?.Feed is not GameResultsGangFeed results)
        {
            return;
        }

        base.ChatItemData ??= new ChatItemGameShareData();
        // The caller's record is used when it is of this type, else the view's own, which the line
        // above makes sure exists.
        ChatItemGameShareData record = data as ChatItemGameShareData ?? ChatItemData;
        BindFeed(feed);
        // Has to move before DrawSides starts the flag loads. They note the number at their start,
        // so a later step would make them take their own bind for an outdated one.
        _bindGeneration++;
        base.InitView(record, feed);
        StartTimeUpdate(record.MessageTime);

        DrawPoster(record, results);
        GameInitiated? game = results.GameInitiated;
        GamePlayerDetails? sender = Sender(results);
        // The war wins over the gang war: a sender with both ids gets the war styling only.
        bool war = !string.IsNullOrEmpty(sender?.WarId);
        bool gangWar = !war && !string.IsNullOrEmpty(sender?.GangWarId);
        // A feed without game data is drawn as a battle, so it shows the battle cups and no
        // tournament marks.
        GameMode mode = game?.GameMode ?? GameMode.Battle;
        DrawHeadline(record, results, game, war, gangWar, mode);
        _gameId = results.GameId;
        DrawSides(record, results, sender);
        DrawWinReason(record, results.WinReason);

        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(results.CreationTime);
        }

        _message.Value = results.Message ?? string.Empty;
        // An empty message is hidden and not just blank, because Arrange gives height only to an
        // active one.
        record.Message?.Node.SetActive(_message.Value.Length > 0);

        // Both the entity and the engine version must be equal; newer is no better than older.
        // Without game data or the games port the replay counts as unplayable.
        _watchAllowed = Games is { } games && game is not null
            && games.GameEntityVersion == game.GameEntityVersion && games.GameEngineVersion == game.GameEngineVersion;
        GreyWatch(record);

        int views = game?.ReplayViews ?? 0;
        if (record.ViewsAmount is { } viewsText)
        {
            viewsText.Node.SetActive(views > 0);
            // The number is grouped in the invariant way, so 1234 views become "1,234" in any
            // locale, before it is passed through ReverseIfNeeded and put into the text.
            viewsText.Text = LocalizeNamed(ViewsWithParamKey, ("views", Ports.ReverseIfNeeded(views.ToString("N0", CultureInfo.InvariantCulture))));
        }

        ShowGameLikes(record, game?.Likes ?? 0);
        DrawTournament(record, results, game, mode);
        // The free app offers the details for any mode except the two e-sports ones. The other app
        // offers them only for an e-sports game with a tournament id and a log of more than two
        // players, so a tournament of two shows no button.
        record.InfoButton?.Node.SetActive(Ports.IsFreeApp
            ? mode is not (GameMode.EsportsReal or GameMode.EsportsFun)
            : !string.IsNullOrEmpty(game?.TournamentId) && results.TournamentLog is { PlayersCount: > 2 } && mode is GameMode.EsportsFun or GameMode.EsportsReal);
        SetBase(feed);
    }

    /// <summary>Likes or unlikes the game, whatever the base asks for: a shared game's likes are its game's.</summary>
    public override void Like(string? id, LikeSubject subject, bool isLike, bool withMessage)
    {
        // Does nothing before Setup, without a bound game or after destruction; in these cases the
        // counter stays put as well.
        if (Ports?.Environment is not { } environment || string.IsNullOrEmpty(_gameId) || IsDestroyed)
        {
            return;
        }

        _likesSent++;
        // The id, subject and message arguments are not used: the bound game's id and the game
        // subject take their place.
        var request = new LikeRequest { LikeSubject = LikeSubject.Game, Id = _gameId, IsLike = isLike };
        // Taken before sending, so that the answer changes the model's entry of the feed that was
        // liked, even if the item is bound to another one by then.
        string? feedId = BoundFeed?.Feed.GangFeedId;
        new ApiRequestCommand<LikeResponse>(this, request, false, LikeTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // The answer is compared with the request and not with the current _gameId. One
                // for another subject or id is handled like an error, and the drawn likes return
                // to the bound feed's state.
                if (answer.LikeSubject == LikeSubject.Game && string.Equals(answer.Id, request.Id, StringComparison.Ordinal))
                {
                    ApplyLike(feedId, answer.IsLike, answer.Count);
                }
                else
                {
                    PutLikesBack();
                }
            })
            .OnError(_ => PutLikesBack())
            .Execute();
    }

    /// <summary>Plays the replay; refused with a reason when this client cannot play it.</summary>
    public void Watch()
    {
        // The order of the checks decides what the player sees: a game that is not allowed ends
        // silently here, while a version mismatch further down is told to the player.
        if (Games is not { } games || BoundFeed?.Feed is not GameResultsGangFeed results || !games.IsGameAllowed())
        {
            return;
        }

        if (!_watchAllowed)
        {
            Ports.Say(ReplayNotAvailKey);
            return;
        }

        // The invitation is tried before the matching block is looked at, so a game of the other
        // app can be offered even while matching. A blocked watch ends here without a word.
        if (InviteToWatchOnOtherApp(games, results) || _blockWatch || string.IsNullOrEmpty(_gameId))
        {
            return;
        }

        // Set before the replay starts, while this item and its ports are still at hand.
        if (Ports.Gang is { } gang)
        {
            gang.PageToStart = SocialPage.Chat;
        }

        games.StartReplay(_gameId, results.PlayerId ?? string.Empty);
    }

    public void ShareGame()
    {
        if (Games is { } games && !string.IsNullOrEmpty(_gameId))
        {
            games.ShareGame(_gameId);
        }
    }

    public void ShowPlayerInfo(int index)
    {
        // Only 1 means the right side; any other index is taken as the left. A hidden side has a
        // null id and opens nothing.
        string? id = index == 1 ? _player1Id : _player0Id;
        if (!string.IsNullOrEmpty(id))
        {
            Ports.ShowPlayerProfile(id);
        }
    }

    /// <summary>The game's details: a war game's war screen, else the result over the chat.</summary>
    public void ShowGameInfo()
    {
        if (BoundFeed?.Feed is not GameResultsGangFeed results)
        {
            return;
        }

        // Asks Sender just as InitView does, so the war screen opens for the same games that are
        // drawn with the war styling.
        if (Sender(results)?.WarId is { Length: > 0 } warId)
        {
            Games?.ShowWarInfo(warId);
            return;
        }

        // Climbs from the item's parent towards the root and stops at the nearest node that can
        // show a result. If no ancestor can, the tap has no effect.
        for (Node? node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<IGameResultTooltipHost>() is { } host)
            {
                host.ShowGameResult(results);
                return;
            }
        }
    }

    public void ShowGameWinFlagTooltip()
    {
        if (Games is { } games && BoundFeed?.Feed is GameResultsGangFeed { WinReason: { } reason } && ChatItemData.ResultByFlagHolder is { } holder)
        {
            games.ShowTooltip(Ports.Localize(WinReasonKey(reason)), holder.Node);
        }
    }

    /// <summary>The key of a win reason's text.</summary>
    public static string WinReasonKey(GameWinReason reason) => "str" + reason.ToString();

    /// <summary>The headline mode's key: the war's for a war game, the gang war's for a gang war game, else the game's own.</summary>
    public static string ModeKey(GameMode mode) => "str" + mode.ToString();

    protected override void OnDestroyed()
    {
        _memberName.Dispose();
        _message.Dispose();
        _name0.Dispose();
        _name1.Dispose();
        base.OnDestroyed();
    }

    /// <summary>The poster's entry among the players, or the first player when the poster is not one.</summary>
    internal static GamePlayerDetails? Sender(GameResultsGangFeed results)
    {
        // The result is null only for a missing or empty list or when the fallback, the first
        // entry, is itself null, so callers must check it. Ids are compared ordinally, hence case
        // matters.
        List<GamePlayerDetails?>? players = results.GameInitiated?.Players;
        if (players is null || players.Count == 0)
        {
            return null;
        }

        foreach (GamePlayerDetails? player in players)
        {
            if (player is not null && string.Equals(player.PlayerId, results.PlayerId, StringComparison.Ordinal))
            {
                return player;
            }
        }

        return players[0];
    }

    private void DrawPoster(ChatItemGameShareData record, GameResultsGangFeed results)
    {
        // The player's own posts show the localized "you" in place of the nickname.
        _memberName.Value = Ports.Gang?.IsItMe(results.PlayerId) == true ? Ports.Localize(ChatItemView.YouKey) : results.Nickname ?? string.Empty;
        if (record.MemberName is not { } name)
        {
            return;
        }

        name.RightToLeft = false;
        if (Ports.Gang?.IsMemberHaveSeasonPass(results.PlayerId) == true)
        {
            // The plain colour is saved only the first time. On a later bind the name may already
            // be golden, and saving again would lose the colour needed to undo it.
            _nicknameColor ??= name.Color;
            name.Color = Golden;
        }
        else if (_nicknameColor is { } own)
        {
            // Reached only after the item has once been golden; until then the name still has the
            // colour it was built with and needs no reset.
            name.Color = own;
        }
    }

    private void DrawHeadline(ChatItemGameShareData record, GameResultsGangFeed results, GameInitiated? game, bool war, bool gangWar, GameMode mode)
    {
        string headline = GameResultsHeadline(results);

        // A war game's headline goes on the war styling; every other one on the title.
        if (record.Title is { } title)
        {
            title.Text = war ? string.Empty : headline;
            title.Node.SetActive(!war);
        }

        if (record.WarTitle is { } warTitle)
        {
            warTitle.Text = war ? headline : string.Empty;
            warTitle.Node.SetActive(war);
        }

        record.WarIcon?.Node.SetActive(war);
        record.WarBackground?.SetActive(war);
        record.GangWarBackground?.SetActive(gangWar);
        foreach (ChatGameSideData side in new[] { record.Player0, record.Player1 })
        {
            // The mode picks the icon: a battle shows battle cups, a raid raid cups, and other
            // modes neither. The number goes by its own rule and is hidden only for tournament and
            // e-sports modes.
            side.BattleCups?.Node.SetActive(mode == GameMode.Battle);
            side.RaidCups?.Node.SetActive(mode == GameMode.Raid);
            side.Cups?.Node.SetActive(mode is not (GameMode.Tournament or GameMode.EsportsReal or GameMode.EsportsFun));
        }
    }

    // The poster's result on the left; the other on the right. A result or player the game lacks hides its side.
    private void DrawSides(ChatItemGameShareData record, GameResultsGangFeed results, GamePlayerDetails? sender)
    {
        List<GameOverPlayerResult?> outcome = results.PlayerResults ?? [];
        // Stays 0 when the sender is unknown or has no result, so the first result is then drawn
        // on the left.
        int left = 0;
        for (int i = 0; i < outcome.Count; i++)
        {
            if (outcome[i] is { } r && sender is not null && string.Equals(r.PlayerId, sender.PlayerId, StringComparison.Ordinal))
            {
                left = i;
                break;
            }
        }

        // With more than two results the poster's may stand third: the opponent is then the first.
        int right = left == 0 ? 1 : 0;
        // The same index picks the result here and the player below, so both lists must name the
        // players in the same order. With the poster third, left is 2 and right is 0; with a
        // single result, right is 1, At gives null and that side is hidden.
        GameOverPlayerResult? leftResult = At(outcome, left);
        GameOverPlayerResult? rightResult = At(outcome, right);
        _player0Id = DrawSide(record.Player0, _name0, leftResult, At(results.GameInitiated?.Players, left));
        _player1Id = DrawSide(record.Player1, _name1, rightResult, At(results.GameInitiated?.Players, right));
        if (record.GameResults is { } score)
        {
            // A score needs both sides: one flag count alone tells nothing.
            bool both = _player0Id is not null && _player1Id is not null;
            score.Node.SetActive(both);
            // The null checks are safe to skip here: an id is non-null only if DrawSide was given
            // a result. Flags of 3 and 1 give "3-1".
            score.Text = both
                ? string.Format(CultureInfo.InvariantCulture, "{0}-{1}", leftResult!.Flags, rightResult!.Flags)
                : string.Empty;
        }
    }

    private string? DrawSide(ChatGameSideData side, ReactiveProperty<string> nickname, GameOverPlayerResult? result, GamePlayerDetails? player)
    {
        // Half the data is not enough: a result without its player, or a player without a result,
        // hides the side and blanks its texts.
        bool shown = result is not null && player is not null;
        side.Root?.SetActive(shown);

        // Drawn blank first: nothing of the last feed's player may stay on a recycled item.
        nickname.Value = shown ? player!.Nickname ?? string.Empty : string.Empty;
        if (side.Country is { } country)
        {
            string code = player?.CountryCode ?? string.Empty;
            country.Text = shown && code.Length > 0 && Games is { } games ? games.CountryName(code.ToUpperInvariant()) : string.Empty;
        }

        if (side.Cups is { } cups)
        {
            cups.Text = shown ? player!.Rank.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }

        side.Winner?.Node.SetActive(shown && result!.Winner);
        // Not awaited, so the bind goes on while the flag loads. SetFlag runs at once up to its
        // first await, which means the old flag is already cleared when this call returns.
        SetFlag(side.Flag, shown ? player!.CountryCode : null).Ignore(Ports.Environment?.Logger);
        // An empty string stands for a shown side without an id, null for a hidden one.
        return shown ? result!.PlayerId ?? string.Empty : null;
    }

    private async System.Threading.Tasks.Task SetFlag(UiImage? image, string? countryCode)
    {
        if (image is null)
        {
            return;
        }

        // Cleared and hidden before anything can fail, so an unknown country or a failed load
        // leaves no flag and not the last player's.
        image.Sprite = null;
        image.Node.SetActive(false);
        if (string.IsNullOrEmpty(countryCode) || Games is not { } games)
        {
            return;
        }

        int generation = _bindGeneration;
        try
        {
            Platform.Rendering.Sprite? sprite = await games.Flag(countryCode.ToUpperInvariant()).ConfigureAwait(true);
            // Time has passed during the await: the item may have been bound again, destroyed or
            // hidden. In each case the sprite is dropped, and a flag dropped while hidden comes
            // back only with another bind.
            if (sprite is not null && generation == _bindGeneration && !IsDestroyed && Node.ActiveInHierarchy && !image.IsDestroyed)
            {
                image.Sprite = sprite;
                image.Node.SetActive(true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.IO.IOException or ArgumentException)
        {
            Ports.Environment?.Logger.Warn("Exception:: ChatItemGameShareView got exception in SetFlagForPlayer " + e.GetType().Name);
        }
    }

    /// <summary>
    /// The cast to uint covers both ends in one comparison: -1 turns into 4294967295 and fails like
    /// an index past the end. A null list gives null too.
    /// </summary>
    private static T? At<T>(List<T?>? list, int index)
        where T : class => list is not null && (uint)index < (uint)list.Count ? list[index] : null;

    private void DrawWinReason(ChatItemGameShareData record, GameWinReason? reason)
    {
        // A win by flags is already told by the score, so only another reason is shown; a missing
        // reason hides the button as well.
        bool shown = reason is { } r && r != GameWinReason.Flags;
        record.ResultByFlagHolder?.Node.SetActive(shown);
        if (record.ResultByFlagText is { } text)
        {
            text.Text = shown ? Ports.Localize(WinReasonKey(reason!.Value)) : string.Empty;
        }
    }

    private void DrawTournament(ChatItemGameShareData record, GameResultsGangFeed results, GameInitiated? game, GameMode mode)
    {
        // Each app marks its own kind of tournament: the free one the tournament mode, the other
        // one the two e-sports modes.
        bool tournamentLike = Ports.IsFreeApp ? mode == GameMode.Tournament : mode is GameMode.EsportsReal or GameMode.EsportsFun;
        // Of 4 rounds, round 4 gives the final's key, round 3 the semi-final's and round 2 none. A
        // tournament of one round counts as a final, since equality is tested first.
        string? roundKey = tournamentLike ? RoundKey(game?.TournamentRound, game?.TotalTournamentRounds) : null;
        if (record.TournamentRound is { } round)
        {
            round.Node.SetActive(roundKey is not null);
            round.Text = roundKey is null ? string.Empty : Ports.Localize(roundKey);
        }

        // The prizes and fees belong to the e-sports flavour's tournaments.
        record.TournamentInfoTransform?.SetActive(tournamentLike && !Ports.IsFreeApp && results.TournamentLog is not null);
    }

    /// <summary>The final's or semi-final's mark of a round of a tournament; none for an earlier round or without both numbers.</summary>
    public static string? RoundKey(int? round, int? total) => (round, total) switch
    {
        (int r, int t) when r == t => FinalsKey,
        (int r, int t) when r == t - 1 => SemiFinalsKey,
        _ => null,
    };

    private bool InviteToWatchOnOtherApp(IChatGamePorts games, GameResultsGangFeed results)
    {
        bool esports = results.GameInitiated?.GameMode is GameMode.EsportsReal or GameMode.EsportsFun;
        // Goes on only when the game belongs to the other app: an e-sports game in the free app,
        // or a game of another mode in the e-sports one. True tells Watch that the tap has been
        // dealt with.
        if (Ports.IsFreeApp != esports || string.IsNullOrEmpty(_gameId))
        {
            return false;
        }

        games.InviteToWatchOnOtherApp(_gameId, esports ? AppId.OrvelleEsports : AppId.Orvelle);
        return true;
    }

    private void GreyWatch(ChatItemGameShareData record)
    {
        if (record.WatchButton is { Image: { } image })
        {
            // Either cause is enough, so the end of matching does not brighten a replay whose
            // versions do not fit.
            image.Grey = !_watchAllowed || _blockWatch;
        }
    }

    private void OnMatchingBlock(SetMatchingBlockScrollEvent e)
    {
        if (IsDestroyed)
        {
            return;
        }

        _blockWatch = e.IsMatching;
        GreyWatch(ChatItemData);
    }

    // A like given elsewhere (the result tooltip, the results screen) is shown here as it stands: no request of our own.
    private void OnLikeResponseEvent(LikeResponseEvent e)
    {
        // The bus carries likes for other games and subjects too; only an answer for the game
        // bound here passes.
        if (IsDestroyed || e.LikeResponse is not { LikeSubject: LikeSubject.Game } answer || string.IsNullOrEmpty(_gameId)
            || !string.Equals(answer.Id, _gameId, StringComparison.Ordinal))
        {
            return;
        }

        ApplyLike(BoundFeed?.Feed.GangFeedId, answer.IsLike, answer.Count);
    }

    private void ApplyLike(string? feedId, bool isLike, int count)
    {
        if (IsDestroyed)
        {
            return;
        }

        // Drawn here first and handed to the model last, so that a redraw coming from the model
        // has the final word.
        SimulateLike(isLike);
        ShowGameLikes(ChatItemData, count);

        // The model's feed takes the change; its replacement redraws this item from it.
        Ports.Gang?.LikeFeed(feedId, isLike, count);
    }

    private void PutLikesBack()
    {
        if (!IsDestroyed && BoundFeed?.Feed is GameResultsGangFeed results)
        {
            // An unknown like state, null, counts as not liked. The count comes from the bound
            // game data, the same source InitView draws from.
            SimulateLike(BoundFeed.Liked == true);
            ShowGameLikes(ChatItemData, results.GameInitiated?.Likes ?? 0);
        }
    }

    private void ShowGameLikes(ChatItemGameShareData record, int likes)
    {
        if (record.LikesAmount is not { } amount)
        {
            return;
        }

        // With no likes the label turns into the call to like, in its own colour, so a zero is
        // never shown.
        if (likes > 0)
        {
            amount.Color = record.LikesColor;
            amount.Text = LocalizeNamed(LikesWithParamKey, ("likes", Ports.ReverseIfNeeded(likes.ToString("N0", CultureInfo.InvariantCulture))));
        }
        else
        {
            amount.Color = record.NoLikesColor;
            amount.Text = Ports.Localize(LikeKey);
        }
    }

    /// <summary>
    /// Lays the item out at a row width and answers its height: the header, the poster and their words, both
    /// sides around the score, the buttons and the social footer.
    /// </summary>
    public override float Arrange(float width)
    {
        ChatItemGameShareData data = ChatItemData;
        // The bubble takes nine tenths of the row but at least 320: a row of 800 gives 720, and
        // 688 inside the padding.
        float bubbleWidth = MathF.Max(320f, MathF.Floor(width * 0.9f));
        float inner = bubbleWidth - 2 * Pad;
        float y = Pad;
        float titleX = Pad + (data.WarIcon is { Node.ActiveSelf: true } ? 48f : 0f);
        if (data.WarIcon is { } icon)
        {
            Place(icon.RectTransform, Pad, y + 2f, 40f, 40f);
        }

        // The width gives back what titleX takes, so the title ends at Pad + 60% of the inner
        // width with or without the icon, right where the round's mark begins. Unlike the drawing
        // code, Arrange counts on the widgets Build makes being there.
        Place(data.Title!.RectTransform, titleX, y, inner * 0.6f - titleX + Pad, HeaderHeight);
        Place(data.WarTitle!.RectTransform, titleX, y, inner * 0.6f - titleX + Pad, HeaderHeight);
        Place(data.TournamentRound!.RectTransform, Pad + inner * 0.6f, y, inner * 0.3f, HeaderHeight);
        Place(data.InfoButton!.Node.Get<UiRect>()!, Pad + inner - 44f, y, 44f, 44f);
        y += HeaderHeight + 4f;
        Place(data.MemberName!.RectTransform, Pad, y, inner * 0.6f, NameHeight);
        Place(data.MessageTime!.RectTransform, Pad + inner * 0.6f, y, inner * 0.4f, NameHeight);
        y += NameHeight;
        UiText message = data.Message!;
        if (message.Node.ActiveSelf)
        {
            // The width is set before the preferred size is read, because the height of a wrapped
            // text depends on it.
            message.RectTransform.SizeDelta = new Vector2(inner, message.RectTransform.SizeDelta.Y);
            // Rounded up, with one line of 36 as the least: a text 50.2 high takes 51, and the 6
            // below it make 57.
            float textHeight = MathF.Ceiling(MathF.Max(message.PreferredSize.Y, 36f));
            Place(message.RectTransform, Pad, y, inner, textHeight);
            y += textHeight + 6f;
        }

        float sideWidth = inner * 0.38f;
        PlaceSide(data.Player0, Pad, y, sideWidth, left: true);
        PlaceSide(data.Player1, Pad + inner - sideWidth, y, sideWidth, left: false);
        // What the two sides of 38% leave is 24% of the inner width, about 165 of 688; the score
        // and the win reason share it, one above the other.
        float middle = inner - 2 * sideWidth;
        Place(data.GameResults!.RectTransform, Pad + sideWidth, y + 20f, middle, 60f);
        Place(data.ResultByFlagHolder!.Node.Get<UiRect>()!, Pad + sideWidth + 10f, y + 90f, middle - 20f, 40f);
        y += SidesHeight;
        Place(data.WatchButton!.Node.Get<UiRect>()!, Pad, y, 180f, 52f);
        Place(data.ShareGameButton!.Node.Get<UiRect>()!, Pad + 196f, y, 180f, 52f);
        Place(data.ViewsAmount!.RectTransform, Pad + 392f, y, MathF.Max(40f, inner - 392f), 52f);
        y += ButtonsHeight;
        // Only reserves the room: the strip hangs 6 above the bubble's bottom, which is the 6
        // added here.
        y += FooterHeight + 6f;
        // Comes last because the bubble's height is known only now. Without a message y is 16 + 48
        // + 36 + 150 + 60 + 56 = 366, and the row is 378 with the gap of 12; the shortest message
        // adds 42.
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubbleWidth, y);
        return y + 12f;
    }

    /// <summary>
    /// Coordinates are relative to the side's root. The two sides mirror each other: icons stand at
    /// the outer edge and texts towards the score, so on the right an icon of 36 starts at width -
    /// 36 and the texts at 0.
    /// </summary>
    private static void PlaceSide(ChatGameSideData side, float x, float y, float width, bool left)
    {
        if (side.Root?.Get<UiRect>() is not { } root)
        {
            return;
        }

        Place(root, x, y, width, SidesHeight);
        Place(side.Name!.RectTransform, left ? 44f : 0f, 4f, width - 44f, 40f);
        Place(side.Winner!.RectTransform, left ? 0f : width - 36f, 6f, 36f, 36f);
        Place(side.Flag!.RectTransform, left ? 0f : width - 36f, 56f, 36f, 26f);
        Place(side.Country!.RectTransform, left ? 44f : 0f, 50f, width - 44f, 36f);
        Place(side.BattleCups!.RectTransform, left ? 0f : width - 30f, 98f, 30f, 30f);
        // Shares the place of the battle cups, which works because DrawHeadline shows at most one
        // of the two for a mode.
        Place(side.RaidCups!.RectTransform, left ? 0f : width - 30f, 98f, 30f, 30f);
        Place(side.Cups!.RectTransform, left ? 40f : 0f, 94f, width - 40f, 38f);
    }
}

/// <summary>The game items' tints: the challenge's bubble, the war headline, the quiet texts.</summary>
public static class ChatGameColors
{
    public static readonly ColorRgba WarTitle = ColorRgba.FromHex(0xFFAB91);

    public static readonly ColorRgba Grey = ColorRgba.FromHex(0xB0BEC5);

    public static readonly ColorRgba Friendly = ColorRgba.FromHex(0x24415A);
}
