using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Animation;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>One state of an entity's sheet: frames per drawn direction (up to down), its speed and looping.</summary>
public sealed record DirectionalAnimationSet(string Name, float Fps, bool Looping, Sprite[][] Directions, Sprite[][] Shadows);

/// <summary>
/// Plays an entity's sheet by state and facing over the platform's sprite animator. The sheets are
/// drawn for the right half, up to down; the left half is the mirror image, so eight facings come
/// from five drawn directions. A set without frames never plays; frames wrap by modulo.
/// </summary>
public sealed class DirectionalAnimator : Component
{
    public const string IdleState = "Idle";
    public const int Facings = 8;

    private readonly Dictionary<string, DirectionalAnimationSet> _sets = new(StringComparer.Ordinal);
    private DirectionalSpriteAnimator? _body;
    private DirectionalSpriteAnimator? _shadow;

    public string ShadowRendererName { get; set; } = string.Empty;

    public IReadOnlyDictionary<string, DirectionalAnimationSet> Sets => _sets;

    public string State => _body?.State ?? string.Empty;

    public int Facing => _body?.Direction ?? 0;

    public int Frame => _body?.Frame ?? 0;

    public void AddSet(DirectionalAnimationSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        _sets[set.Name] = set;
        _body = null;
    }

    /// <summary>The platform's direction (anticlockwise from east, eight slices) of a drawn one (0 up … 4 down).</summary>
    public static int FacingOfDrawn(int drawn) => ((2 - drawn) % Facings + Facings) % Facings;

    /// <summary>Plays a state; a state without frames is ignored.</summary>
    public bool Play(string state, bool restart = false)
    {
        if (!_sets.TryGetValue(state, out DirectionalAnimationSet? set) || set.Directions.Length == 0 || Array.TrueForAll(set.Directions, d => d.Length == 0))
        {
            return false;
        }

        EnsureAnimators();
        _body!.FramesPerSecond = set.Fps;
        _body.Play(state, restart);
        if (_shadow is not null)
        {
            _shadow.FramesPerSecond = set.Fps;
            _shadow.Play(state, restart);
        }

        return true;
    }

    public void Face(Vector2 direction)
    {
        EnsureAnimators();
        _body!.Face(direction);
        _shadow?.Face(direction);
    }

    public void Face(int facing)
    {
        EnsureAnimators();
        _body!.Face(facing);
        _shadow?.Face(facing);
    }

    private void EnsureAnimators()
    {
        if (_body is not null)
        {
            return;
        }

        _body = Node.Get<DirectionalSpriteAnimator>() ?? Node.Add(new DirectionalSpriteAnimator());
        _body.Directions = Facings;
        _body.Renderer = Node.Get<SpriteRenderer>();
        Node? shadowNode = ShadowRendererName.Length == 0 ? null : Node.Parent?.FindChild(ShadowRendererName);
        if (shadowNode?.Get<SpriteRenderer>() is { } shadowRenderer)
        {
            _shadow = shadowNode.Get<DirectionalSpriteAnimator>() ?? shadowNode.Add(new DirectionalSpriteAnimator());
            _shadow.Directions = Facings;
            _shadow.Renderer = shadowRenderer;
        }

        foreach (DirectionalAnimationSet set in _sets.Values)
        {
            for (int d = 0; d < set.Directions.Length; d++)
            {
                _body.SetFrames(set.Name, FacingOfDrawn(d), set.Directions[d], set.Looping);
                if (_shadow is not null && d < set.Shadows.Length)
                {
                    _shadow.SetFrames(set.Name, FacingOfDrawn(d), set.Shadows[d], set.Looping);
                }
            }
        }
    }
}
