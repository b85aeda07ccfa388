using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>
/// Explains a refused permission and opens the device's settings page; done answers true, closing false (the first
/// answer counts). It checks nothing itself: the opener decides what follows and closes it.
/// </summary>
public sealed class ES_OpenNativeSettingsPopup : PanelPopup, IVerificationUsePopup
{
    public const string TemplateName = "ES_OpenNativeSettingsPopup";
    public const string OpenSettingsKey = "strOpenSettings";
    public const string DoneKey = "strDone";
    public const string PictureFrame = "EsVerifySettingsPicture";

    private readonly IVerificationPromptPorts _ports;
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly SettingsPrompt _prompt;

    public ES_OpenNativeSettingsPopup(IVerificationPromptPorts ports, SettingsPrompt prompt)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _prompt = prompt ?? throw new ArgumentNullException(nameof(prompt));
    }

    public SettingsType SettingsType => _prompt.Kind;

    public UiText TitleText { get; private set; } = null!;

    public UiText RequirementInfo { get; private set; } = null!;

    public Button OpenSettingsButton { get; private set; } = null!;

    public Button DoneButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 860f);

    /// <summary>Opens the prompt for one refused permission; none when it was left out.</summary>
    public static Task<ES_OpenNativeSettingsPopup?> Show(UIController ui, SettingsPrompt prompt) =>
        ui.ShowScreen<ES_OpenNativeSettingsPopup, SettingsPrompt>(TemplateName, prompt);

    public Task<bool> WaitForUseCompletion() => _tcs.Task;

    public void OpenNativeSettings() => _ports.OpenNativeSettings(SettingsType);

    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        UiImage picture = ui.Frame(panel.Content, "Picture", Anchor.Top, new Vector2(220f, 220f), new Vector2(0f, -150f), PictureFrame);
        picture.HitTarget = false;
        RequirementInfo = panel.Body(height: 220f, y: -100f, name: "RequirementInfo");
        CloseButton = panel.Close(() => _tcs.TrySetResult(false));
        ButtonRow buttons = panel.Buttons(width: 340f);
        OpenSettingsButton = buttons.Add("OpenSettingsButton", OpenSettingsKey, "Secondary", OpenNativeSettings);
        DoneButton = buttons.Add("DoneButton", DoneKey, "Primary", () => _tcs.TrySetResult(true));
        if (_prompt.TitleKey is { } title)
        {
            TitleText.Text = _ports.Localize(title);
        }

        if (_prompt.RequirementKey is { } requirement)
        {
            RequirementInfo.Text = _ports.Localize(requirement);
        }
    }
}

/// <summary>
/// One opening of the settings prompt: the settings page it opens and the texts' keys; opened by its catalogue row
/// alone it names no texts and opens the device's general settings.
/// </summary>
public sealed record SettingsPrompt(SettingsType Kind, string? TitleKey, string? RequirementKey)
{
    public static SettingsPrompt Bare() => new(SettingsType.Other, null, null);
}
