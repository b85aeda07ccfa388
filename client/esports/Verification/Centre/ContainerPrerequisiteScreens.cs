/*
 * Opens the popup for each verification step and returns it as the interface the walk waits on, or
 * null when it could not be opened. Each public show method wraps its typed call in a delegate and
 * passes it to Form or Use, which differ only in the interface they require. Both go through Show,
 * which finds the controller and turns an unknown screen into null, and then through Missing,
 * which closes a popup of the wrong kind. A popup that was returned stays open until Close is
 * called with it.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Codes;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Esports.Verification.Documents;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>
/// The step screens through the shell's show operations, looked up at each use. A screen that is missing from the
/// build, or is not the kind the step needs, is closed again and reported as not opened.
/// </summary>
public sealed class ContainerPrerequisiteScreens : IPrerequisiteScreens
{
    private readonly World? _world;
    private readonly IHostLogger? _hostLogger;

    public ContainerPrerequisiteScreens(World? world = null, IHostLogger? hostLogger = null)
    {
        _world = world;
        _hostLogger = hostLogger;
    }

    private UIController? Ui => _world is { } world ? UIController.Of(world) : null;

    private IHostLogger Logger => _hostLogger ?? new EmptyLogger();

    /// <summary>
    /// The async lambda is needed because Task is not covariant: awaiting the typed popup lets it
    /// be returned as a plain Component.
    /// </summary>
    public Task<IPrerequisiteFormPopup?> ShowPersonalInfo(IReadOnlyList<UserDataItem?> items) =>
        Form("personal information", async ui => await ui.ShowScreen<ES_PersonalInfoPopup, FormItems>(ES_PersonalInfoPopup.TemplateName, new FormItems(items)).ConfigureAwait(true));

    /// <summary>
    /// The popup answers only the last item: of three items, the one at index 2 gets the value
    /// "True".
    /// </summary>
    public Task<IPrerequisiteFormPopup?> ShowSoftening(IReadOnlyList<UserDataItem?> items) =>
        Form("softening", async ui => await ui.ShowScreen<ES_KYCSofteningPopup, FormItems>(ES_KYCSofteningPopup.TemplateName, new FormItems(items)).ConfigureAwait(true));

    public Task<IPrerequisiteFormPopup?> ShowUploadProcessing(IReadOnlyList<UserDataItem?> items, PrerequisiteType type) =>
        Form("document under review", async ui => await ui.ShowScreen<ES_UploadProcessingPopup, DocumentNotice>(ES_UploadProcessingPopup.TemplateName, new DocumentNotice(items, type)).ConfigureAwait(true));

    public Task<IPrerequisiteFormPopup?> ShowUpload(IReadOnlyList<UserDataItem?> items, string instructionsKey, string confirmationKey) =>
        Form("document upload", async ui => await ui.ShowScreen<ES_UploadPersonalIdPopup, DocumentUpload>(ES_UploadPersonalIdPopup.TemplateName, DocumentUpload.Of(new FormItems(items), instructionsKey, confirmationKey)).ConfigureAwait(true));

    public Task<IVerificationUsePopup?> ShowVerifyEmail(PrerequisiteType type, string? stepName) =>
        Use("e-mail", async ui => await ES_VerifyEmailPopup.Show(ui, new EmailStep(false, false, type, stepName)).ConfigureAwait(true));

    public Task<IVerificationUsePopup?> ShowVerifyPhone(PrerequisiteType type, string? stepName) =>
        Use("phone", async ui => await ES_VerifyPhonePopup.Show(ui, new PhoneStep(false, type, stepName)).ConfigureAwait(true));

    /// <summary>
    /// The two keys are passed unlocalized; the popup looks the texts up itself while it builds.
    /// </summary>
    public Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey) =>
        Use("settings", async ui => await ES_OpenNativeSettingsPopup.Show(ui, new SettingsPrompt(kind, titleKey, infoKey)).ConfigureAwait(true));

    /// <summary>
    /// Takes any object, so the walk can pass either popup interface. Anything that is not a live
    /// component on a live node is ignored, which makes closing a screen that is already destroyed
    /// harmless.
    /// </summary>
    public void Close(object screen)
    {
        if (screen is Component { IsDestroyed: false, Node: { IsDestroyed: false, IsDestroyPending: false } node } && Ui is { } ui)
        {
            ui.ClosePopup(node);
        }
    }

    /// <summary>
    /// The name in the first argument serves only the log lines. Null means no controller, no such
    /// screen, or a component that is not a form; in the last case it has been closed before this
    /// returns.
    /// </summary>
    private async Task<IPrerequisiteFormPopup?> Form(string what, Func<UIController, Task<Component?>> show)
    {
        Component? shown = await Show(what, show).ConfigureAwait(true);
        if (shown is IPrerequisiteFormPopup form)
        {
            return form;
        }

        Missing(what, shown);
        return null;
    }

    /// <summary>
    /// Same path as Form, but the popup must offer WaitForUseCompletion, a yes or no result,
    /// instead of user values.
    /// </summary>
    private async Task<IVerificationUsePopup?> Use(string what, Func<UIController, Task<Component?>> show)
    {
        Component? shown = await Show(what, show).ConfigureAwait(true);
        if (shown is IVerificationUsePopup use)
        {
            return use;
        }

        Missing(what, shown);
        return null;
    }

    /// <summary>
    /// Only KeyNotFoundException is turned into null, as the sign of a screen that is not
    /// registered; other exceptions reach the caller through the task. The await must stay inside
    /// the try, since returning the bare task would let a later failure escape the catch.
    /// </summary>
    private async Task<Component?> Show(string what, Func<UIController, Task<Component?>> show)
    {
        if (Ui is not { } ui)
        {
            return null;
        }

        try
        {
            return await show(ui).ConfigureAwait(true);
        }
        catch (KeyNotFoundException)
        {
            Logger.Warn("PrerequisiteCenter: no " + what + " screen in this build");
            return null;
        }
    }

    /// <summary>
    /// A null component is passed over in silence, because nothing was opened and Show has already
    /// logged an unknown screen. A component of the wrong kind would otherwise stay on display with
    /// no one holding it, so it is closed here.
    /// </summary>
    private void Missing(string what, Component? shown)
    {
        if (shown is not null)
        {
            Logger.Warn("PrerequisiteCenter: the " + what + " screen cannot take a step");
            Close(shown);
        }
    }
}
