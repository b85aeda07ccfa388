using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>
/// The soft start of the identity checks: starting answers the step with "True", backing out (after a yes to the
/// question) gives no values. The shell's close only asks the question: the walk closes the prompt.
/// </summary>
public sealed class ES_KYCSofteningPopup : PanelPopup, IPrerequisiteFormPopup
{
    public const string TemplateName = "ES_KYCSofteningPopup";
    public const string TitleKey = "strKYCSofteningTitle";
    public const string InfoKey = "strKYCSofteningInfo";
    public const string StartKey = "strLetsStart";
    public const string BackKey = "strBack";
    public const string AboutToCloseKey = "strAboutToClose";
    public const string AreYouSureKey = "strAreYouSure";
    public const string PictureFrame = "EsVerifySofteningPicture";

    private readonly IVerificationPromptPorts _ports;
    private TaskCompletionSource<bool> _tcs = NewChoice();
    private readonly UserDataItem? _userDataItem;
    private bool _started;

    // The last item is the one answered.
    public ES_KYCSofteningPopup(IVerificationPromptPorts ports, FormItems items)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(items);
        _userDataItem = items.Items.Count > 0 ? items.Items[^1] : null;
    }

    public Button BackButton { get; private set; } = null!;

    public Button LetsStartButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(860f, 900f);

    public async Task<UserDataItemWithValue?[]?> GetUserValues()
    {
        // A start already answered is spent; a second tap on it (or one while the server checked) sends nothing.
        if (_started)
        {
            _started = false;
            _tcs = NewChoice();
        }

        if (!await _tcs.Task.ConfigureAwait(true))
        {
            return null;
        }

        return [new UserDataItemWithValue { Type = _userDataItem?.Type ?? 0, UserValue = "True" }];
    }

    public void UserComplete() => _started |= _tcs.TrySetResult(true);

    public void UserAbort() => _ports.AskYesNo(AboutToCloseKey, AreYouSureKey, OnAreYouSureResult);

    public void OnAreYouSureResult(bool? answer)
    {
        if (answer == true)
        {
            _tcs.TrySetResult(false);
        }
    }

    // The shell's back only asks: leaving the step is the player's yes, and the walk closes the prompt.
    protected override bool CloseRequested()
    {
        UserAbort();
        return false;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title(TitleKey);
        UiImage picture = ui.Frame(panel.Content, "Picture", Anchor.Top, new Vector2(260f, 260f), new Vector2(0f, -150f), PictureFrame);
        picture.HitTarget = false;
        panel.Body(InfoKey, height: 240f, y: -120f);
        ButtonRow buttons = panel.Buttons(width: 320f);
        BackButton = buttons.Add("BackButton", BackKey, "Secondary", UserAbort);
        LetsStartButton = buttons.Add("LetsStartButton", StartKey, "Primary", UserComplete);
    }

    private static TaskCompletionSource<bool> NewChoice() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
