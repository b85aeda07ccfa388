using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Features.Cards.Stats;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The stat rows of one house at a player level: range, hit speed, hit points, damage, two to a line.</summary>
public sealed class PlayerProfileHouseProperties : Component
{
    public const int RowViews = 4;
    public static readonly Vector2 RowSize = new(380f, 80f);

    private readonly List<CardProperty> _properties = [];
    private IPlayerProfilePorts _ports = null!;

    public GameEntityHouseType CurrentHouseType { get; private set; }

    public IReadOnlyList<CardProperty> HousesProperties => _properties;

    /// <summary>The rows built last, in the order shown.</summary>
    public IReadOnlyList<CardPropertyModel> Shown { get; private set; } = [];

    public int PlayerLevel { get; private set; }

    public static PlayerProfileHouseProperties Create(UiBuilder ui, Node parent, IPlayerProfilePorts ports, GameEntityHouseType house, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect box = ui.Rect(parent, house + "Properties", Anchor.Top, new Vector2(RowSize.X * 2f + 20f, RowSize.Y * 2f + 10f), position);
        var widget = box.Node.Add(new PlayerProfileHouseProperties { _ports = ports, CurrentHouseType = house });
        for (int i = 0; i < RowViews; i++)
        {
            CardProperty row = CardProperty.Create(ui, box.Node, null, RowSize);
            row.Transform.LocalPosition = new Vector3((i % 2 == 0 ? -1f : 1f) * (RowSize.X + 20f) / 2f, -(RowSize.Y + 10f) * (i / 2) - RowSize.Y / 2f + (RowSize.Y * 2f + 10f) / 2f, 0f);
            widget._properties.Add(row);
        }

        return widget;
    }

    /// <summary>The rows at a level (the local player's when none).</summary>
    public void InitView(int? playerLevel, bool damageAndHitpointsOnly)
    {
        PlayerLevel = playerLevel ?? _ports.PlayerLevel;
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
            view.InitView(null, name, model.Value, i / 2, model, damageAndHitpointsOnly ? model.UpgradeValue : null, null, -1, GameFlag.None, false, string.Empty);
        }
    }
}
