using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// A screen with no frame of its own: <see cref="ScreenPopup.Content"/> is its stretched root, which takes no tap,
/// and <c>Build</c> places what it holds there (a badge that lives and goes by itself).
/// </summary>
public abstract class FramelessScreen : ScreenPopup
{
    private protected sealed override Node BuildFrame(UiBuilder ui, UIController shell, Node root) => root;
}
