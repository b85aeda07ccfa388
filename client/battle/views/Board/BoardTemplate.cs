using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using ArtBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The board templates, built in code with named parts around the generated art of a game type and stage: the
/// art's ground sprite ("Ground"), the two corner markers at the sprite's outer corners, the sprite mask and the
/// battle's <see cref="BoardView"/> on the root; a raid board also carries the badge of the raid stage at its centre
/// ("RaidBoardBadge"), which a <see cref="RaidBoardBadgeHandler"/> fills. The overlay is a template of its own, owned by the game view.
/// A missing part is logged once and skipped.
/// </summary>
public static class BoardTemplate
{
    public const string GroundName = "Ground";
    public const string BottomLeftMarkerName = "BottomLeftBoardMarker";
    public const string TopRightMarkerName = "TopRightBoardMarker";
    public const string MaskName = "BoardMask";
    public const string OverlayName = "InvalidPlacementMesh";
    public const string OutlineName = "InvalidPlacementOutline";
    public const string RaidBadgeName = "RaidBoardBadge";

    /// <summary>
    /// Completes a board built from the generated art (its art record names the game type, stage and tiles): the
    /// markers go on the ground sprite's corners, so the tiled area is exactly the picture.
    /// </summary>
    public static BoardView Complete(Node art, BattleViewSettings? settings = null, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        settings ??= BattleViewSettings.Default;
        ArtBoardView? record = art.Get<ArtBoardView>();
        var missing = new HashSet<string>(StringComparer.Ordinal);
        void Missing(string part)
        {
            if (missing.Add(part))
            {
                logger?.Warn("BoardTemplate:: " + art.Name + " has no " + part + "; it is skipped");
            }
        }

        GameType gameType = GameType.Battle;
        if (record is null)
        {
            Missing("board record");
        }
        else if (!Enum.TryParse(record.GameType, ignoreCase: false, out gameType) || !Enum.IsDefined(gameType))
        {
            Missing("known game type '" + record.GameType + "'");
            gameType = GameType.Battle;
        }

        int columns = record?.Width ?? 0, rows = record?.Height ?? 0;
        Node? groundNode = art.FindChild(GroundName);
        SpriteRenderer? ground = groundNode?.Get<SpriteRenderer>();
        RectF area;
        if (ground is not null && ground.TryGetLocalBounds(out RectF bounds))
        {
            area = bounds;
        }
        else
        {
            Missing("ground sprite");
            area = new RectF(-columns / 2f, -rows / 2f, columns, rows);
        }

        Node markerParent = groundNode ?? art;
        Transform bottomLeft = Marker(markerParent, BottomLeftMarkerName, new Vector3(area.X, area.Y, 0f));
        Transform topRight = Marker(markerParent, TopRightMarkerName, new Vector3(area.X + area.Width, area.Y + area.Height, 0f));
        if (ground?.Sprite is { } sprite && art.FindChild(MaskName) is null)
        {
            Node maskNode = art.AddChild(MaskName);
            maskNode.Transform.LocalPosition = groundNode!.Transform.LocalPosition;
            maskNode.Add(new SpriteMask { Sprite = sprite });
        }

        if (ground is not null)
        {
            ground.SortingOrder = settings.BoardGroundSortingOrder;
        }

        if (gameType is GameType.Raid or GameType.TrainerRaid or GameType.TutorialRaid && art.Get<RaidBoardBadgeHandler>() is null)
        {
            AddRaidBadge(art, markerParent, area, settings);
        }

        BoardView view = art.Get<BoardView>() ?? art.Add(new BoardView());
        view.GameType = gameType;
        view.Stage = record?.Stage ?? 0;
        view.HorizontalTilesCount = columns;
        view.VerticalTilesCount = rows;
        view.BottomLeftBoardMarker = bottomLeft;
        view.TopRightBoardMarker = topRight;
        view.BoardCanvas = ground;
        view.CameraSize = settings.BoardCameraSize;
        view.CameraSizeHighRatioDevice = settings.BoardCameraSizeHighRatioDevice;
        view.XLocalPos = settings.BoardXLocalPos;
        view.Logger = logger;
        return view;
    }

    /// <summary>The overlay the game view hands to each board: the quads' mesh and the outline, hidden until shown.</summary>
    public static InvalidPlacementMesh BuildOverlay(Node parent, IHostCoordinates coordinates, BattleViewSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(coordinates);
        settings ??= BattleViewSettings.Default;
        Node node = parent.AddChild(OverlayName);
        node.Add(new MeshRenderer { SortingOrder = settings.InvalidPlacementSortingOrder, Color = ColorRgba.White });
        node.Add(new InvalidPlacementOutline
        {
            Color = settings.InvalidPlacementOutlineColor,
            Width = settings.InvalidPlacementOutlineWidth,
            SortingOrder = settings.InvalidPlacementSortingOrder + 1,
            Coordinates = coordinates,
        });
        InvalidPlacementMesh mesh = node.Add(new InvalidPlacementMesh { Color = settings.InvalidPlacementColor, Coordinates = coordinates });
        node.SetActive(false);
        return mesh;
    }

    // The board's badge stays empty until the handler has the stage's sprite.
    private static void AddRaidBadge(Node art, Node parent, RectF area, BattleViewSettings settings)
    {
        Node badge = parent.FindChild(RaidBadgeName) ?? parent.AddChild(RaidBadgeName);
        badge.Transform.LocalPosition = new Vector3(area.X + (area.Width / 2f), area.Y + (area.Height / 2f), 0f);
        SpriteRenderer renderer = badge.Get<SpriteRenderer>() ?? badge.Add(new SpriteRenderer());
        renderer.Size = new Vector2(settings.RaidBoardBadgeSize, settings.RaidBoardBadgeSize);
        renderer.SortingOrder = settings.BoardGroundSortingOrder + 1;
        art.Add(new RaidBoardBadgeHandler { BadgesSpriteRenderers = [renderer] });
    }

    private static Transform Marker(Node parent, string name, Vector3 at)
    {
        Node marker = parent.FindChild(name) ?? parent.AddChild(name);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }
}
