/*
 * Passes the panel's shortcut actions on to optional services fixed at construction, so a service
 * that was null then stays missing for this object's life. Popup actions go through Ui, which asks
 * the world for its controller at each use. Actions that return a task give back a completed one
 * when their service is absent, so callers can await them without a check.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.AppShell.Settings;
using QZ.Client.Features.Tutorial.Controller;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Debug.Device;

/// <summary>The shortcut rows over the client's services; a missing service does nothing.</summary>
public sealed class ClientDeviceShortcutPorts(
    World? world = null,
    ILocalizationService? texts = null,
    TutorialController? tutorial = null,
    ServiceSettingsPorts? settings = null,
    InviteController? invites = null,
    QZ.Client.App.Startup.ICommonResources? resources = null) : IDeviceShortcutPorts
{
    private UIController? Ui => world is { } scene ? UIController.Of(scene) : null;

    /// <summary>
    /// The key itself comes back when there is no text service or it returns null.
    /// </summary>
    public string Text(string key) => texts?.GetLocalizedTextOnly(key) ?? key;

    public void SkipTutorial() => tutorial?.SkipTutorial();

    public Task ShowCountryPopup() => settings?.ShowCountryPopup() ?? Task.CompletedTask;

    public Task SendMatchInvitation() => invites?.SendMatchInvitation() ?? Task.CompletedTask;

    public void ShowTerms() => tutorial?.ShowTermsPopup();

    public void CloseAllPopups() => Ui?.CloseAllPopups(forceClose: false);

    public Task ShowRateUs() => Ui is { } ui ? ui.ShowRateUsPopup() : Task.CompletedTask;

    public async Task ClearMemory()
    {
        if (resources is { } common)
        {
            // Awaited before the collection below, which can only reclaim what the release has
            // already let go.
            await common.ReleaseUnusedAssets().ConfigureAwait(true);
        }

        // What the release left unreferenced goes now, not at the next budget-driven collection.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Waits until queued finalizers have run; the objects they belong to are reclaimed by a
        // later collection.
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
