using System;
using System.Numerics;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Screens;

/// <summary>
/// What a screen's <c>Build</c> is given: the kit on the screen's content node, with the parts every panel and
/// overlay shares in their usual places (the title on top, the close button in the top right corner, the body or
/// the list between, the row of buttons at the bottom). Texts are keys, localized here; an empty key is no text.
/// Anything else is built with <see cref="Ui"/> under <see cref="Content"/>.
/// </summary>
public sealed class ScreenBuilder
{
    public const float TitleTop = 40f;
    public const float TitleHeight = 90f;
    public const float BodyTop = 140f;
    public const float ButtonsBottom = 50f;
    public const float ButtonHeight = 100f;
    public const float Inset = 40f;

    internal ScreenBuilder(UIController shell, UiBuilder ui, Node content)
    {
        Shell = shell;
        Ui = ui;
        Content = content;
    }

    public UIController Shell { get; }

    public UiBuilder Ui { get; }

    public Theme Theme => Ui.Theme;

    /// <summary>The panel, or the overlay's content area.</summary>
    public Node Content { get; }

    /// <summary>The content's size now, in reference units.</summary>
    public Vector2 Size => Content.Get<UiRect>()?.Size ?? Vector2.Zero;

    /// <summary>The text of a key; an empty key is an empty text.</summary>
    public string Text(string key) => string.IsNullOrEmpty(key) ? string.Empty : Shell.Text(key);

    /// <summary>The title across the top.</summary>
    public UiText Title(string key = "")
    {
        return Ui.Text(Content, "Title", Anchor.TopStretch, new Vector2(-120f, TitleHeight), new Vector2(0f, -TitleTop), Text(key), "Title");
    }

    /// <summary>A wrapped message across the middle, <paramref name="y"/> above the centre.</summary>
    public UiText Body(string key = "", float height = 220f, float y = 40f, string name = "Description")
    {
        UiText body = Ui.Text(Content, name, Anchor.Center, new Vector2(-100f, height), new Vector2(0f, y), Text(key), "Message");
        body.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        body.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        body.Wrap = true;
        return body;
    }

    /// <summary>The row of buttons along the bottom; its buttons share one width and are centred as they are added.</summary>
    public ButtonRow Buttons(string name = "Buttons", float width = 300f, float spacing = 40f)
    {
        UiRect row = Ui.Rect(Content, name, Anchor.BottomStretch, new Vector2(-Inset, ButtonHeight), new Vector2(0f, ButtonsBottom));
        return new ButtonRow(this, row, width, spacing);
    }

    /// <summary>
    /// The close button in the top right corner: with no action it closes the top popup (and hides while the
    /// popup may not be closed); with one it does only that.
    /// </summary>
    public Button Close(Action? onClick = null, bool force = false)
    {
        Button close = Ui.Button(Content, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary")
            .WithClickSound(Shell.Services);
        if (onClick is null)
        {
            close.Node.Add(new ClosePopupButton { ForceClose = force });
        }
        else
        {
            close.Clicked += onClick;
        }

        return close;
    }

    /// <summary>
    /// A recycled list between the title and the buttons (<paramref name="bottom"/> above the content's bottom
    /// edge), sized to the content as it is now; give it its rows with <see cref="Build.UiBindings.BindList"/>.
    /// </summary>
    public RecyclingList List(float rowHeight, string name = "List", float bottom = ButtonsBottom + ButtonHeight + 20f, float spacing = 0f)
    {
        Vector2 size = Size;
        var area = new Vector2(Math.Max(0f, size.X - 2f * Inset), Math.Max(0f, size.Y - BodyTop - bottom));
        RecyclingList list = Ui.List(Content, name, Anchor.Top, area, new Vector2(0f, -BodyTop), rowHeight, static parent => parent, static (_, _) => { });
        list.CreateRow = null;
        list.BindRow = null;
        list.Spacing = spacing;
        return list;
    }
}
