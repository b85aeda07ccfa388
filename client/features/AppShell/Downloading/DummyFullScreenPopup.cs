using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.Downloading;

/// <summary>
/// An empty popup over the whole screen that fades in: a flow that works on its own (the loot-cart opening loop)
/// keeps the lobby hidden and its taps away until it closes the popup. Nothing but its flow closes it.
/// </summary>
public sealed class DummyFullScreenPopup : ScreenPopup
{
    public const string TemplateName = "DummyFullScreenPopup";
    public const float FadeSeconds = 0.25f;

    public AlphaGroup CanvasGroup { get; private set; } = null!;

    protected override void Build(ScreenBuilder screen)
    {
    }

    protected override bool CloseRequested() => false;

    protected override void OnCreated()
    {
        CanvasGroup = Node.Get<AlphaGroup>() ?? Node.Add(new AlphaGroup());
        CanvasGroup.Alpha = 0f;
        base.OnCreated();
        CanvasGroup.FadeTo(1f, FadeSeconds);
    }

    private protected override Node BuildFrame(UiBuilder ui, UIController shell, Node root)
    {
        Node backdrop = ui.Frame(root, "Backdrop", Anchor.Stretch, Vector2.Zero, style: "Screen").Node;
        backdrop.Add(new HitArea());
        return backdrop;
    }
}
