using System;
using System.Numerics;
using QZ.Client.Battle.Input.Widgets;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Animation;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The target markers' template parts, for an entity view's graphics container: the range ring and square
/// with their animator ("Hovering" fades the tint in, "HideHoveringImageNoColor" clears it), the footprint
/// rectangle and the footprint outline.
/// </summary>
public static class MarkerTemplates
{
    /// <summary>The tint's alpha while the ring shows.</summary>
    public const float HoveringAlpha = 0.85f;

    public const float FadeInSeconds = 0.25f;

    /// <summary>The spot's alpha once faded in: a hint of where the entity stands, under the range ring.</summary>
    public const float SpotAlphaShown = 0.25f;

    public static CircularHoveringImage Ring(Node parent, string name, MarkerServices services, BattleHandArt? art = null, IMarkerModifierSource? modifier = null, float minimalRange = 0f, float maximalRange = 0f)
    {
        var ring = new CircularHoveringImage { ModifierInspector = modifier, MinimalRange = minimalRange, MaximalRange = maximalRange };
        return Range(parent, name, services, art, ring);
    }

    public static SquareHoveringImage Square(Node parent, string name, MarkerServices services, BattleHandArt? art = null, IMarkerModifierSource? modifier = null, float minimalRange = 0f, float maximalRange = 0f)
    {
        var square = new SquareHoveringImage { ModifierInspector = modifier, MinimalRange = minimalRange, MaximalRange = maximalRange, Color = ColorRgba.White.WithAlpha(0) };
        return Range(parent, name, services, art, square);
    }

    /// <summary>
    /// A faint disc where the entity will stand: it fades in while its card is held over the board and out when
    /// the preview ends (its animator keeps it among the view's markers, at alpha 0 when not hovering).
    /// </summary>
    public static HoveringImage Spot(Node parent, string name, MarkerServices services, float diameter)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Node node = parent.AddChild(name);
        node.Add(new SpriteRenderer { Sprite = Shapes.Ring(0f), Size = new Vector2(diameter, diameter * 0.5f), Color = ColorRgba.White.WithAlpha(0), Enabled = false });
        Animator animator = node.Add(new Animator());
        AnimatorLayer layer = animator.BaseLayer;
        layer.AddState(HoveringImage.HoveringAnimation, new AnimationClip(HoveringImage.HoveringAnimation).Track(SpotAlpha(new Keyframe(0f, 0f), new Keyframe(FadeInSeconds, SpotAlphaShown))));
        layer.AddState(HoveringImage.HideHoveringImageNoColor, new AnimationClip(HoveringImage.HideHoveringImageNoColor).Track(SpotAlpha(new Keyframe(0f, 0f), new Keyframe(0.01f, 0f))));
        return node.Add(new HoveringImage { Services = services, Animator = animator });
    }

    private static AnimationTrack SpotAlpha(params Keyframe[] keys) => new(
        string.Empty,
        "SpotAlpha",
        static node => (node.Get<SpriteRenderer>()?.Color.A ?? 0) / 255f,
        static (node, v) =>
        {
            if (node.Get<SpriteRenderer>() is SpriteRenderer disc)
            {
                // Unseen, it is not drawn: every troop of a battle carries one.
                byte alpha = (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
                disc.Color = disc.Color.WithAlpha(alpha);
                disc.Enabled = alpha > 0;
            }
        },
        new AnimationCurve(keys));

    /// <summary>A pulsing rectangle over the footprint (no animator: it hides when the preview ends).</summary>
    public static EntityImageHoveringImage FootprintRectangle(Node parent, string name, MarkerServices services, IMarkerPlacementSource? physics, BattleHandArt? art = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Node node = parent.AddChild(name);
        node.Add(new UiRect { SizeDelta = Vector2.One });
        BundleSpriteLook(node.Add(new UiImage { Color = ColorRgba.White.WithAlpha(art?.IsLoaded == true ? (byte)255 : (byte)70), HitTarget = false }), art);
        node.Add(new RectSqueezer());
        return node.Add(new EntityImageHoveringImage { Services = services, PhysicsInspector = physics });
    }

    /// <summary>The footprint's outline and, below it, its filled quad.</summary>
    public static EntitySquareHoveringImage FootprintOutline(Node parent, string name, MarkerServices services, IMarkerPlacementSource? physics, ColorRgba? meshColor = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Node node = parent.AddChild(name);
        node.Add(new LineStrip { Width = 3f, Loop = true, Color = ColorRgba.White });
        Node fill = node.AddChild("Fill");
        fill.Add(new MeshRenderer());
        var outline = new EntitySquareHoveringImage { Services = services, PhysicsInspector = physics };
        if (meshColor is ColorRgba color)
        {
            outline.MeshColor = color;
        }

        return node.Add(outline);
    }

    private static T Range<T>(Node parent, string name, MarkerServices services, BattleHandArt? art, T marker)
        where T : RangeHoveringImage
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(services);
        Node node = parent.AddChild(name);
        // A quad of one unit: the marker's scale is its size in scene units.
        node.Add(new SpriteRenderer { Size = Vector2.One });
        Animator animator = node.Add(new Animator());
        AnimatorLayer layer = animator.BaseLayer;
        layer.AddState(HoveringImage.HoveringAnimation, new AnimationClip(HoveringImage.HoveringAnimation).Track(Alpha(new Keyframe(0f, 0f), new Keyframe(FadeInSeconds, HoveringAlpha))));
        layer.AddState(HoveringImage.HideHoveringImageNoColor, new AnimationClip(HoveringImage.HideHoveringImageNoColor).Track(Alpha(new Keyframe(0f, 0f), new Keyframe(0.01f, 0f))));
        marker.Services = services;
        marker.Art = art ?? BattleHandArt.None;
        return node.Add(marker);
    }

    private static AnimationTrack Alpha(params Keyframe[] keys) => new(
        string.Empty,
        "MarkerAlpha",
        static node => (node.Get<RangeHoveringImage>()?.Color.A ?? 0) / 255f,
        static (node, v) =>
        {
            if (node.Get<RangeHoveringImage>() is RangeHoveringImage marker)
            {
                marker.Color = marker.Color.WithAlpha((byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f));
            }
        },
        new AnimationCurve(keys));

    private static void BundleSpriteLook(UiImage image, BattleHandArt? art)
    {
        if (art?.Frame(BattleHandArt.Footprint) is { } sprite)
        {
            image.Sprite = sprite.Sprite;
            image.Border = sprite.Border;
            image.Kind = sprite.IsSliced ? ImageKind.Sliced : ImageKind.Simple;
        }
    }
}
