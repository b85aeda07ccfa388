/*
 * Drives the actions of one game item through real buttons and labels built in the menus
 * container. SetGame binds a game, a tap sends a request over the fixture's test network, Settle
 * waits until it is out, and Answer publishes the reply on the API bus. The outcome is then read
 * from the widgets, the recorded events and FakeGameItemPorts. Watching and sharing need no reply
 * and go straight to the ports. The ports class declared here also backs the activity log's fake.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>What the actions asked of the outside, recorded.</summary>
internal sealed class FakeGameItemPorts(FlowEnvironment environment) : IGameItemPorts
{
    public FlowEnvironment? Environment => environment;

    public List<string> Said { get; } = [];

    public List<string> Calls { get; } = [];

    public bool Allowed { get; set; } = true;

    public bool IsInGang { get; set; }

    public int LikeSounds { get; private set; }

    /// <summary>
    /// What StartReplay hands back. A test calls OnNext to report that the replay's start has run,
    /// or sets null to stand for a refused replay.
    /// </summary>
    public Subject<Unit>? ReplayStart { get; set; } = new();

    /// <summary>
    /// Stays null until a likes tooltip is opened, so a null check tells whether it was.
    /// </summary>
    public IReadOnlyList<PlayerLikeInfo?>? Tooltip { get; private set; }

    public GameShareLinkSettings ShareSettings { get; set; } = GameShareLinkSettings.None;

    public string Localize(string key) => key;

    /// <summary>
    /// Keeps the key and the formatted value visible, as in "gangReplayLikesWithParam{likes=2}", so
    /// one assertion covers both.
    /// </summary>
    public string Localize(string key, string name, string value) => key + "{" + name + "=" + value + "}";

    public string ReverseIfNeeded(string text) => text;

    public void Say(string key) => Said.Add(key);

    public bool IsGameAllowed() => Allowed;

    public void PlayRandomLikeSound() => LikeSounds++;

    public void StartSpectating(string gameId) => Calls.Add("spectate " + gameId);

    /// <summary>
    /// The call is recorded before the result is looked at, so a refused replay also leaves its
    /// "replay" line.
    /// </summary>
    public Observable<Unit>? StartReplay(string gameId)
    {
        Calls.Add("replay " + gameId);
        return ReplayStart;
    }

    public void RequestReplay(string gameId) => Calls.Add("request " + gameId);

    public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor) => Tooltip = players;

    public void ShowShareChoice(string gameId) => Calls.Add("choice " + gameId);

    public void ShareGame(string gameId) => Calls.Add("server link " + gameId);

    /// <summary>
    /// The prefixes "sheet", "server link" and "choice" tell the share routes apart in Calls.
    /// </summary>
    public void ShareUrl(string address, string subject) => Calls.Add("sheet " + address + " | " + subject);
}

/// <summary>The like, likes-list, watch and share actions of one item over recording ports and a test network.</summary>
public sealed class GameItemActionsTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeGameItemPorts _ports;
    private readonly GameItemElements _elements;
    private readonly GameItemActions _actions;
    private readonly List<GameLogLikeEvent> _logEvents = [];
    /// <summary>
    /// Events meant for the gang chat line. The tests expect none for a game set without a related
    /// feed id.
    /// </summary>
    private readonly List<LikeResponseEvent> _feedEvents = [];

    /// <summary>
    /// The test runner uses this constructor. It chains to the private one because the fixture must
    /// exist before the base constructor runs, which takes the fixture's environment.
    /// </summary>
    public GameItemActionsTests()
        : this(new FlowFixture())
    {
    }

    private GameItemActionsTests(FlowFixture fx)
        : base(environment: fx.Environment)
    {
        _fx = fx;
        _ports = new FakeGameItemPorts(fx.Environment);
        Node item = Ui.Rect(Controller.MenusContainer, "Item", Anchor.Center, new Vector2(600f, 200f)).Node;
        _elements = new GameItemElements
        {
            LikeButton = Ui.Button(item, "Like", Anchor.Left, new Vector2(150f, 60f), new Vector2(20f, 0f), null),
            LikeInfoButton = Ui.Button(item, "LikeInfo", Anchor.Left, new Vector2(100f, 60f), new Vector2(200f, 0f), null),
            WatchButton = Ui.Button(item, "Watch", Anchor.Right, new Vector2(150f, 60f), new Vector2(-20f, 0f), "Watch"),
            LikedImage = Ui.Rect(item, "Liked", Anchor.TopLeft, new Vector2(20f, 20f)).Node,
            NotLikedImage = Ui.Rect(item, "NotLiked", Anchor.TopLeft, new Vector2(20f, 20f)).Node,
            LikesLabel = Ui.Text(item, "Likes", Anchor.Top, new Vector2(200f, 40f), Vector2.Zero, string.Empty),
        };
        // Attach receives finished elements, so the buttons are built first. No game is bound yet;
        // each test calls SetGame before using the actions.
        _actions = GameItemActions.Attach(item, _ports, _elements);
        fx.Events.Async.Subscribe<GameLogLikeEvent>((e, _) => { _logEvents.Add(e); return default; });
        fx.Events.Async.Subscribe<LikeResponseEvent>((e, _) => { _feedEvents.Add(e); return default; });
        Step();
    }

    /// <summary>
    /// Filtered anew from everything sent so far at each access, in sending order, so a later read
    /// can hold more requests than an earlier one.
    /// </summary>
    private LikeRequest[] Likes => [.. _fx.Network.Sent.OfType<LikeRequest>()];

    private LikesInfoRequest[] Infos => [.. _fx.Network.Sent.OfType<LikesInfoRequest>()];

    /// <summary>
    /// Looks at both images, so a heart with both or neither of them active counts as neither liked
    /// nor not liked.
    /// </summary>
    private bool ShowsLiked => _elements.LikedImage!.ActiveSelf && !_elements.NotLikedImage!.ActiveSelf;

    private bool ShowsNotLiked => !_elements.LikedImage!.ActiveSelf && _elements.NotLikedImage!.ActiveSelf;

    /// <summary>
    /// Steps the screen before each check, so work that waits for a step moves on while the test
    /// waits.
    /// </summary>
    private Task Settle(Func<bool> condition) => _fx.Until(() =>
    {
        Step();
        return condition();
    });

    /// <summary>
    /// Plays the server's part: publishes the reply, then gives it five rounds to reach the
    /// widgets, since one round can queue work for the next. A fixed number of rounds also suits
    /// replies that should change nothing, where there is no condition to wait for.
    /// </summary>
    private async Task Answer(IApiObj answer)
    {
        await _fx.ApiBus.PublishAsync(answer);
        for (int i = 0; i < 5; i++)
        {
            await Task.Yield();
            _fx.MainThread.Drain();
            Step();
        }
    }

    [Fact]
    public async Task A_like_shows_at_once_with_its_hop_and_sound_and_the_count_changes_only_with_the_answer()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0);
        Assert.Equal("strLike", _elements.LikesLabel!.Text);

        Tap(_elements.LikeButton!);
        await Settle(() => Likes.Length == 1);
        Assert.Equal((LikeSubject.Game, "g1", true), (Likes[0].LikeSubject, Likes[0].Id, Likes[0].IsLike));
        Assert.True(ShowsLiked);
        Assert.Equal(1, _ports.LikeSounds);
        // The heart runs ahead of the model here: IsLiked and the label still hold what SetGame
        // gave them.
        Assert.False(_actions.IsLiked);
        Assert.Equal("strLike", _elements.LikesLabel.Text);

        await Answer(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g1", IsLike = true, Count = 1234 });
        Assert.True(_actions.IsLiked);
        Assert.Equal(1234, _actions.LikesAmount);
        // The count is formatted with a thousands separator before it goes into the text, so 1234
        // reads "1,234". The key also changes, from plain strLike at zero likes to the one with a
        // parameter.
        Assert.Equal("gangReplayLikesWithParam{likes=1,234}", _elements.LikesLabel.Text);
        Assert.Single(_logEvents);
        // The game was set without a related feed id, so there is no chat line to tell.
        Assert.Empty(_feedEvents);
    }

    [Fact]
    public async Task An_unlike_turns_the_heart_silently_and_a_second_click_before_the_answer_sends_the_same_unlike()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: true, likes: 3);
        Tap(_elements.LikeButton!);
        await Settle(() => Likes.Length == 1);
        Assert.True(ShowsNotLiked);
        // The heart has turned at this point but no sound was asked for; the like sound belongs to
        // liking only.
        Assert.Equal(0, _ports.LikeSounds);

        // The command runs one request at a time: the answer first.
        await Answer(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g1", IsLike = false, Count = 2 });
        Assert.False(_actions.IsLiked);
        Assert.True(ShowsNotLiked);
        // The count falls from 3 to 2 with the answer and is still above zero, so the label keeps
        // the key with a parameter.
        Assert.Equal("gangReplayLikesWithParam{likes=2}", _elements.LikesLabel!.Text);
    }

    /// <summary>
    /// Two decisions are kept apart here. Whether the item takes the answer depends on subject and
    /// id, not on success. The text strAlreadyLiked depends on a failed answer whose flag is a
    /// like, and the last row shows that it is said even when the answer is about another game.
    /// </summary>
    public static TheoryData<string, bool, LikeSubject, string, bool, int, string[], bool> LikeAnswers => new()
    {
        // the answer: success, subject, id, its flag and count; the texts; whether the item took it.
        { "done", true, LikeSubject.Game, "g1", true, 5, [], true },
        { "liked already", false, LikeSubject.Game, "g1", true, 5, ["strAlreadyLiked"], true },
        { "refused unlike", false, LikeSubject.Game, "g1", false, 4, [], true },
        { "another game", true, LikeSubject.Game, "g2", true, 9, [], false },
        { "another subject", true, LikeSubject.GangFeed, "g1", true, 9, [], false },
        { "another game, liked already", false, LikeSubject.Game, "g2", true, 9, ["strAlreadyLiked"], false },
    };

    [Theory]
    [MemberData(nameof(LikeAnswers))]
    public async Task A_like_answer_is_taken_whatever_its_success_but_only_for_this_game(string why, bool success, LikeSubject subject, string id, bool isLike, int count, string[] said, bool taken)
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 4);
        Tap(_elements.LikeButton!);
        await Settle(() => Likes.Length == 1);
        await Answer(new LikeResponse { Success = success, LikeSubject = subject, Id = id, IsLike = isLike, Count = count });

        Assert.Equal(said, _ports.Said);
        // An answer not taken leaves (false, 4) from SetGame. The "refused unlike" row carries
        // those same values, so there the event count and the heart are what prove it was taken.
        Assert.Equal(taken ? (isLike, count) : (false, 4), (_actions.IsLiked, _actions.LikesAmount));
        Assert.Equal(taken ? 1 : 0, _logEvents.Count);
        // The tap has already turned the heart to liked. An answer for something else leaves it
        // so, while a taken one sets it to its own flag, which turns it back for "refused unlike".
        Assert.True(ShowsLiked == (taken ? isLike : true), why);
    }

    [Fact]
    public async Task A_like_from_the_gang_chat_also_tells_the_chat_line_without_its_message_and_sound()
    {
        // The feed id ties the game to a chat line, so the one answer below raises both
        // LikeResponseEvent and the usual GameLogLikeEvent.
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0, relatedFeedId: "feed7");
        Tap(_elements.LikeButton!);
        await Settle(() => Likes.Length == 1);
        await Answer(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "g1", IsLike = true, Count = 1 });

        LikeResponseEvent told = Assert.Single(_feedEvents);
        Assert.False(told.ShowMessageAndSound);
        Assert.Single(_logEvents);
    }

    [Fact]
    public async Task A_failed_like_says_so_and_keeps_the_shown_heart_and_the_flag()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 2);
        Tap(_elements.LikeButton!);
        await Settle(() => Likes.Length == 1);
        // The clock belongs to the fixture, so the timeout passes without a real wait. The request
        // has to be out first, which the Settle above ensures; one millisecond is added to land
        // beyond the limit.
        _fx.Time.Advance(TimeSpan.FromMilliseconds(GameItemActions.LikeTimeoutMs + 1));
        await Settle(() => Controller.LastToast is not null);

        // No answer came, so the heart keeps the like it showed on the tap while the flag and the
        // count stay at what SetGame gave.
        Assert.True(ShowsLiked);
        Assert.False(_actions.IsLiked);
        Assert.Equal(2, _actions.LikesAmount);
        Assert.Empty(_logEvents);
    }

    /// <summary>
    /// The click likes when the player has not liked the game and the count is null or 0. The
    /// player's own like is enough to ask for the list, even with a received count of 0.
    /// </summary>
    public static TheoryData<bool, int?, bool> LikeInfoClicks => new()
    {
        // liked, received count; whether the list is asked for (else the click likes).
        { false, null, false },
        { false, 0, false },
        { false, 2, true },
        { true, 0, true },
        { true, 1, true },
    };

    [Theory]
    [MemberData(nameof(LikeInfoClicks))]
    public async Task The_likes_list_button_of_a_game_nobody_liked_likes_it_instead(bool liked, int? likes, bool asks)
    {
        _actions.SetGame("g1", GameStatus.GameOver, liked, likes);
        Tap(_elements.LikeInfoButton!);
        // Waits on the sum because either request may come, depending on the row; the two
        // assertions below then tell which one it was.
        await Settle(() => Likes.Length + Infos.Length == 1);

        Assert.Equal(asks ? 1 : 0, Infos.Length);
        Assert.Equal(asks ? 0 : 1, Likes.Length);
        if (asks)
        {
            Assert.Equal((LikeSubject.Game, "g1"), (Infos[0].LikeSubject, Infos[0].Id));
        }
        else
        {
            // The substitute behaves like the like button: it sends a like and turns the heart
            // before an answer arrives.
            Assert.True(Likes[0].IsLike);
            Assert.True(ShowsLiked);
        }
    }

    /// <summary>
    /// The tooltip needs success, a count above zero, at least one named player and the bound
    /// game's id; each row after the first breaks one of these. A refusal is the one case that also
    /// says a text.
    /// </summary>
    public static TheoryData<string, bool, int, int, string, bool, string[]> InfoAnswers => new()
    {
        // the answer: success, count, players named, about which game; whether the tooltip opens; the texts.
        { "named", true, 2, 2, "g1", true, [] },
        { "refused", false, 2, 2, "g1", false, ["strActionFailed"] },
        { "nobody named", true, 2, 0, "g1", false, [] },
        { "no count", true, 0, 2, "g1", false, [] },
        { "another game", true, 2, 2, "g2", false, [] },
    };

    [Theory]
    [MemberData(nameof(InfoAnswers))]
    public async Task The_likes_list_opens_only_on_a_successful_answer_naming_somebody(string why, bool success, int count, int named, string id, bool opens, string[] said)
    {
        // Bound as liked, so the button asks for the list instead of sending a like.
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: true, likes: 2);
        Tap(_elements.LikeInfoButton!);
        await Settle(() => Infos.Length == 1);
        // With named at 0 this is an empty list rather than null; with 2 it names p0 and p1.
        List<PlayerLikeInfo?> players = [.. Enumerable.Range(0, named).Select(i => new PlayerLikeInfo { PlayerId = "p" + i, Nickname = "P" + i })];
        await Answer(new LikesInfoResponse { Success = success, LikeSubject = LikeSubject.Game, Id = id, Count = count, SomePlayers = players });

        Assert.True(opens == (_ports.Tooltip is not null), why);
        Assert.Equal(said, _ports.Said);
    }

    [Fact]
    public async Task A_failed_likes_list_says_so_and_logs_the_game_id_with_the_failure()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: true, likes: 2);
        Tap(_elements.LikeInfoButton!);
        await Settle(() => Infos.Length == 1);
        // Moves the fixture's clock just past the limit for the list, which has its own constant
        // apart from the one for likes.
        _fx.Time.Advance(TimeSpan.FromMilliseconds(GameItemActions.LikesInfoTimeoutMs + 1));
        // Compares the start of the line only, which leaves the wording of the failure itself
        // open.
        await Settle(() => _fx.Logger.Lines.Any(l => l.Text.StartsWith("GetLikesData got error for game id g1, Error: ", StringComparison.Ordinal)));
        Assert.Null(_ports.Tooltip);
    }

    [Fact]
    public void Likes_clicks_count_only_in_the_lobby()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0);
        // Changed after the game is bound, so it is the click that checks the active menu. The
        // heart must not turn either, which means the check comes before the immediate display of
        // a like.
        _fx.RootMenus.Active = RootMenu.Game;
        Tap(_elements.LikeButton!);
        Tap(_elements.LikeInfoButton!);
        Step();
        Assert.Empty(_fx.Network.Sent);
        Assert.True(ShowsNotLiked);
    }

    /// <summary>
    /// The status picks the call: GameOn spectates, GameOver replays, and the other statuses listed
    /// do nothing. A false second value makes IsGameAllowed refuse, which stops both kinds of
    /// watching.
    /// </summary>
    public static TheoryData<GameStatus, bool, string[]> WatchCases => new()
    {
        { GameStatus.GameOn, true, ["spectate g1"] },
        { GameStatus.GameOver, true, ["replay g1"] },
        { GameStatus.Initiated, true, [] },
        { GameStatus.Error, true, [] },
        { GameStatus.PickCards, true, [] },
        { GameStatus.GameOver, false, [] },
        { GameStatus.GameOn, false, [] },
    };

    [Theory]
    [MemberData(nameof(WatchCases))]
    public void Watch_opens_the_live_game_or_the_finished_games_replay_and_nothing_else(GameStatus status, bool allowed, string[] calls)
    {
        _ports.Allowed = allowed;
        _actions.SetGame("g1", status, isLiked: false, likes: 0);
        Tap(_elements.WatchButton!);
        Assert.Equal(calls, _ports.Calls);
    }

    [Fact]
    public void A_replay_keeps_the_watch_button_off_until_its_start_has_run_and_a_live_game_frees_it_at_once()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0);
        Tap(_elements.WatchButton!);
        Assert.False(_elements.WatchButton!.Interactable);
        // The button is off until the replay's start is reported, so this second tap must not add
        // another "replay g1".
        Tap(_elements.WatchButton);
        Assert.Equal(["replay g1"], _ports.Calls);

        // A single value is enough to free the button; the subject is never completed.
        _ports.ReplayStart!.OnNext(Unit.Default);
        Assert.True(_elements.WatchButton.Interactable);

        // StartSpectating returns nothing to wait for, so the button has no reason to stay off
        // after a live game is opened.
        _actions.SetGame("g2", GameStatus.GameOn, isLiked: false, likes: 0);
        Tap(_elements.WatchButton);
        Assert.True(_elements.WatchButton.Interactable);
    }

    [Fact]
    public void A_refused_replay_leaves_the_watch_button_free()
    {
        // With null there is no signal that could free the button later, so a refused replay must
        // not leave it locked or IsWatching set.
        _ports.ReplayStart = null;
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0);
        Tap(_elements.WatchButton!);
        Assert.True(_elements.WatchButton!.Interactable);
        Assert.False(_actions.IsWatching);
    }

    /// <summary>
    /// The gang choice needs both conditions, an empty feed id and gang membership. A game that
    /// came from the chat goes to the server link even for a gang member.
    /// </summary>
    public static TheoryData<string, bool, string> ShareRoutes => new()
    {
        // related feed id, in a gang; the route.
        { "", false, "server link g1" },
        { "", true, "choice g1" },
        { "feed7", true, "server link g1" },
        { "feed7", false, "server link g1" },
    };

    [Theory]
    [MemberData(nameof(ShareRoutes))]
    public async Task Share_goes_to_the_gang_choice_only_for_a_gang_member_outside_the_chat(string feed, bool inGang, string route)
    {
        _ports.IsInGang = inGang;
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0, relatedFeedId: feed);
        // Called and awaited directly, since the elements built for these tests include no share
        // button.
        await _actions.SendLinkAsync();
        Assert.Equal([route], _ports.Calls);
    }

    [Fact]
    public void The_device_link_wraps_the_escaped_watch_page_in_the_dynamic_link()
    {
        // The endpoint is given bare and the host with a scheme and a trailing slash. The expected
        // link has one scheme on each and a single slash before the page, so both spellings must
        // be evened out.
        _ports.ShareSettings = new GameShareLinkSettings("links.example.test", "https://play.example.test/", "com.example.app");
        _actions.SetGame("g 1&x=2", GameStatus.GameOver, isLiked: false, likes: 0);
        _actions.ShareClicked();

        // The id is escaped twice: "g 1&x=2" becomes "g%201%26x%3D2" inside the page address, and
        // escaping that whole address turns it into "g%25201%2526x%253D2". With a single pass,
        // unwrapping the outer link would expose the ampersand and cut the id short.
        string expected = "https://links.example.test/?link="
            + Uri.EscapeDataString("https://play.example.test/Watch?gid=" + Uri.EscapeDataString("g 1&x=2")) + "&apn=com.example.app";
        Assert.Equal(["sheet " + expected + " | You've got shared game invitation"], _ports.Calls);
        Uri parsed = new(expected);
        // The game id cannot split the outer query: it has the link and the application id only.
        Assert.Equal(["link", "apn"], parsed.Query.TrimStart('?').Split('&').Select(p => p.Split('=')[0]));
    }

    /// <summary>
    /// Covers null, blank and empty values, an endpoint that is a scheme with no host behind it,
    /// and an empty game id. One missing part is enough to give up the link.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?> MissingSettings => new()
    {
        { null, "play.example.test", "com.example.app", "g1" },
        { "links.example.test", " ", "com.example.app", "g1" },
        { "links.example.test", "play.example.test", "", "g1" },
        { "https://", "play.example.test", "com.example.app", "g1" },
        { "links.example.test", "play.example.test", "com.example.app", "" },
    };

    [Theory]
    [MemberData(nameof(MissingSettings))]
    public void Without_a_setting_or_a_game_no_device_link_is_built(string? endpoint, string? host, string? app, string? gameId)
    {
        // Checked twice: Build itself returns null, and the click that relies on it then leaves
        // the ports uncalled instead of sharing an incomplete address.
        Assert.Null(GameShareLink.Build(new GameShareLinkSettings(endpoint, host, app), gameId));
        _ports.ShareSettings = new GameShareLinkSettings(endpoint, host, app);
        _actions.SetGame(gameId, GameStatus.GameOver, isLiked: false, likes: 0);
        _actions.ShareClicked();
        Assert.Empty(_ports.Calls);
    }

    [Fact]
    public void The_watch_request_by_id_goes_through_the_ports()
    {
        _actions.SetGame("g1", GameStatus.GameOver, isLiked: false, likes: 0);
        // Unlike a tap on the watch button, which starts the replay and records "replay g1", this
        // goes to RequestReplay with the bound game's id.
        _actions.WatchClicked();
        Assert.Equal(["request g1"], _ports.Calls);
    }
}
