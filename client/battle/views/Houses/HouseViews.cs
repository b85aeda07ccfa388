using System;
using System.Collections.Generic;
using QZ.Client.Assets;
using QZ.Client.Assets.Effects;
using QZ.Client.Battle.Views.Effects;
using QZ.Client.Battle.Views.Inspectors;
using QZ.GameEngine.View;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Views.Houses;

/// <summary>Where a house view finds its country's body and flag: a locale asset by name and country code.</summary>
public interface ILocaleAssetSource
{
    object? GetLocaleAsset(string assetName, string? countryCode);
}

/// <summary>The resource controller's loaded locale assets.</summary>
public sealed class ResourceLocaleAssets(ResourceController resources) : ILocaleAssetSource
{
    public object? GetLocaleAsset(string assetName, string? countryCode) => resources.GetLocaleAsset(assetName, countryCode);
}

/// <summary>No locale assets: houses stay undressed.</summary>
public sealed class NoLocaleAssets : ILocaleAssetSource
{
    public static readonly NoLocaleAssets Instance = new();

    public object? GetLocaleAsset(string assetName, string? countryCode) => null;
}

/// <summary>
/// A player's house: the template holds a home and a rival graphics group; a load shows the group of the
/// entity's side (by team parity against the local player) and dresses it with the owner's country body and
/// flag. The HUD and deploy timer are made under the group's named containers; every hit goes to the raid
/// layer's hit event, and a house already damaged at its load raises it at once.
/// </summary>
public class HouseView : EntityView
{
    public const string BodyHome = "BodyHome";
    public const string BodyRival = "BodyRival";
    public const string Flag = "Flag";
    public const string HudContainerName = "HUDContainer";
    public const string TimerContainerName = "TimerContainer";
    public const string FlagContainerName = "FlagContainer";
    public const string BodyContainerName = "BodyContainer";

    /// <summary>The template's own body in the body container, hidden once the country's body is in.</summary>
    public const string DefaultBodyName = "DefaultBody";

    private readonly List<Node> _localTemplatesAdded = [];
    private readonly List<Node> _walk = [];
    private Node? _hudNode;

    public ILocaleAssetSource LocaleAssets { get; set; } = NoLocaleAssets.Instance;

    /// <summary>The anthem cue of a country, for the flag's anthem; none is silent.</summary>
    public Func<string, ISoundCue?> Anthem { get; set; } = static _ => null;

    /// <summary>The country whose body and flag stand in for a country that has none.</summary>
    public string DefaultCountry { get; set; } = ResourceController.DefaultQZPrefix;

    public NodeTemplate? HudTemplate { get; set; }

    public NodeTemplate? TimerTemplate { get; set; }

    /// <summary>The objects made from locale assets (body and flag) for the current dressing.</summary>
    public IReadOnlyList<Node> LocalTemplatesAdded => _localTemplatesAdded;

    /// <summary>The country the view was last dressed for.</summary>
    public string? DressedCountry { get; private set; }

    protected virtual string HomeGroupName => "GraphicsHome";

    protected virtual string RivalGroupName => "GraphicsRival";

    protected virtual bool LogsLocale => true;

    protected override void InitReferencesLocale(string? localeCode)
    {
        if (LogsLocale)
        {
            Logger.Debug("Using locale " + localeCode);
        }

        EntityFrame entity = EncapsulatedEntity;
        int team = (TeamInspector as TeamInspector)?.GetTeam() ?? entity.Team;
        if (GraphicsContainer is null)
        {
            bool home = Parity(team) == Parity(Host.PlayerIndex);
            Node? homeGroup = Node.Find(HomeGroupName);
            Node? rivalGroup = Node.Find(RivalGroupName);
            Node? chosen = home ? homeGroup : rivalGroup;
            (home ? rivalGroup : homeGroup)?.SetActive(false);
            if (chosen is not null)
            {
                chosen.SetActive(true);
                GraphicsContainer = chosen;
                string country = Presentation.CountryOf(team) ?? localeCode ?? DefaultCountry;
                Dress(chosen, country, home ? BodyHome : BodyRival);
            }
        }

        base.InitReferencesLocale(localeCode);
        if (HasEntity && entity.HasHealth && entity.MaxHealth is int max && entity.Health != max)
        {
            RaiseHouseHit(entity, true, team);
        }
    }

    protected override void InitDynamicReferences()
    {
        base.InitDynamicReferences();
        if (GraphicsContainer is not { } graphics)
        {
            return;
        }

        ParticlesPlayer = graphics.FindBelow<ParticlesPlayer>() ?? ParticlesPlayer;
        _walk.Clear();
        Collect(graphics, _walk);
        int matches = 0;
        foreach (Node node in _walk)
        {
            switch (node.Name)
            {
                case HudContainerName:
                    if (HudTemplate is not null && Hud is null)
                    {
                        _hudNode = HudTemplate.Build();
                        _hudNode.SetParent(node, keepWorldPosition: false);
                        Hud = _hudNode.FindBelow<IEntityHud>(includeInactive: true);
                        if (Hud is Hud.EntityHud made)
                        {
                            made.IsFreeAppSource = IsFreeAppSource;
                        }
                    }

                    matches++;
                    break;
                case TimerContainerName:
                    TimerConditions = node.Get<TimerConditionsPart>()?.Conditions ?? TimerConditions;
                    if (TimerTemplate is not null && DeployTimer is null)
                    {
                        Node timer = TimerTemplate.Build();
                        timer.SetParent(node, keepWorldPosition: false);
                        DeployTimer = timer.FindBelow<IDeployTimer>(includeInactive: true);
                    }

                    matches++;
                    break;
                case "View":
                    ViewContainer = node;
                    matches++;
                    break;
                case "Body" or BodyContainerName:
                    BodyContainer = node;
                    matches++;
                    break;
                case "FeetCircle":
                    FeetCircle = node;
                    matches++;
                    break;
                case "Shadow":
                    Shadow = node;
                    matches++;
                    break;
            }

            if (matches >= 6)
            {
                break;
            }
        }

        _walk.Clear();
    }

    public override void ResetEntityView()
    {
        base.ResetEntityView();
        GraphicsContainer = null;
        DestroyHud();
    }

    public override void Remove(bool death)
    {
        DestroyHud();
        foreach (Node added in _localTemplatesAdded)
        {
            added.SetParent(null);
            added.DestroyNow();
        }

        GraphicsContainer?.Find(DefaultBodyName)?.SetActive(true);

        _localTemplatesAdded.Clear();
        DressedCountry = null;
        RefreshDirectionalAnimators();
        base.Remove(death);
    }

    protected override void OnEngineHitEvent(int hitEntityId, bool otherEntityDamage)
    {
        base.OnEngineHitEvent(hitEntityId, otherEntityDamage);
        RaiseHouseHit(EncapsulatedEntity, otherEntityDamage, (TeamInspector as TeamInspector)?.GetTeam() ?? EncapsulatedEntity.Team);
    }

    private static int Parity(int value) => ((value % 2) + 2) % 2;

    private static void Collect(Node node, List<Node> into)
    {
        foreach (Node child in node.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            into.Add(child);
            Collect(child, into);
        }
    }

    /// <summary>The asset of the country, or the default country's when the country has none (or it is no template).</summary>
    private NodeTemplate? Asset(string name, string country)
    {
        if (LocaleAssets.GetLocaleAsset(name, country) is NodeTemplate own)
        {
            return own;
        }

        if (LocaleAssets.GetLocaleAsset(name, DefaultCountry) is NodeTemplate fallback)
        {
            Logger.Warn("No " + name + " for country " + country + ": the default country's is shown");
            return fallback;
        }

        return null;
    }

    private void Dress(Node group, string country, string bodyName)
    {
        NodeTemplate? flag = Asset(Flag, country);
        NodeTemplate? body = Asset(bodyName, country);
        if (flag is null || body is null)
        {
            Logger.Error("Locale assets missing for " + EntityName + " (" + country + "): the house is shown undressed");
            return;
        }

        DressedCountry = country;
        _walk.Clear();
        Collect(group, _walk);
        bool flagDone = false;
        bool bodyDone = false;
        foreach (Node node in _walk)
        {
            if (!flagDone && node.Name == FlagContainerName)
            {
                Node made = flag.Build();
                made.SetParent(node, keepWorldPosition: false);
                NationalAnthem anthem = made.FindBelow<NationalAnthem>(includeInactive: true) ?? made.Add(new NationalAnthem());
                anthem.Anthem ??= Anthem(country);

                // A guard house's flag stays silent at the game's end; the house's own flag plays for a win.
                if (this is GuardHouseView)
                {
                    anthem.IgnoreGameOver();
                }

                _localTemplatesAdded.Add(made);
                flagDone = true;
            }
            else if (!bodyDone && node.Name == BodyContainerName)
            {
                Node made = body.Build();
                made.SetParent(node, keepWorldPosition: false);
                foreach (Node sibling in node.Children)
                {
                    if (sibling != made && sibling.ActiveSelf)
                    {
                        sibling.Transform.LocalPosition = made.Transform.LocalPosition;
                        sibling.Transform.LocalRotation = made.Transform.LocalRotation;
                        sibling.Transform.LocalScale = made.Transform.LocalScale;
                    }
                }

                _localTemplatesAdded.Add(made);
                bodyDone = true;
            }

            if (flagDone && bodyDone)
            {
                break;
            }
        }

        _walk.Clear();

        // The template's own body stands in only while the country's is missing.
        if (bodyDone)
        {
            group.Find(DefaultBodyName)?.SetActive(false);
        }

        RefreshSetters();
    }

    private void DestroyHud()
    {
        if (_hudNode is { } node)
        {
            node.SetParent(null);
            node.DestroyNow();
        }

        _hudNode = null;
        Hud = null;
    }
}

/// <summary>A guard house: the home group is the lower one, the rival group the upper one; its locale is not logged.</summary>
public sealed class GuardHouseView : HouseView
{
    protected override string HomeGroupName => "GraphicsLower";

    protected override string RivalGroupName => "GraphicsUpper";

    protected override bool LogsLocale => false;
}

/// <summary>A raid's loot cart: every hit goes to the raid layer's hit event; its sound can be played a frame later.</summary>
public sealed class LootRaidView : EntityView
{
    public ISoundCue? AudioPlayer { get; set; }

    public bool IsInLobby { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        AudioPlayer?.Init(null);
    }

    protected override void OnEngineHitEvent(int hitEntityId, bool otherEntityDamage)
    {
        base.OnEngineHitEvent(hitEntityId, otherEntityDamage);
        RaiseHouseHit(EncapsulatedEntity, otherEntityDamage, (TeamInspector as TeamInspector)?.GetTeam() ?? EncapsulatedEntity.Team);
    }

    public void PlayDeploySound() => StartRoutine(PlayNextFrame(), "deploy sound");

    private IEnumerator<Wait> PlayNextFrame()
    {
        yield return Wait.Seconds(0f);
        AudioPlayer?.Play(restartSequence: true);
    }
}

/// <summary>Carries a view's deploy-timer conditions on a named container of a template.</summary>
public sealed class TimerConditionsPart : Component
{
    public TimerConditions Conditions { get; set; } = new();
}
