using System;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Input.Widgets;

/// <summary>
/// Gives each entity view its deploy ring (under its timer container) and binds the ring to the battle every
/// time the view is bound to an entity: a pooled view reused in a later battle follows that battle's rate.
/// The entity HUD is a later part of the battle screen: none here.
/// </summary>
public sealed class DeployTimerExtras : IEntityViewExtras
{
    private readonly UiBuilder _ui;
    private readonly Func<IDeployTimerClock?> _clock;
    private readonly BattleHandArt _art;

    public DeployTimerExtras(UiBuilder ui, Func<IDeployTimerClock?> clock, BattleHandArt? art = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(clock);
        _ui = ui;
        _clock = clock;
        _art = art ?? BattleHandArt.None;
    }

    /// <summary>The ring's size in canvas units (the board shares the canvas's world space).</summary>
    public Vector2 RingSize { get; init; } = WidgetTemplates.RingSize;

    public IEntityHud? CreateHud(EntityView view) => null;

    public IDeployTimer? CreateDeployTimer(EntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Node parent = view.TimerContainer ?? view.Node;
        DeployTimer timer = WidgetTemplates.DeployRing(_ui, parent, "DeployTimer", Vector2.Zero, _art, RingSize);
        timer.Node.SetActive(false);
        view.EntityInitiated += () =>
        {
            if (_clock() is IDeployTimerClock clock)
            {
                timer.Bind(clock);
            }
        };
        return timer;
    }
}
