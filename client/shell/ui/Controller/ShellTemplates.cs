using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The shell's own templates: the panels (message popup, exit prompt, feedback, rate-us, house information, upload progress,
/// activity indicator), each built by its own class, and the toast, alert, tooltip and network-issues overlay.
/// </summary>
public static class ShellTemplates
{
    public static readonly Vector2 MessagePanelSize = PanelPopup.DefaultSize;
    public static readonly Vector2 ToastSize = new(900f, 110f);
    public static readonly Vector2 TooltipSize = new(520f, 120f);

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

    private static Node Toast(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UiImage back = ui.Frame(parent, UIController.ToastTemplateName, Anchor.Center, ToastSize, new Vector2(0f, -300f), "Toast");
        AlphaGroup group = back.Node.Add(new AlphaGroup { BlocksInput = false });
        UiText regular = ui.Label(back.Node, string.Empty, "Toast", 24f);
        regular.Node.Name = "TextRegular";
        UiText red = ui.Label(back.Node, string.Empty, "ToastRed", 24f);
        red.Node.Name = "TextRed";
        back.Node.Add(new FloatingText { TextRegular = regular, TextRed = red, Group = group });
        return back.Node;
    }

    private static Node Alert(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UiImage card = ui.Frame(parent, UIController.AlertButtonName, Anchor.TopStretch, new Vector2(-80f, 200f), new Vector2(0f, -160f), "Tooltip");
        UiText title = ui.Text(card.Node, "Title", Anchor.TopStretch, new Vector2(-60f, 60f), new Vector2(0f, -20f), string.Empty, "Message");
        title.Alignment = TextAnchor.TopLeft;
        UiText message = ui.Text(card.Node, "Message", Anchor.TopStretch, new Vector2(-60f, 100f), new Vector2(0f, -85f), string.Empty, "Small");
        message.Wrap = true;
        card.Node.Add(new Button { GreyWhenDisabled = false });
        card.Node.Add(new AlertButton { TitleLabel = title, MessageLabel = message });
        return card.Node;
    }

    /// <summary>The tooltip: a box with a wrapped text over a clear catcher (a flavour's own tooltip template may be the same).</summary>
    public static Node Tooltip(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        Node root = PopupRoot(c, parent, UIController.TooltipTemplateName);
        UiImage box = ui.Frame(root, "Box", Anchor.Center, TooltipSize, style: "Tooltip");
        UiText text = ui.Label(box.Node, string.Empty, "Small", 16f);
        text.Wrap = true;
        var popup = root.Add(new GenericPopup());
        popup.RemoveBackground();
        root.Add(new TooltipView { Box = box.RectTransform, Text = text });
        return root;
    }

    private static Node NetworkIssues(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UiImage bar = ui.Frame(parent, UIController.NetworkIssuesName, Anchor.TopStretch, new Vector2(0f, 90f), Vector2.Zero, "Overlay");
        ui.Frame(bar.Node, "Image", Anchor.Left, new Vector2(60f, 60f), new Vector2(24f, 0f), "Badge");
        ui.Text(bar.Node, "Label", Anchor.Stretch, new Vector2(-120f, 0f), new Vector2(30f, 0f), string.Empty, "Message");
        return bar.Node;
    }
}
