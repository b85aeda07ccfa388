using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards.Stats;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Cards.Info;

/// <summary>
/// A stat row's more-info popup: the spawned unit's name and the rows of its own stats, over the card information.
/// A stat without a label of its own is left out and takes no row; the rows left over are hidden.
/// </summary>
public sealed class CardInfoAdditionlPopup : PanelPopup
{
    public const string TemplateName = "CardInfoAdditionlPopup";
    public const int RowCount = 6;
    public const float RowHeight = 96f;

    private readonly ICardScreenPorts _ports;
    private readonly CardInfoAdditionlOpening _opening;
    private readonly List<CardProperty> _rows = [];

    public CardInfoAdditionlPopup(ICardScreenPorts ports, CardInfoAdditionlOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText CardEntityName { get; private set; } = null!;

    public Node PropertiesContainer { get; private set; } = null!;

    public IReadOnlyList<CardProperty> Rows => _rows;

    protected override Vector2 PanelSize => new(900f, 200f + (RowCount * (RowHeight + 6f)));

    protected override void Build(ScreenBuilder panel)
    {
        CardEntityName = panel.Title();
        panel.Close();
        VerticalLayout column = panel.Ui.Column(panel.Content, "Properties", Anchor.TopLeft, new Vector2(840f, RowCount * (RowHeight + 6f)), new Vector2(30f, -160f), spacing: 6f);
        column.ControlWidth = true;
        PropertiesContainer = column.Node;
        for (int i = 0; i < RowCount; i++)
        {
            CardProperty row = CardProperty.Create(panel.Ui, PropertiesContainer, null, new Vector2(840f, RowHeight));
            row.Node.Add(new LayoutElement { PreferredHeight = RowHeight });
            row.Node.SetActive(false);
            _rows.Add(row);
        }

        Fill(_opening.Properties, _opening.HappyHour, _opening.Title, _opening.GameFlags);
    }

    // The unit's name by its entity; the last property with a known unit names it.
    private void SetName(string? resourceKey)
    {
        CardEntityName.Text = string.IsNullOrEmpty(resourceKey) ? string.Empty : _ports.Localize(CardFacts.NameKey(resourceKey));
    }

    // The rows from the spawned unit's stats, in order, as far as there are rows; each row shows its stat's icon. In a
    // happy hour the stats the game's flags boost are tinted and show their value before the boost.
    private void Fill(IReadOnlyList<CardPropertyModel> properties, bool happyHour, string title, GameFlag gameFlags)
    {
        // A unit that is no card of its own keeps the row's label as the title.
        CardEntityName.Text = title ?? string.Empty;
        int k = 0;
        for (int i = 0; i < properties.Count && i < _rows.Count; i++)
        {
            CardPropertyModel property = properties[i];
            if (EntityResourceKey(property.EntityId) is { } key)
            {
                SetName(key);
            }

            if (!CardPropertyLabels.IsKnown(property.Type))
            {
                continue;
            }

            CardProperty row = _rows[k++];
            row.Node.SetActive(true);
            bool boosted = happyHour && CardProperty.IsHappyHourBoosted(property.Type, gameFlags);
            row.InitView(null, _ports.Localize(CardPropertyLabels.Key(property.Type)), property.Value, 0, property, null, null, -1, GameFlag.None, happyHour, boosted ? property.OriginalValue : string.Empty);
            if (boosted)
            {
                row.SetHappyHourBg();
            }
        }

        for (int i = k; i < _rows.Count; i++)
        {
            _rows[i].Node.SetActive(false);
        }

        UiLayout.Run(PropertiesContainer);
    }

    // The card whose entity this is, when the unit is a card of its own.
    private string? EntityResourceKey(int entityId)
    {
        if (entityId < 1)
        {
            return null;
        }

        foreach (QZ.Common.Shared.API.Card card in _ports.GetCards().Values)
        {
            if (card.GameEntityId == entityId)
            {
                return card.ResourceKey;
            }
        }

        return null;
    }
}
