/*
 * Tells the player that a document is being processed and holds the caller's wait until the popup
 * is closed. Build creates the widgets and, unless the notice is bare, has Show fill the title and
 * message from it. Both buttons and the shell's close request lead to UserComplete, which
 * completes the one task that GetUserValues awaits.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Verification.Documents;

/// <summary>The notice that a document of the step's kind is under review: it gives no values, only an end to the wait.</summary>
public sealed class ES_UploadProcessingPopup : PanelPopup, IPrerequisiteFormPopup
{
    public const string TemplateName = "ES_UploadProcessingPopup";
    public const string TitleKey = "moneyDocumentProcessing";
    public const string IdKey = "moneyIdUploadProcessing";
    public const string AddressKey = "moneyAddressUploadProcessing";
    public const string DocumentKey = "moneyDocumentUploadProcessing";

    private readonly IDocumentUploadPorts _ports;
    /// <summary>
    /// Continuations run asynchronously so that the code awaiting GetUserValues does not run inside
    /// the click handler that completes the task.
    /// </summary>
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly DocumentNotice _notice;

    public ES_UploadProcessingPopup(IDocumentUploadPorts ports, DocumentNotice notice)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _notice = notice ?? throw new ArgumentNullException(nameof(notice));
    }

    public UiText TitleText { get; private set; } = null!;

    public UiText MessageText { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 640f);

    private void Show(IReadOnlyList<UserDataItem?> dataItems, PrerequisiteType? prerequisiteType)
    {
        TitleText.Text = _ports.Localize(TitleKey);
        // The overview asks without an action: the notice names the verification itself.
        string operation = _ports.Localize(prerequisiteType is { } type ? "money" + type : "moneyVerification");
        // Only the first item picks the message; an empty list or a null first item passes null,
        // which MessageKey turns into DocumentKey.
        MessageText.Text = _ports.Localize(MessageKey(dataItems.Count > 0 ? dataItems[0]?.FieldType : null), "operation", operation);
    }

    public static string MessageKey(FieldType? firstFieldType) => firstFieldType switch
    {
        FieldType.IDVerify => IdKey,
        FieldType.AddressVerify => AddressKey,
        _ => DocumentKey,
    };

    /// <summary>Waits for the notice's end; it never gives values.</summary>
    public async Task<UserDataItemWithValue?[]?> GetUserValues()
    {
        // The task keeps its result, so a call made after the popup was completed returns at once.
        await _tcs.Task.ConfigureAwait(true);
        return null;
    }

    /// <summary>
    /// TrySetResult lets a second click, or a close request after a click, pass without effect,
    /// where SetResult would throw.
    /// </summary>
    public void UserComplete() => _tcs.TrySetResult(true);

    // The shell's close (the back key) ends the walk's wait as the buttons do.
    protected override bool CloseRequested()
    {
        UserComplete();
        return true;
    }

    protected override void Build(ScreenBuilder screen)
    {
        TitleText = screen.Title(TitleKey);
        MessageText = screen.Body(string.Empty, height: 260f, y: 30f);
        MessageText.Wrap = true;
        CloseButton = screen.Close(onClick: UserComplete);
        OkButton = screen.Buttons(width: 340f).Add("OkButton", "Ok", onClick: UserComplete);
        // Show writes to TitleText and MessageText, so it runs only after both exist; a bare
        // notice keeps the empty message.
        if (!_notice.IsBare)
        {
            Show(_notice.Items, _notice.PrerequisiteType);
        }
    }
}
