using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Verification.Forms;

/// <summary>The editors' shared sizes, colours and validation mark.</summary>
public static class EditorViews
{
    public const float Width = 860f;
    public const float FieldHeight = 90f;

    public static readonly ColorRgba PassColor = ColorRgba.FromHex(0x43A047);
    public static readonly ColorRgba FailColor = ColorRgba.FromHex(0xE53935);
    public static readonly ColorRgba ReadOnlyColor = new(150, 150, 150);

    /// <summary>The editor's row under the parent, its last child.</summary>
    public static Node Row(UiBuilder ui, Node parent, string name, float height)
    {
        Node row = ui.Rect(parent, name, Anchor.Top, new Vector2(Width, height), Vector2.Zero).Node;
        row.SetAsLastSibling();
        return row;
    }

    /// <summary>A bar under the field that takes the pass or fail colour; hidden until the first check.</summary>
    public static UiImage Mark(UiBuilder ui, Node parent, float y)
    {
        UiImage mark = ui.Image(parent, "Validation", Anchor.Top, new Vector2(Width - 20f, 6f), new Vector2(0f, y), PassColor);
        mark.HitTarget = false;
        mark.Node.SetActive(false);
        return mark;
    }

    public static bool Show(UiImage mark, bool pass)
    {
        mark.Color = pass ? PassColor : FailColor;
        mark.Node.SetActive(true);
        return pass;
    }
}
