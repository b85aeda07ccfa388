using System.Numerics;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Lobby.Bars;

/// <summary>The pieces both bars are made of.</summary>
internal static class EsportsBarWidgets
{
    /// <summary>A progress bar filled by width from the left, on its track.</summary>
    public static ProgressBarUI Bar(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string fillStyle)
    {
        UiImage track = ui.Frame(parent, name, anchor, size, position, "EsBarTrack");
        track.HitTarget = false;
        UiImage fill = ui.Frame(track.Node, "Fill", Anchor.Left, size, Vector2.Zero, fillStyle);
        fill.HitTarget = false;
        return track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true });
    }

    /// <summary>Fills a bar to a fraction already checked to lie in 0..1.</summary>
    public static void FillTo(ProgressBarUI bar, double fraction) => bar.InitDouble(fraction, 1.0);

    public static UiText Line(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style = "EsBarText")
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        return text;
    }

    public static void Target(Node node, string name) => node.Add(new Targetable { TargetName = name });
}
