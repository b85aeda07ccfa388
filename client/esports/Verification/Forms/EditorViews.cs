using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Build;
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

    /// <summary>Options one editor shows at most: a server list beyond it is cut, so bad data cannot grow the form without bound.</summary>
    public const int MaxOptions = 200;

    /// <summary>A server value as far as a log line may quote it.</summary>
    public static string Quote(string? value) => value is null ? "null" : value.Length <= 32 ? value : value[..32] + "…";

    public static readonly ColorRgba PassColor = ColorRgba.FromHex(0x43A047);
    public static readonly ColorRgba FailColor = ColorRgba.FromHex(0xE53935);
    public static readonly ColorRgba ReadOnlyColor = new(150, 150, 150);
    public static readonly ColorRgba HintColor = ColorRgba.FromHex(0x78909C);
    public static readonly ColorRgba LabelColor = ColorRgba.FromHex(0xECEFF1);

    /// <summary>A label over the editor's top edge, left-aligned.</summary>
    public static UiText Title(UiBuilder ui, Node parent, string name = "Title")
    {
        UiText title = ui.Text(parent, name, Anchor.Top, new Vector2(Width - 40f, 40f), Vector2.Zero, string.Empty, "Small");
        title.Alignment = QZ.Platform.Text.TextAnchor.Left;
        title.HitTarget = false;
        return title;
    }

    /// <summary>A field-coloured box that reacts to taps, with a left-aligned text in the field's style.</summary>
    public static (QZ.Platform.Ui.Widgets.Button Button, UiText Text) FieldButton(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position)
    {
        UiImage box = ui.Frame(parent, name, anchor, size, position, "Field");
        UiText text = ui.Text(box.Node, "Text", Anchor.Stretch, new Vector2(-40f, 0f), Vector2.Zero, string.Empty, "Field");
        text.HitTarget = false;
        text.Markup = false;
        text.FitToBox = true;
        return (box.Node.Add(new QZ.Platform.Ui.Widgets.Button()), text);
    }

    /// <summary>The floating label: in the field as a hint while it is empty and closed, above it otherwise.</summary>
    public static void PlaceLabel(UiText label, bool raised)
    {
        UiRect rect = label.Node.Get<UiRect>()!;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, raised ? 0f : -65f);
        label.Color = raised ? LabelColor : HintColor;
    }

    /// <summary>The editor's row under the parent, its last child.</summary>
    public static Node Row(UiBuilder ui, Node parent, string name, float height)
    {
        Node row = ui.Rect(parent, name, Anchor.Top, new Vector2(Width, height), Vector2.Zero).Node;
        row.SetAsLastSibling();
        return row;
    }

    /// <summary>
    /// A line under the field that takes the pass or fail colour, ending in a tick or a cross badge so that the
    /// check reads without the colour; hidden until the first check.
    /// </summary>
    public static UiImage Mark(UiBuilder ui, Node parent, float y)
    {
        UiImage mark = ui.Frame(parent, "Validation", Anchor.Top, new Vector2(Width - 20f, 6f), new Vector2(0f, y), EsVerifyFormStyles.MarkLine);
        mark.Color = PassColor;
        mark.HitTarget = false;
        Signs(ui, mark.Node, Anchor.Right, new Vector2(44f, 44f), new Vector2(12f, 0f));
        mark.Node.SetActive(false);
        return mark;
    }

    /// <summary>The tick and the cross under a mark, both hidden; <see cref="Show"/> shows one.</summary>
    public static void Signs(UiBuilder ui, Node mark, Anchor anchor, Vector2 size, Vector2 position)
    {
        foreach ((string name, string style) in new[] { (PassSign, EsVerifyFormStyles.MarkPass), (FailSign, EsVerifyFormStyles.MarkFail) })
        {
            UiImage sign = ui.Frame(mark, name, anchor, size, position, style);
            sign.HitTarget = false;
            sign.Node.SetActive(false);
        }
    }

    public const string PassSign = "Pass";
    public const string FailSign = "Fail";

    /// <summary>The first <see cref="MaxOptions"/> options; more are logged by their count and left out.</summary>
    public static IReadOnlyList<KeyValuePair<string?, string?>> Limit(IReadOnlyList<KeyValuePair<string?, string?>>? options, QZ.Common.Log.ILogger logger, string editor)
    {
        if (options is null)
        {
            return [];
        }

        if (options.Count <= MaxOptions)
        {
            return options;
        }

        logger.Warn(editor + ": " + options.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " options, the first " + MaxOptions.ToString(System.Globalization.CultureInfo.InvariantCulture) + " shown");
        return [.. System.Linq.Enumerable.Take(options, MaxOptions)];
    }

    public static bool Show(UiImage mark, bool pass)
    {
        mark.Color = pass ? PassColor : FailColor;
        mark.Node.FindChild(PassSign)?.SetActive(pass);
        mark.Node.FindChild(FailSign)?.SetActive(!pass);
        mark.Node.SetActive(true);
        return pass;
    }
}
