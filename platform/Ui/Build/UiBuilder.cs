using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Ui.Build;

/// <summary>
/// Builds screens in code: each call makes the node, its rectangle placed by an anchor preset, and the
/// widget, styled from the theme, and returns the widget. Sizes and positions are reference pixels; the
/// position moves the pivot from its anchor point with y up, as on <see cref="UiRect"/>.
/// </summary>
public sealed class UiBuilder
{
    public UiBuilder(Theme theme)
    {
        Theme = theme ?? throw new ArgumentNullException(nameof(theme));
    }

    public Theme Theme { get; }

    /// <summary>A bare element: a node with its rectangle.</summary>
    public UiRect Rect(Node parent, string name, Anchor anchor, Vector2 size = default, Vector2 position = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Node node = parent.AddChild(name);
        UiRect rect = node.Add(new UiRect());
        Place(rect, anchor, size, position);
        return rect;
    }

    /// <summary>Sets a rectangle's anchors, pivot, size and position from a preset.</summary>
    public static void Place(UiRect rect, Anchor anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(rect);
        (Vector2 min, Vector2 max, Vector2 pivot) = anchor switch
        {
            Anchor.TopLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)),
            Anchor.Top => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
            Anchor.TopRight => (Vector2.One, Vector2.One, Vector2.One),
            Anchor.Left => (new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f)),
            Anchor.Right => (new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f)),
            Anchor.BottomLeft => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            Anchor.Bottom => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            Anchor.BottomRight => (new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f)),
            Anchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            Anchor.TopStretch => (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f)),
            Anchor.BottomStretch => (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>A flat coloured rectangle.</summary>
    public UiImage Image(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, ColorRgba color)
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        return rect.Node.Add(new UiImage { Color = color });
    }

    /// <summary>An image drawing a theme frame style ("Panel", "Tooltip", "Badge"...).</summary>
    public UiImage Frame(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position = default, string style = "Panel")
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        UiImage image = rect.Node.Add(new UiImage());
        Theme.Apply(image, Theme.FrameStyle(style));
        return image;
    }

    public UiText Text(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style = "Body")
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        UiText label = rect.Node.Add(new UiText { Text = text ?? string.Empty });
        Theme.Apply(label, Theme.Text(style));
        return label;
    }

    /// <summary>A label filling its parent, with a margin on the left and right.</summary>
    public UiText Label(Node parent, string text, string style = "Body", float margin = 0f)
    {
        UiText label = Text(parent, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, style);
        label.RectTransform.OffsetMin = new Vector2(margin, 0f);
        label.RectTransform.OffsetMax = new Vector2(-margin, 0f);
        return label;
    }

    /// <summary>A button in a theme style, with its label when text is given.</summary>
    public Button Button(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string? text, string style = "Primary")
    {
        ButtonLook look = Theme.Button(style);
        UiRect rect = Rect(parent, name, anchor, size, position);
        rect.Node.Add(new UiImage());
        if (text is not null)
        {
            Label(rect.Node, text, look.LabelStyle);
        }

        return rect.Node.Add(new Button { Look = look, Theme = Theme });
    }

    /// <summary>A toggle in a theme style; its check mark is a smaller inset box shown while on.</summary>
    public Toggle Toggle(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, bool isOn = false, string style = "Secondary")
    {
        ButtonLook look = Theme.Button(style);
        UiRect rect = Rect(parent, name, anchor, size, position);
        rect.Node.Add(new UiImage());
        UiRect check = Rect(rect.Node, "Checkmark", Anchor.Stretch);
        check.OffsetMin = new Vector2(size.X * 0.2f, size.Y * 0.2f);
        check.OffsetMax = new Vector2(-size.X * 0.2f, -size.Y * 0.2f);
        check.Node.Add(new UiImage { Color = ColorRgba.White, HitTarget = false });
        Toggle toggle = rect.Node.Add(new Toggle { Look = look, Theme = Theme, Checkmark = check.Node });
        toggle.SetWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A one-line text field with a placeholder and a caret.</summary>
    public InputField Field(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string placeholder, int characterLimit = 0)
    {
        UiImage back = Frame(parent, name, anchor, size, position, "Field");
        Node node = back.Node;
        UiText text = Label(node, string.Empty, "Field", 20f);
        text.Node.Name = "Text";
        UiText hint = Label(node, placeholder, "Placeholder", 20f);
        hint.Node.Name = "Placeholder";
        UiImage caret = Image(node, "Caret", Anchor.Center, new Vector2(4f, MathF.Round(size.Y * 0.62f)), Vector2.Zero, Theme.Text("Field").Color);
        return node.Add(new InputField { TextView = text, Placeholder = hint, Caret = caret, CharacterLimit = characterLimit });
    }

    /// <summary>A horizontal bar: the track and a fill drawn by the amount.</summary>
    public ProgressBar Bar(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string track = "BarTrack", string fill = "BarFill")
    {
        UiImage back = Frame(parent, name, anchor, size, position, track);
        UiImage bar = Frame(back.Node, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fill);
        bar.FillMethod = FillMethod.Horizontal;
        return back.Node.Add(new ProgressBar { Fill = bar });
    }

    public VerticalLayout Column(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, float spacing = 0f, Padding padding = default)
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        return rect.Node.Add(new VerticalLayout { Spacing = spacing, Padding = padding });
    }

    public HorizontalLayout Row(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, float spacing = 0f, Padding padding = default)
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        return rect.Node.Add(new HorizontalLayout { Spacing = spacing, Padding = padding });
    }

    /// <summary>Makes an element grow to what its children or text need.</summary>
    public static ContentSizeFitter Fit(Node node, FitMode horizontal = FitMode.Unconstrained, FitMode vertical = FitMode.Preferred)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Get<ContentSizeFitter>() ?? node.Add(new ContentSizeFitter { HorizontalFit = horizontal, VerticalFit = vertical });
    }

    /// <summary>An element that clips what is drawn and hit below it.</summary>
    public RectMask Mask(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position = default)
    {
        UiRect rect = Rect(parent, name, anchor, size, position);
        return rect.Node.Add(new RectMask());
    }

    /// <summary>A clipped, scrolling list that makes rows only for the items in sight.</summary>
    public RecyclingList List(Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, float rowHeight, Func<Node, Node> createRow, Action<Node, int> bindRow, int count = 0)
    {
        RectMask mask = Mask(parent, name, anchor, size, position);
        // The scroll view moves the content's top edge; it starts at the viewport's top-left.
        UiRect content = Rect(mask.Node, "Content", Anchor.BottomLeft, new Vector2(size.X, 0f), Vector2.Zero);
        content.Pivot = new Vector2(0f, 1f);
        ScrollView scroll = mask.Node.Add(new ScrollView { Content = content });
        RecyclingList list = mask.Node.Add(new RecyclingList { ScrollView = scroll, RowHeight = rowHeight, CreateRow = createRow, BindRow = bindRow });
        list.ItemCount = count;
        return list;
    }

    /// <summary>
    /// A clipped, vertically scrolling list whose rows differ in height and kind, made only for the models in sight
    /// and measured when bound: the viewport (its mask), the content pinned to its top-left, the scroll view and the
    /// list over <paramref name="data"/>. The list sits on the viewport's node; set its paddings and spare bound on it.
    /// </summary>
    public LazyRecyclingList<TModel> LazyList<TModel>(
        Node parent,
        string name,
        Anchor anchor,
        Vector2 size,
        Vector2 position,
        LazyModelList<TModel> data,
        Func<Node, int, TModel, RecycledRow<TModel>?> createRow,
        Action<RecycledRow<TModel>, TModel> bindRow,
        float spacing = 0f,
        float estimatedRowHeight = 100f)
        where TModel : class
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(createRow);
        ArgumentNullException.ThrowIfNull(bindRow);
        RectMask mask = Mask(parent, name, anchor, size, position);
        UiRect viewport = mask.Node.Get<UiRect>()!;
        // The list sets the content's width to the viewport's and its height to the rows'.
        UiRect content = Rect(mask.Node, "Content", Anchor.TopLeft, new Vector2(size.X, 0f));
        ScrollView scroll = mask.Node.Add(new ScrollView { Viewport = viewport, Content = content, Horizontal = false });
        return mask.Node.Add(new LazyRecyclingList<TModel>
        {
            ScrollView = scroll,
            Spacing = spacing,
            EstimatedRowHeight = estimatedRowHeight,
            CreateRow = createRow,
            BindRow = bindRow,
            Data = data,
        });
    }
}
