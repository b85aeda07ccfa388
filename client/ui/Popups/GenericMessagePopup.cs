using System;
using QZ.Client.Ui.Screens;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>The message popup: a title, a message and an OK button (hidden without a text), or a contact-support button.</summary>
public sealed class GenericMessagePopup : PanelPopup
{
    public const string TemplateName = "GenericMessagePopup";

    public UiText? TitleText { get; private set; }

    public UiText? MessageText { get; private set; }

    public Button? OkButton { get; private set; }

    public Button? ContactSupportButton { get; set; }

    /// <summary>What contact support does (opens the mail link or the e-sports support popup); then this popup closes.</summary>
    public Action? ContactSupportAction { get; set; }

    /// <summary>Sets the texts. Server texts may carry colour markup; the title and message keep it on, links are not followed here.</summary>
    public void InitPopup(string title, string message, TextAnchor textAlignment = TextAnchor.Center, string okText = "Ok", bool resizeTextForBestFit = false, bool showContactSupport = false)
    {
        _ = resizeTextForBestFit;
        if (TitleText is not null)
        {
            TitleText.Text = title ?? string.Empty;
        }

        if (MessageText is not null)
        {
            MessageText.Text = message ?? string.Empty;
            MessageText.Alignment = textAlignment;
        }

        if (!showContactSupport || ContactSupportButton is null)
        {
            ContactSupportButton?.Node.SetActive(false);
            if (OkButton is not null)
            {
                OkButton.Node.SetActive(!string.IsNullOrEmpty(okText));
                if (OkButton.Node.FindBelow<UiText>() is UiText label)
                {
                    label.Text = okText ?? string.Empty;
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
        if (ContactSupportButton is not null)
        {
            ContactSupportButton.Clicked += ShowContactSupport;
        }
    }
}
