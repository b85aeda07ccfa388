using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>What the prerequisite walk needs of the model, the network and the shell; answers come on the main thread.</summary>
public interface IPrerequisiteCenterPorts
{
    IHostLogger Logger { get; }

    TimeProvider Time { get; }

    ILocationService? Location { get; }

    /// <summary>The model's step lists per action, or none before the first money state.</summary>
    IReadOnlyDictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? Steps { get; }

    /// <summary>Replaces one action's list in the model's map (making the map when the model has none yet).</summary>
    void SetSteps(PrerequisiteType type, List<KYCDataItemsStep?>? steps);

    /// <summary>The first answer of its type within the time-out, or none.</summary>
    Task<T?> Request<T>(IApiObj request, int timeoutMs)
        where T : class, IApiObj;

    /// <summary>Sends without waiting for an answer.</summary>
    void Send(IApiObj request);

    string Localize(string key, params QZ.Client.Core.Localization.SimpleParams[] parameters);

    /// <summary>The player's country, localized; empty when the player has none.</summary>
    string PlayerCountryName { get; }

    /// <summary>Completes once the popup is shown; the texts are already localized.</summary>
    Task ShowMessage(string title, string message);

    /// <summary>The activity indicator, closed by disposing.</summary>
    Task<IDisposable> ShowActivityIndicator();

    void ShowFloatingText(string text);
}

/// <summary>The step screens, each opened by the shell's show operation and set up; none when it could not open.</summary>
public interface IPrerequisiteScreens
{
    Task<IPrerequisiteFormPopup?> ShowPersonalInfo(IReadOnlyList<UserDataItem?> items);

    Task<IPrerequisiteFormPopup?> ShowSoftening(IReadOnlyList<UserDataItem?> items);

    Task<IPrerequisiteFormPopup?> ShowUploadProcessing(IReadOnlyList<UserDataItem?> items, PrerequisiteType type);

    Task<IPrerequisiteFormPopup?> ShowUpload(IReadOnlyList<UserDataItem?> items, string instructionsKey, string confirmationKey);

    Task<IVerificationUsePopup?> ShowVerifyEmail(PrerequisiteType type, string? stepName);

    Task<IVerificationUsePopup?> ShowVerifyPhone(PrerequisiteType type, string? stepName);

    Task<IVerificationUsePopup?> ShowNativeSettings(SettingsType kind, string titleKey, string infoKey);

    /// <summary>Closes a screen this port opened, unless the shell has closed it already.</summary>
    void Close(object screen);
}
