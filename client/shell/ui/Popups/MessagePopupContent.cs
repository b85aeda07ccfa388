using QZ.Platform.Text;
using R3;

namespace QZ.Client.Ui.Popups;

/// <summary>What the message popup shows: none until its opener gives it, when the popup keeps its built texts.</summary>
public sealed class MessagePopupContent
{
    public ReactiveProperty<MessagePopupText?> Text { get; } = new(null);
}

/// <summary>
/// The message popup's texts: title, message and its alignment, and the OK button's text (none hides the button);
/// with contact support, its button in place of OK.
/// </summary>
public sealed record MessagePopupText(string Title, string Message, TextAnchor Alignment = TextAnchor.Center, string OkText = "Ok", bool ShowContactSupport = false);
