/*
 * Builds the gang services in a real container and checks their lifetimes and their behaviour with
 * nothing around them. Two containers are made so that one controller per container can be told
 * from one shared by the whole process.
 */
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Foundation;

namespace QZ.Client.Tests.Features.Gangs.Controller;

public sealed class GangControllerCompositionTests
{
    [Fact]
    public void Each_container_has_one_controller_and_the_models_screens_over_the_shell()
    {
        ServiceProvider first = Container();
        ServiceProvider second = Container();

        GangController controller = first.GetRequiredService<GangController>();

        Assert.Same(controller, first.GetRequiredService<GangController>());
        Assert.NotSame(controller, second.GetRequiredService<GangController>());
        Assert.IsType<ShellGangScreens>(first.GetRequiredService<IGangScreens>());

        // Nothing around it yet (no models, no world): every question answers harmlessly.
        Assert.False(controller.IsInGang);
        // With no gang settings to read, the slot count falls back to the default.
        Assert.Equal(GangController.DefaultMaxMembers, controller.SlotCount);
        Assert.True(first.GetRequiredService<IGangScreens>().IsLobbyPoolingEnabled);
        first.GetRequiredService<IGangScreens>().HideGangNotification();
        // These two calls have no result to check; the test passes if they do not throw without a
        // social page or a gang model.
        controller.GoToCreatePage();
        controller.HandlePendingFriendlyMatchRequest();
        first.Dispose();
        second.Dispose();
    }

    private static ServiceProvider Container()
    {
        var services = new ServiceCollection();
        // The logger is the one service supplied from outside; AddGangs registers the rest.
        services.AddSingleton<IHostLogger>(new RecordingLogger());
        services.AddGangs();
        return services.BuildServiceProvider();
    }
}
