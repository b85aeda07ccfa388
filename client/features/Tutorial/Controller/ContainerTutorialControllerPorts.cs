/*
 * Answers what the tutorial controller asks by invoking a delegate at each use, so a model, shell
 * or link service that turns up later is found by the next call. A missing source mostly gives a
 * neutral answer: false, null, the untranslated key or no action. CreateView and CreateSequencer
 * throw instead, and the controller's Init turns that into a logged warning, having checked
 * OverlayReady and StepListsReady before it starts the loads.
 */
using System;
using System.Threading.Tasks;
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

/// <summary>The controller's ports over the models, the UI shell and the step lists, each asked for at its use.</summary>
public sealed class ContainerTutorialControllerPorts(
    Func<ModelsRepository?> models,
    Func<World?> world,
    Func<UiShellServices?> shellServices,
    Func<DebugController?> debug,
    Func<BundleStartupResources?> bundles,
    Func<ITutorialStepLists> stepLists,
    Func<TutorialController, ITutorialSequencerPorts> sequencerPorts,
    Func<ClientEventBus> events,
    Func<QZ.Client.Lobby.Page.ILobbyAccountPopups?> accountPopups,
    Func<ILocalizationService?> texts,
    Func<QZ.Client.Lobby.IRunningLobby?> runningLobby,
    Func<IHostLogger> logger) : ITutorialControllerPorts
{
    private ModelsRepository? Models => models();

    private UIController? Shell => UIController.Of(world());

    private IHostLogger Logger => logger();

    public TutorialModel? TutorialModel => Models?.TutorialModel;

    /// <summary>
    /// The configuration counts only once it is loaded; until then the shell's id answers, and
    /// Orvelle without a shell. The answer can therefore change between two calls during start-up.
    /// </summary>
    public AppId AppId => Models?.ConfigModel is { IsLoaded: true } config ? config.AppId : shellServices()?.AppId ?? AppId.Orvelle;

    public bool DisableTutorial => debug()?.DisableTutorial ?? false;

    public bool IsNativeAlertShown => Shell?.IsNativePopupShown ?? false;

    public string? TermsOfServiceUrl
    {
        get
        {
            // Read once, so that the whole search compares against one id even if the
            // configuration loads meanwhile.
            AppId app = AppId;
            foreach (AppLinkConfig? links in Models?.GlobalConfigurationModel?.GlobalConfiguration?.Links?.AppsLinks ?? [])
            {
                if (links is not null && links.AppId == app)
                {
                    // The first entry of this flavour decides, even when its address is null;
                    // later entries are not tried.
                    return links.TermsOfServiceUrl;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Comparing with true makes a missing manager count as not ready.
    /// </summary>
    public bool StepListsReady => bundles()?.Manager?.IsAvailable(BundleTutorialStepLists.BundleName) == true;

    public bool OverlayReady => Shell is not null;

    public async Task<ITutorialView> CreateView(string templateName)
    {
        // The shell is the scene's, not the container's.
        UIController ui = Shell
            ?? throw new InvalidOperationException("No UI shell for the tutorial overlay " + templateName + ".");
        // The shell is held in a local across this wait, so the node goes to the shell that loaded
        // its template.
        UiTemplate template = await ui.LoadMenuTemplate(templateName).ConfigureAwait(true);
        Node node = template.Instantiate(ui.AlwaysOnTopContainer);
        // The root is asked first, then its descendants, inactive ones included, so an overlay
        // whose view starts hidden is still found.
        if ((node.Get<ITutorialView>() ?? node.FindBelow<ITutorialView>(includeInactive: true)) is not { } view)
        {
            // The caller gets only the exception and no handle on the node, which would otherwise
            // stay in the top container.
            node.Destroy();
            throw new InvalidOperationException("The template " + templateName + " has no tutorial view.");
        }

        return view;
    }

    public async Task<ITutorialSequencer> CreateSequencer(string templateName, TutorialController controller)
    {
        // A failed load passes through unchanged: Init keeps an InvalidDataException as a refusal
        // for this scene, but asks again after other failures.
        TutorialStepList steps = await stepLists().Load(templateName).ConfigureAwait(true);
        var sequencer = new TutorialSequencer(steps, sequencerPorts(controller), events(), Logger);
        // Started before the controller stores it, so messages sent through the controller during
        // this call do not reach this player.
        sequencer.Start();
        return sequencer;
    }

    // Not waited for: the skip goes on while the popup opens (or waits for the shell to come up).
    public void ShowNotificationsSettingsPopup() => accountPopups()?.ShowNotificationsSettingsPopup().Ignore(Logger);

    public void NotificationsUpdated() => Models?.PlayerInfoModel?.NotificationsUpdated();

    // No shell answers as the second button: nothing is opened.
    public async Task<int> ShowNativeAlert(string title, string message, string firstButton, string secondButton) =>
        Shell is { } shell ? await (await shell.ShowNativePopup(title, message, firstButton, secondButton).ConfigureAwait(true)).Completed.ConfigureAwait(true) : 1;

    public string Localize(string key) => texts()?.GetLocalizedTextOnly(key) ?? key;

    public void OpenUrl(string url) => shellServices()?.Links?.TryOpen(url);

    public void ReleaseScrolls()
    {
        // The lobby that runs, of either flavour.
        if (runningLobby()?.Lobby is not { } lobby)
        {
            return;
        }

        // The pages take over the current block instead of simply being freed: when
        // GetScrollBlocked gives true they stay locked. The decks page below is unlocked
        // regardless, even while inactive.
        lobby.GetHorizontalScrollSnap()?.Locked = lobby.GetScrollBlocked();
        lobby.AsTransform().FindBelow<QZ.Client.Lobby.DecksMenu>(includeInactive: true)?.ScrollLocked = false;
    }
}
