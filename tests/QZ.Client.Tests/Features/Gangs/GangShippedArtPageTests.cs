/*
 * Checks that the gang page takes its pictures from the shipped atlas instead of the plain test
 * theme. The constructor hands the shipped theme to the base fixture; the test fills the ports
 * with three members, builds the page in its own holder and compares sprites by reference with the
 * theme's frames.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Features.Gangs.Street;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang page drawn with the program's own UI atlas: rows, dots, the eye, the flag's frame and the action buttons are drawn frames.</summary>
public sealed class GangShippedArtPageTests : GangPageTest
{
    public GangShippedArtPageTests()
        : base(ShippedArt.Theme)
    {
    }

    [Fact]
    public async Task The_gang_page_draws_its_rows_dot_eye_and_flag_frame_from_the_atlas()
    {
        await UsePorts(GangData.Gang(800, GangJoinType.InviteOnly,
        [
            GangData.Member(GangData.Me, GangMemberRole.Leader, rank: 1500, donations: 12),
            GangData.Member("b", GangMemberRole.CoLeader, rank: 1300, nick: GangData.Nasty, donations: 3, gameId: "game-9"),
            GangData.Member("c", GangMemberRole.Elder, rank: 900, online: false),
        ]), p => p.Shell = Controller);
        Node holder = Ui.Rect(Controller.MenusContainer, "SocialHolder", Anchor.Stretch).Node;
        GangLobbyPagePopup page = GangLobbyPagePopup.Create(Ui, holder, Ports);
        Step(0.2, 5);

        GangMemberItem mine = page.Members.Rows.Single(r => r.IsMine);
        GangMemberItem other = page.Members.Rows.Single(r => r.PlayerId == "b");
        // Assert.Same demands the very sprite held by the theme, so a look-alike from another
        // source fails.
        Assert.Same(Theme.Frame("FrameGangRowMine")!.Sprite, mine.Background.Sprite);
        Assert.Same(Theme.Frame("FrameGangRow")!.Sprite, other.Background.Sprite);
        Assert.Same(Theme.Frame("IconGangOnline")!.Sprite, other.OnlineIndication.Get<UiImage>()!.Sprite);
        Assert.Same(Theme.Frame("IconGangSpectate")!.Sprite, other.GameEyeImage.Sprite);
        Assert.Same(Theme.Frame("IconGangFlagFrame")!.Sprite, page.GangFlag.Sprite);
        AssertScreen("shipped-page");
    }
}
