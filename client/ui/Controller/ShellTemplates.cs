/*
 * Builds the shell's own popups and overlays in code, as node trees with their components
 * attached. Defaults pairs each name from UIController with a private builder, which takes a
 * context and a parent, lays out its nodes through c.Ui, hands the parts that change to a
 * component and returns the top node. Full-screen popups start from PopupRoot, while the toast,
 * the alert and the network bar use their own frame as the top node. Fixed captions are looked up
 * through the controller while the builder runs; texts left empty are for other code to fill.
 */
using System.Numerics;
using QZ.Common;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

/// <summary>The shell's own templates: message popup, activity indicator, toast, alert, tooltip, network issues, exit prompt, feedback, rate-us and house information.</summary>
public static class ShellTemplates
{
    /// <summary>
    /// Shared by the message, exit, rate-us and house panels, whose children have fixed sizes and
    /// don't follow it. The widest are the two 800-wide views in RateUs, so a panel narrower than
    /// that would let them stick out.
    /// </summary>
    public static readonly Vector2 MessagePanelSize = new(840f, 620f);
    public static readonly Vector2 ToastSize = new(900f, 110f);
    public static readonly Vector2 TooltipSize = new(520f, 120f);

    /// <summary>
    /// Only registers the builders: there is no context or parent here, so no node can be made yet.
    /// Each builder names its top node with the same constant it is registered under, so a new
    /// template needs both the builder and an entry here, with matching names.
    /// </summary>
    public static TemplateCatalogue Defaults() => new TemplateCatalogue()
        .Add(UIController.GenericMessagePopupName, MessagePopup)
        .Add(UIController.GenericActivityPopupName, ActivityIndicator)
        .Add(UIController.ToastTemplateName, Toast)
        .Add(UIController.AlertButtonName, Alert)
        .Add(UIController.TooltipTemplateName, Tooltip)
        .Add(UIController.NetworkIssuesName, NetworkIssues)
        .Add(UIController.ExitPromptName, ExitPrompt)
        .Add(UIController.FeedbackPopupName, Feedback)
        .Add(UIController.RateUsPopupName, RateUs)
        .Add(UIController.HouseInfoPopupName, HouseInfo);

    /// <summary>A popup's root: it fills the screen so its parts can be placed on it.</summary>
    public static Node PopupRoot(UiTemplateContext c, Node parent, string name) => c.Ui.Rect(parent, name, Anchor.Stretch).Node;

    /// <summary>
    /// GenericMessagePopup.InitPopup writes the title and message, which is why they start empty.
    /// No contact-support button is set here, and without one InitPopup takes its OK branch even
    /// when contact support is asked for.
    /// </summary>
    private static Node MessagePopup(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        Node root = PopupRoot(c, parent, UIController.GenericMessagePopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, MessagePanelSize, style: "Popup").Node;
        panel.Add(new HitArea()); // taps on the panel are not taps on the catcher
        UiText title = ui.Text(panel, "Title", Anchor.Top, new Vector2(720f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        UiText message = ui.Text(panel, "Message", Anchor.Center, new Vector2(740f, 260f), new Vector2(0f, 20f), string.Empty, "Message");
        message.Wrap = true;
        // InitPopup finds the label by searching for a UiText below this button's node, and hides
        // the whole button when its text is null or empty. The "Ok" given here lasts only until
        // then.
        Button ok = ui.Button(panel, "Ok", Anchor.Bottom, new Vector2(300f, 100f), new Vector2(0f, 50f), "Ok");
        ok.Node.Add(new ClosePopupButton());
        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        close.Node.Add(new ClosePopupButton());
        root.Add(new GenericMessagePopup { TitleText = title, MessageText = message, OkButton = ok });
        return root;
    }

    private static Node ActivityIndicator(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        Node root = PopupRoot(c, parent, UIController.GenericActivityPopupName);
        UiImage spinner = ui.Frame(root, "Indication", Anchor.Center, new Vector2(120f, 120f), style: "Badge");
        // The dots stand clear of the spinner: it reaches 60 to each side of the centre, and a
        // 120-wide text centred at 130 covers 70 to 190, which leaves a gap of 10.
        UiText left = ui.Text(root, "DotsLeft", Anchor.Center, new Vector2(120f, 80f), new Vector2(-130f, 0f), "...", "Title");
        UiText right = ui.Text(root, "DotsRight", Anchor.Center, new Vector2(120f, 80f), new Vector2(130f, 0f), "...", "Title");
        root.Add(new GenericActivityIndicator { Indication = spinner, LoadingDotsLeft = left, LoadingDotsRight = right });
        return root;
    }

    private static Node Toast(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UiImage back = ui.Frame(parent, UIController.ToastTemplateName, Anchor.Center, ToastSize, new Vector2(0f, -300f), "Toast");
        // The group covers the frame and both labels, so FloatingText can fade them as one;
        // BlocksInput is off so that the toast doesn't take taps from what lies beneath it.
        AlphaGroup group = back.Node.Add(new AlphaGroup { BlocksInput = false });
        UiText regular = ui.Label(back.Node, string.Empty, "Toast", 24f);
        // Label takes no name, so the two labels, which share one box and differ in style, are
        // told apart by names set afterwards.
        regular.Node.Name = "TextRegular";
        UiText red = ui.Label(back.Node, string.Empty, "ToastRed", 24f);
        red.Node.Name = "TextRed";
        back.Node.Add(new FloatingText { TextRegular = regular, TextRed = red, Group = group });
        return back.Node;
    }

    private static Node Alert(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        // Under a stretched anchor the x size is added to the parent's width. On a parent 1080
        // wide, -80 gives a card of 1000, and the title's -60 then gives 940.
        UiImage card = ui.Frame(parent, UIController.AlertButtonName, Anchor.TopStretch, new Vector2(-80f, 200f), new Vector2(0f, -160f), "Tooltip");
        UiText title = ui.Text(card.Node, "Title", Anchor.TopStretch, new Vector2(-60f, 60f), new Vector2(0f, -20f), string.Empty, "Message");
        title.Alignment = TextAnchor.TopLeft;
        UiText message = ui.Text(card.Node, "Message", Anchor.TopStretch, new Vector2(-60f, 100f), new Vector2(0f, -85f), string.Empty, "Small");
        message.Wrap = true;
        // The button sits on the card's own node, so the whole card is the tap target rather than
        // a part of it. With GreyWhenDisabled off, disabling it doesn't grey the card.
        card.Node.Add(new Button { GreyWhenDisabled = false });
        card.Node.Add(new AlertButton { TitleLabel = title, MessageLabel = message });
        return card.Node;
    }

    private static Node Tooltip(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        Node root = PopupRoot(c, parent, UIController.TooltipTemplateName);
        UiImage box = ui.Frame(root, "Box", Anchor.Center, TooltipSize, style: "Tooltip");
        UiText text = ui.Label(box.Node, string.Empty, "Small", 16f);
        text.Wrap = true;
        // TooltipView is a component beside the popup, not a popup itself, so the root needs a
        // plain GenericPopup as well. Its background is removed, leaving only the box to be drawn.
        var popup = root.Add(new GenericPopup());
        popup.RemoveBackground();
        root.Add(new TooltipView { Box = box.RectTransform, Text = text });
        return root;
    }

    private static Node NetworkIssues(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        // The zero width under TopStretch makes the bar as wide as its parent, at a fixed height
        // of 90.
        UiImage bar = ui.Frame(parent, UIController.NetworkIssuesName, Anchor.TopStretch, new Vector2(0f, 90f), Vector2.Zero, "Overlay");
        ui.Frame(bar.Node, "Image", Anchor.Left, new Vector2(60f, 60f), new Vector2(24f, 0f), "Badge");
        // No component receives this label, so code that sets its text has to reach it through the
        // node tree by its name. On a bar 1080 wide it covers 90 to 1050, just clear of the image,
        // which ends at 84.
        ui.Text(bar.Node, "Label", Anchor.Stretch, new Vector2(-120f, 0f), new Vector2(30f, 0f), string.Empty, "Message");
        return bar.Node;
    }

    /// <summary>
    /// ExitPopup picks the title and description before its first frame, because they depend on
    /// whether a game is being left. It also wires the three buttons itself, so none gets a
    /// ClosePopupButton; with one, a tap on Cancel would ask for a close twice.
    /// </summary>
    private static Node ExitPrompt(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = PopupRoot(c, parent, UIController.ExitPromptName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, MessagePanelSize, style: "Popup").Node;
        panel.Add(new HitArea());
        UiText title = ui.Text(panel, "Title", Anchor.Top, new Vector2(720f, 90f), new Vector2(0f, -40f), string.Empty, "Title");
        UiText description = ui.Text(panel, "Description", Anchor.Center, new Vector2(740f, 220f), new Vector2(0f, 40f), string.Empty, "Message");
        description.Wrap = true;
        Button cancel = ui.Button(panel, "Cancel", Anchor.Bottom, new Vector2(230f, 100f), new Vector2(-260f, 50f), controller.Text("strCancel"), "Secondary");
        Button yes = ui.Button(panel, "Yes", Anchor.Bottom, new Vector2(230f, 100f), new Vector2(0f, 50f), controller.Text("strYes"));
        // ExitPopup hides this button when a game is being left. The other two keep their places,
        // so the row then looks shifted to the left.
        Button exit = ui.Button(panel, "Exit", Anchor.Bottom, new Vector2(230f, 100f), new Vector2(260f, 50f), controller.Text("strExit"), "Secondary");
        root.Add(new ExitPopup { Title = title, Description = description, YesButton = yes, CancelButton = cancel, ExitButton = exit });
        return root;
    }

    private static Node Feedback(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = PopupRoot(c, parent, UIController.FeedbackPopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, new Vector2(900f, 1100f), style: "Popup").Node;
        panel.Add(new HitArea());
        ui.Text(panel, "Title", Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, -40f), controller.Text("strFeedback"), "Title");
        // Five stars of 100 with four gaps of 20 take 580 of the row's 600, so a sixth star or
        // wider spacing needs a wider row.
        Node stars = ui.Row(panel, "Stars", Anchor.Top, new Vector2(600f, 100f), new Vector2(0f, -150f), spacing: 20f).Node;
        var starButtons = new Button[5];
        for (int i = 0; i < 5; i++)
        {
            // Node names count from 1 and the array from 0, so "Star1" is starButtons[0]. The row
            // places the stars, hence the zero offset.
            starButtons[i] = ui.Button(stars, "Star" + (i + 1), Anchor.Left, new Vector2(100f, 100f), Vector2.Zero, null, "Secondary");
            starButtons[i].Look = null; // the star's own frame shows it lit or not
        }

        // The fields are stacked by hand, measured down from the panel's top: message 290 to 670,
        // email 700 to 790, hint 800 to 860, and the submit button from 950 in a panel of 1100.
        // Changing one height means moving those below it.
        InputField message = ui.Field(panel, "Message", Anchor.Top, new Vector2(780f, 380f), new Vector2(0f, -290f), controller.Text("strFeedbackMessageHint"), 1000);
        InputField email = ui.Field(panel, "Email", Anchor.Top, new Vector2(780f, 90f), new Vector2(0f, -700f), controller.Text("strEmail"), 254);
        UiText hint = ui.Text(panel, "EmailHint", Anchor.Top, new Vector2(780f, 60f), new Vector2(0f, -800f), controller.Text(FeedbackForm.SetEmailKey), "Small");
        Button submit = ui.Button(panel, "Submit", Anchor.Bottom, new Vector2(320f, 100f), new Vector2(0f, 50f), controller.Text("strSend"));
        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        close.Node.Add(new ClosePopupButton());
        root.Add(new FeedbackPopup
        {
            SubmitButton = submit,
            InputMessage = message,
            EmailInput = email,
            EmailInputIndication = hint.Node,
            Stars = starButtons,
        });
        return root;
    }

    private static Node RateUs(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = PopupRoot(c, parent, UIController.RateUsPopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, MessagePanelSize, style: "Popup").Node;
        panel.Add(new HitArea());
        UiText title = ui.Text(panel, "Title", Anchor.Top, new Vector2(720f, 90f), new Vector2(0f, -40f), controller.Text("strRateUsTitle"), "Title");
        UiText description = ui.Text(panel, "Description", Anchor.Center, new Vector2(740f, 220f), new Vector2(0f, 40f), controller.Text("strRateUsDescription"), "Message");
        description.Wrap = true;
        // AskView and RateView have the same place and size, so their buttons overlap while both
        // are active. Both are built active and handed to RateUsPopup as nodes, so that a whole
        // view can be switched at once.
        Node ask = ui.Rect(panel, "AskView", Anchor.Bottom, new Vector2(800f, 100f), new Vector2(0f, 50f)).Node;
        Button no = ui.Button(ask, "Cancel", Anchor.Center, new Vector2(300f, 100f), new Vector2(-170f, 0f), controller.Text("strNo"), "Secondary");
        Button yes = ui.Button(ask, "Yes", Anchor.Center, new Vector2(300f, 100f), new Vector2(170f, 0f), controller.Text("strYes"));
        Node rate = ui.Rect(panel, "RateView", Anchor.Bottom, new Vector2(800f, 100f), new Vector2(0f, 50f)).Node;
        Button later = ui.Button(rate, "Later", Anchor.Center, new Vector2(300f, 100f), new Vector2(-170f, 0f), controller.Text("strLater"), "Secondary");
        Button rateButton = ui.Button(rate, "Rate", Anchor.Center, new Vector2(300f, 100f), new Vector2(170f, 0f), controller.Text("strRate"));
        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        root.Add(new RateUsPopup
        {
            CloseButton = close,
            CancelButton = no,
            YesButton = yes,
            LaterButton = later,
            RateButton = rateButton,
            Title = title,
            Description = description,
            AskView = ask,
            RateView = rate,
        });
        return root;
    }

    private static Node HouseInfo(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = PopupRoot(c, parent, UIController.HouseInfoPopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, MessagePanelSize, style: "Popup").Node;
        panel.Add(new HitArea());
        ui.Text(panel, "Title", Anchor.Top, new Vector2(720f, 90f), new Vector2(0f, -40f), controller.Text("strHouseInfo"), "Title");
        ui.Text(panel, "LevelCaption", Anchor.TopLeft, new Vector2(300f, 60f), new Vector2(60f, -150f), controller.Text("strLevel"), "Message");
        // Starts at x 360, exactly where the caption ends (60 + 300). HouseInfoPopup.InitView
        // writes the number, or 0 when it has no controller.
        UiText level = ui.Text(panel, "Level", Anchor.TopLeft, new Vector2(120f, 60f), new Vector2(360f, -150f), string.Empty, "Message");
        // Both boxes are built on the same spot. HouseInfoPopup collects the views below its node
        // when it is created, and its InitView leaves active only those whose HouseType matches
        // the chosen house. A further house type needs an entry here, or choosing it shows no box.
        foreach ((GameEntityHouseType type, string key) in new[] { (GameEntityHouseType.MainHouse, "strMainHouse"), (GameEntityHouseType.GuardHouse, "strGuardHouse") })
        {
            UiImage box = ui.Frame(panel, type.ToString(), Anchor.Center, new Vector2(720f, 260f), new Vector2(0f, -40f), "Panel");
            UiText label = ui.Label(box.Node, controller.Text(key), "Message", 20f);
            box.Node.Add(new HousePropertyView { HouseType = type, Label = label });
        }

        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        close.Node.Add(new ClosePopupButton());
        root.Add(new HouseInfoPopup { PlayerLevelText = level });
        return root;
    }
}
