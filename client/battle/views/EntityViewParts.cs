using System;
using System.Numerics;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Math;

namespace QZ.Client.Battle.Views;

/// <summary>A part coloured or placed by side; told after each binding to an entity with a team and when the shown player switches.</summary>
public interface ITeamIdSetter : QZ.Client.Assets.Views.ITeamIdSetter
{
}

/// <summary>A part that needs its entity view; told as the last step of each binding.</summary>
public interface IEntityViewSetter
{
    void SetEntityView(EntityView entityView);
}

/// <summary>What animated parts register their play and stop callbacks with: the entity view (or a flag pole).</summary>
public interface IAnimationActionSetter
{
    void RegisterAnimationActions(OnPlayAnimationAction onPlayAnimation, OnStopAnimationAction onStopAnimation, bool register);
}

/// <summary>
/// A target marker of a view, switched by the hovering preview. The target markers implement it; the view
/// finds them under its graphics container when it is created.
/// </summary>
public interface IHoveringImage
{
    /// <summary>Whether the marker stays shown outside the preview.</summary>
    bool ShouldStayActive { get; }

    /// <summary>Whether the marker stays at the entity's target location instead of following the entity.</summary>
    bool PositionStaysAtTarget { get; }

    void Initialize();

    void SetHovering(bool hovering);

    void SetActive(bool active);

    void FixPosition(Vector3 scenePosition);
}

/// <summary>
/// A sprite animator of a view as the view drives it: stop at the end of the loop when the entity dies,
/// report whether it still plays, reset for reuse, and show the hovering preview.
/// </summary>
public interface IDirectionalAnimatorPart
{
    bool IsActive { get; }

    bool IsPlaying { get; }

    void StopAtLoopEnd();

    void StopDirectionalAnimator();

    void ResetAnimator();

    void SetHovering();

    void UnsetHovering();
}

/// <summary>
/// What a view needs of the battle controller: the local player, scene positions for it and the switch of the
/// shown player. <see cref="NoEntityViewHost"/> stands in until a controller is attached.
/// </summary>
public interface IEntityViewHost
{
    int PlayerIndex { get; }

    /// <summary>The scene position of a board point (tiles) for the local player.</summary>
    Vector3 ToScene(Fix64 x, Fix64 y);

    event Action? OnSwitchPlayerEvent;

    /// <summary>The battle's playback rate: facings turn in steps only at half and single rate.</summary>
    QZ.Client.Models.Debug.GameRate GameRate { get; }
}

/// <summary>Player 0, tiles as scene units, no switch.</summary>
public sealed class NoEntityViewHost : IEntityViewHost
{
    public static readonly NoEntityViewHost Instance = new();

    public int PlayerIndex => 0;

    public event Action? OnSwitchPlayerEvent
    {
        add
        {
        }

        remove
        {
        }
    }

    public Vector3 ToScene(Fix64 x, Fix64 y) => new((float)x, (float)y, 0f);

    public QZ.Client.Models.Debug.GameRate GameRate => QZ.Client.Models.Debug.GameRate.Single;
}

/// <summary>The entity's health and level display; a later part of the battle screen fills it in.</summary>
public interface IEntityHud
{
    void SetActive(bool active);

    void InitView(bool isHomeTeam, int level, int currentHealth, int maxHealth, bool showLevelIndicator, bool showLevelText, bool showHealthBar, bool showHealthText);

    void SetTeam(bool isHomeTeam, bool showLevelIndicator, bool showHealthBar, int currentHealth);

    /// <summary>A hit left the entity with that health (or shield); the bar animates for hits by another entity.</summary>
    void OnHit(int newHealth, bool displayHitAnimation)
    {
    }
}

/// <summary>The deploy countdown of a view; the hand widgets fill it in.</summary>
public interface IDeployTimer
{
    void SetActive(bool active);

    void InitView(bool isHomeTeam);

    void SetTimer(float duration);

    void SetSpeed(float speed);
}

/// <summary>Where a view gets its HUD and deploy timer; by default it has neither.</summary>
public interface IEntityViewExtras
{
    IEntityHud? CreateHud(EntityView view);

    IDeployTimer? CreateDeployTimer(EntityView view);
}

/// <summary>No HUD and no deploy timer.</summary>
public sealed class NoEntityViewExtras : IEntityViewExtras
{
    public static readonly NoEntityViewExtras Instance = new();

    public IEntityHud? CreateHud(EntityView view) => null;

    public IDeployTimer? CreateDeployTimer(EntityView view) => null;
}
