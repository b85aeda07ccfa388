using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Composition;

/// <summary>The gang popups' small controls drawn from the atlas: stepper arrows and toggles with a check mark.</summary>
public static class GangControls
{
    /// <summary>
    /// A stepper's arrow button: the atlas's drawn arrow over the secondary button, or on a theme without the arrow
    /// frames (drawn flat) a plain "&lt;" or "&gt;" label, as a flat square would not show the way.
    /// </summary>
    public static Button Stepper(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position, bool left)
    {
        string style = left ? GangPageStyles.ArrowLeft : GangPageStyles.ArrowRight;
        bool drawn = ui.Theme.FrameStyle(style).Frame is string frame && ui.Theme.Frame(frame) is not null;
        Button button = ui.Button(parent, name, anchor, new Vector2(90f, 90f), position, drawn ? null : left ? "<" : ">", "Secondary");
        if (!drawn)
        {
            return button;
        }

        UiImage arrow = ui.Frame(button.Node, "Arrow", Anchor.Stretch, new Vector2(-30f, -30f), Vector2.Zero, style);
        arrow.HitTarget = false;
        return button;
    }

    /// <summary>A toggle of the gang popups: the secondary square with the atlas's drawn check mark (white when flat).</summary>
    public static Toggle Toggle(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 position)
    {
        Toggle toggle = ui.Toggle(parent, name, anchor, new Vector2(80f, 80f), position);
        if (toggle.Checkmark?.Get<UiImage>() is UiImage mark)
        {
            ui.Theme.Apply(mark, ui.Theme.FrameStyle(GangPageStyles.CheckMark));
        }

        return toggle;
    }
}
