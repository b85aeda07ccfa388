using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>What turns a sheet's reference-red team parts into one side's colour.</summary>
public readonly record struct TeamColorParameters(ColorRgba Reference, float HueTolerance, float SaturationTolerance, float ValueTolerance, float TargetHue);

/// <summary>
/// Team colouring on the CPU, cached per sheet and parameters: each texture is recoloured once for each
/// side, and each sprite maps to one sprite on the recoloured texture.
/// </summary>
public sealed class TeamColorCache
{
    private readonly ConditionalWeakTable<Texture, Dictionary<TeamColorParameters, Texture>> _textures = new();
    private readonly ConditionalWeakTable<Sprite, Dictionary<TeamColorParameters, Sprite>> _sprites = new();

    public static TeamColorCache Shared { get; } = new();

    public int TexturesMade { get; private set; }

    public Texture Recolor(Texture source, TeamColorParameters p)
    {
        ArgumentNullException.ThrowIfNull(source);
        Dictionary<TeamColorParameters, Texture> byParameters = _textures.GetOrCreateValue(source);
        if (!byParameters.TryGetValue(p, out Texture? texture))
        {
            texture = HueRecolor.Apply(source, p.Reference, p.HueTolerance, p.SaturationTolerance, p.ValueTolerance, p.TargetHue);
            // Drawn as made, like the sheet it comes from: the drawing device may keep its only copy.
            texture.ReleasesPixelsOnUpload = true;
            byParameters.Add(p, texture);
            TexturesMade++;
        }

        return texture;
    }

    public Sprite Recolor(Sprite source, TeamColorParameters p)
    {
        ArgumentNullException.ThrowIfNull(source);
        Dictionary<TeamColorParameters, Sprite> byParameters = _sprites.GetOrCreateValue(source);
        if (!byParameters.TryGetValue(p, out Sprite? sprite))
        {
            sprite = new Sprite(Recolor(source.Texture, p), source.Source, source.Pivot, source.PixelsPerUnit);
            byParameters.Add(p, sprite);
        }

        return sprite;
    }
}

/// <summary>
/// An entity template's team colouring: the reference colour, tolerances and both sides' hues. Applying
/// a side swaps the frames of the node's animator and renderers for recoloured ones (cached).
/// </summary>
public sealed class HueMapper : Component, ITeamIdSetter
{
    public ColorRgba ReferenceColor { get; set; } = new(255, 0, 0);

    public float HueTolerance { get; set; } = 0.04f;

    public float SaturationTolerance { get; set; } = 0.5f;

    public float ValueTolerance { get; set; } = 0.5f;

    /// <summary>Hues 0..1.</summary>
    public float HomeTeamHue { get; set; }

    public float RivalTeamHue { get; set; }

    public TeamColorCache Cache { get; set; } = TeamColorCache.Shared;

    /// <summary>The shader's saturation boost; kept with the parameters, the recolouring on the CPU keeps saturation.</summary>
    public float SaturationBoost { get; set; }

    /// <summary>Colours itself, as the rival team, when it is made (an effect that no entity view tells).</summary>
    public bool Standalone { get; set; }

    public bool? IsHome { get; private set; }

    /// <summary>The hue (0..1) of a colour, alpha ignored: red 0, green 1/3, blue 2/3, a grey 0.</summary>
    public static float GetHue(ColorRgba color)
    {
        // The compact RGB-to-HSV conversion of two blends, keeping the hue only.
        float r = color.R / 255f, g = color.G / 255f, b = color.B / 255f;
        const float kx = 0f, ky = -1f / 3f, kz = 2f / 3f, kw = -1f;
        (float px, float py, float pz, float pw) = g < b ? (b, g, kw, kz) : (g, b, kx, ky);
        (float qx, float qy, float qz, float qw) = r < px ? (px, py, pw, r) : (r, py, pz, px);
        float d = qx - Math.Min(qw, qy);
        return Math.Abs(qz + ((qw - qy) / ((6f * d) + 1e-10f)));
    }

    /// <summary>The side's colour: the rival's or the home team's.</summary>
    public void SetTeam(bool isRival) => Apply(home: !isRival);

    /// <summary>A home colour of its own (the season-loot view's): recolours at once, as the home team.</summary>
    public void SetHomeColor(ColorRgba color)
    {
        HomeTeamHue = GetHue(color);
        SetTeam(isRival: false);
    }

    protected override void OnCreated()
    {
        if (Standalone)
        {
            SetTeam(isRival: true);
        }
    }

    public TeamColorParameters Parameters(bool home) =>
        new(ReferenceColor, HueTolerance, SaturationTolerance, ValueTolerance, home ? HomeTeamHue : RivalTeamHue);

    /// <summary>Recolours the node's animation sets and its renderer's sprite for one side.</summary>
    public void Apply(bool home)
    {
        // Nothing to colour without a renderer or an animator on the node.
        if (Node.Get<DirectionalAnimator>() is null && Node.Get<SpriteRenderer>() is null)
        {
            return;
        }

        IsHome = home;
        TeamColorParameters p = Parameters(home);
        if (Node.Get<DirectionalAnimator>() is { } animator)
        {
            var sets = new List<DirectionalAnimationSet>(animator.Sets.Values);
            foreach (DirectionalAnimationSet set in sets)
            {
                animator.AddSet(set with { Directions = Map(set.Original().Directions, p) });
            }
        }

        if (Node.Get<SpriteRenderer>() is { Sprite: { } sprite } renderer)
        {
            // Remembered, so the other side is drawn again from the original art.
            Sprite original = Originals.Of(sprite);
            Sprite made = Cache.Recolor(original, p);
            Originals.Remember(made, original);
            renderer.Sprite = made;
        }
    }

    private Sprite[][] Map(Sprite[][] directions, TeamColorParameters p)
    {
        var result = new Sprite[directions.Length][];
        for (int d = 0; d < directions.Length; d++)
        {
            result[d] = new Sprite[directions[d].Length];
            for (int f = 0; f < directions[d].Length; f++)
            {
                Sprite made = Cache.Recolor(directions[d][f], p);
                Originals.Remember(made, directions[d][f]);
                result[d][f] = made;
            }
        }

        return result;
    }
}

/// <summary>Recoloured sprites remember their source, so a side can be applied again from the original art.</summary>
internal static class Originals
{
    private static readonly ConditionalWeakTable<Sprite, Sprite> Sources = new();

    public static void Remember(Sprite made, Sprite source) => Sources.AddOrUpdate(made, Of(source));

    public static Sprite Of(Sprite sprite) => Sources.TryGetValue(sprite, out Sprite? source) ? source : sprite;

    public static DirectionalAnimationSet Original(this DirectionalAnimationSet set)
    {
        var directions = new Sprite[set.Directions.Length][];
        for (int d = 0; d < directions.Length; d++)
        {
            directions[d] = Array.ConvertAll(set.Directions[d], Of);
        }

        return set with { Directions = directions };
    }
}
