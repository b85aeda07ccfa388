using System;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>What the softening and settings prompts need beyond their own tree.</summary>
public interface IVerificationPromptPorts
{
    IHostLogger Logger { get; }

    string Localize(string key);

    /// <summary>A closeable yes/no question; the answer is none when it was closed.</summary>
    void AskYesNo(string titleKey, string messageKey, Action<bool?> answer);

    void OpenNativeSettings(SettingsType kind);
}

/// <summary>The prompts over the shell; a missing part answers harmlessly.</summary>
public sealed class ContainerVerificationPromptPorts(
    World? world = null,
    ILocalizationService? texts = null,
    IHostLogger? logger = null,
    INativeSettingsOpener? opener = null) : IVerificationPromptPorts
{
    public IHostLogger Logger => logger ?? new EmptyLogger();

    public string Localize(string key) => texts?.GetLocalizedTextOnly(key) ?? key;

    public void AskYesNo(string titleKey, string messageKey, Action<bool?> answer)
    {
        if (world is not null && UIController.Of(world) is { } ui)
        {
            _ = GenericActionPopup.Ask(ui, new(Localize(titleKey), Localize(messageKey), answer), isCloseable: true);
        }
    }

    public void OpenNativeSettings(SettingsType kind)
    {
        try
        {
            (opener ?? new DesktopNativeSettingsOpener(Logger)).Open(kind);
        }
        catch (Exception error)
        {
            Logger.Error("Failure trying to open application settings: " + error.GetType().Name);
        }
    }
}
