/*
 * Sends in-game chats through the loopback server and checks on which side and at which tick they
 * show. The first test wires an InGameChatView by hand in a small World and gets its answer from
 * the computer; the second uses the live battle screen and a second logged-in player. In both, the
 * frame callback given to StepUntilAsync draws once per game step and notes the first tick at
 * which the rival's bubble is up. That tick is then compared with the one the chat was sent for.
 */
using System;
using System.Collections.Concurrent;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Hud.Chat;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared;
using QZ.Platform.Scenes;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class ChatOverSocketsTests
{
    [Fact]
    public async Task The_computers_answer_to_a_chat_shows_on_the_rival_side_once_the_battle_reaches_its_tick()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        // Keeps the events as they came from the server, so that the shown chat can be compared
        // with the tick it carried.
        var arrived = new ConcurrentQueue<GameEvent>();
        var world = new World();
        Node root = world.CreateNode("Chat");
        InGameChatDisplay home = root.AddChild("Home").Add(new InGameChatDisplay { Container = root.AddChild("HomeBubble") });
        InGameChatDisplay rival = root.AddChild("Rival").Add(new InGameChatDisplay { Container = root.AddChild("RivalBubble") });
        var view = new InGameChatView(new InGameChatServices(new ControllerChatBattle(game.Controller), new GameModelChatGame(() => game.Game, () => net.Session.PlayerId), net.Logger)
        {
            Server = new()
            {
                SendToServer = net.Network.Send,
                MaxInGameChatsPerPlayer = () => 3,
                ServerGameEvents = show =>
                {
                    net.ApiBus.Subscribe<GameEvent>((m, _) =>
                    {
                        arrived.Enqueue(m);
                        // The event is recorded where the bus delivers it, but showing it touches
                        // the scene and is therefore passed to the main thread.
                        net.MainThread.Send(() => show(m));
                        return ValueTask.CompletedTask;
                    });
                    // The view wants something to dispose; the bus subscription itself is left in
                    // place and ends with the fixture.
                    return new Unsubscribed();
                },
            },
            ShowOverlayText = _ => { }, Mute = new MemoryChatMute(),
            Anthem = static _ => null,
            ChatPicture = static _ => null,
            Art = NoChatCountryArt.Instance,
        })
        {
            HomeChatDisplay = home,
            RivalChatDisplay = rival,
            ChatDuration = 3f,
            AlternateChatConfigs = { new InGameChatConfig { ChatType = InGameChatType.Wow, ChatText = "Wow!" }, new InGameChatConfig { ChatType = InGameChatType.Thanks, ChatText = "Thanks!" } },
        };
        // Added once its displays and chat texts are set, and stepped once before the match so
        // that the view is running when the game starts.
        root.Add(view);
        world.Step(0.04);

        await game.MatchAsync();
        await game.StepToAsync(TimeSpan.FromSeconds(2));
        view.SendChatRequest(InGameChatType.Wow);
        // The player's own chat shows at once, before the server has relayed it.
        Assert.Equal("Wow!", home.Shown!.ChatText);
        await net.Until(() => net.Server.Counters[ServerCounter.ChatsRelayed] == 1, "the chat relayed");

        long shownAt = -1;
        await game.StepUntilAsync(
            () => shownAt >= 0,
            TimeSpan.FromSeconds(5),
            "the computer's answer shown",
            () =>
            {
                // The scene advances by 0.04 seconds, the length of one game tick, so the chat's
                // display time keeps pace with the battle.
                world.Step(0.04);
                // The second condition keeps the first tick seen; later frames find the bubble
                // still up and must not overwrite it.
                if (rival.Shown is not null && shownAt < 0)
                {
                    shownAt = game.Controller.GameTick;
                }
            });

        // Filtered by type because other game events may have arrived on the same subscription.
        GameEvent answer = Assert.Single(arrived, e => e.InGameChatType == InGameChatType.Thanks);
        Assert.Equal("Thanks!", rival.Shown!.ChatText);
        Assert.True(shownAt >= answer.Tick, $"shown at tick {shownAt}, sent at {answer.Tick}");
        // The computer's answer does not count towards the chats this player has sent.
        Assert.Equal(1, view.SentChatsThisGame);
        Assert.Equal("Wow!", home.Shown.ChatText);
    }

    [Fact]
    public async Task A_second_players_emote_for_a_later_tick_shows_on_the_screens_rival_bubble_at_that_tick_and_not_before()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        // The second player logs in on the same server with its own connection, without a battle
        // screen or controller.
        await using QZ.App.Tests.Flows.RawPlayer rival = await QZ.App.Tests.Flows.RawPlayer.LoginAsync(net.Server, net);
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game(QZ.App.Tests.Flows.SocketGame.Settings(new MatchTestSettings { BotMatchType = BotMatchType.Disallow }));

        // Two people in the queue, no computer: the reference client takes the other seat and reports ready.
        await rival.SendAsync(new MatchRequest
        {
            RequestType = MatchRequestType.Request,
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.Disallow },
        });
        // Runs beside OpenAsync because the game can start only once this client has joined the
        // queue too. Waiting for it first would run out the patience and time out.
        Task ready = Task.Run(async () =>
        {
            DateTime end = DateTime.UtcNow + NetFixture.Patience;
            while (rival.Find<GameInitiated>() is null && DateTime.UtcNow < end)
            {
                await Task.Delay(5);
            }

            // Looks once more after the loop, which ends on success and on the deadline alike. The
            // exception then comes out where the task is finished.
            GameInitiated started = rival.Find<GameInitiated>() ?? throw new TimeoutException("the reference client's game");
            await rival.SendAsync(new GameClientReady { GameId = started.GameId, GameStatus = GameStatus.Initiated, Success = true });
        });
        await screen.OpenAsync(game);
        // The ready report must have gone out without error before the test relies on a running
        // battle.
        await net.Finish(ready);
        InGameChatView chat = screen.Find<InGameChatView>()!;
        InGameChatDisplay bubble = chat.RivalChatDisplay!;
        await game.StepToAsync(TimeSpan.FromSeconds(1), screen.Frame);
        Assert.False(bubble.IsShowing);

        // The emote is for two seconds ahead of the battle: it arrives at once and waits for its tick. The steps start
        // once it is on this client, as on a network that keeps up; relayed by the server is not yet arrived.
        int arrived = 0;
        using IDisposable arrival = net.ApiBus.Subscribe<GameEvent>((_, _) =>
        {
            // The bus may call this on another thread than the test's, hence the interlocked write
            // here and the volatile read below.
            System.Threading.Interlocked.Increment(ref arrived);
            return default;
        });
        // Fifty ticks of 40 ms are two seconds, well inside the five-second limit below.
        long at = game.Controller.GameTick + 50;
        await rival.SendAsync(new GameEvent
        {
            GameId = game.GameId,
            PlayerId = rival.PlayerId,
            GameEventType = GameEventType.InGameChat,
            InGameChatType = InGameChatType.EmoteSmileFace,
            Tick = at,
        });
        await net.Until(() => net.Server.Counters[ServerCounter.ChatsRelayed] == 1, "the emote relayed");
        await net.Until(() => System.Threading.Volatile.Read(ref arrived) == 1, "the emote on this client");
        long shownAt = -1;
        await game.StepUntilAsync(() => shownAt >= 0, TimeSpan.FromSeconds(5), "the emote shown", () =>
        {
            screen.Frame();
            if (bubble.IsShowing && shownAt < 0)
            {
                shownAt = game.Controller.GameTick;
            }
        });

        // The lower bound proves that the emote waited for its tick; the two ticks above it allow
        // for the frame that draws it.
        Assert.InRange(shownAt, at, at + 2);
        Assert.Equal(InGameChatType.EmoteSmileFace, bubble.Shown!.ChatType);
        // The rival's emote must leave the player's own bubble and count of sent chats untouched.
        Assert.False(chat.HomeChatDisplay!.IsShowing);
        Assert.Equal(0, chat.SentChatsThisGame);
    }

    /// <summary>
    /// Stands in for a subscription handle where the view asks for one; disposing it does not stop
    /// the events.
    /// </summary>
    private sealed class Unsubscribed : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
