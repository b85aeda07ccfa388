/*
 * Checks what AddDeveloperTools puts into a service container: the panel's ports over the clock
 * service, the sections in their order and the esports developer button. Services builds the
 * container around a recording time service and a DebugController for a developer build, and the
 * tests resolve from it. One test goes on to the screen shell, where a tap on the developer button
 * has to bring up the panel.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Debug;
using QZ.Client.Debug.Panel;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby;
using QZ.Client.Net.Time;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Debug.Panel;

public sealed class DebugPanelCompositionTests : ClientScreenTest
{
    /// <summary>
    /// Keeps the calls in order and holds no paused state, so IsNetworkPaused has to be remembered
    /// on the ports' side.
    /// </summary>
    private sealed class RecordingTime : ITimeService
    {
        public List<string> Calls { get; } = [];

        public DateTime ServerTimeUtcNow => DateTime.UnixEpoch;

        public void Stop() => Calls.Add("Stop");

        public void Resume() => Calls.Add("Resume");
    }

    private sealed class Section(string title) : IDebugPanelSection
    {
        public string Title => title;

        public void Build(UiBuilder ui, Node content)
        {
        }
    }

    private readonly RecordingTime _time = new();

    private ServiceProvider Services(Action<IServiceCollection>? more = null)
    {
        var services = new ServiceCollection()
            .AddSingleton<IHostLogger>(new EmptyLogger())
            .AddSingleton<ITimeService>(_time)
            .AddSingleton(new DebugController(developerBuild: true));
        // The caller's registrations go in ahead of the developer tools, so a test can see whether
        // those add to them, as with the sections, or take their place, as with the esports
        // button.
        more?.Invoke(services);
        services.AddDeveloperTools();
        return services.BuildServiceProvider();
    }

    [Fact]
    public void The_network_pause_stops_the_clock_service_and_the_panel_reads_it_back_as_it_stands()
    {
        using ServiceProvider sp = Services();
        IDebugPanelPorts ports = sp.GetRequiredService<IDebugPanelPorts>();
        Assert.False(ports.IsNetworkPaused);

        ports.PauseNetwork(true);
        // The ports are resolved a second time on purpose: the pause has to be visible to a panel
        // that asks the container later, not just to the instance that set it.
        Assert.True(sp.GetRequiredService<IDebugPanelPorts>().IsNetworkPaused);
        ports.PauseNetwork(false);

        Assert.Equal(["Stop", "Resume"], _time.Calls);
        Assert.False(ports.IsNetworkPaused);
    }

    /// <summary>
    /// Services registers no models, so the ports must answer with fallbacks: no debug model, 60
    /// frames a second and the server deciding on the energy cost.
    /// </summary>
    [Fact]
    public void Without_models_the_panel_has_no_stored_options_and_the_default_rate()
    {
        using ServiceProvider sp = Services();
        IDebugPanelPorts ports = sp.GetRequiredService<IDebugPanelPorts>();
        Assert.Null(ports.Debug);
        Assert.Equal(60, ports.CurrentFps);
        Assert.True(ports.LetServerDecideQuarksIgnore);
    }

    [Fact]
    public void The_registered_sections_reach_the_panel_in_registration_order()
    {
        using ServiceProvider sp = Services(s => s.AddSingleton<IDebugPanelSection>(new Section("Device")).AddSingleton<IDebugPanelSection>(new Section("Environment")));
        // The caller's first, then the developer tools' own: the device tools, then the server and flavour choice.
        Assert.Equal(["Device", "Environment", "Device", "Server and flavour"], [.. System.Linq.Enumerable.Select(sp.GetRequiredService<IDebugPanelPorts>().Sections, s => s.Title)]);
    }

    [Fact]
    public void The_esports_developer_button_is_the_panels_and_replaces_the_logged_one()
    {
        using ServiceProvider sp = Services(s => s.AddSingleton<IEsportsDeveloperButton>(new LoggedEsportsDeveloperButton(true, static () => true, static () => false, new EmptyLogger())));
        // The logged button was registered first, yet a single resolve has to hand out the panel's
        // button.
        Assert.IsType<PanelDeveloperButton>(sp.GetRequiredService<IEsportsDeveloperButton>());
    }

    /// <summary>
    /// The button is hidden in one case only, in production with the lock still closed. Outside
    /// production the lock does not matter.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_developer_button_shows_outside_prod_or_once_the_lock_is_open(bool production, bool unlocked, bool shown) =>
        Assert.Equal(shown, new PanelDeveloperButton(() => production, () => unlocked, () => null, new EmptyLogger()).IsShown);

    [Fact]
    public async Task A_tap_on_the_developer_button_opens_the_panel_through_the_shell()
    {
        using ServiceProvider sp = Services();
        Controller.Services.Templates.AddDeveloperToolScreens(sp);
        var fixture = new QZ.Client.Tests.Lobby.MatchFoundFixture();
        Controller.Services.Templates.AddFreeAppCatalogue(() => fixture.Services(Log));
        await Controller.LoadAppSpecificUIController();

        new PanelDeveloperButton(() => false, () => false, () => Controller, new EmptyLogger()).Open();
        // Open returns before the popup is up. Each round lets waiting continuations run and moves
        // the scene one step, and the limit of ten turns a popup that never comes into a failed
        // assertion instead of a hang.
        for (int i = 0; i < 10 && Controller.PopupsContainer.FindBelow<DebugPopup>() is null; i++)
        {
            await Task.Yield();
            Step();
        }

        Assert.NotNull(Controller.PopupsContainer.FindBelow<DebugPopup>());
    }
}
