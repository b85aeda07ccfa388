using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Tutorial.Sequencer;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Tutorial;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The controller's ports over the container's models, UI shell and step lists.</summary>
public sealed class ContainerTutorialControllerPorts(IServiceProvider sp) : ITutorialControllerPorts
{
    private ModelsRepository? Models => sp.GetService<ModelsRepository>();

    private UIController? Shell => sp.GetService<World>() is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => sp.GetRequiredService<IHostLogger>();

    public TutorialModel? TutorialModel => Models?.TutorialModel;

    public AppId AppId => Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : sp.GetService<UiShellServices>()?.AppId ?? AppId.Orvelle;

    public bool DisableTutorial => sp.GetService<DebugController>()?.DisableTutorial ?? false;

    public bool IsNativeAlertShown => Shell?.IsNativePopupShown ?? false;

    public string? TermsOfServiceUrl
    {
        get
        {
            AppId app = AppId;
            foreach (AppLinkConfig? links in Models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks ?? [])
            {
                if (links is not null && links.AppId == app)
                {
                    return links.TermsOfServiceUrl;
                }
            }

            return null;
        }
    }

    public bool StepListsReady => sp.GetService<BundleStartupResources>()?.Manager?.IsAvailable(BundleTutorialStepLists.BundleName) == true;

    public async Task<ITutorialView> CreateView(string templateName)
    {
        // The shell is the scene's, not the container's.
        UIController ui = (sp.GetService<World>() is { } world ? UIController.Of(world) : null)
            ?? throw new InvalidOperationException("No UI shell for the tutorial overlay " + templateName + ".");
        UiTemplate template = await ui.LoadMenuTemplate(templateName).ConfigureAwait(true);
        Node node = template.Instantiate(ui.AlwaysOnTopContainer);
        if ((node.Get<ITutorialView>() ?? node.FindBelow<ITutorialView>(includeInactive: true)) is not { } view)
        {
            node.Destroy();
            throw new InvalidOperationException("The template " + templateName + " has no tutorial view.");
        }

        return view;
    }

    public async Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller)
    {
        TutorialStepList steps = await sp.GetRequiredService<ITutorialStepLists>().Load(templateName).ConfigureAwait(true);
        var sequencer = new TutorialSequencer(steps, new ContainerTutorialSequencerPorts(sp, controller), sp.GetRequiredService<ClientEventBus>(), Logger);
        sequencer.Start();
        return sequencer;
    }

    // Not waited for: the skip goes on while the popup opens (or waits for the shell to come up).
    public void ShowNotificationsSettingsPopup() => sp.GetService<QZ.Client.Lobby.Page.ILobbyAccountPopups>()?.ShowNotificationsSettingsPopup().Ignore(Logger);

    public void NotificationsUpdated() => Models?.PlayerInfoModel?.NotificationsUpdated();

    // No shell answers as the second button: nothing is opened.
    public async Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton) =>
        Shell is { } shell ? await (await shell.ShowNativePopup(title, message, firstButton, secondButton).ConfigureAwait(true)).Completed.ConfigureAwait(true) : 1;

    public string Localize(string key) => sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key;

    public void OpenUrl(string url) => sp.GetService<UiShellServices>()?.Links?.TryOpen(url);

    public void ReleaseScrolls()
    {
        // The lobby that runs, of either flavour.
        if (sp.GetService<QZ.Client.Lobby.IRunningLobby>()?.Lobby is not { } lobby)
        {
            return;
        }

        lobby.GetHorizontalScrollSnap()?.Locked = lobby.GetScrollBlocked();
        lobby.AsTransform().FindBelow<QZ.Client.Lobby.DecksMenu>(includeInactive: true)?.ScrollLocked = false;
    }
}
