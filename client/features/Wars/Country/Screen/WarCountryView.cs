/*
 * Builds the widgets of one country's column and hands them back as properties for the war screen
 * to fill. Create is the way in: it makes the plate, hangs each widget on it and returns the view
 * with its properties set. No war is read here, so the score and counts show 0 and /0, and the
 * name stays empty, until WarMainPopup draws.
 */
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>One country's column of the war screen: flag, name, score, alive and enlisted counts, top players, ahead marker.</summary>
public sealed class WarCountryView
{
    /// <summary>
    /// Private, because the widget properties start as null! and Create is what fills them.
    /// </summary>
    private WarCountryView(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public UiImage Flag { get; private set; } = null!;

    public UiText Name { get; private set; } = null!;

    public UiText Score { get; private set; } = null!;

    public UiText Alive { get; private set; } = null!;

    public UiText Enlisted { get; private set; } = null!;

    public Button TopPlayersButton { get; private set; } = null!;

    public Node AheadMarker { get; private set; } = null!;

    public static WarCountryView Create(UiBuilder ui, Node parent, string name, Vector2 position, string topPlayersText)
    {
        Node node = ui.Frame(parent, name, Anchor.Top, new Vector2(440f, 420f), position, WarScreenStyles.CountryPlate).Node;
        var view = new WarCountryView(node);
        view.Flag = ui.Frame(node, "Flag", Anchor.Top, new Vector2(180f, 120f), new Vector2(0f, -24f), WarScreenStyles.FlagPlate);
        // Only the node is kept, since the screen just switches the marker on and off.
        view.AheadMarker = ui.Frame(node, "Ahead", Anchor.TopRight, new Vector2(64f, 64f), new Vector2(-20f, -20f), WarScreenStyles.Ahead).Node;
        view.Name = ui.Text(node, "Name", Anchor.Top, new Vector2(420f, 56f), new Vector2(0f, -150f), string.Empty, "Message");
        view.Score = ui.Text(node, "Score", Anchor.Top, new Vector2(420f, 80f), new Vector2(0f, -206f), "0", "Title");
        // Both counts share one row 420 wide: two halves of 205 leave a gap of 10. The alive count
        // is aligned right and the enlisted one left, so they meet in the middle and read as one
        // figure, such as 12/40.
        Node counts = ui.Rect(node, "Counts", Anchor.Top, new Vector2(420f, 50f), new Vector2(0f, -290f)).Node;
        view.Alive = ui.Text(counts, "Alive", Anchor.Left, new Vector2(205f, 50f), Vector2.Zero, "0", "Small");
        view.Alive.Alignment = QZ.Platform.Text.TextAnchor.Right;
        view.Enlisted = ui.Text(counts, "Enlisted", Anchor.Right, new Vector2(205f, 50f), Vector2.Zero, "/0", "Small");
        view.Enlisted.Alignment = QZ.Platform.Text.TextAnchor.Left;
        view.TopPlayersButton = ui.Button(node, "TopPlayers", Anchor.Bottom, new Vector2(300f, 64f), new Vector2(0f, 16f), topPlayersText, "Secondary");
        return view;
    }
}
