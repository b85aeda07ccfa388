/*
 * Turns passing time into values written on nodes and events raised. While enabled, the world's
 * animation step calls Advance, which steps the layers in order, so where two drive the same value
 * the later write stands. A step moves the play head, raises the events it passed, samples the
 * tracks and, at the end of a clip, may start the next state. Sampling looks up a track's node
 * once and keeps it with the value first read there, in bindings the layers share until Rebind
 * restores and clears them.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Platform.Animation;

/// <summary>
/// Plays clips by named states on layers, in the world's animation step. Events of a clip are raised as
/// the play head passes them (either way, as it wraps round a loop); they go to <see cref="EventRaised"/>
/// and to the <see cref="IAnimationEventReceiver"/> components of the node. The first time a clip drives
/// a value, the animator remembers the value it found; <see cref="Rebind"/> puts those back.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by path and property or custom name, such as "Body/Arm|Rotation", so clips and layers
    /// driving one value share one default. A null target marks a path that was not found; it is
    /// not looked up again until Rebind.
    /// </summary>
    private readonly Dictionary<string, (Node? Target, AnimationTrack Track, float Default)> _bindings = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventReceiver> _receivers = [];
    /// <summary>
    /// Kept in a field because OnDisabled must remove the same delegate that OnEnabled added.
    /// </summary>
    private Action<double>? _step;

    public event Action<AnimationEvent>? EventRaised;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Multiplies every layer's speed; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time instead of the game's scaled time.</summary>
    public bool UsesUnscaledTime { get; set; }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name ?? string.Empty);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>The first layer, made on first use.</summary>
    public AnimatorLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base");

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>
    /// A name not set reads as 0, which brings a state using it as its speed parameter to a
    /// standstill.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public string? CurrentState(int layer = 0) => Layer(layer).Current?.Name;

    public float NormalizedTime(int layer = 0) => Layer(layer).NormalizedTime;

    /// <summary>
    /// Stays true after a clip without a loop has ended, for as long as its state remains current.
    /// </summary>
    public bool IsPlaying(string state, int layer = 0) => Layer(layer).Current?.Name == state;

    /// <summary>Starts a state at a point of its clip (0 the start, 1 the end) and shows that point at once.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        AnimatorLayer l = Layer(layer);
        if (!l.States.TryGetValue(state, out AnimatorState? s))
        {
            throw new ArgumentException($"Layer '{l.Name}' has no state '{state}'.", nameof(state));
        }

        float length = s.Clip.Length;
        float n = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        l.Current = s;
        // For a loop the whole part becomes the loop count and the rest the place in the clip:
        // 2.25 gives 2 and 0.25, while -0.25 gives -1 and 0.75. Otherwise the point is clamped to
        // the clip.
        l.Loops = s.Clip.Loop ? (int)MathF.Floor(n) : 0;
        float fraction = s.Clip.Loop ? n - MathF.Floor(n) : Math.Clamp(n, 0f, 1f);
        l.Time = fraction * length;
        // Makes the next step include events lying exactly at the starting point, which a step
        // otherwise leaves out as already raised.
        l.Fresh = true;
        Sample(l);
    }

    /// <summary>Advances by a time now (the world does this every frame).</summary>
    public void Advance(float seconds)
    {
        // By index, as an event handler may add a layer during the loop, and changing a list
        // breaks its enumerator.
        for (int i = 0; i < _layers.Count; i++)
        {
            Step(_layers[i], seconds);
        }
    }

    /// <summary>Puts back every value the clips drove, forgets the bindings and starts each layer's default state.</summary>
    public void Rebind()
    {
        // Values go back before the default states start, since sampling those states reads the
        // defaults anew.
        foreach (var (_, (target, track, value)) in _bindings)
        {
            if (target is { IsDestroyed: false })
            {
                Write(target, track, value);
            }
        }

        _bindings.Clear();
        foreach (AnimatorLayer l in _layers)
        {
            l.Current = null;
            if (l.DefaultState is string d && l.States.ContainsKey(d))
            {
                Play(d, _layers.IndexOf(l));
            }
        }
    }

    protected override void OnEnabled()
    {
        _step ??= dt =>
        {
            // An exception is swallowed only if the world's Report returns true; otherwise it goes
            // on to the caller of the step.
            try
            {
                Advance((float)(UsesUnscaledTime ? World!.Clock.UnscaledDeltaSeconds : dt));
            }
            catch (Exception ex) when (World?.Report(ex) == true)
            {
            }
        };
        World!.AnimationStep += _step;
        foreach (AnimatorLayer l in _layers)
        {
            // A layer that already has a state keeps it and its time, so enabling again resumes
            // play where it stopped.
            if (l.Current is null && l.DefaultState is string d && l.States.ContainsKey(d))
            {
                Play(d, _layers.IndexOf(l));
            }
        }
    }

    protected override void OnDisabled()
    {
        World?.AnimationStep -= _step;
    }

    /// <summary>
    /// Supplies the default that Rebind later writes back. Where the component a property needs is
    /// missing, colour, group alpha and fill read as 1.
    /// </summary>
    private static float Read(Node node, AnimationTrack track)
    {
        if (track.Read is not null)
        {
            return track.Read(node);
        }

        Transform t = node.Transform;
        Renderer? r = node.Get<Renderer>();
        return track.Property switch
        {
            AnimatedProperty.PositionX => t.LocalPosition.X,
            AnimatedProperty.PositionY => t.LocalPosition.Y,
            AnimatedProperty.ScaleX => t.LocalScale.X,
            AnimatedProperty.ScaleY => t.LocalScale.Y,
            AnimatedProperty.Scale => t.LocalScale.X,
            AnimatedProperty.Rotation => t.LocalRotation,
            AnimatedProperty.ColorR => (r?.Color.R ?? 255) / 255f,
            AnimatedProperty.ColorG => (r?.Color.G ?? 255) / 255f,
            AnimatedProperty.ColorB => (r?.Color.B ?? 255) / 255f,
            AnimatedProperty.ColorA => (r?.Color.A ?? 255) / 255f,
            AnimatedProperty.GroupAlpha => node.Get<AlphaGroup>()?.Alpha ?? 1f,
            AnimatedProperty.Active => node.ActiveSelf ? 1f : 0f,
            AnimatedProperty.Fill => node.Get<UiImage>()?.FillAmount ?? 1f,
            _ => 0f,
        };
    }

    private static void Write(Node node, AnimationTrack track, float v)
    {
        if (track.Write is not null)
        {
            track.Write(node, v);
            return;
        }

        Transform t = node.Transform;
        switch (track.Property)
        {
            case AnimatedProperty.PositionX:
                t.LocalPosition = t.LocalPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                t.LocalPosition = t.LocalPosition with { Y = v };
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimatedProperty.Scale:
                t.LocalScale = new System.Numerics.Vector3(v);
                break;
            case AnimatedProperty.Rotation:
                t.LocalRotation = v;
                break;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                if (node.Get<Renderer>() is Renderer r)
                {
                    // Rounded and clamped to a byte, so 0.5 becomes 128 and 1.2 becomes 255.
                    byte b = (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
                    var c = r.Color;
                    r.Color = track.Property switch
                    {
                        AnimatedProperty.ColorR => c with { R = b },
                        AnimatedProperty.ColorG => c with { G = b },
                        AnimatedProperty.ColorB => c with { B = b },
                        _ => c with { A = b },
                    };
                }

                break;
            case AnimatedProperty.GroupAlpha:
                node.Get<AlphaGroup>()?.Alpha = v;
                break;
            case AnimatedProperty.Active:
                node.SetActive(v > 0.5f);
                break;
            case AnimatedProperty.Fill:
                node.Get<UiImage>()?.FillAmount = v;
                break;
        }
    }

    private AnimatorLayer Layer(int index)
    {
        // Index 0 makes the base layer if there is none, so even a query such as CurrentState can
        // add one.
        if (index == 0)
        {
            return BaseLayer;
        }

        if ((uint)index >= (uint)_layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"There is no layer {index}.");
        }

        return _layers[index];
    }

    private void Step(AnimatorLayer layer, float dt)
    {
        if (layer.Current is not AnimatorState state)
        {
            return;
        }

        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float rate = Speed * state.Speed * (state.SpeedParameter is string p ? GetFloat(p) : 1f);
        float from = layer.Time;
        float to = from + dt * rate;
        bool fresh = layer.Fresh;
        layer.Fresh = false;
        if (length <= 0f)
        {
            // With no length the play head stays at 0, so events there are raised again on each
            // step of positive time, and even a looping clip moves on to its next state.
            Fire(clip, 0f, 0f, fresh || dt > 0f);
            layer.Time = 0f;
            Sample(layer);
            MoveOn(layer, state);
            return;
        }

        if (clip.Loop)
        {
            // Wrap round as many times as the step covers, raising each pass's events.
            int guard = 0;
            // With a length of 1, a step from 0.9 to 1.2 raises the events from 0.9 to 1, then
            // continues from 0 to 0.2. Setting fresh makes the new pass include events at its very
            // start. The guard limits one step to 64 wraps, and any time beyond that is cut off by
            // the clamp below.
            while (to >= length && guard++ < 64)
            {
                Fire(clip, from, length, fresh);
                fresh = true;
                from = 0f;
                to -= length;
                layer.Loops++;
            }

            // Backwards, a pass ends at 0 and the next begins at the end: with a length of 1, 0.1
            // to -0.2 becomes 0.1 to 0, then 1 to 0.8.
            while (to < 0f && guard++ < 64)
            {
                Fire(clip, from, 0f, fresh);
                fresh = true;
                from = length;
                to += length;
                layer.Loops--;
            }

            to = Math.Clamp(to, 0f, length);
            Fire(clip, from, to, fresh);
            layer.Time = to;
            Sample(layer);
            return;
        }

        to = Math.Clamp(to, 0f, length);
        // Once the head rests at the end, both times are equal and fresh is off, so an event there
        // is not raised again on later steps.
        Fire(clip, from, to, fresh);
        layer.Time = to;
        Sample(layer);
        // Checked on every step spent at the end, so a Next set afterwards is still followed. At
        // rate 0 the state stays put.
        if ((rate > 0f && to >= length) || (rate < 0f && to <= 0f))
        {
            MoveOn(layer, state);
        }
    }

    private void MoveOn(AnimatorLayer layer, AnimatorState state)
    {
        // An event handler or a track's setter may have switched the state already, and that
        // choice is kept. Time left over in the step is not carried into the next state.
        if (state.Next is string next && layer.Current == state && layer.States.ContainsKey(next))
        {
            Play(next, _layers.IndexOf(layer));
        }
    }

    /// <summary>Raises the events passed between two times, in the order they are passed.</summary>
    private void Fire(AnimationClip clip, float from, float to, bool includeFrom)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        if (events.Count == 0)
        {
            return;
        }

        if (to >= from)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                // The start is left out unless asked for, since the step before has raised it, and
                // the end is included: going from 0.2 to 0.5 raises an event at 0.5 but not one at
                // 0.2.
                if ((includeFrom ? t >= from : t > from) && t <= to)
                {
                    Raise(events[i]);
                }
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].Time;
                if ((includeFrom ? t <= from : t < from) && t >= to)
                {
                    Raise(events[i]);
                }
            }
        }
    }

    private void Raise(AnimationEvent e)
    {
        EventRaised?.Invoke(e);
        _receivers.Clear();
        Node.GetAll(_receivers);
        foreach (IAnimationEventReceiver r in _receivers)
        {
            r.OnAnimationEvent(e.Name, e.Argument);
        }
    }

    private void Sample(AnimatorLayer layer)
    {
        if (layer.Current is not AnimatorState state || Node is null)
        {
            return;
        }

        // By index: this runs every frame and an interface's enumerator is an allocation.
        IReadOnlyList<AnimationTrack> tracks = state.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            string key = track.BindingKey;
            if (!_bindings.TryGetValue(key, out var binding))
            {
                Node? target = track.Path.Length == 0 ? Node : Resolve(track.Path);
                // Read before the first write below, or the remembered default would be an
                // animated value.
                binding = (target, track, target is null ? 0f : Read(target, track));
                _bindings[key] = binding;
            }

            if (binding.Target is { IsDestroyed: false } node)
            {
                Write(node, track, track.Curve.Evaluate(layer.Time));
            }
        }
    }

    private Node? Resolve(string path)
    {
        Node? n = Node;
        foreach (string part in path.Split('/'))
        {
            // A missing child gives null, which the remaining parts pass along, so the whole path
            // counts as not found.
            n = n?.FindChild(part);
        }

        return n;
    }
}
