/*
 * Renders the in-game chat bubbles with fake battle and game state and compares them with named
 * screens. Each test builds InGameChatServices and the view, steps once so the view is ready, then
 * sends a chat as the home player or feeds in a rival's GameEvent, and steps again before
 * asserting. The art is generated in code: striped UI flags, a board-scale sprite flag and a drawn
 * face. Besides the screens, the tests check state a picture would not explain, such as sorting,
 * size and rotation.
 */
using System.Numerics;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Battle.Chat;

public class ChatScreenTests : ClientScreenTest
{
    /// <summary>Flags drawn as three stripes of the country's colours.</summary>
    private sealed class StripedFlags : IChatCountryArt
    {
        /// <summary>
        /// Builds the flag from UI rectangles, so it lays out inside the bubble like other UI. Any
        /// country but FR gets the black, red and gold stripes.
        /// </summary>
        public NodeTemplate? Flag(string? countryCode) => new("Flag" + countryCode, node =>
        {
            ColorRgba[] stripes = countryCode == "FR"
                ? [new(0, 85, 164), ColorRgba.White, new(239, 65, 53)]
                : [new(20, 20, 20), new(221, 0, 0), new(255, 206, 0)];
            UiRect rect = node.Add(new UiRect { SizeDelta = new Vector2(96f, 66f) });
            for (int i = 0; i < stripes.Length; i++)
            {
                Node stripe = node.AddChild("Stripe" + i);
                // A zero SizeDelta makes the stripe fill exactly the span between its anchors.
                UiRect r = stripe.Add(new UiRect { SizeDelta = Vector2.Zero });
                bool vertical = countryCode == "FR";
                // Each stripe takes a third of the flag. Vertical ones go left to right;
                // horizontal ones are counted down from the top because anchor y grows upwards, so
                // stripe 0 spans 2/3 to 1 and stripe 2 spans 0 to 1/3.
                r.AnchorMin = vertical ? new Vector2(i / 3f, 0f) : new Vector2(0f, 1f - ((i + 1) / 3f));
                r.AnchorMax = vertical ? new Vector2((i + 1) / 3f, 1f) : new Vector2(1f, 1f - (i / 3f));
                stripe.Add(new UiImage { Color = stripes[i] });
            }

            _ = rect;
        });

        /// <summary>
        /// Never calls answer, so whoever asks stays without a badge; these screens do not depend
        /// on one.
        /// </summary>
        public void RequestBadge(string? countryCode, System.Action<Sprite?> answer)
        {
        }

        public Sprite? BadgeFlag(string? countryCode) => null;
    }

    [Fact]
    public void Chat_bubbles_a_waving_flag_at_home_and_a_phrase_at_the_rival_side()
    {
        var battle = new FakeChatBattle();
        var game = new FakeChatGame();
        // The chat limit is raised to 3 over the NoServer defaults, and anthem and picture lookups
        // give null, so the bubbles show only flags and text.
        var services = new InGameChatServices(battle, game, Log) { Server = ChatServerPorts.NoServer with { MaxInGameChatsPerPlayer = () => 3 }, Anthem = static _ => null, ChatPicture = static _ => null, Art = new StripedFlags(), ShowOverlayText = _ => { }, Mute = new MemoryChatMute() };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();

        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        // GameId and Tick match the defaults of FakeChatGame and FakeChatBattle, and "rival" is
        // the player at index 1, so the event counts as a current one from the other side.
        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.WellPlayed, Tick = 100 });
        Step();

        Assert.True(view.HomeChatDisplay!.IsShowing);
        Assert.True(view.RivalChatDisplay!.IsShowing);
        AssertScreen("chat-bubbles");
    }

    /// <summary>Flags as the locale bundle makes them: a sprite cut for the board, 64 by 128 pixels at 100 per unit.</summary>
    private sealed class BoardScaleFlags : IChatCountryArt
    {
        public NodeTemplate? Flag(string? countryCode) => new("Flag" + countryCode, node => node.Add(new SpriteRenderer { Sprite = Pole() }));

        public void RequestBadge(string? countryCode, System.Action<Sprite?> answer)
        {
        }

        public Sprite? BadgeFlag(string? countryCode) => null;

        // A grey pole on the left, a black, red and gold cloth at its top.
        private static Sprite Pole()
        {
            const int w = 64, h = 128;
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // Four bytes per pixel, row by row: the pixel at (1, 0) starts at byte 4 and
                    // the one at (0, 1) at byte 256. The pole is tested first and runs the full
                    // height; the cloth fills rows 0 to 41 in three bands of 14, and the rest is
                    // transparent.
                    int i = ((y * w) + x) * 4;
                    (byte r, byte g, byte b, byte a) = x < 6 ? ((byte)120, (byte)120, (byte)120, (byte)255)
                        : y < 42 ? y < 14 ? ((byte)20, (byte)20, (byte)20, (byte)255) : y < 28 ? ((byte)221, (byte)0, (byte)0, (byte)255) : ((byte)255, (byte)206, (byte)0, (byte)255)
                        : ((byte)0, (byte)0, (byte)0, (byte)0);
                    (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
                }
            }

            // At 100 pixels per unit the sprite is naturally 0.64 by 1.28 units, far too small for
            // a bubble measured in UI units, which is the case the test needs.
            return new Sprite(Texture.FromRgba(w, h, rgba), pixelsPerUnit: 100f);
        }
    }

    [Fact]
    public void The_flag_emote_shows_a_board_scale_flag_at_the_bubble_s_size_above_its_panels()
    {
        var services = new InGameChatServices(new FakeChatBattle(), new FakeChatGame(), Log) { Server = ChatServerPorts.NoServer with { MaxInGameChatsPerPlayer = () => 3 }, Anthem = static _ => null, ChatPicture = static _ => null, Art = new BoardScaleFlags(), ShowOverlayText = _ => { }, Mute = new MemoryChatMute() };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();

        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        Step();

        Assert.True(view.HomeChatDisplay!.IsShowing);
        SpriteRenderer flag = view.HomeChatDisplay.Flag!.Node.FindBelow<SpriteRenderer>()!;
        Assert.True(flag.Node.ActiveInHierarchy);
        // The height is set to 128 and the width follows the sprite's 1:2 shape, so the flag is
        // enlarged without being stretched.
        Assert.Equal(128f, flag.Size!.Value.Y, 3);
        Assert.Equal(64f, flag.Size!.Value.X, 3);
        // A SpriteRenderer is not ordered by its place in the UI tree, so it needs the canvas's
        // layer and an order of its own to be drawn over the bubble's panels.
        Assert.Equal(view.Node.FindAbove<UiCanvas>()!.SortingLayer, flag.SortingLayer);
        Assert.Equal(InGameChatView.ChatFlagSortingOrder, flag.SortingOrder);
        AssertScreen("chat-flag-emote");
    }

    // A yellow face with two eyes and a mouth, so the capture shows the emote's turn and size.
    private static Sprite Face()
    {
        const int n = 64;
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // The centre of 64 pixels lies between columns 31 and 32, hence 31.5; the face is
                // a disc of radius 30 around it.
                float dx = x - 31.5f, dy = y - 31.5f;
                bool inside = (dx * dx) + (dy * dy) < 30f * 30f;
                // Each eye is a disc of radius 4, compared by squares: 16 is 4 times 4. The mouth
                // covers rows 41 to 45 and columns 19 to 45.
                bool eye = ((x - 21) * (x - 21)) + ((y - 22) * (y - 22)) < 16 || ((x - 42) * (x - 42)) + ((y - 22) * (y - 22)) < 16;
                bool mouth = y is > 40 and < 46 && x is > 18 and < 46;
                // Outside the disc wins over eyes and mouth, so the corners stay transparent and a
                // turn of the face is visible in its outline and features.
                int i = ((y * n) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = !inside ? ((byte)0, (byte)0, (byte)0, (byte)0) : eye || mouth ? ((byte)60, (byte)30, (byte)10, (byte)255) : ((byte)255, (byte)205, (byte)40, (byte)255);
            }
        }

        return new Sprite(Texture.FromRgba(n, n, rgba));
    }

    [Fact]
    public void An_angry_face_shakes_in_the_rival_s_bubble()
    {
        Sprite face = Face();
        var services = new InGameChatServices(new FakeChatBattle(), new FakeChatGame(), Log)
        {
            Server = ChatServerPorts.NoServer with { MaxInGameChatsPerPlayer = () => 3 }, Anthem = static _ => null,
            Art = new StripedFlags(),
            ShowOverlayText = _ => { }, Mute = new MemoryChatMute(),
            ChatPicture = t => InGameChatTemplate.IsFace(t) ? face : null,
        };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();

        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.EmoteAngryFace, Tick = 100 });
        // The rotation is read partway through the shake; stepping on first lets the animation
        // move the face off its upright position.
        Step(0.05, 2);

        // Single also proves the event produced one emote and left nothing else in the container.
        Node emote = Assert.Single(view.RivalChatDisplay!.AnimationContainer!.Children);
        Assert.NotEqual(0f, emote.Transform.LocalRotation);
        AssertScreen("chat-angry-face");
    }
}
