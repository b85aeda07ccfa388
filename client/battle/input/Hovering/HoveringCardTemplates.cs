using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>
/// The ghost's panels, built on the UI shell's kit under the ghost's node in canvas units: "Info" (the card's
/// name and level, shown while the ghost stands over the board) above the entity, and "Cost" (the energy the
/// player has against the card's cost, shown while the card is not yet affordable) above it.
/// </summary>
public static class HoveringCardTemplates
{
    public const string InfoPart = "Info";
    public const string NamePart = "Name";
    public const string LevelPart = "Level";
    public const string CostPart = "Cost";

    public static readonly Vector2 InfoSize = new(170f, 58f);

    public static readonly Vector2 CostSize = new(84f, 40f);

    /// <summary>Builds the panels for <paramref name="ghost"/>, <paramref name="lift"/> canvas units above its point; call before the ghost's <c>Init</c>.</summary>
    public static void AddPanels(UiBuilder ui, HoveringCard ghost, float lift)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ghost);
        UiRect anchor = ui.Rect(ghost.Node, "Panels", Anchor.Center, Vector2.Zero, Vector2.Zero);
        UiImage info = ui.Frame(anchor.Node, InfoPart, Anchor.Center, InfoSize, new Vector2(0f, lift + (InfoSize.Y / 2f)), "Tooltip");
        info.HitTarget = false;
        UiText name = ui.Text(info.Node, NamePart, Anchor.Top, new Vector2(InfoSize.X - 12f, 30f), new Vector2(0f, -2f), string.Empty, StyleOr(ui, "Small", "Body"));
        name.FitToBox = true;
        UiText level = ui.Text(info.Node, LevelPart, Anchor.Bottom, new Vector2(InfoSize.X - 12f, 24f), new Vector2(0f, 2f), string.Empty, StyleOr(ui, "Small", "Body"));
        level.FitToBox = true;
        info.Node.SetActive(false);

        UiImage cost = ui.Frame(anchor.Node, CostPart, Anchor.Center, CostSize, new Vector2(0f, lift + InfoSize.Y + 6f + (CostSize.Y / 2f)), "Badge");
        cost.HitTarget = false;
        UiText value = ui.Text(cost.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, StyleOr(ui, "Small", "Body"));
        value.Alignment = TextAnchor.Center;
        cost.Node.SetActive(false);

        ghost.Info = info.Node;
        ghost.CardNameText = name;
        ghost.CardLevelText = level;
        ghost.CardCostContainer = cost.Node;
    }

    private static string StyleOr(UiBuilder ui, string wanted, string fallback) => ui.Theme.TextStyles.ContainsKey(wanted) ? wanted : fallback;
}
