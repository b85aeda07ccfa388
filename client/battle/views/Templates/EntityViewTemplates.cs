/*
 * Turns an entity kind, optional art and settings into a template whose callback assembles a node
 * tree and the entity view that points into it. Build fills in defaults, hands houses and guard
 * houses to their own builder and wraps BuildInto for the other kinds. BuildInto goes from the
 * shared containers to the art, then to the parts of the kind, and passes the view on to the
 * effect and marker templates. The view is the shared state: each step stores nodes in it that
 * later steps may read, so the order matters.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Input.Markers;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The entity templates, one builder per kind, each with named parts: "View" (the view container) holding
/// "Graphics" (sorter and elevation) holding "Body" (the generated art), then "Components", and per kind
/// "Hud", "Timer", "FeetCircle" and "Overlay", and the target markers the entity's ranges call for. The art's
/// "Shadow" becomes the view's shadow.
/// </summary>
public static class EntityViewTemplates
{
    public const string ViewPart = "View";
    public const string GraphicsPart = "Graphics";
    public const string BodyPart = "Body";
    public const string ComponentsPart = "Components";
    public const string HudPart = "Hud";
    public const string TimerPart = "Timer";
    public const string FeetCirclePart = "FeetCircle";
    public const string OverlayPart = "Overlay";
    /// <summary>
    /// Shadow and Sprite are looked up by name in the art, not created here, so they must match the
    /// names the art gives its children; a mismatch throws nothing and just leaves out the shadow
    /// or the animator.
    /// </summary>
    public const string ShadowPart = "Shadow";
    public const string SpritePart = "Sprite";

    /// <summary>A template of the kind around the art (none: a view without pictures).</summary>
    public static NodeTemplate Build(string name, EntityViewKind kind, NodeTemplate? art, BattleViewSettings? settings = null, Action<EntityView>? configure = null, EntityEffectServices? effects = null, IReadOnlyList<string>? modifierIds = null, EntityMarkerRanges? markers = null)
    {
        BattleViewSettings values = settings ?? BattleViewSettings.Default;
        EntityEffectServices parts = effects ?? EntityEffectServices.None;
        // This path does not pass the markers on. A loot cart is not diverted, although it is a
        // building too, and goes through BuildInto.
        if (kind is EntityViewKind.House or EntityViewKind.GuardHouse)
        {
            return EntityEffectTemplates.BuildHouse(name, kind, art, values, parts, modifierIds, configure);
        }

        return new NodeTemplate(name, root => BuildInto(root, name, kind, art, values, configure, parts, modifierIds, markers));
    }

    private static void BuildInto(Node root, string name, EntityViewKind kind, NodeTemplate? art, BattleViewSettings settings, Action<EntityView>? configure, EntityEffectServices effects, IReadOnlyList<string>? modifierIds, EntityMarkerRanges? markers)
    {
        // Both branches are typed as the base view, so the rest of the method treats a loot cart
        // like any other entity; the sound is looked up for the cart alone.
        EntityView view = root.Add(kind == EntityViewKind.LootCart ? new Houses.LootRaidView { AudioPlayer = effects.Sound("CardPlace") } : new EntityView());
        view.EntityName = name;
        view.ParticleSystemTimeout = settings.ParticleSystemTimeout;
        // A configuration ends here with only a components container: art, effects and markers are
        // ignored, but the caller's configure still runs.
        if (kind == EntityViewKind.Configuration)
        {
            view.IsConfigurationEntityView = true;
            view.ComponentsContainer = root.AddChild(ComponentsPart);
            configure?.Invoke(view);
            return;
        }

        Node viewContainer = root.AddChild(ViewPart);
        Node graphics = viewContainer.AddChild(GraphicsPart);
        YSorter sorter = graphics.Add(new YSorter());
        // Read through a delegate because no game view is assigned yet while the tree is built;
        // until there is one, the height is null.
        sorter.Board = () => view.GameView?.BoardHeight;
        GraphicsView graphicsView = graphics.Add(new GraphicsView());
        Node body = graphics.AddChild(BodyPart);
        view.ViewContainer = viewContainer;
        view.GraphicsContainer = graphics;
        view.BodyContainer = body;
        if (art is not null)
        {
            Node drawn = art.Build();
            drawn.SetParent(body, keepWorldPosition: false);
            // Art without a sprite child stays as built and gets no animator.
            if (drawn.FindChild(SpritePart) is { } sprite)
            {
                sprite.Add(new SheetAnimatorPart());
            }

            view.Shadow = drawn.FindChild(ShadowPart);
        }

        view.ComponentsContainer = root.AddChild(ComponentsPart);
        switch (kind)
        {
            case EntityViewKind.GroundTroop:
                AddTroopParts(root, view);
                view.FeetCircle = root.AddChild(FeetCirclePart);
                break;
            case EntityViewKind.AirTroop:
                AddTroopParts(root, view);

                // Flyers are drawn above their shadow, and what they spawn starts at their height.
                graphics.Transform.LocalPosition = new Vector3(0f, settings.AirElevation, 0f);
                graphicsView.InheritedAdditionalElevation = settings.AirElevation;
                if (view.Shadow is { } shadow)
                {
                    shadow.SetParent(viewContainer, keepWorldPosition: true);
                }

                break;
            case EntityViewKind.AquaticTroop:
                AddTroopParts(root, view);
                break;
            case EntityViewKind.Building:
            case EntityViewKind.LootCart:
                AddTroopParts(root, view);
                Node overlay = root.AddChild(OverlayPart);
                // The overlay starts inactive, and the view keeps the reference through which it
                // can be shown later.
                overlay.SetActive(false);
                view.Overlay = overlay;
                break;
            // These kinds get no parts of their own, so the HUD and timer containers are not set
            // here.
            case EntityViewKind.Spell:
            case EntityViewKind.Projectile:
            case EntityViewKind.Generic:
                break;
        }

        EntityEffectTemplates.AddTo(root, view, kind, settings, effects, modifierIds);
        EntityMarkerTemplates.AddTo(view, kind, markers, effects.Markers, effects.MarkerArt, settings);
        // Runs last, so the caller sees the finished tree and can override anything set above.
        configure?.Invoke(view);
    }

    /// <summary>
    /// Both containers hang from the root beside the view container, so raising a flyer's graphics
    /// does not move them.
    /// </summary>
    private static void AddTroopParts(Node root, EntityView view)
    {
        view.HudContainer = root.AddChild(HudPart);
        view.TimerContainer = root.AddChild(TimerPart);
    }
}
