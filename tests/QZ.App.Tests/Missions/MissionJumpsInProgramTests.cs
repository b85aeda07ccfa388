/*
 * Starts the program up to a completed startup, then calls the missions' jump port directly
 * instead of tapping a mission row. One jump is judged by the popup that appears on the stack, the
 * other by the request that reaches the hosted server.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Missions;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;

namespace QZ.App.Tests.Missions;

/// <summary>The missions' jumps that open screens of their own, on the program's composition and its hosted server.</summary>
public sealed class MissionJumpsInProgramTests
{
    [Fact]
    public async Task The_e_mail_mission_opens_the_closeable_e_mail_connection_popup_over_the_missions()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IMissionsJumps ports = run.Client.Services.GetRequiredService<IMissionsJumps>();

        // The jump runs while the program is being stepped, and the popup may still come after the
        // jump has ended, hence the separate wait below.
        await run.Stepping(() => ports.Jump(MissionJump.ConnectEmail, new MissionInfo { TargetType = MissionTargetType.ConnectEmail }));
        UIController ui = UIController.Of(run.Host.World)!;
        await run.Until(() => ui.PopupStack.Any(n => n.Name.Contains("EmailConnectionPopup", System.StringComparison.Ordinal)), "the e-mail connection popup");
    }

    [Fact]
    public async Task The_invitation_mission_asks_the_server_for_a_friendly_match_link()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        IMissionsJumps ports = run.Client.Services.GetRequiredService<IMissionsJumps>();

        await run.Stepping(() => ports.Jump(MissionJump.InviteFriend, new MissionInfo { TargetType = MissionTargetType.InviteFriend }));

        // The proof is the request's arrival in the server's counters; the answer and what the
        // client does with it are not checked.
        await run.Until(() => run.Server.Counters.Received.Any(r => r.Type == typeof(QZ.Common.Shared.API.Links.CreateLinkRequest)), "the link request");
    }
}
