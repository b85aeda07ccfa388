using System;
using System.Collections.Generic;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Houses;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Flags;

/// <summary>The country art a planted flag needs: the side's country and its "Flag" template.</summary>
public interface IFlagCountries
{
    /// <summary>The shown player's country (false) or the other player's (true); none without player details.</summary>
    string? GetPlayerCountry(bool isEnemy);

    /// <summary>The country's "Flag" template, the default country's when it has none; none when neither exists.</summary>
    NodeTemplate? Flag(string? countryCode);
}

/// <summary>The renderer of a flag's shadow on the entity's template.</summary>
public sealed class FlagShadowReference : Component
{
    public SpriteRenderer? FlagShadow { get; set; }
}

/// <summary>
/// Plants a country flag on an entity. The first side it is told decides the flag for the view's life: an own
/// entity carries the rival's country, a rival entity the local player's (the flag marks whom the entity faces).
/// </summary>
public sealed class AutoCreateFlag : Component, ITeamIdSetter
{
    private readonly List<Node> _localTemplatesAdded = [];
    private bool _isInitialized;

    public IFlagCountries? Countries { get; set; }

    public IReadOnlyList<Node> LocalTemplatesAdded => _localTemplatesAdded;

    public void SetTeam(bool isRival)
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        if (Countries is not { } countries)
        {
            return;
        }

        string? country = countries.GetPlayerCountry(isEnemy: !isRival);
        if (countries.Flag(country) is { } template)
        {
            AddLocalTemplates(Node, template);
        }
    }

    public void AddLocalTemplates(Node t, NodeTemplate flagTemplate)
    {
        ArgumentNullException.ThrowIfNull(t);
        ArgumentNullException.ThrowIfNull(flagTemplate);
        SpriteRenderer? shadow = t.Get<FlagShadowReference>()?.FlagShadow;
        Node instance = flagTemplate.Build();
        instance.SetParent(t, keepWorldPosition: false);
        instance.FindBelow<IFlagAnthem>(includeInactive: true)?.IgnoreGameOver();
        _localTemplatesAdded.Add(instance);
        if (instance.FindBelow<IFlagAnimator>(includeInactive: true) is { } animator)
        {
            if (shadow is not null)
            {
                animator.AddSameSpriteRenderers([shadow]);
            }

            animator.PlayAnimation(FlagPole.IdleAnimation, forcePlay: true, autoScale: true, scale: 1f, animationTime: 0f, frameOffset: 0);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (Node flag in _localTemplatesAdded)
        {
            flag.FindBelow<IFlagAnimator>(includeInactive: true)?.ClearReferences();
            if (!flag.IsDestroyed)
            {
                flag.SetParent(null);
                flag.Destroy();
            }
        }

        _localTemplatesAdded.Clear();
    }
}
