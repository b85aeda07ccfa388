using System;
using System.Numerics;

namespace QZ.Platform.Scenes;

/// <summary>
/// Position, rotation about the z axis (degrees, counter-clockwise) and scale of a node, relative to its
/// parent; the world values compose through the parents.
/// </summary>
public sealed class Transform
{
    private readonly Node _node;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    private bool _hasChanged = true;

    // This transform and its whole subtree are stale and flagged: marking it again has nothing left to do.
    private bool _subtreeMarked;

    internal Transform(Node node)
    {
        _node = node;
    }

    /// <summary>The node this transform places.</summary>
    public Node Node => _node;

    /// <summary>Set whenever this transform or one of its parents moves; the reader clears it.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value)
            {
                // A cleared flag below a marked subtree must be set again by the next move above it.
                for (Node? node = _node; node is not null; node = node.Parent)
                {
                    node.Transform._subtreeMarked = false;
                }
            }
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // The same value moves nothing: a view that sets its place every frame costs no subtree walk.
            if (_localPosition == value)
            {
                return;
            }

            _node.World?.MarkFrameChanged();
            _localPosition = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            // The same value moves nothing: a view that sets its place every frame costs no subtree walk.
            if (_localScale == value)
            {
                return;
            }

            _node.World?.MarkFrameChanged();
            _localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Degrees about the z axis, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            // The same value moves nothing: a view that sets its place every frame costs no subtree walk.
            if (_localRotation == value)
            {
                return;
            }

            _node.World?.MarkFrameChanged();
            _localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = ParentWorldToLocal(value);
    }

    /// <summary>World rotation in degrees: the sum of the rotations up the chain.</summary>
    public float Rotation
    {
        get => _localRotation + (_node.Parent?.Transform.Rotation ?? 0f);
        set => LocalRotation = value - (_node.Parent?.Transform.Rotation ?? 0f);
    }

    /// <summary>The product of the scales up the chain (exact without rotated non-uniform parents).</summary>
    public Vector3 WorldScale
    {
        get => _node.Parent is Node parent ? parent.Transform.WorldScale * _localScale : _localScale;
        set
        {
            Vector3 parentScale = _node.Parent?.Transform.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(value.X, parentScale.X), Divide(value.Y, parentScale.Y), Divide(value.Z, parentScale.Z));
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _node.Parent is Node parent ? local * parent.Transform.LocalToWorld : local;
                _dirty = false;
                _subtreeMarked = false;
            }

            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;
    }

    public void Translate(Vector3 delta) => LocalPosition = _localPosition + delta;

    internal void SetLocal(Vector3 position, float rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        _node.World?.MarkFrameChanged();
        MarkChanged();
    }

    internal void MarkChanged()
    {
        // Children cache their world matrix from ours, so the whole subtree goes stale. A matrix read below
        // recomputes every stale one above it, so a marked subtree is still wholly stale until then.
        if (_subtreeMarked)
        {
            return;
        }

        _dirty = true;
        _hasChanged = true;
        var children = _node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkChanged();
        }

        _subtreeMarked = true;
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;

    private Vector3 ParentWorldToLocal(Vector3 world) =>
        _node.Parent is Node parent ? parent.Transform.InverseTransformPoint(world) : world;
}
