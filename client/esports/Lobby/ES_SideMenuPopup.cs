using System;
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports side menu, sliding in from the left. Only its tutorial-centre entry stands yet; the slide takes
/// input once it is in and drops it as it goes out, closing once it is out.
/// </summary>
public sealed class ES_SideMenuPopup : GenericPopup
{
    public const string TemplateName = "ES_SideMenuPopup";
    public const string TutorialCenter = "TutorialCenter";
    public const float Width = 720f;
    public const float SlideSeconds = 0.3f;

    private Tween? _slide;

    public UiRect Panel { get; private set; } = null!;

    public Node TutorialCenterEntry { get; private set; } = null!;

    public bool TakesInput { get; private set; }

    /// <summary>Builds the menu, out of sight to the left, under a parent.</summary>
    public static ES_SideMenuPopup Create(UiBuilder ui, Node parent, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(localize);
        UiRect root = ui.Rect(parent, TemplateName, Anchor.Stretch);
        ES_SideMenuPopup menu = root.Node.Add(new ES_SideMenuPopup());
        menu.Panel = ui.Frame(root.Node, "Panel", Anchor.Left, new Vector2(Width, 1500f), new Vector2(-Width, 0f), "Popup").RectTransform;
        ui.Text(menu.Panel.Node, "Title", Anchor.Top, new Vector2(Width - 60f, 90f), new Vector2(0f, -40f), localize("strEsSideMenu"), "Title");
        Button entry = ui.Button(menu.Panel.Node, "TutorialCenter", Anchor.Top, new Vector2(Width - 100f, 130f), new Vector2(0f, -180f), localize("strEsSideMenuTutorialCenter"), "Secondary");
        entry.Node.Add(new Targetable { TargetName = TutorialCenter });
        menu.TutorialCenterEntry = entry.Node;
        return menu;
    }

    public void SlideMeIn(Action? onCompleted)
    {
        Slide(0f, () =>
        {
            TakesInput = true;
            onCompleted?.Invoke();
        });
    }

    /// <summary>Slides out and then closes, so neither the menu nor its catcher is left over the lobby.</summary>
    public void SlideMeOut()
    {
        TakesInput = false;
        Slide(-Width, () => Close(force: true));
    }

    private void Slide(float x, Action? done)
    {
        _slide?.Kill();
        UiRect panel = Panel;
        Vector2 start = panel.AnchoredPosition;
        _slide = World!.Tweens.Float(() => panel.AnchoredPosition.X, v => panel.AnchoredPosition = start with { X = v }, x, SlideSeconds)
            .SetTarget(Node)
            .OnComplete(done);
    }
}
