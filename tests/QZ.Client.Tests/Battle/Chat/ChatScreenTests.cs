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
        public NodeTemplate? Flag(string? countryCode) => new("Flag" + countryCode, node =>
        {
            ColorRgba[] stripes = countryCode == "FR"
                ? [new(0, 85, 164), ColorRgba.White, new(239, 65, 53)]
                : [new(20, 20, 20), new(221, 0, 0), new(255, 206, 0)];
            UiRect rect = node.Add(new UiRect { SizeDelta = new Vector2(96f, 66f) });
            for (int i = 0; i < stripes.Length; i++)
            {
                Node stripe = node.AddChild("Stripe" + i);
                UiRect r = stripe.Add(new UiRect { SizeDelta = Vector2.Zero });
                bool vertical = countryCode == "FR";
                r.AnchorMin = vertical ? new Vector2(i / 3f, 0f) : new Vector2(0f, 1f - ((i + 1) / 3f));
                r.AnchorMax = vertical ? new Vector2((i + 1) / 3f, 1f) : new Vector2(1f, 1f - (i / 3f));
                stripe.Add(new UiImage { Color = stripes[i] });
            }

            _ = rect;
        });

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
        var services = new InGameChatServices(battle, game, Log) { MaxInGameChatsPerPlayer = () => 3, Art = new StripedFlags() };
        InGameChatView view = InGameChatTemplate.Build(Controller.MenusContainer, Ui, services);
        Step();

        view.SendChatRequest(InGameChatType.EmoteCountryFlag);
        view.GameEventReceived(new GameEvent { GameId = "game-1", PlayerId = "rival", GameEventType = GameEventType.InGameChat, InGameChatType = InGameChatType.WellPlayed, Tick = 100 });
        Step();

        Assert.True(view.HomeChatDisplay!.IsShowing);
        Assert.True(view.RivalChatDisplay!.IsShowing);
        AssertScreen("chat-bubbles");
    }
}
