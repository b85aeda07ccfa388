using System;
using System.Globalization;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Widgets;

/// <summary>The network-issues bar across the top, over everything: a badge and the kind of issue.</summary>
public sealed class NetworkIssuesBar : Component
{
    public UiText Label { get; private set; } = null!;

    /// <summary>A bar under the parent, named as its template.</summary>
    public static NetworkIssuesBar Create(UiBuilder ui, Node parent, string name)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage bar = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, 90f), Vector2.Zero, "Overlay");
        var view = new NetworkIssuesBar();
        view.Build(ui, bar.Node);
        bar.Node.Add(view);
        return view;
    }

    /// <summary>Names the kind of issue.</summary>
    public void Show(int type) => Label.Text = string.Format(CultureInfo.InvariantCulture, "Network Issues ({0})", type);

    private void Build(UiBuilder ui, Node bar)
    {
        ui.Frame(bar, "Image", Anchor.Left, new Vector2(60f, 60f), new Vector2(24f, 0f), "Badge");
        Label = ui.Text(bar, "Label", Anchor.Stretch, new Vector2(-120f, 0f), new Vector2(30f, 0f), string.Empty, "Message");
    }
}
