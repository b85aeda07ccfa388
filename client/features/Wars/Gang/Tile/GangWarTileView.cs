/*
 * Lays out the gang-war tile and holds the parts of it that change later. Build creates the title,
 * buttons, countdown, line area, player box and match button under the given frame, gathers the
 * changing parts in a view, and puts a GangWarsLobbyItemHandler with that view on the frame. From
 * then on the handler writes the texts and the bar, and calls NewLine for a gang it has no line
 * for yet. The countdown, wins and games texts set here are only starting values until the
 * handler's InitView runs.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Widgets;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.Tile;

/// <summary>The gang-war tile's parts, built once into the action area's gang-war frame.</summary>
public sealed class GangWarTileView
{
    public const string RootName = "GangWarTile";
    public const string MatchButtonName = "GangWarMatchButton";
    public const string InfoButtonName = "GangWarInfoButton";
    public const string TooltipButtonName = "GangWarTooltipButton";
    /// <summary>
    /// Build does not apply this size: the root stretches over whatever frame it is given, while
    /// its children have fixed sizes that presume about this much room.
    /// </summary>
    public static readonly Vector2 TileSize = new(900f, 560f);
    public const float LineHeight = 70f;

    /// <summary>The lines the tile has room for at full height; a configuration asking for more shares that room.</summary>
    public const int RoomyLines = 3;

    public required Node Root { get; init; }

    public required UiText EndTime { get; init; }

    public required UiText Wins { get; init; }

    public required UiText Games { get; init; }

    public required ProgressBarUI GamesBar { get; init; }

    public required Button InfoButton { get; init; }

    public required Button TooltipButton { get; init; }

    public required Button MatchButton { get; init; }

    public required Node LinesHolder { get; init; }

    /// <summary>
    /// Kept after Build because NewLine creates gang lines later, when the handler first meets a
    /// gang.
    /// </summary>
    public required UiBuilder Ui { get; init; }

    /// <summary>The height a line takes, its gap included.</summary>
    public float LineSlot { get; init; } = LineHeight;

    /// <summary>The line height for a configured number of leading gangs: more than three share three lines' room.</summary>
    public static float SlotFor(int? maxGangsToShow) => maxGangsToShow is int n && n > RoomyLines ? RoomyLines * LineHeight / n : LineHeight;

    /// <summary>Builds the tile under <paramref name="frame"/> and puts its handler on it.</summary>
    public static GangWarsLobbyItemHandler Build(Node frame, UiBuilder ui, IGangWarTilePorts ports)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(frame, RootName, Anchor.Stretch).Node;
        Label(ui, root, "Title", Anchor.Top, new Vector2(620f, 60f), new Vector2(0f, -14f), ports.Localize("strGangWar"), "Title");
        Button info = ui.Button(root, InfoButtonName, Anchor.TopRight, new Vector2(84f, 84f), new Vector2(-14f, -14f), "i", "StageInfoButton");
        Button tooltip = ui.Button(root, TooltipButtonName, Anchor.TopLeft, new Vector2(84f, 84f), new Vector2(14f, -14f), "?", "StageInfoButton");
        Node time = ui.Frame(root, "TimeHolder", Anchor.Top, new Vector2(560f, 60f), new Vector2(0f, -84f), "Tooltip").Node;
        UiText endTime = Label(ui, time, "EndTime", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");

        // The area is 3 x 70 = 210 high whatever number of gangs is configured; SlotFor shrinks
        // the lines to fit instead.
        Node lines = ui.Rect(root, "GangLines", Anchor.Top, new Vector2(820f, RoomyLines * LineHeight), new Vector2(0f, -156f)).Node;
        // The handler orders the lines through their sibling index. The gap of 6 must match what
        // NewLine takes off each slot.
        lines.Add(new VerticalLayout { Spacing = 6f });

        Node player = ui.Frame(root, "PlayerHolder", Anchor.BottomLeft, new Vector2(480f, 140f), new Vector2(20f, 18f), "Tooltip").Node;
        Label(ui, player, "WinsTitle", Anchor.TopLeft, new Vector2(120f, 50f), new Vector2(16f, -12f), ports.Localize("gangWarTileWins"), "Small");
        UiText wins = Label(ui, player, "Wins", Anchor.TopLeft, new Vector2(80f, 50f), new Vector2(140f, -12f), "0", "Message");
        Label(ui, player, "GamesTitle", Anchor.TopLeft, new Vector2(120f, 50f), new Vector2(236f, -12f), ports.Localize("gangWarTileGames"), "Small");
        UiText games = Label(ui, player, "Games", Anchor.TopLeft, new Vector2(100f, 50f), new Vector2(360f, -12f), "0/0", "Message");
        // The fill is a child of the bar with the same 440 by 36 size, so a full bar covers its
        // background. Both are display only and take no taps.
        UiImage bar = ui.Frame(player, "GamesBar", Anchor.BottomLeft, new Vector2(440f, 36f), new Vector2(16f, 16f), "TutorialBar");
        UiImage fill = ui.Frame(bar.Node, "GamesBarFill", Anchor.Left, new Vector2(440f, 36f), Vector2.Zero, "TutorialBarFill");
        fill.HitTarget = false;
        bar.HitTarget = false;
        ProgressBarUI gamesBar = bar.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true });

        // Shares the bottom edge with the player box: 20 + 480 + 340 + 20 = 860, which fits the
        // 900 width. Widening either one has to respect that sum.
        Button match = ui.Button(root, MatchButtonName, Anchor.BottomRight, new Vector2(340f, 130f), new Vector2(-20f, 22f), ports.Localize("gangWarFight"), "Primary");

        var view = new GangWarTileView
        {
            Root = root,
            EndTime = endTime,
            Wins = wins,
            Games = games,
            GamesBar = gamesBar,
            InfoButton = info,
            TooltipButton = tooltip,
            MatchButton = match,
            LinesHolder = lines,
            Ui = ui,
            LineSlot = SlotFor(ports.MaxGangsToShow),
        };
        // This comes last because the handler's constructor needs the finished view. The handler
        // sits on the frame itself, beside the root, not on it.
        return frame.Add(new GangWarsLobbyItemHandler(ports, view));
    }

    /// <summary>One gang's line: its place (or the no-place sign) and its name.</summary>
    internal GangLine NewLine(string name)
    {
        // The slot includes the gap, so the frame is 6 lower. Three lines have slots of 70 and
        // take 3 x 64 + 2 x 6 = 204; five have slots of 42 and take 5 x 36 + 4 x 6 = 204. Both fit
        // the 210 high area.
        UiImage frame = Ui.Frame(LinesHolder, name, Anchor.Top, new Vector2(820f, LineSlot - 6f), Vector2.Zero, "Tooltip");
        frame.HitTarget = false;
        UiText place = Label(Ui, frame.Node, "Place", Anchor.Left, new Vector2(90f, LineSlot - 10f), new Vector2(12f, 0f), string.Empty, "Message");
        // The columns just clear each other: the name runs from 120 to 640, and the wins, 160 wide
        // and 12 from the right edge of 820, begin at 648.
        UiText gang = Label(Ui, frame.Node, "Name", Anchor.Left, new Vector2(520f, LineSlot - 10f), new Vector2(120f, 0f), string.Empty, "Message");
        UiText wins = Label(Ui, frame.Node, "Wins", Anchor.Right, new Vector2(160f, LineSlot - 10f), new Vector2(-12f, 0f), string.Empty, "Message");
        return new GangLine(frame.Node, place, gang, wins);
    }

    /// <summary>
    /// Shared by the tile's texts: they take no taps, and they fit their box because localized
    /// strings differ in length.
    /// </summary>
    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string text, string style)
    {
        UiText label = ui.Text(parent, name, anchor, size, position, text, style);
        label.HitTarget = false;
        label.FitToBox = true;
        return label;
    }
}

/// <summary>A gang's line on the tile, kept per gang id and reused.</summary>
internal sealed record GangLine(Node Node, UiText Place, UiText Name, UiText Wins);
