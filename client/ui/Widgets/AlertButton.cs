/*
 * Fills an alert's optional text widgets through Init and, once created, makes a click on the
 * button of its own node destroy that node, which takes the alert away.
 */
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Widgets;

/// <summary>An inner alert in the always-on-top container: a title and a message; a tap dismisses it.</summary>
public sealed class AlertButton : Component
{
    public UiText? Title { get; set; }

    public UiText? Message { get; set; }

    public Button? OkButton { get; set; }

    public void Init(string title, string message, string okText, TextAnchor alignment)
    {
        if (Title is not null)
        {
            Title.Text = title ?? string.Empty;
        }

        if (Message is not null)
        {
            Message.Text = message ?? string.Empty;
            Message.Alignment = alignment;
        }

        // An empty or null okText hides the button's node; any other text shows it. Without an
        // OkButton nothing happens.
        OkButton?.Node.SetActive(!string.IsNullOrEmpty(okText));
    }

    protected override void OnCreated()
    {
        if (Node.Get<Button>() is Button self)
        {
            self.Clicked += () => Node.Destroy();
        }
    }
}
