using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The shell's own templates: the panels (message popup, exit prompt, feedback, rate-us, house information, upload progress,
/// activity indicator), each built by its own class, and the toast, alert, tooltip and network-issues bar, each a
/// widget that builds its own children.
/// </summary>
public static class ShellTemplates
{
    public static readonly Vector2 MessagePanelSize = PanelPopup.DefaultSize;
    public static readonly Vector2 ToastSize = FloatingText.Size;
    public static readonly Vector2 TooltipSize = TooltipView.Size;

    public static TemplateCatalogue Defaults() => new TemplateCatalogue()
        .AddScreen<GenericMessagePopup, MessagePopupContent>(GenericMessagePopup.TemplateName, static content => new GenericMessagePopup(content), static () => new MessagePopupContent())
        .AddScreen(UIController.GenericActivityPopupName, static () => new GenericActivityIndicator())
        .Add(UIController.ToastTemplateName, Toast)
        .Add(UIController.AlertButtonName, Alert)
        .Add(UIController.TooltipTemplateName, Tooltip)
        .Add(UIController.NetworkIssuesName, NetworkIssues)
        .AddScreen(ExitPopup.TemplateName, static () => new ExitPopup())
        .AddScreen(FeedbackPopup.TemplateName, static () => new FeedbackPopup())
        .AddScreen(RateUsPopup.TemplateName, static () => new RateUsPopup())
        .AddScreen<HouseInfoPopup, HouseInfoChoice>(HouseInfoPopup.TemplateName, static choice => new HouseInfoPopup(choice), static () => new HouseInfoChoice())
        .AddScreen(ProgressBarPopup.TemplateName, static () => new ProgressBarPopup())
        .AddScreen<NativeAlertPopup, NativeAlertTexts>(NativeAlertPopup.TemplateName, static texts => new NativeAlertPopup(texts));

    /// <summary>A popup's root: it fills the screen so its parts can be placed on it.</summary>
    public static Node PopupRoot(UiTemplateContext c, Node parent, string name) => c.Ui.Rect(parent, name, Anchor.Stretch).Node;

    /// <summary>The tooltip popup (a flavour's own tooltip template may be the same).</summary>
    public static Node Tooltip(UiTemplateContext c, Node parent) => TooltipView.Create(c.Ui, parent, UIController.TooltipTemplateName).Node;

    private static Node Toast(UiTemplateContext c, Node parent) => FloatingText.Create(c.Ui, parent, UIController.ToastTemplateName).Node;

    private static Node Alert(UiTemplateContext c, Node parent) => AlertButton.Create(c.Ui, parent, UIController.AlertButtonName).Node;

    private static Node NetworkIssues(UiTemplateContext c, Node parent) => NetworkIssuesBar.Create(c.Ui, parent, UIController.NetworkIssuesName).Node;
}
