using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Info;

/// <summary>
/// The compact stat card a long press shows over a card of the collection: up to six key values, each an icon and a
/// number without a label. A card whose units carry their own stats (and that has no spawn speed) shows each value
/// of its units joined by "/".
/// </summary>
public sealed class CardSummaryInfoPopup : Component
{
    public const string NodeName = "CardSummaryInfoPopup";
    public const int RowCount = 6;
    public static readonly Vector2 PanelSize = new(420f, 290f);

    private static readonly CardPropertyType[] PlainOrder =
        [CardPropertyType.Hitpoints, CardPropertyType.Damage, CardPropertyType.HouseDamage, CardPropertyType.AreaDamage, CardPropertyType.FreezeDuration, CardPropertyType.Boost];

    private static readonly CardPropertyType[] SpawnedOrder = [CardPropertyType.Hitpoints, CardPropertyType.Damage, CardPropertyType.AreaDamage];

    private readonly List<(UiImage Icon, UiText Value)> _rows = [];
    private Theme? _theme;

    public UiRect Panel { get; private set; } = null!;

    /// <summary>The rows shown, in order: the stat whose icon it carries and its value.</summary>
    public List<(CardPropertyType Type, string Value)> Shown { get; } = [];

    public static CardSummaryInfoPopup Create(UiBuilder ui, Node parent)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiImage panel = ui.Frame(parent, NodeName, Anchor.TopLeft, PanelSize, Vector2.Zero, "Popup");
        panel.HitTarget = false;
        CardSummaryInfoPopup popup = panel.Node.Add(new CardSummaryInfoPopup { Panel = panel.RectTransform, _theme = ui.Theme });
        for (int i = 0; i < RowCount; i++)
        {
            float x = 20f + ((i % 2) * 200f);
            float y = -20f - ((i / 2) * 90f);
            UiImage icon = ui.Frame(panel.Node, "Icon" + i, Anchor.TopLeft, new Vector2(64f, 64f), new Vector2(x, y - 6f), "StatIcon");
            icon.HitTarget = false;
            UiText value = ui.Text(panel.Node, "Value" + i, Anchor.TopLeft, new Vector2(120f, 76f), new Vector2(x + 72f, y), string.Empty, "StatValue");
            value.FitToBox = true;
            popup._rows.Add((icon, value));
        }

        panel.Node.SetActive(false);
        return popup;
    }

    /// <summary>The rows the summary shows for a sheet, in order (at most six).</summary>
    public static List<(CardPropertyType Type, string Value)> Rows(IReadOnlyList<CardPropertyModel> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        var rows = new List<(CardPropertyType, string)>(RowCount);
        bool spawns = false, spawnSpeed = false;
        foreach (CardPropertyModel model in models)
        {
            spawns |= model.SpawnProperies is not null;
            spawnSpeed |= model.Type == CardPropertyType.SpawnSpeed;
        }

        if (spawns && !spawnSpeed)
        {
            foreach (CardPropertyType type in SpawnedOrder)
            {
                string joined = string.Empty;
                foreach (CardPropertyModel model in models)
                {
                    if (model.SpawnProperies is { } subs && First(subs, type) is { } sub)
                    {
                        joined = joined.Length == 0 ? sub.Value ?? string.Empty : joined + "/" + sub.Value;
                    }
                }

                if (joined.Length > 0)
                {
                    rows.Add((type, joined));
                }
            }

            return rows;
        }

        foreach (CardPropertyType type in PlainOrder)
        {
            if (First(models, type) is { } found)
            {
                rows.Add((type, found.Value ?? string.Empty));
            }
        }

        return rows;
    }

    /// <summary>Fills the rows from a sheet and hides the rest.</summary>
    public void Build(IReadOnlyList<CardPropertyModel> models)
    {
        Shown.Clear();
        Shown.AddRange(Rows(models));
        for (int i = 0; i < _rows.Count; i++)
        {
            bool shown = i < Shown.Count;
            _rows[i].Icon.Node.SetActive(shown);
            _rows[i].Value.Node.SetActive(shown);
            if (shown)
            {
                _rows[i].Value.Text = Shown[i].Value;
                if (_theme is { } theme && theme.FrameStyles.TryGetValue(CardProperty.IconStyle(Shown[i].Type), out FrameStyle? icon))
                {
                    theme.Apply(_rows[i].Icon, icon);
                }
            }
        }
    }

    /// <summary>Shows the summary above a point of its parent (the pressed card's top centre), inside the parent's width.</summary>
    public void ShowAbove(Vector2 topCentre, float parentWidth)
    {
        float x = Math.Clamp(topCentre.X - (PanelSize.X / 2f), 0f, Math.Max(0f, parentWidth - PanelSize.X));
        Panel.AnchoredPosition = new Vector2(x, topCentre.Y + PanelSize.Y + 10f);
        Node.SetActive(true);
        Node.SetAsLastSibling();
    }

    public void Hide() => Node.SetActive(false);

    private static CardPropertyModel? First(IReadOnlyList<CardPropertyModel> models, CardPropertyType type)
    {
        foreach (CardPropertyModel model in models)
        {
            if (model.Type == type)
            {
                return model;
            }
        }

        return null;
    }
}
