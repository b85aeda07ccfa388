using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Health;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Battle.Views.Hud;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Client.Battle.Views.States;
using QZ.Common.Log;
using QZ.GameEngine.View;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views;

/// <summary>What the effect parts of the templates are made with: the sounds by name, the locale assets, the modifiers of an entity.</summary>
public sealed class EntityEffectServices
{
    /// <summary>An entity view outside any battle: no sounds, no anthems.</summary>
    public static readonly EntityEffectServices None = new() { Sound = static _ => null, Anthem = static _ => null };

    /// <summary>A sound of the generated set by name; none while the sounds are not loaded.</summary>
    public required Func<string, ISoundCue?> Sound { get; init; }

    // optional: an entity view outside any battle loads no country's locale bundle; its houses show the default flag
    public ILocaleAssetSource LocaleAssets { get; init; } = NoLocaleAssets.Instance;

    /// <summary>The anthem cue of a country ("NationalAnthem_" of the locale bundle) for the house flags; none is silent.</summary>
    public required Func<string, ISoundCue?> Anthem { get; init; }

    /// <summary>The battle the views' effect parts ask (recovery, viewing mode, countries ...); none: the game view's, once the view is in one.</summary>
    public QZ.Client.Battle.Views.Effects.IBattlePresentation? Presentation { get; init; }

    /// <summary>What the inspectors show of an entity's definition: its modifiers, their kinds of info, its components.</summary>
    public EntityInspectorFacts Inspectors { get; init; } = new();

    /// <summary>What the target markers of a game entity are sized by; none: the entity's view carries no markers.</summary>
    public Func<int, QZ.Client.Battle.Input.Markers.EntityMarkerRanges?>? MarkerRangesOf { get; init; }

    /// <summary>What the target markers read around them.</summary>
    public QZ.Client.Battle.Input.Markers.MarkerServices Markers { get; init; } = QZ.Client.Battle.Input.Markers.MarkerServices.None;

    /// <summary>The ring and square pictures of the markers.</summary>
    public QZ.Client.Battle.Input.Widgets.BattleHandArt? MarkerArt { get; init; }

    /// <summary>The sides' countries and their flags, for the flag a building carries; none plants no flag.</summary>
    public QZ.Client.Battle.Hud.Flags.IFlagCountries? FlagCountries { get; init; }

    /// <summary>The shared particle effects the views' particle players copy; none: the views carry no particles.</summary>
    public ParticlesController? Particles { get; init; }

    /// <summary>Where a particle a template names but the effects lack is told.</summary>
    public ILogger Logger { get; init; } = new QZ.Client.Core.Logging.EmptyLogger();
}

/// <summary>
/// The effect parts of the entity templates, per kind, each on a named child of "Components": "Health",
/// "Deploy", "State", "Capacitor", "Charge", "Jump", "Shield", "TimeToLive", "Visibility" and one
/// "Modifier NAME" per modifier (with one info part per kind it carries); the HUD under "Hud" and the pace
/// tint "PaceTint" under the graphics. Houses and guard houses are built here whole.
/// </summary>
public static class EntityEffectTemplates
{
    public const string HealthPart = "Health";
    public const string PaceTintPart = "PaceTint";
    public const string HudBarPart = "Bar";
    public const string HudFillPart = "Fill";
    public const string HudBadgePart = "Level";
    public const string DefaultBodyPart = HouseView.DefaultBodyName;
    public const string ReachPart = "Reach";
    public const string OnTargetPart = "OnTarget";
    public const string SectorFrontPart = "SectorFront";
    public const string TeamFlagPart = "TeamFlag";
    public const string FlagShadowPart = "FlagShadow";
    public const string MuzzlePart = "Muzzle";

    // One part per kind the modifier carries: an info part without its info would only warn at each binding.
    private static void AddInfoParts(Node part, EntityView view, ModifierInfoMarks kinds, Func<string, ISoundCue?> sound)
    {
        Node? Add(ModifierInfoMarks mark, string name, Func<ModifierInfoInspector> make)
        {
            if ((kinds & mark) == 0)
            {
                return null;
            }

            Node child = part.AddChild(name);
            child.Add(make());
            return child;
        }

        Add(ModifierInfoMarks.Quark, "Quarks", () => new QuarkInfoInspector { AudioOnQuarkIncreaseHomeTeam = sound("EnergySurge") });
        if (Add(ModifierInfoMarks.AngularSector, "Sector", static () => new AngularSectorLoaInfoInspector()) is { } sector)
        {
            // Where a sweep's front stands: the anchor of what the sweep shows at its reach.
            sector.AddChild(SectorFrontPart).Add(new FollowAngularSectorLoaModifier
            {
                EntityView = view,
                AngularSectorLoaInfoInspector = sector.Get<AngularSectorLoaInfoInspector>(),
                FollowType = AngularSectorLoaFollowType.SceneObjectLocation,
            });
        }

        Add(ModifierInfoMarks.Damage, "Damage", static () => new DamageInfoInspector());
        Add(ModifierInfoMarks.Pace, "Pace", static () => new PaceInfoInspector());
        Add(ModifierInfoMarks.Move, "Move", static () => new MoveInfoInspector());
        Add(ModifierInfoMarks.Spawn, "Spawn", static () => new SpawnInfoInspector());
        Add(ModifierInfoMarks.TargetedSpawn, "TargetedSpawn", static () => new TargetedSpawnInfoInspector());
        Add(ModifierInfoMarks.Horizontal, "Horizontal", static () => new HorizontalLoaInfoInspector());
        Add(ModifierInfoMarks.Targeted, "Targeted", static () => new TargetedLoaInfoInspector());
        Add(ModifierInfoMarks.Elliptic, "Elliptic", static () => new EllipticLoaInfoInspector());
    }

    /// <summary>Adds the effect inspectors and parts of the kind to a view being built.</summary>
    public static void AddTo(Node root, EntityView view, EntityViewKind kind, BattleViewSettings settings, EntityEffectServices effects, IReadOnlyList<string>? modifierIds)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(view);
        Node components = view.ComponentsContainer ??= root.AddChild(EntityViewTemplates.ComponentsPart);
        if (effects.Presentation is { } presentation)
        {
            view.Presentation = presentation;
        }

        Func<string, ISoundCue?> sound = effects.Sound;
        bool troop = kind is EntityViewKind.GroundTroop or EntityViewKind.AirTroop or EntityViewKind.AquaticTroop;
        bool building = kind is EntityViewKind.Building or EntityViewKind.House or EntityViewKind.GuardHouse or EntityViewKind.LootCart;
        if (troop || building)
        {
            components.AddChild(HealthPart).Add(new HealthInspector
            {
                FirstHitResetSeconds = settings.FirstHitResetSeconds,
                AnimationOnHit = EntityParticles.HitTrigger,
                AnimationOnDeath = EntityParticles.DeathTrigger,
                HomeOnDeathAudio = sound(building ? "BuildingDestroyed" : "TroopDie"),
                RivalOnDeathAudio = sound(building ? "BuildingDestroyed" : "TroopDie"),
                HomeOnFirstHitAudio = sound("ProjectileHit"),
                RivalOnFirstHitAudio = sound("ProjectileHit"),
                CameraShakeOnDeath = building ? settings.HouseDeathShake : null,
            });
            components.AddChild("State").Add(new EntityStateInspector());
            components.AddChild("Capacitor").Add(new CapacitorInspector());
            components.AddChild("Charge").Add(new ChargeInspector());
            components.AddChild("Jump").Add(new JumpInspector());
            components.AddChild("Shield").Add(new ShieldInspector { ShieldOffAudio = sound("ProjectileHit") });
            components.AddChild("Visibility").Add(new VisibilityInspector());
            view.HouseKillSound = sound("HouseDestroyed");
            view.GuardHouseKillSound = sound("BuildingDestroyed");
        }

        if (kind != EntityViewKind.Configuration && kind != EntityViewKind.Generic)
        {
            components.AddChild("Deploy").Add(new DeployTimeInspector { AudioPlayer = sound("CardPlace"), AnimationToPlay = EntityParticles.DeployTrigger });
            components.AddChild("TimeToLive").Add(new TimeToLiveInspector { AudioPlayer = sound("SpellCast") });
        }

        var modifiers = new List<(string Id, ModifierInfoMarks Marks)>();
        foreach (string id in modifierIds ?? [])
        {
            Node part = components.AddChild("Modifier " + id);
            ModifierInfoMarks marks = effects.Inspectors.ModifierInfoKindsOf?.Invoke(id) ?? (ModifierInfoMarks.Quark | ModifierInfoMarks.AngularSector);
            ModifierInspector inspector = part.Add(new ModifierInspector
            {
                ModifierId = id,
                AnimationOnModify = EntityParticles.ForModifier(kind, marks) is null ? string.Empty : EntityParticles.ModifyTrigger(id),
                AudioOnModify = sound(building ? "BuildingAttack" : kind == EntityViewKind.Projectile ? "ProjectileHit" : "TroopAttack"),
                AudioOnModifyHouse = sound(kind == EntityViewKind.Projectile ? "ProjectileHit" : "BuildingAttack"),
            });

            // The anchors of a modifier's effects: one sized to its reach, one standing on its first target.
            part.AddChild(ReachPart).Add(new UpdateScaleByModifierRange { Modifier = inspector });
            part.AddChild(OnTargetPart).Add(new FollowEntityViewTarget { ModifierInspector = inspector });
            AddInfoParts(part, view, marks, sound);
            modifiers.Add((id, marks));
        }

        if (effects.Particles is { } particles && kind is not (EntityViewKind.House or EntityViewKind.GuardHouse))
        {
            AddParticles(view.GraphicsContainer ?? view.ViewContainer ?? root, view, kind, particles, effects.Logger, EntityParticles.SetsFor(kind, modifiers));
        }

        if (troop && view.GraphicsContainer is { } facing)
        {
            // Where a troop's shots leave it: a point ahead of the body that turns with its facing.
            Node muzzle = facing.AddChild(MuzzlePart);
            muzzle.Transform.LocalPosition = new Vector3(0f, settings.MuzzleOffset, 0f);
            muzzle.Add(new RotateByDirectionalAnimator());
        }

        if (kind == EntityViewKind.Building && effects.FlagCountries is { } countries && view.GraphicsContainer is { } flagParent)
        {
            AddTeamFlag(flagParent, countries, settings);
        }

        if ((troop || kind is EntityViewKind.Building or EntityViewKind.LootCart) && view.GraphicsContainer is { } graphics)
        {
            Node tint = graphics.AddChild(PaceTintPart);
            tint.Add(new SpriteRenderer { Sprite = Shapes.Ring(0.35f), Size = new Vector2(settings.HudWidth, settings.HudWidth) });
            tint.Add(new SpriteEffectsColorSetter { Settings = settings });
        }

        if ((troop || kind is EntityViewKind.Building or EntityViewKind.LootCart) && view.HudContainer is { } hudContainer)
        {
            hudContainer.Transform.LocalPosition = new Vector3(0f, settings.HudOffsetY, 0f);
            view.CreateHudPart = v =>
            {
                Node made = BuildHud(settings, isFreeApp: true).Build();
                made.SetParent(hudContainer, keepWorldPosition: false);
                EntityHud hud = made.Get<EntityHud>()!;
                hud.IsFreeAppSource = v.IsFreeAppSource;
                return hud;
            };
        }
    }

    /// <summary>
    /// The flag a building flies, on its side's shoulder: the country it stands against, with its shadow on the
    /// ground below it.
    /// </summary>
    private static void AddTeamFlag(Node graphics, QZ.Client.Battle.Hud.Flags.IFlagCountries countries, BattleViewSettings settings)
    {
        Node flag = graphics.AddChild(TeamFlagPart);
        flag.Add(new SetPositionByTeamId { HomeTeamOffset = settings.BuildingFlagOffset, RivalTeamOffset = new Vector2(-settings.BuildingFlagOffset.X, settings.BuildingFlagOffset.Y) });
        Node shadow = flag.AddChild(FlagShadowPart);
        shadow.Transform.LocalPosition = new Vector3(0f, -settings.BuildingFlagOffset.Y, 0f);
        SpriteRenderer shadowRenderer = shadow.Add(new SpriteRenderer { Sprite = Shapes.Ring(0f), Size = new Vector2(0.3f, 0.12f), Color = new ColorRgba(0, 0, 0, 90) });
        flag.Add(new QZ.Client.Battle.Hud.Flags.FlagShadowReference { FlagShadow = shadowRenderer });
        flag.Add(new QZ.Client.Battle.Hud.Flags.AutoCreateFlag { Countries = countries });
    }

    public const string ParticlesPart = "Particles";

    /// <summary>
    /// The view's particle player on its own child of <paramref name="parent"/>, its sets copied from the shared
    /// effects. A streak's embers fly to its target by distance and splash where they land.
    /// </summary>
    public static ParticlesPlayer? AddParticles(Node parent, EntityView view, EntityViewKind kind, ParticlesController particles, ILogger logger, IReadOnlyList<ParticleSet> sets)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(particles);
        ArgumentNullException.ThrowIfNull(sets);
        if (sets.Count == 0)
        {
            return null;
        }

        Node node = parent.AddChild(ParticlesPart);
        var player = node.Add(new ParticlesPlayer
        {
            IsRecovering = () => view.Presentation?.GameDuringRecovery == true,
            IsTrainCamp = () => view.Presentation?.IsTrainCamp == true,
            IsDisabled = () => view.Presentation?.ParticlesDisabled == true,
            HappyHourParticles = kind is EntityViewKind.GroundTroop or EntityViewKind.AirTroop or EntityViewKind.AquaticTroop ? EntityParticles.HappyHourAura : string.Empty,
        });
        foreach (ParticleSet set in sets)
        {
            if (Array.IndexOf(set.Particles, EntityParticles.EmberVolley) >= 0 && node.FindChild(EntityParticles.EmberVolley) is null
                && particles.TryGetParticlesByName(EntityParticles.EmberVolley, logger) is { } volley)
            {
                // Made here rather than by the player, so that its reset is among those the player collects.
                volley.Name = EntityParticles.EmberVolley;
                volley.SetParent(node, keepWorldPosition: false);
                var flight = volley.Add(new ParticleDurationByDistance());
                if (particles.TryGetTemplate(EntityParticles.EmberSplash, logger) is { } splash)
                {
                    flight.ArrowDeathTemplates.Add(splash);
                }
            }
        }

        player.LoadParticles(sets, particles, logger);
        view.ParticlesPlayer ??= player;
        return player;
    }

    /// <summary>The HUD: a frame and a fill in the side's colours, a level badge on the left.</summary>
    public static NodeTemplate BuildHud(BattleViewSettings settings, bool isFreeApp) => new("EntityHud", root =>
    {
        var hud = root.Add(new EntityHud
        {
            Width = settings.HudWidth,
            PieceHeight = settings.HudHeight,
            IsFreeApp = isFreeApp,
            BarHomeTeamColor = settings.HudFrameColor,
            BarRivalTeamColor = settings.HudFrameColor,
            FillingHomeTeamColor = settings.HudHomeColor,
            FillingRivalTeamColor = settings.HudRivalColor,
            LevelHomeTeamColor = settings.HudHomeColor,
            LevelRivalTeamColor = settings.HudRivalColor,
        });
        Node bar = root.AddChild(HudBarPart);
        hud.BarNode = bar;
        Sprite square = Shapes.Square(0f, 0.2f);
        SpriteRenderer frame = bar.Add(new SpriteRenderer { Sprite = square, Size = new Vector2(settings.HudWidth, settings.HudHeight), SortingOrder = 1 });
        hud.BarImagesToColor.Add(frame);
        Node fillNode = bar.AddChild(HudFillPart);
        SpriteRenderer fill = fillNode.Add(new SpriteRenderer { Sprite = square, Size = new Vector2(settings.HudWidth, settings.HudHeight * 0.7f), SortingOrder = 2 });
        hud.FillingImagesToColor.Add(fill);
        Node badge = root.AddChild(HudBadgePart);
        badge.Transform.LocalPosition = new Vector3(-(settings.HudWidth / 2f) - (settings.HudHeight * 0.8f), 0f, 0f);
        SpriteRenderer badgeImage = badge.Add(new SpriteRenderer { Sprite = Shapes.Square(0f, 0.5f), Size = new Vector2(settings.HudHeight * 1.6f, settings.HudHeight * 1.6f), SortingOrder = 3 });
        hud.LevelImagesToColor.Add(badgeImage);
        hud.LevelIndicator = badge;
    });

    /// <summary>A house (or guard house): two side groups, each with its body, flag, HUD and timer containers and a default body from the art.</summary>
    public static NodeTemplate BuildHouse(string name, EntityViewKind kind, NodeTemplate? art, BattleViewSettings settings, EntityEffectServices effects, IReadOnlyList<string>? modifierIds, Action<EntityView>? configure) => new(name, root =>
    {
        bool guard = kind == EntityViewKind.GuardHouse;
        HouseView view = root.Add(guard ? new GuardHouseView() : new HouseView());
        view.EntityName = name;
        view.ParticleSystemTimeout = settings.ParticleSystemTimeout;
        view.LocaleAssets = effects.LocaleAssets;
        view.Anthem = effects.Anthem;
        view.HudTemplate = BuildHud(settings, isFreeApp: true);
        Node viewContainer = root.AddChild(EntityViewTemplates.ViewPart);
        view.ViewContainer = viewContainer;
        string[] groups = guard ? ["GraphicsLower", "GraphicsUpper"] : ["GraphicsHome", "GraphicsRival"];
        foreach (string groupName in groups)
        {
            Node group = viewContainer.AddChild(groupName);
            YSorter sorter = group.Add(new YSorter());
            sorter.Board = () => view.GameView?.BoardHeight;
            group.Add(new GraphicsView());
            Node body = group.AddChild(HouseView.BodyContainerName);
            if (art is not null)
            {
                Node drawn = art.Build();
                drawn.Name = DefaultBodyPart;
                drawn.SetParent(body, keepWorldPosition: false);
            }

            Node flag = group.AddChild(HouseView.FlagContainerName);
            flag.Transform.LocalPosition = new Vector3(settings.HouseFlagOffset.X, settings.HouseFlagOffset.Y, 0f);
            Node hud = group.AddChild(HouseView.HudContainerName);
            hud.Transform.LocalPosition = new Vector3(0f, settings.HouseHudOffsetY, 0f);
            group.AddChild(HouseView.TimerContainerName).Add(new TimerConditionsPart());
            group.SetActive(false);
        }

        view.ComponentsContainer = root.AddChild(EntityViewTemplates.ComponentsPart);
        AddTo(root, view, kind, settings, effects, modifierIds);

        // One player per side group: the view plays the one of the side it shows.
        if (effects.Particles is { } particles)
        {
            List<ParticleSet> sets = EntityParticles.SetsFor(kind, []);
            foreach (string groupName in groups)
            {
                if (viewContainer.FindChild(groupName) is { } group)
                {
                    AddParticles(group, view, kind, particles, effects.Logger, sets);
                }
            }
        }
        configure?.Invoke(view);
    });
}
