using System.Globalization;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Samples.Scene;

/// <summary>
/// A popup on the UI canvas: a dimmed backdrop, a panel with a title, a scroll list of a thousand
/// recycled rows, a name field, a close button and a badge that pops in and then pulses. All sizes are
/// reference pixels; the layout constants are public so a test can work out where things must be.
/// </summary>
public sealed class DemoPopup
{
    public const int RowCount = 1000;
    public const float RowHeight = 100f;
    public const float BadgeSize = 120f;
    public const float BadgePopSeconds = 0.3f;
    public const float BadgePulseSeconds = 0.6f;
    public const float BadgePulseScale = 1.15f;
    public const byte DimAlpha = 160;

    public static readonly Vector2 PanelSize = new(800f, 1200f);
    public static readonly Vector2 ViewportSize = new(700f, 700f);

    /// <summary>From the panel's top edge down to the viewport's top edge.</summary>
    public const float ViewportTop = 150f;

    public static readonly Vector2 FieldSize = new(700f, 90f);

    /// <summary>From the panel's top edge down to the field's top edge.</summary>
    public const float FieldTop = 880f;

    public static readonly Vector2 ButtonSize = new(300f, 100f);

    /// <summary>From the panel's bottom edge up to the button's bottom edge.</summary>
    public const float ButtonBottom = 60f;

    public static readonly ColorRgba PanelColor = ColorRgba.FromHex(0x37474F);
    public static readonly ColorRgba RowColorA = ColorRgba.FromHex(0x546E7A);
    public static readonly ColorRgba RowColorB = ColorRgba.FromHex(0x455A64);
    public static readonly ColorRgba FieldColor = ColorRgba.FromHex(0xECEFF1);
    public static readonly ColorRgba ButtonColor = ColorRgba.FromHex(0x26A69A);
    public static readonly ColorRgba BadgeColor = ColorRgba.FromHex(0xFF5252);

    private DemoPopup(Node root, ScrollView scroll, RecyclingList list, InputField field, Button close, UiRect badge)
    {
        Root = root;
        Scroll = scroll;
        List = list;
        Field = field;
        Close = close;
        Badge = badge;
    }

    public Node Root { get; }

    public ScrollView Scroll { get; }

    public RecyclingList List { get; }

    public InputField Field { get; }

    public Button Close { get; }

    public UiRect Badge { get; }

    public UiRect Panel => Root.FindChild("Panel")!.Get<UiRect>()!;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>The badge's scale a time after the popup opened: a pop with overshoot, then an endless pulse.</summary>
    public static float BadgeScaleAt(float seconds)
    {
        if (seconds < BadgePopSeconds)
        {
            return Easing.Evaluate(Ease.OutBack, seconds / BadgePopSeconds);
        }

        float t = (seconds - BadgePopSeconds) % (2f * BadgePulseSeconds);
        float k = t < BadgePulseSeconds ? t / BadgePulseSeconds : 2f - t / BadgePulseSeconds;
        return 1f + (BadgePulseScale - 1f) * Easing.Evaluate(Ease.InOutSine, k);
    }

    /// <summary>Builds the popup, hidden, under a canvas.</summary>
    public static DemoPopup Build(UiCanvas canvas, Font font)
    {
        World world = canvas.World!;
        Node root = world.CreateNode("Popup", canvas.Node);
        root.Add(new UiRect()).Stretch();
        root.Add(new AlphaGroup());
        root.Add(new UiImage { Color = ColorRgba.Black.WithAlpha(DimAlpha) });
        // The backdrop swallows presses so the scene behind cannot be used.
        root.Add(new QZ.Platform.Input.HitArea());

        UiRect panel = Rect(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero);
        panel.Node.Add(new UiImage { Color = PanelColor });

        UiRect title = Rect(panel.Node, "Title", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(700f, 100f), new Vector2(0f, -30f));
        title.Node.Add(new UiText { Font = font, Text = "Popup", Size = 64f, Color = ColorRgba.White });

        UiRect viewport = Rect(panel.Node, "Viewport", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), ViewportSize, new Vector2(0f, -ViewportTop));
        viewport.Node.Add(new RectMask());
        UiRect content = Rect(viewport.Node, "Content", Vector2.Zero, new Vector2(0f, 1f), new Vector2(ViewportSize.X, 0f), Vector2.Zero);
        var scroll = viewport.Node.Add(new ScrollView());
        scroll.Content = content;
        var list = viewport.Node.Add(new RecyclingList
        {
            ScrollView = scroll,
            RowHeight = RowHeight,
            CreateRow = parent =>
            {
                Node row = world.CreateNode("Row", parent);
                row.Add(new UiRect());
                row.Add(new UiImage());
                Node label = world.CreateNode("Label", row);
                UiRect labelRect = label.Add(new UiRect());
                labelRect.Stretch();
                labelRect.OffsetMin = new Vector2(30f, 0f);
                label.Add(new UiText { Font = font, Size = 40f, Color = ColorRgba.White, Alignment = TextAnchor.Left });
                return row;
            },
            BindRow = (row, index) =>
            {
                row.Get<UiImage>()!.Color = index % 2 == 0 ? RowColorA : RowColorB;
                row.FindChild("Label")!.Get<UiText>()!.Text = "Row " + index.ToString(CultureInfo.InvariantCulture);
            },
        });
        list.ItemCount = RowCount;

        UiRect fieldRect = Rect(panel.Node, "Field", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), FieldSize, new Vector2(0f, -FieldTop));
        fieldRect.Node.Add(new UiImage { Color = FieldColor });
        UiRect fieldText = Rect(fieldRect.Node, "Text", Vector2.Zero, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        fieldText.Stretch();
        fieldText.OffsetMin = new Vector2(20f, 0f);
        var text = fieldText.Node.Add(new UiText { Font = font, Size = 44f, Color = ColorRgba.FromHex(0x263238), Alignment = TextAnchor.Left });
        UiRect placeholderRect = Rect(fieldRect.Node, "Placeholder", Vector2.Zero, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        placeholderRect.Stretch();
        placeholderRect.OffsetMin = new Vector2(20f, 0f);
        var placeholder = placeholderRect.Node.Add(new UiText { Font = font, Text = "Your name", Size = 44f, Color = ColorRgba.FromHex(0x90A4AE), Alignment = TextAnchor.Left });
        UiRect caret = Rect(fieldRect.Node, "Caret", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(4f, 56f), Vector2.Zero);
        var field = fieldRect.Node.Add(new InputField
        {
            TextView = text,
            Placeholder = placeholder,
            Caret = caret.Node.Add(new UiImage { Color = ColorRgba.FromHex(0x263238) }),
            CharacterLimit = 16,
        });

        UiRect buttonRect = Rect(panel.Node, "Close", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), ButtonSize, new Vector2(0f, ButtonBottom));
        buttonRect.Node.Add(new UiImage { Color = ButtonColor });
        UiRect buttonLabel = Rect(buttonRect.Node, "Label", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        buttonLabel.Stretch();
        buttonLabel.Node.Add(new UiText { Font = font, Text = "Close", Size = 48f, Color = ColorRgba.White });
        var close = buttonRect.Node.Add(new Button());

        UiRect badge = Rect(panel.Node, "Badge", new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(BadgeSize, BadgeSize), Vector2.Zero);
        badge.Node.Add(new UiImage { Color = BadgeColor });
        UiRect badgeLabel = Rect(badge.Node, "Label", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        badgeLabel.Stretch();
        badgeLabel.Node.Add(new UiText { Font = font, Text = "9", Size = 60f, Color = ColorRgba.White });

        var popup = new DemoPopup(root, scroll, list, field, close, badge);
        close.Clicked += popup.Hide;
        root.SetActive(false);
        return popup;
    }

    /// <summary>Shows the popup: it fades in and the badge pops in, then pulses until the popup closes.</summary>
    public void Show()
    {
        World world = Root.World!;
        Root.SetActive(true);
        AlphaGroup group = Root.Get<AlphaGroup>()!;
        group.Alpha = 0f;
        group.FadeTo(1f, 0.2f).SetEase(Ease.Linear);
        world.Tweens.KillAll(Badge.Node);
        Badge.Transform.LocalScale = Vector3.Zero;
        // Both start now: the pulse waits out the pop and then starts from where the pop ended.
        Badge.Transform.ScaleTo(1f, BadgePopSeconds).SetEase(Ease.OutBack);
        Badge.Transform.ScaleTo(BadgePulseScale, BadgePulseSeconds).SetEase(Ease.InOutSine).SetDelay(BadgePopSeconds).SetLoops(-1, LoopKind.Yoyo);
    }

    public void Hide()
    {
        Field.Blur();
        Root.World?.Tweens.KillAll(Badge.Node);
        Root.SetActive(false);
    }

    private static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        Node node = parent.AddChild(name);
        UiRect rect = node.Add(new UiRect());
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
