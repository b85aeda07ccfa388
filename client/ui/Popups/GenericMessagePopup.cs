using System;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>The message popup: a title, a message and an OK button (hidden without a text), or a contact-support button.</summary>
public sealed class GenericMessagePopup : GenericPopup
{
    public UiText? TitleText { get; set; }

    public UiText? MessageText { get; set; }

    public Button? OkButton { get; set; }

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

    protected override void OnCreated()
    {
        base.OnCreated();
        if (ContactSupportButton is not null)
        {
            ContactSupportButton.Clicked += ShowContactSupport;
        }
    }
}
