using System.Globalization;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Samples.Scene;

/// <summary>
/// A popup built with the screen kit: a dimmed backdrop, a panel with a title, a scroll list of a thousand
/// recycled rows, a name field, a close button and a badge that pops in and then pulses. Sizes are reference
/// pixels; the layout constants are public so a test can work out where things must be.
/// </summary>
public sealed class DemoPopup(Node root, RecyclingList list, InputField nameField, Button close, UiRect badge)
{
    public const int RowCount = 1000;
    public const float RowHeight = 100f, BadgeSize = 120f, BadgePopSeconds = 0.3f, BadgePulseSeconds = 0.6f, BadgePulseScale = 1.15f;
    public const float ViewportTop = 150f, FieldTop = 880f, ButtonBottom = 60f; // panel top to viewport and field tops; panel bottom to button
    public const byte DimAlpha = 160;
    public static readonly Vector2 PanelSize = new(800f, 1200f), ViewportSize = new(700f, 700f), FieldSize = new(700f, 90f), ButtonSize = new(300f, 100f);
    public static readonly ColorRgba PanelColor = ColorRgba.FromHex(0x37474F), RowColorA = ColorRgba.FromHex(0x546E7A), RowColorB = ColorRgba.FromHex(0x455A64);
    public static readonly ColorRgba FieldColor = ColorRgba.FromHex(0xECEFF1), ButtonColor = ColorRgba.FromHex(0x26A69A), BadgeColor = ColorRgba.FromHex(0xFF5252);

    public Node Root => root;
    public RecyclingList List => list;
    public ScrollView Scroll => list.ScrollView!;
    public InputField Field => nameField;
    public Button Close => close;
    public UiRect Badge => badge;
    public UiRect Panel => root.FindChild("Panel")!.Get<UiRect>()!;
    public bool IsOpen => root.ActiveSelf;

    /// <summary>The badge's scale a time after the popup opened: a pop with overshoot, then an endless pulse.</summary>
    public static float BadgeScaleAt(float seconds) => UiMotion.PopThenPulseScaleAt(seconds, BadgePopSeconds, BadgePulseScale, BadgePulseSeconds);

    /// <summary>Builds the popup, hidden, under a canvas.</summary>
    public static DemoPopup Build(UiCanvas canvas, Font font)
    {
        var ui = new UiBuilder(Theme.CreateDefault(font));
        UiImage back = ui.Image(canvas.Node, "Popup", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.Black.WithAlpha(DimAlpha));
        back.Node.Add(new AlphaGroup());
        back.Node.Add(new QZ.Platform.Input.HitArea()); // the backdrop swallows presses meant for the scene behind
        Node panel = ui.Frame(back.Node, "Panel", Anchor.Center, PanelSize).Node;
        ui.Text(panel, "Title", Anchor.Top, new Vector2(700f, 100f), new Vector2(0f, -30f), "Popup", "Title");
        RecyclingList list = ui.List(panel, "Viewport", Anchor.Top, ViewportSize, new Vector2(0f, -ViewportTop), RowHeight, row =>
        {
            UiImage image = ui.Image(row, "Row", Anchor.BottomLeft, Vector2.Zero, Vector2.Zero, RowColorA);
            ui.Label(image.Node, string.Empty, "Body", 30f).Alignment = TextAnchor.Left;
            return image.Node;
        }, (row, i) => (row.Get<UiImage>()!.Color, row.FindChild("Label")!.Get<UiText>()!.Text) = (i % 2 == 0 ? RowColorA : RowColorB, "Row " + i.ToString(CultureInfo.InvariantCulture)), RowCount);
        InputField field = ui.Field(panel, "Field", Anchor.Top, FieldSize, new Vector2(0f, -FieldTop), "Your name", characterLimit: 16);
        Button close = ui.Button(panel, "Close", Anchor.Bottom, ButtonSize, new Vector2(0f, ButtonBottom), "Close");
        UiRect badge = ui.Frame(panel, "Badge", Anchor.TopRight, new Vector2(BadgeSize, BadgeSize), style: "Badge").RectTransform;
        badge.Pivot = new Vector2(0.5f, 0.5f); // centred on the panel's corner
        ui.Label(badge.Node, "9", "Badge");
        var popup = new DemoPopup(back.Node, list, field, close, badge);
        close.Clicked += popup.Hide;
        back.Node.SetActive(false);
        return popup;
    }

    /// <summary>Shows the popup: it fades in and the badge pops in, then pulses until the popup closes.</summary>
    public void Show()
    {
        root.SetActive(true);
        UiMotion.FadeIn(root.Get<AlphaGroup>()!, 0.2f);
        UiMotion.PopThenPulse(badge.Transform, BadgePopSeconds, BadgePulseScale, BadgePulseSeconds);
    }

    public void Hide()
    {
        nameField.Blur();
        root.World?.Tweens.KillAll(badge.Node);
        root.SetActive(false);
    }
}
