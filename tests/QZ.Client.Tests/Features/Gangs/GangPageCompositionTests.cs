/*
 * Builds a container from the client's foundation, models, gangs and lobby registrations, then
 * resolves from it what the lobby needs of the gangs. It proves that the registrations fit
 * together: one social part for the right page and holder, the container's own ports, and a chat
 * flag that the controller sets and the lobby reads. Files go to a temporary folder, which Dispose
 * deletes.
 */
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Gangs;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Controller;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang pages in the container: the social page's part on page 3, and the lobby's chat question answered by the controller.</summary>
public sealed class GangPageCompositionTests : System.IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each run gets its own folder for the
    /// preferences and the models' files.
    /// </summary>
    private readonly string _dir = System.IO.Directory.CreateTempSubdirectory("qz-gang-page-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public void The_gangs_add_the_social_pages_part_and_the_lobby_reads_the_controllers_chat_flag()
    {
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new RecordingLogger());
        // The lobby's parts take the program's world, models, texts and clocks.
        services.AddSingleton(new QZ.Platform.Headless.HeadlessHost().World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(System.IO.Path.Combine(_dir, "prefs.json")));
        services.AddClientFoundation();
        QZ.Client.Models.ClientModels.AddClientModels(services, _dir);
        services.AddSingleton<QZ.Client.Net.Time.ITimeService>(new ClockTimeService(System.TimeProvider.System));
        services.AddGangs();
        services.AddClientLobby();
        using ServiceProvider sp = services.AddMissingStandIns().BuildServiceProvider();

        // Fails both when the social part is missing and when it is registered twice.
        ILobbyPagePart part = Assert.Single(sp.GetServices<ILobbyPagePart>().OfType<SocialMenuPart>());
        Assert.Equal((MenuPage.Free_SocialMenu, SocialMenuPart.Holder), (part.Page, part.HolderName));
        Assert.IsType<ContainerGangPagePorts>(sp.GetRequiredService<IGangPagePorts>());

        LobbyInputs inputs = sp.GetRequiredService<LobbyInputs>();
        Assert.False(inputs.GangChatActive());
        // The same inputs object is asked before and after, so the lobby has to query the
        // controller's current flag rather than keep the value it had when it was built.
        sp.GetRequiredService<GangController>().SetGangChatActive(true);
        Assert.True(inputs.GangChatActive());
    }
}
