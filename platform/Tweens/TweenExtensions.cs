/*
 * Turns a property of a node's transform, renderer or UI component into a getter and a setter over
 * up to four floats, and registers the pair as a tween with the engine of the node's world.
 * Transform vectors pass through Vector and single numbers through Axis, while colours and
 * rectangles call the engine directly. The tween is then aimed at the node, so KillAll can find it
 * and, as a top-level tween, it is killed once the node is destroyed. The engine is looked up when
 * the tween is made, so the node must already be in a world.
 */
using System;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Platform.Tweens;

/// <summary>Tweens of the usual properties, run by the world the node lives in and aimed at that node.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Writes the whole position at each showing, so it competes with a MoveXTo or MoveYTo on the
    /// same transform; the one the engine runs later in the frame wins.
    /// </summary>
    public static ValueTween MoveTo(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.Position, v => transform.Position = v, to, duration);

    /// <summary>
    /// The position is read again at each write and only X is replaced, so a MoveYTo can run beside
    /// it: at (1, 5, 0), writing 3 gives (3, 5, 0).
    /// </summary>
    public static ValueTween MoveXTo(this Transform transform, float x, float duration) =>
        Axis(transform, () => transform.Position.X, v => transform.Position = transform.Position with { X = v }, x, duration);

    public static ValueTween MoveYTo(this Transform transform, float y, float duration) =>
        Axis(transform, () => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, y, duration);

    public static ValueTween LocalMoveTo(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    public static ValueTween LocalMoveXTo(this Transform transform, float x, float duration) =>
        Axis(transform, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration);

    public static ValueTween LocalMoveYTo(this Transform transform, float y, float duration) =>
        Axis(transform, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration);

    /// <summary>
    /// Scales z along with x and y: a target of 2 runs as a tween to (2, 2, 2).
    /// </summary>
    public static ValueTween ScaleTo(this Transform transform, float uniform, float duration) =>
        transform.ScaleTo(new Vector3(uniform, uniform, uniform), duration);

    public static ValueTween ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    public static ValueTween ScaleXTo(this Transform transform, float x, float duration) =>
        Axis(transform, () => transform.LocalScale.X, v => transform.LocalScale = transform.LocalScale with { X = v }, x, duration);

    public static ValueTween ScaleYTo(this Transform transform, float y, float duration) =>
        Axis(transform, () => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, y, duration);

    /// <summary>Local rotation about z in degrees; no wrapping, so 0 to 720 turns twice.</summary>
    public static ValueTween RotateTo(this Transform transform, float degrees, float duration) =>
        Axis(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, degrees, duration);

    /// <summary>
    /// Drives alpha as well as the three colours, so a FadeTo running on the same renderer competes
    /// with it. To leave the transparency alone, give the target colour the current alpha.
    /// </summary>
    public static ValueTween ColorTo(this Renderer renderer, ColorRgba to, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // SetTarget returns the same object typed as Tween, so the cast back to ValueTween holds.
        return (ValueTween)EngineOf(renderer.Node)
            .To(() => ToVector(renderer.Color), v => renderer.Color = ToColor(v), ToVector(to), duration)
            .SetTarget(renderer.Node);
    }

    /// <summary>The renderer's alpha, 0 to 1.</summary>
    public static ValueTween FadeTo(this Renderer renderer, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // Alpha is stored as a byte: 0.5 becomes 127.5, is rounded to 128 and reads back as about
        // 0.502. The colour is read afresh at each write, so changes made meanwhile to red, green
        // and blue are kept.
        return Axis(renderer.Transform, () => renderer.Color.A / 255f, v => renderer.Color = renderer.Color.WithAlpha(ToByte(v * 255f)), alpha, duration);
    }

    public static ValueTween FadeTo(this AlphaGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        // The group takes its alpha as a float, with no rounding or clamping on the way.
        return Axis(group.Transform, () => group.Alpha, v => group.Alpha = v, alpha, duration);
    }

    public static ValueTween FillTo(this UiImage image, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Axis(image.Transform, () => image.FillAmount, v => image.FillAmount = v, amount, duration);
    }

    /// <summary>The rectangle's size delta (its size when the anchors meet).</summary>
    public static ValueTween SizeTo(this UiRect rect, Vector2 sizeDelta, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The size travels in X and Y; Z and W are zero at both ends and the setter ignores them.
        return (ValueTween)EngineOf(rect.Node)
            .To(() => new Vector4(rect.SizeDelta, 0f, 0f), v => rect.SizeDelta = new Vector2(v.X, v.Y), new Vector4(sizeDelta, 0f, 0f), duration)
            .SetTarget(rect.Node);
    }

    public static ValueTween AnchorMoveTo(this UiRect rect, Vector2 anchoredPosition, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return (ValueTween)EngineOf(rect.Node)
            .To(() => new Vector4(rect.AnchoredPosition, 0f, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector4(anchoredPosition, 0f, 0f), duration)
            .SetTarget(rect.Node);
    }

    /// <summary>
    /// A null node, a node outside a world and a world with no engine all throw here, at the call
    /// that makes the tween and not in a later frame.
    /// </summary>
    internal static TweenEngine EngineOf(Node? node) =>
        node?.World?.Tweens ?? throw new InvalidOperationException("A tween needs a node that is in a world.");

    private static ValueTween Vector(Transform transform, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
    {
        Node node = NodeOf(transform);
        return (ValueTween)EngineOf(node)
            .To(() => new Vector4(get(), 0f), v => set(new Vector3(v.X, v.Y, v.Z)), new Vector4(to, 0f), duration)
            .SetTarget(node);
    }

    private static ValueTween Axis(Transform transform, Func<float> get, Action<float> set, float to, float duration)
    {
        Node node = NodeOf(transform);
        return (ValueTween)EngineOf(node).Float(get, set, to, duration).SetTarget(node);
    }

    /// <summary>
    /// Callers' lambdas capture the transform without reading it, so a null one is first noticed
    /// here, before a tween is registered.
    /// </summary>
    private static Node NodeOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Node;
    }

    /// <summary>
    /// Channels keep their 0 to 255 scale, and their order must match the one ToColor reads.
    /// </summary>
    private static Vector4 ToVector(ColorRgba c) => new(c.R, c.G, c.B, c.A);

    private static ColorRgba ToColor(Vector4 v) => new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    /// <summary>
    /// Halves round to the even number, so 126.5 gives 126 and 127.5 gives 128. Clamping before the
    /// cast keeps values outside the byte range at its ends: 260 becomes 255 and −5 becomes 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
