/*
 * Draws a war game, a pending challenge and another member's badge with the shipped theme and
 * compares the result with a stored screen name. The sprites are checked first, so a missing or
 * swapped atlas frame is reported by itself before the whole screen is compared.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Chat.Badges;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using Xunit;
using static QZ.Client.Tests.Features.Gangs.Chat.ChatGames;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat's game items and a friendly badge drawn with the program's own UI atlas.</summary>
public sealed class ChatGamesShippedArtTests : GangChatTest
{
    /// <summary>
    /// The shipped theme goes to the base class, so the chat is built with the same frames that the
    /// test later looks up in Theme.
    /// </summary>
    public ChatGamesShippedArtTests()
        : base(ShippedArt.Theme)
    {
    }

    [Fact]
    public async Task A_war_game_a_challenge_and_the_other_members_badge_are_drawn_from_the_atlas()
    {
        var games = new FakeChatGamePorts();
        // The war id on Cleo is what makes this a war game; Zed has none.
        GameResultsGangFeed war = Shared(
            "s1", "c", [Player("c", "Cleo", war: "w1", cups: 2100), Player("z", "Zed", "DE", 2050)], [Result("c", 2, true), Result("z", 1, false)],
            reason: GameWinReason.Damage, views: 12, minutesAgo: 20);
        await Open(Crew(war, Challenge("f1", "b", GangFriendlyMatchStatus.Pending)), p => p.Games = games);
        // Uses "f2", a different challenge from the "f1" in the list, so the badge and the row do
        // not stand for the same one.
        var badge = (FriendlyMatchOtherBadge)(await new FriendlyMatchBadges(Ui, Controller.AlwaysOnTopContainer, ChatPorts, () => null).ShowFriendlyMatchOtherBadge("f2", "Cleo", () => { }))!;

        // Below the items, so that the capture shows them all.
        badge.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0f, -900f);
        Step(0.1, 5);

        // Single fails unless exactly one game result row is visible.
        var shared = (ChatItemGameShareView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.RowKind == ChatRowKind.GameResults).View;
        // Compares sprite references, so another sprite with the same look would not pass.
        Assert.Same(Theme.Frame("FrameChatGameWar")!.Sprite, shared.ChatItemData.WarBackground!.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.Same(Theme.Frame("IconChatGameWinner")!.Sprite, shared.ChatItemData.Player0.Winner!.Sprite);
        AssertScreen("shipped-game-items");
    }
}
