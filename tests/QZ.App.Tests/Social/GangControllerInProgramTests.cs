using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.TestServer.Social;

namespace QZ.App.Tests.Social;

/// <summary>The program's own gang controller over the hosted server: it follows the gang the server pushes after the login.</summary>
public sealed class GangControllerInProgramTests
{
    [Fact]
    public async Task The_programs_controller_answers_over_the_gang_the_server_pushed()
    {
        using var run = new StartupRun(server: s => s.Social.SeatNewcomersIn(SocialFixture.ROLES_GANG));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        GangController controller = run.Client.Services.GetRequiredService<GangController>();

        // Made off the main thread here: the controller subscribes, and so takes the current members, on the next frame.
        await run.Frames(2);
        await run.Until(() => controller.IsInGang && controller.GetMemberIndexByPlayerId(SocialFixture.ROLES_ESPORTS_ONLY) >= 0, "the seated gang");

        string me = run.Client.Models.PlayerInfoModel!.PlayerId.Value!;
        Assert.Equal(SocialFixture.ROLES_GANG, controller.GangId);
        Assert.Equal((GangMemberRole.Member, GangMemberRole.CoLeader), (controller.GetMyRole(), controller.GetMemberRole(SocialFixture.ROLES_CO_LEADER)));

        // The whole gang came as one range: every member but the player has a colour slot.
        Assert.Equal(-1, controller.GetMemberChatIndex(me));
        Assert.Equal(controller.GetMemberIndexByPlayerId(SocialFixture.ROLES_ELDER), controller.GetMemberChatIndex(SocialFixture.ROLES_ELDER));
        Assert.Same(controller, run.Client.Services.GetRequiredService<GangController>());
        Assert.IsType<ShellGangScreens>(run.Client.Services.GetRequiredService<IGangScreens>());
    }
}
