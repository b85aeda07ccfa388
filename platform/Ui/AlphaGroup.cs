using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui;

/// <summary>One opacity for an element and everything below it; nested groups multiply.</summary>
public sealed class AlphaGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>When false, the element and its children take no pointer input.</summary>
    public bool BlocksInput { get; set => SetDrawn(ref field, value); } = true;

    public bool Interactable { get; set => SetDrawn(ref field, value); } = true;

    /// <summary>Stops the multiplication here: groups above do not apply.</summary>
    public bool IgnoreParentGroups { get; set => SetDrawn(ref field, value); }

    /// <summary>The product of the live groups from this node up.</summary>
    public static float EffectiveAlpha(Node? node)
    {
        float alpha = 1f;
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.Get<AlphaGroup>() is AlphaGroup group && group.Enabled)
            {
                alpha *= group._alpha;
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>False when a group from this node up turns interaction off.</summary>
    public static bool AllowsInteraction(Node? node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n.Get<AlphaGroup>() is AlphaGroup group && group.Enabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }
}
