using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// What the e-mail and phone code popups share: the address row they build above the send button, the typed code,
/// the verify button that waits for one answer at a time, and the step's result (false when closed or abandoned).
/// </summary>
public abstract class CodeVerificationPopup : PanelPopup, IVerificationUsePopup
{
    public const string CodeHintKey = "moneyVerificationCode";
    public const string SendCodeKey = "moneySendMeCode";
    public const string VerifyKey = "moneyVerify";
    public const string FillCodeKey = "moneyFillVerificationCode";

    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _automaticClose;
    private readonly string _titleKey;
    private bool _verifying;

    protected CodeVerificationPopup(IVerificationCodePorts ports, bool automaticClose, string titleKey)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _automaticClose = automaticClose;
        _titleKey = titleKey ?? throw new ArgumentNullException(nameof(titleKey));
    }

    public Button SendMeCodeButton { get; private set; } = null!;

    public InputField CodeInput { get; private set; } = null!;

    public Button VerifyButton { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    protected IVerificationCodePorts Ports { get; }

    protected override Vector2 PanelSize => new(900f, 900f);

    /// <summary>"str" and the reason's name; an absent reason gives "str" alone.</summary>
    public static string FailureKey(VerificationFailureReason? reason) => "str" + (reason?.ToString() ?? string.Empty);

    public Task<bool> WaitForUseCompletion() => _tcs.Task;

    public abstract Task SendMeCode();

    public abstract Task SendVerifications();

    public void UserAbort()
    {
        _tcs.TrySetResult(false);
        if (_automaticClose)
        {
            Close();
        }
    }

    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    /// <summary>The typed code, trimmed; none (and the player told) when empty or while an answer is awaited.</summary>
    protected string? CodeToVerify()
    {
        string code = CodeInput.Text.Trim();
        if (code.Length == 0)
        {
            Ports.ShowError(FillCodeKey);
            return null;
        }

        return _verifying ? null : code;
    }

    /// <summary>Sends one verification with the verify button off until the answer.</summary>
    protected async Task<T?> VerifyOnce<T>(Func<Task<T?>> send)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(send);
        _verifying = true;
        VerifyButton.Interactable = false;
        try
        {
            return await send().ConfigureAwait(true);
        }
        finally
        {
            _verifying = false;
            if (!IsDestroyed)
            {
                VerifyButton.Interactable = true;
            }
        }
    }

    /// <summary>Whether a code was sent; a missing answer is logged, a refusal shown with that key.</summary>
    protected bool CodeSent(string kind, bool answered, bool success, string errorKey)
    {
        if (!answered)
        {
            Ports.Warn(kind + "Verification request error: no answer");
            return false;
        }

        if (!success)
        {
            Ports.ShowError(errorKey);
            return false;
        }

        return true;
    }

    /// <summary>The code is on its way: the player is told, and the code field waits for it.</summary>
    protected void AwaitCode(string sentKey)
    {
        Ports.ShowFloatingText(Ports.Localize(sentKey));
        CodeInput.Focus();
    }

    /// <summary>Whether the answer verified the code; a missing or refusing one is logged, and a refusal shown.</summary>
    protected bool Verified(string kind, bool answered, bool success, VerificationFailureReason? reason)
    {
        if (!answered)
        {
            Ports.Warn(kind + "Verification request error: no answer");
            return false;
        }

        if (!success)
        {
            Ports.Warn("Verify" + kind + "Response got success=false, error: " + reason);
            Ports.ShowError(FailureKey(reason));
            return false;
        }

        return true;
    }

    /// <summary>The step is done: the result is given, the player told, and the popup closed when the step asks.</summary>
    protected void Done(string verifiedKey)
    {
        _tcs.TrySetResult(true);
        Ports.ShowFloatingText(Ports.Localize(verifiedKey));
        if (_automaticClose)
        {
            Close();
        }
    }

    protected sealed override void Build(ScreenBuilder screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        UiBuilder ui = screen.Ui;
        screen.Title(_titleKey);
        float width = screen.Size.X - (2f * ScreenBuilder.Inset);
        BuildAddress(screen, new Vector2(0f, -(ScreenBuilder.BodyTop + 50f)), width);
        SendMeCodeButton = ui.Button(screen.Content, "SendMeCodeButton", Anchor.Top, new Vector2(420f, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 190f)), screen.Text(SendCodeKey), "Secondary");
        SendMeCodeButton.Clicked += () => _ = SendMeCode();
        CodeInput = ui.Field(screen.Content, "CodeInput", Anchor.Top, new Vector2(width, 100f), new Vector2(0f, -(ScreenBuilder.BodyTop + 350f)), screen.Text(CodeHintKey), 12);
        CodeInput.CharacterFilter = static c => char.IsAsciiLetterOrDigit(c);
        ButtonRow buttons = screen.Buttons(width: 340f);
        BackButton = buttons.Add("BackButton", "strBack", "Secondary", UserAbort);
        VerifyButton = buttons.Add("VerifyButton", VerifyKey, onClick: () => _ = SendVerifications());
        Prefill();
    }

    /// <summary>The address row, at that place and width, above the send button.</summary>
    protected abstract void BuildAddress(ScreenBuilder screen, Vector2 place, float width);

    /// <summary>Once the tree is built: what the player gave before, and whatever waits for the send button.</summary>
    protected abstract void Prefill();
}
