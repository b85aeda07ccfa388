/*
 * Builds a tappable card and turns a tap on it into a message popup. Create lays out the card, has
 * Build make both labels, then puts a Button and this component on the card's node; the texts stay
 * empty until Init is called. Init keeps them in properties as well as in the labels, because
 * ShowMessage hands them to the popup after destroying the node. OnBeforeFirstFrame connects the
 * Button's click to ShowMessage.
 */
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using System.Numerics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Widgets;

/// <summary>A floating alert badge: it shows its title, and a tap opens its message popup once and removes the badge.</summary>
public sealed class AlertButton : Component
{
    public UiText? TitleLabel { get; private set; }

    public UiText? MessageLabel { get; private set; }

    public string Title { get; private set; } = string.Empty;

    public string Message { get; private set; } = string.Empty;

    public string OkText { get; private set; } = "Ok";

    public TextAnchor TextAlignment { get; private set; } = TextAnchor.Center;

    /// <summary>A badge under the parent, named as its template: a card across the top with its title and message.</summary>
    public static AlertButton Create(UiBuilder ui, Node parent, string name)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        UiImage card = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(-80f, 200f), new Vector2(0f, -160f), "Tooltip");
        var alert = new AlertButton();
        alert.Build(ui, card.Node);
        card.Node.Add(new Button { GreyWhenDisabled = false });
        card.Node.Add(alert);
        return alert;
    }

    private void Build(UiBuilder ui, Node card)
    {
        TitleLabel = ui.Text(card, "Title", Anchor.TopStretch, new Vector2(-60f, 60f), new Vector2(0f, -20f), string.Empty, "Message");
        TitleLabel.Alignment = TextAnchor.TopLeft;
        MessageLabel = ui.Text(card, "Message", Anchor.TopStretch, new Vector2(-60f, 100f), new Vector2(0f, -85f), string.Empty, "Small");
        MessageLabel.Wrap = true;
    }

    /// <summary>
    /// Null texts become empty, so a null okText gives an empty caption, while leaving it out gives
    /// "Ok". The alignment reaches the message label and the popup; the title stays top left.
    /// </summary>
    public void Init(string title, string message, string okText = "Ok", TextAnchor textAlignment = TextAnchor.Center)
    {
        Title = title ?? string.Empty;
        Message = message ?? string.Empty;
        OkText = okText ?? string.Empty;
        TextAlignment = textAlignment;
        if (TitleLabel is not null)
        {
            TitleLabel.Text = Title;
        }

        if (MessageLabel is not null)
        {
            MessageLabel.Text = Message;
            MessageLabel.Alignment = textAlignment;
        }
    }

    /// <summary>Opens the message popup (closeable, with the catcher) and removes the badge.</summary>
    public async System.Threading.Tasks.Task ShowMessage()
    {
        // Going first, the badge disappears even when no controller is found or the popup fails to
        // open.
        Node.Destroy();
        if (UIController.Of(World) is UIController ui)
        {
            try
            {
                await ui.ShowMessagePopup(Title, Message, OkText, TextAlignment).ConfigureAwait(true);
            }
            catch (System.Collections.Generic.KeyNotFoundException ex)
            {
                // A KeyNotFoundException from the popup call ends as a warning; other exceptions
                // stay in the returned task.
                ui.Services.Logger.Warn("AlertButton: " + ex.Message);
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        // Without a Button on the same node, taps are not followed; Create adds one.
        if (Node.Get<Button>() is Button self)
        {
            self.Clicked += () => _ = ShowMessage();
        }
    }
}
