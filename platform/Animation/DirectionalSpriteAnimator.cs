using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Platform.Animation;

/// <summary>
/// Flips through sprite-sheet frames by state and facing. Directions are counted anticlockwise from
/// east in equal slices (4 or 8 of them, or any count); a direction without frames borrows the mirror
/// image of the one opposite across the vertical axis (west from east), drawn flipped.
/// </summary>
public sealed class DirectionalSpriteAnimator : Component
{
    private readonly Dictionary<(string State, int Direction), Sprite[]> _frames = [];
    private readonly HashSet<string> _looping = new(StringComparer.Ordinal);
    private int _directions = 8;
    private double _time;
    private bool _finished;

    public event Action<string>? Finished;

    public int Directions
    {
        get => _directions;
        set => _directions = Math.Max(1, value);
    }

    public float FramesPerSecond { get; set; } = 12f;

    public string State { get; private set; } = string.Empty;

    public int Direction { get; private set; }

    public int Frame { get; private set; }

    public SpriteRenderer? Renderer { get; set; }

    public void SetFrames(string state, int direction, Sprite[] frames, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        ArgumentNullException.ThrowIfNull(frames);
        _frames[(state, Wrap(direction))] = frames;
        if (loop)
        {
            _looping.Add(state);
        }
        else
        {
            _looping.Remove(state);
        }
    }

    /// <summary>Switches state (from its first frame when it changes, or when asked to restart).</summary>
    public void Play(string state, bool restart = false)
    {
        if (state != State || restart)
        {
            State = state;
            _time = 0;
            _finished = false;
        }

        Show();
    }

    /// <summary>Faces a direction given as a vector (x east, y north).</summary>
    public void Face(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        float angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        float slice = 360f / _directions;
        Direction = Wrap((int)MathF.Round(angle / slice));
        Show();
    }

    public void Face(int direction)
    {
        Direction = Wrap(direction);
        Show();
    }

    protected override void OnFrame()
    {
        if (State.Length == 0 || World is null)
        {
            return;
        }

        _time += World.Clock.DeltaSeconds;
        Show();
    }

    private int Wrap(int direction) => ((direction % _directions) + _directions) % _directions;

    private void Show()
    {
        SpriteRenderer? renderer = Renderer ?? Node?.Get<SpriteRenderer>();
        if (renderer is null || State.Length == 0)
        {
            return;
        }

        bool flip = false;
        if (!_frames.TryGetValue((State, Direction), out Sprite[]? frames))
        {
            // The mirror across the vertical axis: angle a becomes 180 − a.
            int mirror = Wrap(_directions / 2 - Direction);
            if (_directions % 2 == 0 && _frames.TryGetValue((State, mirror), out frames))
            {
                flip = true;
            }
        }

        if (frames is null || frames.Length == 0)
        {
            return;
        }

        int index = (int)Math.Floor(_time * FramesPerSecond);
        if (_looping.Contains(State))
        {
            index %= frames.Length;
        }
        else if (index >= frames.Length)
        {
            index = frames.Length - 1;
            if (!_finished)
            {
                _finished = true;
                Finished?.Invoke(State);
            }
        }

        Frame = index;
        renderer.Sprite = frames[index];
        renderer.FlipX = flip;
    }
}
