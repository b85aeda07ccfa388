/*
 * Collects the keyed tracks and timed events of one animation and works out how long it lasts. The
 * methods that add them return the clip itself, so a definition can be one chain of calls. An
 * animator then reads it: tracks give values to write, events the calls to raise, and the length
 * the point where play wraps or stops.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Scenes;

namespace QZ.Platform.Animation;

/// <summary>An animation defined in code: tracks of keys and events, a length and whether it loops.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? string.Empty;
        Loop = loop;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds; by default the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is float fixedLength)
            {
                return fixedLength;
            }

            // Worked out afresh at each read, so later additions count: a last key at 1.2 and an
            // event at 1.5 give 1.5. An empty clip gives 0.
            float length = 0f;
            foreach (AnimationTrack t in _tracks)
            {
                length = Math.Max(length, t.Curve.Length);
            }

            foreach (AnimationEvent e in _events)
            {
                length = Math.Max(length, e.Time);
            }

            return length;
        }

        // Play does not go beyond a set length, so events after it are not reached.
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys) =>
        Track(new AnimationTrack(path, property, new AnimationCurve(keys)));

    public AnimationClip Track(string path, AnimatedProperty property, CurveInterpolation interpolation, params Keyframe[] keys) =>
        Track(new AnimationTrack(path, property, new AnimationCurve(keys, interpolation)));

    public AnimationClip Track(string path, string name, Func<Node, float> read, Action<Node, float> write, params Keyframe[] keys) =>
        Track(new AnimationTrack(path, name, read, write, new AnimationCurve(keys)));

    public AnimationClip Track(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    public AnimationClip Event(float time, string name, string? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var e = new AnimationEvent(Math.Max(0f, time), name, argument);
        int at = _events.Count;
        // Steps back over later times only, so events at one time keep the order they were added
        // in: among 1, 2 and 2, a new 2 goes last and 1.5 goes second.
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
        return this;
    }
}
