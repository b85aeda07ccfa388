/*
 * Passes the panel's shortcut actions on to services that it asks the container for at each call,
 * so it can be built before those services exist. Only the provider is kept as state. Popup
 * actions go through Ui, which needs both a registered world and a controller found from it. When
 * something is missing, void actions return quietly and the others give back a completed task.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Device;

/// <summary>The shortcut rows over the container's services, each looked up at use; a missing service does nothing.</summary>
public sealed class ContainerDeviceShortcutPorts : IDeviceShortcutPorts
{
    private readonly IServiceProvider _sp;

    public ContainerDeviceShortcutPorts(IServiceProvider services)
    {
        // The provider is the one required dependency, so a null fails here and not at the first
        // shortcut.
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    private UIController? Ui => _sp.GetService<World>() is { } world ? UIController.Of(world) : null;

    /// <summary>
    /// GetService returns null for an unregistered type, and the key then stands in for the text.
    /// </summary>
    public string Text(string key) => _sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void SkipTutorial() => _sp.GetService<TutorialController>()?.SkipTutorial();

    public Task ShowCountryPopup() => _sp.GetService<ServiceSettingsPorts>()?.ShowCountryPopup() ?? Task.CompletedTask;

    public Task SendMatchInvitation() => _sp.GetService<InviteController>()?.SendMatchInvitation() ?? Task.CompletedTask;

    public void ShowTerms() => _sp.GetService<TutorialController>()?.ShowTermsPopup();

    public void CloseAllPopups() => Ui?.CloseAllPopups(forceClose: false);

    public Task ShowRateUs() => Ui is { } ui ? ui.ShowRateUsPopup() : Task.CompletedTask;

    public async Task ClearMemory()
    {
        if (_sp.GetService<QZ.Client.App.Startup.ICommonResources>() is { } resources)
        {
            // Must finish before the collection below, or assets still referenced would survive
            // it.
            await resources.ReleaseUnusedAssets().ConfigureAwait(true);
        }

        // What the release left unreferenced goes now, not at the next budget-driven collection.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Blocks the calling thread until the finalizers queued by the collection have run.
        GC.WaitForPendingFinalizers();
    }

    public async Task ShowTestPopup()
    {
        if (Ui is { } ui)
        {
            await ui.ShowScreen<DebugTestPopup>(DebugTestPopup.TemplateName).ConfigureAwait(true);
        }
    }
}
