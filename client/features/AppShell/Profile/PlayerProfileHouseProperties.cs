/*
 * Builds one house's block of stat rows once and refills it for a player level. Create lays out
 * the caption and the row views and must run before InitView, which asks the ports for the house's
 * stats, has ProfileHouseRows pick and order them, and writes them into the views. The house is
 * fixed at creation, so the popup makes one widget per house and gives both the shown player's
 * level.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Features.Cards.Stats;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The stat rows of one house at a player level: range, hit speed, hit points, damage, two to a line.</summary>
public sealed class PlayerProfileHouseProperties : Component
{
    /// <summary>
    /// Matches the four kinds in ProfileHouseRows.Order. The box height follows from it: 40 for the
    /// caption plus 4 times (116 + 4) is 520, which fits the 530 the popup leaves between its two
    /// houses.
    /// </summary>
    public const int RowViews = 4;
    // The stat row's value sits below its label: a shorter row lets the next one cover it.
    public const float RowHeight = 116f;
    public const float Width = 840f;

    private readonly List<CardProperty> _properties = [];
    private IPlayerProfilePorts _ports = null!;

    public GameEntityHouseType CurrentHouseType { get; private set; }

    public IReadOnlyList<CardProperty> HousesProperties => _properties;

    /// <summary>The rows built last, in the order shown.</summary>
    public IReadOnlyList<CardPropertyModel> Shown { get; private set; } = [];

    public int PlayerLevel { get; private set; }

    public Node PropertiesContainer { get; private set; } = null!;

    public static PlayerProfileHouseProperties Create(UiBuilder ui, Node parent, IPlayerProfilePorts ports, GameEntityHouseType house, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect box = ui.Rect(parent, house + "Properties", Anchor.Top, new Vector2(Width, 40f + (RowHeight + 4f) * RowViews), position);
        var widget = box.Node.Add(new PlayerProfileHouseProperties { _ports = ports, CurrentHouseType = house });
        ui.Text(box.Node, "Caption", Anchor.TopStretch, new Vector2(0f, 40f), Vector2.Zero, ports.Localize(house == GameEntityHouseType.GuardHouse ? "strGuardHouse" : "strMainHouse"), "Small");
        VerticalLayout column = ui.Column(box.Node, "Rows", Anchor.Top, new Vector2(Width, (RowHeight + 4f) * RowViews), new Vector2(0f, -40f), spacing: 4f);
        column.ControlWidth = true;
        widget.PropertiesContainer = column.Node;
        for (int i = 0; i < RowViews; i++)
        {
            CardProperty row = CardProperty.Create(ui, column.Node, null, new Vector2(Width, RowHeight));
            row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
            widget._properties.Add(row);
        }

        return widget;
    }

    /// <summary>The rows at a level (the local player's when none).</summary>
    public void InitView(int? playerLevel, bool damageAndHitpointsOnly)
    {
        PlayerLevel = playerLevel ?? _ports.PlayerLevel;
        // Rows of one kind are kept even when repeated, so Shown may hold more rows than there are
        // views; the loop below draws only as many as there are views.
        Shown = ProfileHouseRows.Select(_ports.HouseProperties(CurrentHouseType, PlayerLevel), damageAndHitpointsOnly);
        for (int i = 0; i < _properties.Count; i++)
        {
            CardProperty view = _properties[i];
            if (i >= Shown.Count)
            {
                view.Node.SetActive(false);
                continue;
            }

            CardPropertyModel model = Shown[i];
            view.Node.SetActive(true);
            string name = string.IsNullOrEmpty(model.DisplayFieldName) ? _ports.Localize(CardPropertyLabels.Key(model.Type)) : model.DisplayFieldName;
            // i / 2 gives the line numbers 0, 0, 1, 1. The upgrade value is passed only in the
            // damage and hit points mode; otherwise the row gets null for it.
            view.InitView(null, name, model.Value, i / 2, model, damageAndHitpointsOnly ? model.UpgradeValue : null, null, -1, GameFlag.None, false, string.Empty);
        }

        // Runs after the loop because hiding or showing rows changes what the column has to place.
        UiLayout.Run(PropertiesContainer);
    }
}
