/*
 * Checks ClientDeviceToolPorts with a real DebugModel and real preferences stored in the fixture's
 * folder. InitializeAsync builds the repository, the preferences and the container, and the Ports
 * property creates the ports from that container. InitModels does not load the settings: a test
 * that needs them awaits LoadAsync first, and another relies on their absence. Reloaded reads the
 * file through a second model to prove what was stored.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Preferences;
using QZ.Client.Debug.Device;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The device rows' container ports over real models in a temporary folder: what they store survives a reload.</summary>
public sealed class ClientDeviceToolPortsTests : IAsyncLifetime
{
    private readonly ModelsFixture _f = new();
    private ModelsRepository _models = null!;
    private ServiceProvider _services = null!;
    private PlayerPreferencesHelper _preferences = null!;

    public Task InitializeAsync()
    {
        _models = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.DebugModel, _ => new DebugModel(_f.Services))]);
        _models.InitModels();
        _preferences = new PlayerPreferencesHelper(new QZ.Platform.Storage.Preferences(_f.PathOf("prefs.json")), _f.Flows.MainThread);
        _services = new ServiceCollection()
            .AddSingleton(_models)
            .AddSingleton(_preferences)
            .AddSingleton<ILocationService>(new ScriptedLocationService(default))
            .BuildServiceProvider();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Pending work on the settings file has to end before the fixture is disposed, or a late
        // write could meet a folder that is being cleaned up.
        await _f.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
        await _services.DisposeAsync();
        _f.Dispose();
    }

    /// <summary>
    /// Creates new ports on each read, so anything that lasts between two reads lives in the
    /// container's singletons.
    /// </summary>
    private ClientDeviceToolPorts Ports => ActivatorUtilities.CreateInstance<ClientDeviceToolPorts>(_services);

    /// <summary>
    /// Waits for the file to go idle and then loads a separate model, so the values come from the
    /// disk and not from the memory of the model that was changed.
    /// </summary>
    private async Task<DebugModel> Reloaded()
    {
        await _f.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
        var again = new DebugModel(_f.Services);
        await again.LoadAsync();
        return again;
    }

    [Fact]
    public async Task The_stored_switches_and_the_resolution_type_reach_the_saved_settings()
    {
        // Without this load the stores below would have no effect, as the next test shows.
        await _models.DebugModel!.LoadAsync();
        ClientDeviceToolPorts ports = Ports;

        ports.StoreAllowWatchOldGames(true);
        ports.StoreForceNewInstallationUpdateToServer(true);
        Assert.True(await ports.StoreResolutionType(ResolutionType.VLRes));

        Assert.True(ports.IsDebugLoaded);
        Assert.Equal((true, true, ResolutionType.VLRes), (ports.AllowWatchOldGames, ports.ForceNewInstallationUpdateToServer, ports.StoredResolutionType));
        DebugModel again = await Reloaded();
        Assert.Equal((true, true, ResolutionType.VLRes), (again.AllowWatchOldGames, again.ForceNewInstallationUpdateToServer, again.ResolutionType));
    }

    [Fact]
    public async Task Before_the_settings_load_the_switches_read_off_and_nothing_is_stored()
    {
        ClientDeviceToolPorts ports = Ports;

        // The switch setters return nothing, so a store before the load is dropped silently; only
        // StoreResolutionType reports it, by returning false.
        ports.StoreAllowWatchOldGames(true);
        ports.StoreForceNewInstallationUpdateToServer(true);

        Assert.False(ports.IsDebugLoaded);
        Assert.False(await ports.StoreResolutionType(ResolutionType.HRes));
        Assert.Equal((false, false, ResolutionType.Automatic), (ports.AllowWatchOldGames, ports.ForceNewInstallationUpdateToServer, ports.StoredResolutionType));
        // No user is set up here, yet the reset still has to complete; the limit turns a hang into
        // a failure.
        await ports.ResetMatchAlertTime().WaitAsync(TimeSpan.FromSeconds(20));
        // With no texts in the container, Localize gives back the key itself.
        Assert.Equal("strDebugCleared", ports.Localize("strDebugCleared"));
    }

    [Fact]
    public void The_first_session_reset_deletes_the_stored_first_session_time()
    {
        _preferences.SetDateTime(PlayerPreferencesConsts.FirstSessionTime, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Drains the fixture's main thread so that work the preferences queued there has run
        // before the key is checked; the deletion below needs the same.
        _f.Flows.MainThread.Drain();
        Assert.True(_preferences.HasKey(PlayerPreferencesConsts.FirstSessionTime));

        Ports.DeleteFirstSessionTime();
        _f.Flows.MainThread.Drain();

        Assert.False(_preferences.HasKey(PlayerPreferencesConsts.FirstSessionTime));
        Assert.Same(_services.GetService<ILocationService>(), Ports.Location);
    }
}
