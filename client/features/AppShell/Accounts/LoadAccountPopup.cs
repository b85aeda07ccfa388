/*
 * Asks whether to load a found account and hands the answer out as a task. The buttons answer
 * through UserResponse, which records the choice but leaves the popup open, so the code awaiting
 * WaitForUserCompletion has to close it. Being closed or destroyed before an answer counts as no.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>Whether to load the account a login belongs to, by its nickname (plain text). The first answer counts; a close by the system is a no.</summary>
public sealed class LoadAccountPopup : PanelPopup
{
    public const string TemplateName = "LoadAccountPopup";

    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ReactiveProperty<string> _restoreNickname;

    /// <param name="linkedPlayerInfo">The account the login belongs to; a bare one shows no nickname.</param>
    public LoadAccountPopup(LinkAccountInfo linkedPlayerInfo)
    {
        ArgumentNullException.ThrowIfNull(linkedPlayerInfo);
        // Taken once from the account found; a missing nickname becomes an empty text, so the
        // bound text never receives null.
        _restoreNickname = new(linkedPlayerInfo.Nickname ?? string.Empty);
    }

    /// <summary>
    /// Set in Build, like the two buttons; null before that.
    /// </summary>
    public UiText RestoreNickname { get; private set; } = null!;

    public Button ConfirmButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 640f);

    public Task<bool> WaitForUserCompletion() => _tcs.Task;

    /// <summary>
    /// Only the first call has an effect, so a second press, or the false set on closing, cannot
    /// overturn an answer.
    /// </summary>
    public void UserResponse(bool confirm) => _tcs.TrySetResult(confirm);

    protected override bool CloseRequested()
    {
        _tcs.TrySetResult(false);
        return true;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strLoadAccountTitle");
        panel.Body("strLoadAccountQuestion", height: 140f, y: 110f);
        RestoreNickname = panel.Ui.Text(panel.Content, "RestoreNickname", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(700f, 90f), new Vector2(0f, -30f), string.Empty, "Title").BindPlainText(_restoreNickname);
        ButtonRow buttons = panel.Buttons();
        ConfirmButton = buttons.Add("Confirm", "strYes", onClick: () => UserResponse(true));
        CancelButton = buttons.Add("Cancel", "strNo", "Secondary", () => UserResponse(false));
    }

    protected override void OnDestroyed()
    {
        // Releases a waiter when the popup is torn down unanswered.
        _tcs.TrySetResult(false);
        _restoreNickname.Dispose();
        base.OnDestroyed();
    }
}
