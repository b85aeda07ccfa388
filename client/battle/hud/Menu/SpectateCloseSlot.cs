using System;
using System.Numerics;
using QZ.Client.Battle.Hud.Results;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// Where the spectator's close button stands: its slot of the right column during the game, and inside the top
/// corner of the results panel while that shows, since the column's slot straddles the panel's edge.
/// </summary>
public sealed class SpectateCloseSlot : Component
{
    /// <summary>The button's size and its inset from the results panel's top right corner, clear of the panel's title.</summary>
    public static readonly Vector2 OverResultsSize = new(110f, 80f);

    public const float OverResultsInset = 16f;

    private readonly Func<Node?> _results;
    private bool? _overResults;

    /// <param name="results">The results panel, once the menu has built it; none before.</param>
    public SpectateCloseSlot(Func<Node?> results)
    {
        _results = results ?? throw new ArgumentNullException(nameof(results));
    }

    /// <summary>The place over the shown results, on the reference screen the results panel is centred on.</summary>
    public static HudSlot OverResults => new(
        Anchor.TopRight,
        OverResultsSize,
        new Vector2(-(((BattleHudLayout.Width - GameResultsTemplates.ContentSize.X) / 2f) + OverResultsInset), -(((BattleHudLayout.Height - GameResultsTemplates.ContentSize.Y) / 2f) + OverResultsInset)));

    protected override void OnFrame() => Place();

    protected override void OnEnabled() => Place();

    private void Place()
    {
        bool over = _results()?.ActiveInHierarchy == true;
        if (_overResults == over || Get<UiRect>() is not { } rect)
        {
            return;
        }

        _overResults = over;
        HudSlot slot = over ? OverResults : BattleHudLayout.Close;
        UiBuilder.Place(rect, slot.Anchor, slot.Size, slot.Position);
    }
}
