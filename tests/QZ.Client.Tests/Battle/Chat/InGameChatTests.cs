/*
 * Checks the in-game chat screen on fakes, from a button press or incoming event to the bubble
 * shown. Make builds the view from the fields of this class, so a test sets up its art, pictures,
 * mode and mute state first. Own chats enter through SendChatRequest and show within that call;
 * other players' chats enter through GameEventReceived or GameReplayEventReceived and are looked
 * at after a Step, once the battle's tick has reached theirs. Bubbles appear on the home or the
 * rival display, while the lists for sent messages, overlay texts, raid details and anthems record
 * the side effects.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Battle.Chat;

public class InGameChatTests : ClientScreenTest
{
    private readonly FakeChatBattle _battle = new();
    private readonly FakeChatGame _game = new();
    private readonly FakeCountryArt _art = new();
    private readonly List<IApiObj> _sent = [];
    private readonly List<string> _overlay = [];
    private readonly List<bool> _raidDetails = [];
    private readonly MemoryChatMute _mute = new();
    /// <summary>
    /// Read through a lambda at the time of asking, unlike the picture source; null stands for a
    /// missing global configuration.
    /// </summary>
    private int? _limit = 3;
    /// <summary>
    /// Make copies this delegate into the services, so assigning it after Make has no effect on
    /// that view. The default has no pictures, which also takes the faces out of the panel.
    /// </summary>
    private System.Func<InGameChatType, Sprite?> _pictures = static _ => null;
    private readonly List<string> _anthems = [];

    /// <summary>
    /// Appends each call to the list it is given, so the last entry tells whether the raid details
    /// are showing now.
    /// </summary>
    private sealed class Menu(List<bool> calls) : IChatMenu
    {
        public void SetRaidDetails(bool show) => calls.Add(show);
    }

    /// <summary>
    /// Returns the view after one Step. It can be called twice in a test, and each view then reads
    /// the fakes as they stand at that time.
    /// </summary>
    private InGameChatView Make()
    {
        // DE is the rival's country in the default set-up and the one country with an anthem cue;
        // the home country FR gets null, which is the silent case.
        var services = new InGameChatServices(_battle, _game, Log)
        {
            Server = new()
            {
                SendToServer = m =>
                {
                    _sent.Add(m);
                    return true;
                },
                MaxInGameChatsPerPlayer = () => _limit,
            },
            Mute = _mute,
            Art = _art,
            Menu = new Menu(_raidDetails),
            ShowOverlayText = _overlay.Add,
            ChatPicture = _pictures,
            Anthem = country => country == "DE" ? new QZ.Client.Tests.Battle.Effects.FakeCue("Anthem" + country, _anthems) : null,
        };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();
        return view;
    }

    /// <summary>
    /// The defaults describe a chat that is accepted and due at once: the running game's id and
    /// tick 0. The player "me" is index 0 and "rival" is index 1, which matters where a test
    /// follows the second player.
    /// </summary>
    private GameEvent Chat(string? player, InGameChatType type, long tick = 0, string? game = "game-1") =>
        new() { GameId = game, PlayerId = player, GameEventType = GameEventType.InGameChat, InGameChatType = type, Tick = tick };

    private static string? TextOf(InGameChatDisplay display) => display.Shown?.ChatText;

    // A face's picture is the whole message: the bubble shows it alone. A canned chat shows its picture beside
    // its text once, not a second time over the text.
    [Theory]
    [InlineData(InGameChatType.EmoteCryFace, true)]
    [InlineData(InGameChatType.EmoteKissFace, true)]
    [InlineData(InGameChatType.GoodLuck, false)]
    [InlineData(InGameChatType.Wow, false)]
    public void A_kind_with_its_picture_shows_it_in_the_bubble_once(InGameChatType type, bool face)
    {
        // One sprite is kept per kind, because the asserts below compare by reference; a new
        // sprite on every call would fail them even with the right picture shown.
        var pictures = new Dictionary<InGameChatType, Sprite>();
        _pictures = t =>
        {
            if (!pictures.TryGetValue(t, out Sprite? sprite))
            {
                pictures[t] = sprite = new Sprite(Texture.Solid(4, 4, ColorRgba.White));
            }

            return sprite;
        };
        InGameChatView view = Make();

        // No Step follows: the own bubble is up as soon as the request returns.
        view.SendChatRequest(type);

        InGameChatDisplay home = view.HomeChatDisplay!;
        Assert.True(home.IsShowing);
        Assert.False(home.ImageView!.ActiveSelf); // a face moves in its emote; a canned chat's picture stands beside its text
        Assert.Equal(!face, home.TextView!.ActiveSelf);
        Assert.Equal(face, home.AnimationContainer!.ActiveSelf);
        if (face)
        {
            // The picture sits on an emote node made under the animation container, and the kind's
            // text is empty, so there is nothing to show beside it.
            Node emote = Assert.Single(home.AnimationContainer.Children);
            Assert.Same(pictures[type], emote.Get<UiImage>()!.Sprite);
            Assert.Equal(string.Empty, view.ConfigOf(type)!.ChatText);
        }
        else
        {
            // With a picture, the text moves to AlterText next to the image instead of the plain
            // TextViewText.
            Assert.Same(pictures[type], home.AlterTextImage!.Sprite);
            Assert.True(home.AlterTextImage.Node.ActiveSelf);
            Assert.Equal(InGameChatTemplate.Kinds.First(k => k.Type == type).Text, home.AlterText!.Text);
        }
    }

    [Theory]
    [InlineData(InGameChatType.EmoteSmileFace)]
    [InlineData(InGameChatType.EmoteCryFace)]
    [InlineData(InGameChatType.EmotePukeFace)]
    [InlineData(InGameChatType.EmoteSilenceFace)]
    [InlineData(InGameChatType.EmoteAngryFace)]
    [InlineData(InGameChatType.EmoteKissFace)]
    public void A_face_moves_in_its_bubble_on_a_loop_and_its_emote_is_made_once_and_hidden_after_the_bubble(InGameChatType type)
    {
        var picture = new Sprite(Texture.Solid(4, 4, ColorRgba.White));
        _pictures = t => InGameChatTemplate.IsFace(t) ? picture : null;
        InGameChatView view = Make();
        InGameChatDisplay home = view.HomeChatDisplay!;

        view.SendChatRequest(type);
        Node emote = Assert.Single(home.AnimationContainer!.Children);
        QZ.Platform.Animation.Animator animator = emote.Get<QZ.Platform.Animation.Animator>()!;
        Assert.Equal(InGameChatDisplay.EmoteState, animator.CurrentState());
        // A look is the scale and rotation after rounding, so tiny float differences do not count
        // as movement. Sixty steps of 0.05 cover three seconds.
        var looks = new HashSet<(float, float, float)>();
        for (int i = 0; i < 60; i++)
        {
            Step(0.05);
            looks.Add((MathF.Round(emote.Transform.LocalScale.X, 2), MathF.Round(emote.Transform.LocalScale.Y, 2), MathF.Round(emote.Transform.LocalRotation, 1)));
        }

        // Still moving after more than one round of its clip: it loops for as long as the bubble is up.
        Assert.True(looks.Count > 4, $"{type} showed {looks.Count} looks");
        Assert.True(animator.NormalizedTime() > 1f);

        // The half second past the chat duration and the two spare steps make up for the cast,
        // which cuts off a fraction of a step, so the bubble has surely ended.
        Step(0.05, (int)((InGameChatTemplate.ChatDurationSeconds + 0.5f) / 0.05f) + 2);
        Assert.False(emote.ActiveSelf);

        // The next send of the same face shows the same emote again, from the start of its loop.
        view.SendChatRequest(type);
        Assert.Same(emote, Assert.Single(home.AnimationContainer.Children));
        Assert.True(emote.ActiveSelf);
        Assert.True(animator.NormalizedTime() < 0.2f);
    }

    [Fact]
    public void Two_faces_in_turn_show_one_emote_at_a_time()
    {
        _pictures = static t => InGameChatTemplate.IsFace(t) ? new Sprite(Texture.Solid(4, 4, ColorRgba.White)) : null;
        InGameChatView view = Make();
        InGameChatDisplay home = view.HomeChatDisplay!;

        view.SendChatRequest(InGameChatType.EmoteSmileFace);
        view.SendChatRequest(InGameChatType.EmoteAngryFace);
        Step();

        // The smile's emote stays in the container but is switched off. Names are "Emote" plus the
        // kind, and the kind itself begins with Emote, hence the doubled word.
        Assert.Equal(2, home.AnimationContainer!.ChildCount);
        Assert.Equal(["EmoteEmoteAngryFace"], home.AnimationContainer.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
    }

    // Its bubble shows the rival's badge beside the text (none from this fake art), never the button's picture.
    [Fact]
    public void The_country_chat_keeps_its_picture_on_the_button()
    {
        // All kinds get a picture here, so a country chat that used it in its bubble would be
        // caught.
        _pictures = static _ => new Sprite(Texture.Solid(4, 4, ColorRgba.White));
        InGameChatView view = Make();

        view.SendChatRequest(InGameChatType.ILoveYourCountry);

        InGameChatDisplay home = view.HomeChatDisplay!;
        Assert.False(home.ImageView!.ActiveSelf);
        // The picture is kept out of the kind's record, which is what the bubble is filled from,
        // and is put on the button alone.
        Assert.Null(view.ConfigOf(InGameChatType.ILoveYourCountry)!.ChatImage);
        Assert.NotNull(view.ChatViewContainer!.FindChild("ChatILoveYourCountry")!.FindChild("Picture")!.Get<UiImage>()!.Sprite);
    }

    [Fact]
    public void Without_pictures_a_canned_chat_is_a_text_bubble_and_a_face_is_not_offered()
    {
        InGameChatView view = Make();

        view.SendChatRequest(InGameChatType.GoodLuck);

        InGameChatDisplay home = view.HomeChatDisplay!;
        Assert.False(home.ImageView!.ActiveSelf);
        // Without a picture the phrase goes into the plain text field, not into AlterText.
        Assert.Equal("Good luck!", home.TextViewText!.Text);
        // A face without its picture gets neither a button nor a record, so ConfigOf returns null
        // for it.
        Assert.All(InGameChatTemplate.Kinds.Where(k => InGameChatTemplate.IsFace(k.Type)), k => Assert.Null(view.ChatViewContainer!.FindChild("Chat" + k.Type)));
        Assert.Null(view.ConfigOf(InGameChatType.EmoteSmileFace));
    }

    // The panel lays out what it offers without gaps, three a row: the one face with its picture opens the row after the flag emote's.
    [Fact]
    public void An_emote_without_its_picture_takes_no_place_in_the_panel()
    {
        var face = new Sprite(Texture.Solid(4, 4, ColorRgba.White));
        // One face alone has a picture; the other faces must be passed over without using up a
        // place.
        _pictures = t => t == InGameChatType.EmoteKissFace ? face : null;
        InGameChatView view = Make();

        Node kiss = view.ChatViewContainer!.FindChild("Chat" + InGameChatType.EmoteKissFace)!;
        Node flag = view.ChatViewContainer.FindChild("Chat" + InGameChatType.EmoteCountryFlag)!;
        // Y falls by 105 from one row to the next, and sharing GoodLuck's X puts the kiss in that
        // same column.
        Assert.Equal(flag.Get<UiRect>()!.AnchoredPosition.Y - 105f, kiss.Get<UiRect>()!.AnchoredPosition.Y);
        Assert.Equal(view.ChatViewContainer.FindChild("Chat" + InGameChatType.GoodLuck)!.Get<UiRect>()!.AnchoredPosition.X, kiss.Get<UiRect>()!.AnchoredPosition.X);
        Assert.Null(view.ChatViewContainer.FindChild("Chat" + InGameChatType.EmoteSmileFace));
    }

    [Fact]
    public void With_a_limit_of_three_the_fourth_press_shows_the_limit_text_closes_the_panel_and_sends_nothing()
    {
        InGameChatView view = Make();
        // Three rounds use up the limit. Each one opens the panel, sends, and finds the panel
        // closed again by the send itself.
        for (int i = 0; i < 3; i++)
        {
            view.SetChatViewContainer();
            Assert.True(view.IsChatActive());
            view.SendChatRequest(InGameChatType.GoodLuck);
            Step();
            Assert.True(view.HomeChatDisplay!.IsShowing);
            Assert.False(view.IsChatActive());
        }

        view.SetChatViewContainer();
        // The fourth press uses another kind, so a chat that slipped through would show up in the
        // bubble text and among the sent messages.
        view.SendChatRequest(InGameChatType.Wow);
        Step();

        Assert.Equal(3, _sent.Count);
        Assert.All(_sent, m => Assert.Equal(InGameChatType.GoodLuck, ((GameEvent)m).InGameChatType));
        Assert.Equal(["Chat limit reached!"], _overlay);
        Assert.False(view.IsChatActive());
        Assert.Equal("Good luck!", TextOf(view.HomeChatDisplay!));
        // A refused press is not counted, so the counter stays at the limit.
        Assert.Equal(3, view.SentChatsThisGame);
        // Closing the panel brings the raid details back, also when the press was refused.
        Assert.True(_raidDetails[^1]);
    }

    [Fact]
    public void Without_a_global_configuration_no_chat_goes_out()
    {
        // A missing limit is treated as one already reached, not as no limit: the same overlay
        // text appears, and the chat is not shown at home either.
        _limit = null;
        InGameChatView view = Make();
        view.SendChatRequest(InGameChatType.GoodLuck);
        Step();

        Assert.Empty(_sent);
        Assert.Equal(["Chat limit reached!"], _overlay);
        Assert.False(view.HomeChatDisplay!.IsShowing);
    }

    [Fact]
    public void A_sent_chat_carries_the_session_the_game_the_kind_and_the_current_tick()
    {
        // The tick is set before sending because the message takes the battle's tick at the time
        // of the press.
        _battle.GameTick = 321;
        InGameChatView view = Make();
        view.SendChatRequest(InGameChatType.EmoteKissFace);

        GameEvent sent = Assert.IsType<GameEvent>(Assert.Single(_sent));
        Assert.Equal(("me", "game-1", GameEventType.InGameChat, InGameChatType.EmoteKissFace, 321L), (sent.PlayerId, sent.GameId, sent.GameEventType, sent.InGameChatType, sent.Tick));
    }

    /// <summary>
    /// Of these four modes RegularGame alone reaches the server. The other three leave the sent
    /// list empty, yet the bubble shows and the counter goes to 1 as it does online.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.RegularGame, true)]
    [InlineData(ViewingMode.TestGame, false)]
    [InlineData(ViewingMode.Trainer, false)]
    [InlineData(ViewingMode.Tutorial, false)]
    public void Offline_modes_show_the_chat_at_home_but_send_nothing_and_it_still_counts(ViewingMode mode, bool sends)
    {
        _battle.GameViewingMode = mode;
        InGameChatView view = Make();
        view.SendChatRequest(InGameChatType.Thanks);
        Step();

        Assert.Equal(sends ? 1 : 0, _sent.Count);
        Assert.Equal("Thanks!", TextOf(view.HomeChatDisplay!));
        Assert.Equal(1, view.SentChatsThisGame);
    }

    [Fact]
    public void The_servers_echo_of_the_own_chat_is_not_shown_a_second_time_while_the_rivals_chat_shows_at_the_rival_side()
    {
        InGameChatView view = Make();
        view.SendChatRequest(InGameChatType.GoodLuck);
        Step();
        // The shown record is kept to compare by reference, so showing any chat again, even one
        // with the same text, would be noticed.
        InGameChatConfig shown = view.HomeChatDisplay!.Shown!;

        // The echo carries another kind than the chat that was sent, so the text check would catch
        // it as well.
        view.GameEventReceived(Chat("me", InGameChatType.Wow));
        view.GameEventReceived(Chat("rival", InGameChatType.WellPlayed));
        Step();

        Assert.Same(shown, view.HomeChatDisplay.Shown);
        Assert.Equal("Good luck!", TextOf(view.HomeChatDisplay));
        Assert.Equal("Well played!", TextOf(view.RivalChatDisplay!));
    }

    [Fact]
    public void A_replay_shows_both_players_chats_each_on_its_side_when_the_replay_reaches_their_ticks()
    {
        _battle.GameViewingMode = ViewingMode.Replay;
        // The side depends on the followed index: with 1, the player "rival" is at home and "me"
        // is on the rival side.
        _battle.PlayerIndex = 1;
        InGameChatView view = Make();

        // In a replay the session player's own chat is not dropped, as its live echo would be,
        // because nothing has shown it locally. Both chats wait for their ticks, 150 and 200.
        view.GameReplayEventReceived(new QZ.Client.Battle.Controller.GameEventEvent(Chat("me", InGameChatType.GoodLuck, tick: 150)));
        view.GameReplayEventReceived(new QZ.Client.Battle.Controller.GameEventEvent(Chat("rival", InGameChatType.Thanks, tick: 200)));
        Step();
        Assert.False(view.HomeChatDisplay!.IsShowing);
        Assert.False(view.RivalChatDisplay!.IsShowing);

        _battle.GameTick = 150;
        Step();
        // The replay follows player 1: the first player's chat is the rival's.
        Assert.Equal("Good luck!", TextOf(view.RivalChatDisplay));
        Assert.False(view.HomeChatDisplay.IsShowing);

        _battle.GameTick = 200;
        Step();
        Assert.Equal("Thanks!", TextOf(view.HomeChatDisplay));
    }

    [Fact]
    public void A_spectator_sees_the_followed_players_chat_at_home_and_the_others_at_the_rival_side()
    {
        _battle.GameViewingMode = ViewingMode.Spectating;
        // The session id matches neither player, so no event counts as the viewer's own echo.
        _game.SessionPlayerId = "watcher";
        // The followed player is set on the game here, whereas the replay test sets PlayerIndex on
        // the battle.
        _game.GEPlayer = 1;
        InGameChatView view = Make();

        view.GameEventReceived(Chat("rival", InGameChatType.Peace));
        view.GameEventReceived(Chat("me", InGameChatType.Wow));
        Step();

        Assert.Equal("Peace", TextOf(view.HomeChatDisplay!));
        Assert.Equal("Wow!", TextOf(view.RivalChatDisplay!));
    }

    [Fact]
    public void While_muted_the_rivals_chats_are_dropped_but_the_own_still_show_and_go_out()
    {
        // The mute state lives in the store handed to the view, so a value set before Make is
        // already in force when the view opens.
        _mute.Muted = true;
        InGameChatView view = Make();
        Assert.True(view.IsMuted);

        view.GameEventReceived(Chat("rival", InGameChatType.Wow));
        // Muting affects incoming chats alone: this one is shown and sent as usual.
        view.SendChatRequest(InGameChatType.GoodGame);
        Step();

        Assert.False(view.RivalChatDisplay!.IsShowing);
        Assert.Equal("Good game!", TextOf(view.HomeChatDisplay!));
        Assert.Single(_sent);

        // The click writes through to the store and swaps the two images; MuteChatImage is the
        // active one while chats are let through.
        view.UnMuteButton!.Click();
        Assert.False(_mute.Muted);
        Assert.False(view.UnmuteChatImage!.ActiveSelf);
        Assert.True(view.MuteChatImage!.ActiveSelf);
        view.GameEventReceived(Chat("rival", InGameChatType.Wow));
        Step();
        Assert.Equal("Wow!", TextOf(view.RivalChatDisplay));
    }

    [Fact]
    public void Two_pending_flag_emotes_show_their_own_sides_flags()
    {
        InGameChatView view = Make();
        // Both flags are made when the view is built, one for each side, and are used again for
        // every flag emote.
        Assert.Equal("FlagFR", view.HomeChatFlag!.Name);
        Assert.Equal("FlagDE", view.RivalChatFlag!.Name);

        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        // These two wait for ticks 300 and 400 while the home flag is up, so three flag emotes are
        // in play and a record shared between them would mix up the sides.
        view.GameEventReceived(Chat("rival", InGameChatType.EmoteCountryFlag, tick: 300));
        view.GameEventReceived(Chat("rival", InGameChatType.EmoteCountryFlag, tick: 400));
        Step();
        Assert.Same(view.HomeChatFlag, view.HomeChatDisplay!.Shown!.ChatFlag);
        Assert.True(view.HomeChatDisplay.Shown.IsHome);
        Assert.True(view.HomeChatFlag.ActiveSelf);

        // The first waiting emote is now due. It must bring the rival's flag and leave the home
        // bubble with its own.
        _battle.GameTick = 300;
        Step();
        Assert.Same(view.RivalChatFlag, view.RivalChatDisplay!.Shown!.ChatFlag);
        Assert.False(view.RivalChatDisplay.Shown.IsHome);
        Assert.Same(view.HomeChatFlag, view.HomeChatDisplay.Shown.ChatFlag);

        // The record the screen keeps for the kind is not changed by the events.
        Assert.Null(view.ConfigOf(InGameChatType.EmoteCountryFlag)!.ChatFlag);
    }

    [Fact]
    public void The_flag_emote_stays_four_seconds_and_a_phrase_the_chat_duration()
    {
        InGameChatView view = Make();
        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        view.GameEventReceived(Chat("rival", InGameChatType.GoodLuck));
        Step();

        // Thirty steps of 0.1 are three seconds: the phrase has gone, the flag emote has not.
        Step(0.1, 30);
        Assert.True(view.HomeChatDisplay!.IsShowing);
        Assert.False(view.RivalChatDisplay!.IsShowing);
        // Eleven more steps make 4.1 seconds, just past the flag emote's four.
        Step(0.1, 11);
        Assert.False(view.HomeChatDisplay.IsShowing);
    }

    [Fact]
    public void A_second_chat_on_a_side_replaces_the_first_and_gets_its_full_time()
    {
        InGameChatView view = Make();
        view.GameEventReceived(Chat("rival", InGameChatType.GoodLuck));
        Step();
        // Two seconds pass, so the first chat still has time left when the second replaces it.
        Step(0.1, 20);
        view.GameEventReceived(Chat("rival", InGameChatType.Wow));
        Step();
        // Four seconds after the first chat but two after the second: if the first one's timer
        // still ran, it would have hidden the bubble by now.
        Step(0.1, 20);

        Assert.True(view.RivalChatDisplay!.IsShowing);
        Assert.Equal("Wow!", TextOf(view.RivalChatDisplay));
        // This brings the second chat to 3.1 seconds, just over its own time.
        Step(0.1, 11);
        Assert.False(view.RivalChatDisplay.IsShowing);
    }

    [Fact]
    public void A_chat_arriving_after_the_game_is_over_shows_at_once_whatever_its_tick()
    {
        InGameChatView view = Make();
        // Once the game is over its tick can no longer be relied on to reach 99,999, so waiting
        // for it would lose the chat.
        _battle.GameWasOver = true;
        view.GameEventReceived(Chat("rival", InGameChatType.GoodGame, tick: 99_999));
        Step();
        Assert.Equal("Good game!", TextOf(view.RivalChatDisplay!));
    }

    [Fact]
    public void An_unknown_kind_is_ignored_with_its_log_line_and_no_chat_text_reaches_the_log()
    {
        InGameChatView view = Make();
        // A number outside the enum is logged as "42", and an event with no kind at all, the next
        // one, as "none".
        view.GameEventReceived(Chat("rival", (InGameChatType)42));
        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.InGameChat });
        // The next two are passed over for other reasons: one belongs to another game, the other
        // is a card touch that happens to carry a chat kind.
        view.GameEventReceived(Chat("rival", InGameChatType.GoodLuck, game: "other"));
        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.TouchCard, InGameChatType = InGameChatType.Wow });
        view.SendChatRequest(InGameChatType.WellPlayed);
        // A valid chat comes last and must still show, so the ignored events have not blocked the
        // ones behind them.
        view.GameEventReceived(Chat("rival", InGameChatType.ILoveYourCountry));
        Step();

        Assert.Equal("I love your country!", TextOf(view.RivalChatDisplay!));
        string[] debug = Log.At(LogLevel.Debug);
        Assert.Contains("42 message type does not exists on the client", debug);
        Assert.Contains("none message type does not exists on the client", debug);
        // Texts of up to three characters are left out: a string always contains the empty text,
        // and a very short one may turn up in an ordinary line by chance.
        Assert.DoesNotContain(Log.Lines, l => InGameChatTemplate.Kinds.Any(k => k.Text.Length > 3 && l.Text.Contains(k.Text, System.StringComparison.Ordinal)));
    }

    [Fact]
    public void A_flag_emote_plays_the_sender_s_anthem_where_the_country_has_one_and_stays_silent_where_it_has_none()
    {
        InGameChatView view = Make();

        view.GameEventReceived(Chat("rival", InGameChatType.EmoteCountryFlag));
        Step();
        Assert.Equal(["AnthemDE play-restart"], _anthems);

        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        Step();
        Assert.Same(view.HomeChatFlag, view.HomeChatDisplay!.Shown!.ChatFlag);
        // FR has no cue, so the home flag is shown and the list still holds the rival's one play.
        Assert.Equal(["AnthemDE play-restart"], _anthems);

        // The chat's flag is no house's: the game's end plays nothing more.
        Assert.True(view.RivalChatFlag!.FindBelow<QZ.Client.Battle.Views.Houses.NationalAnthem>(includeInactive: true)!.IsChatObject);
    }

    [Fact]
    public void After_a_three_flag_win_by_the_home_team_the_rivals_flag_emote_is_blocked_and_the_home_one_still_shows()
    {
        InGameChatView view = Make();
        // Index 0 won with three flags, which makes the rival the loser whose flag is held back.
        _battle.EndGame([new GameOverPlayerResult { Winner = true, Flags = 3 }, new GameOverPlayerResult { Flags = 1 }], homeTeamWon: true, winner: 0);
        _battle.GameWasOver = true;

        // The block covers the flag emote, not the player: the rival's next chat gets through, and
        // so does the winner's own flag.
        view.GameEventReceived(Chat("rival", InGameChatType.EmoteCountryFlag));
        view.GameEventReceived(Chat("rival", InGameChatType.Wow));
        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        Step();

        Assert.Equal("Wow!", TextOf(view.RivalChatDisplay!));
        Assert.Same(view.HomeChatFlag, view.HomeChatDisplay!.Shown!.ChatFlag);
    }

    /// <summary>
    /// The results stay the same in all three cases and just the winner's index changes. -1 means
    /// nobody won and 2 lies past the two results, so both must leave the flag alone without
    /// failing on the lookup.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void Only_a_winner_with_all_three_flags_blocks_the_losers_flag(int winner, bool blocked)
    {
        InGameChatView view = Make();
        _battle.EndGame([new GameOverPlayerResult { Winner = true, Flags = 3 }, new GameOverPlayerResult()], homeTeamWon: true, winner: winner);
        view.GameEventReceived(Chat("rival", InGameChatType.EmoteCountryFlag));
        Step();
        Assert.Equal(!blocked, view.RivalChatDisplay!.IsShowing);
    }

    [Fact]
    public void A_rivals_love_your_country_shows_the_home_badge_and_the_own_one_the_rivals_badge()
    {
        var home = new Sprite(Texture.Solid(4, 4, ColorRgba.White));
        var rival = new Sprite(Texture.Solid(4, 4, ColorRgba.Black));
        _art.Badges["FR"] = home;
        _art.Badges["DE"] = rival;
        InGameChatView view = Make();
        // The record gets an image of its own first, which shows that the badge of the side
        // addressed takes its place in the shown chat.
        view.ConfigOf(InGameChatType.ILoveYourCountry)!.ChatTextAlterImage = new Sprite(Texture.Solid(2, 2, ColorRgba.White));

        view.GameEventReceived(Chat("rival", InGameChatType.ILoveYourCountry));
        view.SendChatRequest(InGameChatType.ILoveYourCountry);
        Step();

        // "Your country" is the country of the one spoken to: the rival's chat shows FR, the own
        // chat DE.
        Assert.Same(home, view.RivalChatDisplay!.Shown!.ChatTextAlterImage);
        Assert.Same(rival, view.HomeChatDisplay!.Shown!.ChatTextAlterImage);
    }

    [Theory]
    [InlineData(ViewingMode.Tutorial, false, false)]
    [InlineData(ViewingMode.Spectating, false, false)]
    [InlineData(ViewingMode.RegularGame, false, true)]
    [InlineData(ViewingMode.RegularGame, true, false)]
    public void The_open_button_is_hidden_in_tutorials_while_spectating_and_during_the_draft(ViewingMode mode, bool draft, bool shown)
    {
        _battle.GameViewingMode = mode;
        _battle.GameDuringPick8 = draft;
        InGameChatView view = Make();
        Assert.Equal(shown, view.OpenChatViewButton!.Node.ActiveSelf);

        // The hidden button and the closed panel follow different rules. In a tutorial or while
        // spectating this call still opens the panel; the draft alone keeps it shut.
        view.SetChatViewContainer();
        Assert.Equal(!draft, view.IsChatActive());
    }

    [Fact]
    public void The_panel_and_the_raid_details_take_turns_and_the_hand_closes_the_panel()
    {
        InGameChatView view = Make();
        // Opening hides the raid details and closing shows them, so the two do not cover each
        // other.
        view.OpenChatViewButton!.Click();
        Assert.True(view.IsChatActive());
        Assert.False(_raidDetails[^1]);

        ((QZ.Client.Battle.Input.Hand.IHandChat)view).CloseChat();
        Assert.False(view.IsChatActive());
        Assert.True(_raidDetails[^1]);
    }

    [Fact]
    public void A_country_without_its_flag_takes_the_default_countrys_and_without_either_there_is_no_flag()
    {
        // Set before Make, because the flags are chosen while the view is being built.
        _art.Missing.Add("DE");
        InGameChatView first = Make();
        Assert.Equal("FlagTAVRIN", first.RivalChatFlag!.Name);

        _art.Missing.Add("TAVRIN");
        // Moving the home side to DE, with the fallback gone as well, leaves the home side without
        // any flag.
        _battle.HomeCountry = "DE";
        InGameChatView second = Make();
        Assert.Null(second.HomeChatFlag);

        // Without a flag to wave the flag emote is not offered, and nothing shows an empty bubble.
        Assert.Null(second.ChatViewContainer!.FindChild("Chat" + InGameChatType.EmoteCountryFlag));
        // Asking for a kind that is not offered must do nothing, even when the request does not
        // come from a button.
        second.SendChatRequest(InGameChatType.EmoteCountryFlag);
        Step();
        Assert.Null(second.HomeChatDisplay!.Shown?.ChatFlag);
        Assert.False(second.HomeChatDisplay.IsShowing);
    }
}
