/*
 * Runs ClientDeviceShortcutPorts against a small service container and checks the order in which
 * AddDeviceTools registers the panel sections. The popup tests share one container that holds the
 * World, and the popup templates and the ports are both made from it, so it has to be built first.
 * The memory test builds its own container around CountingResources instead.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Debug.Device;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The shortcut rows' popups over a container that holds the scene's shell, as the program's does.</summary>
public sealed class ClientDeviceShortcutPortsTests : ClientScreenTest, System.IDisposable
{
    private readonly ServiceProvider _services;
    private readonly ClientDeviceShortcutPorts _ports;

    public ClientDeviceShortcutPortsTests()
        : base(localize: EnglishTexts.Get)
    {
        _services = new ServiceCollection().AddSingleton(World).BuildServiceProvider();
        Controller.Services.Templates.AddDeviceToolScreens(_services);
        _ports = ActivatorUtilities.CreateInstance<ClientDeviceShortcutPorts>(_services);
    }

    /// <summary>
    /// The World was registered as a ready instance, so disposing the container does not dispose
    /// it.
    /// </summary>
    public void Dispose() => _services.Dispose();

    [Fact]
    public void The_shortcuts_are_registered_after_the_device_rows_and_before_the_server_choice_and_the_engine_rows_last()
    {
        using ServiceProvider sp = new ServiceCollection().AddDeviceTools().BuildServiceProvider();

        // GetServices returns the services in registration order, so comparing the whole sequence
        // fails on a moved, missing or extra section.
        Assert.Equal(
            [typeof(DeviceToolsSection), typeof(DeviceShortcutsSection), typeof(QZ.Client.Debug.Environment.EnvironmentPanelSection), typeof(QZ.Client.Debug.Developer.BattleSwitchesSection), typeof(InstrumentationSection)],
            sp.GetServices<QZ.Client.Debug.Panel.IDebugPanelSection>().Select(s => s.GetType()));
    }

    [Fact]
    public async Task Clear_memory_releases_the_unused_assets_once_before_it_collects()
    {
        var resources = new CountingResources();
        using ServiceProvider sp = new ServiceCollection().AddSingleton<QZ.Client.App.Startup.ICommonResources>(resources).BuildServiceProvider();

        // ActivatorUtilities throws on a constructor argument it can neither resolve nor default,
        // so the ports must be creatable with the common resources alone.
        await ActivatorUtilities.CreateInstance<ClientDeviceShortcutPorts>(sp).ClearMemory();

        Assert.Equal(1, resources.Releases);
    }

    /// <summary>
    /// Counts the releases and completes every load at once, so ClearMemory never waits on real
    /// assets.
    /// </summary>
    private sealed class CountingResources : QZ.Client.App.Startup.ICommonResources
    {
        public int Releases { get; private set; }

        public Task LoadResourcesConfiguration() => Task.CompletedTask;

        public Task LoadAtlases() => Task.CompletedTask;

        public Task LoadFonts(string? languageCode) => Task.CompletedTask;

        public Task LoadMenus() => Task.CompletedTask;

        public Task LoadCards() => Task.CompletedTask;

        public Task LoadStageIcons() => Task.CompletedTask;

        public Task LoadCountryNames() => Task.CompletedTask;

        public Task ReleaseUnusedAssets()
        {
            Releases++;
            return Task.CompletedTask;
        }
    }

    [Fact]
    public async Task The_test_popup_is_the_registered_empty_popup()
    {
        await _ports.ShowTestPopup();
        Step(0.5, 10);

        Assert.True(Controller.TryGetOpenedPopup(out DebugTestPopup? popup));
        AssertScreen("test-popup");
        popup!.Close();
        // Close is followed by some steps before the check, since the popup may still be alive in
        // the step in which it is told to close.
        Step(0.5, 10);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public async Task Rate_us_closes_what_is_open_and_leaves_only_the_question()
    {
        await _ports.ShowTestPopup();
        Step(0.5, 10);

        // No step runs between closing and showing, so the closing of the old popup must not take
        // the new question with it.
        _ports.CloseAllPopups();
        await _ports.ShowRateUs();
        Step(0.5, 10);

        Assert.False(Controller.TryGetOpenedPopup(out DebugTestPopup? _));
        Assert.True(Controller.TryGetOpenedPopup(out RateUsPopup? _));
    }
}
