/*
 * Shows a message whose texts come from a reactive content object, so the opener can set or change
 * them before or after the popup opens. Build lays out the title, body and OK button, and
 * OnCreated subscribes to the content. Each non-null value goes through Show, which rewrites the
 * texts and decides which button is visible.
 */
using System;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>The message popup: a title, a message and an OK button (hidden without a text), or a contact-support button.</summary>
public sealed class GenericMessagePopup : PanelPopup
{
    public const string TemplateName = "GenericMessagePopup";

    private readonly MessagePopupContent _content;

    public GenericMessagePopup(MessagePopupContent content)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
    }

    public UiText? TitleText { get; private set; }

    public UiText? MessageText { get; private set; }

    public Button? OkButton { get; private set; }

    public Button? ContactSupportButton { get; set; }

    /// <summary>What contact support does (opens the mail link or the e-sports support popup); then this popup closes.</summary>
    public Action? ContactSupportAction { get; set; }

    private void Show(MessagePopupText text)
    {
        TitleText?.Text = text.Title;
        if (MessageText is not null)
        {
            MessageText.Text = text.Message;
            MessageText.Alignment = text.Alignment;
        }

        // Contact support asked for without such a button takes the OK path too. Both paths set
        // both buttons, so a later text can switch back.
        if (!text.ShowContactSupport || ContactSupportButton is null)
        {
            ContactSupportButton?.Node.SetActive(false);
            if (OkButton is not null)
            {
                // The record's default "Ok" shows the button; an empty or null text hides it.
                OkButton.Node.SetActive(!string.IsNullOrEmpty(text.OkText));
                if (OkButton.Node.FindBelow<UiText>() is UiText label)
                {
                    label.Text = text.OkText;
                }
            }

            return;
        }

        OkButton?.Node.SetActive(false);
        ContactSupportButton.Node.SetActive(true);
    }

    public void ShowContactSupport()
    {
        ContactSupportAction?.Invoke();
        Close();
    }

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title();
        MessageText = panel.Body(height: 260f, y: 20f, name: "Message");
        OkButton = panel.Buttons().Add("Ok", "strOK");
        OkButton.Node.Add(new ClosePopupButton());
        panel.Close();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Subscribing delivers the current value at once, so a text set before opening is shown
        // too.
        _content.Text.Subscribe(this, static (text, popup) =>
        {
            if (text is not null)
            {
                popup.Show(text);
            }
        }).OwnedBy(Node);
        // The click is hooked only here, so the button must be assigned before this runs.
        if (ContactSupportButton is not null)
        {
            ContactSupportButton.Clicked += ShowContactSupport;
        }
    }
}
