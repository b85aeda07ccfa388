using System;
using System.Collections.Generic;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using QZ.Platform.Graphics;
using QZ.Platform.Input;

namespace QZ.Platform.Desktop;

/// <summary>
/// Mouse (pointer 0), touches (pointer 1 and up) and the window's key and text events, with window
/// pixels turned into reference pixels through the letterbox. Buttons and fingers come from the window
/// library's event queue when it lets itself be watched, so a click between two frames still counts;
/// otherwise from the devices' state, read once a frame.
/// </summary>
internal sealed class DesktopInput : IInputSource, IDisposable
{
    private const int TouchBase = 1;
    private readonly List<InputEvent> _pending = [];
    private readonly PointerFrames _frames = new();
    private SdlEventWatch? _watch;
    private readonly HashSet<int> _touches = [];
    private readonly HashSet<int> _seen = [];
    private bool _mouseDown;
    private int _lastRawX = int.MinValue;
    private int _lastRawY = int.MinValue;
    private Vector2 _mouse = new(float.NaN, float.NaN);

    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => Key(KeyMap.From(e.Key), down: true);
        window.KeyUp += (_, e) => Key(KeyMap.From(e.Key), down: false);
        window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character))
            {
                _pending.Add(InputEvent.TextEntry(e.Character));
            }
        };
        _watch = SdlEventWatch.TryInstall(_frames);
    }

    public void Dispose()
    {
        _watch?.Dispose();
        _watch = null;
    }

    /// <summary>
    /// Whether input came that no frame took yet (keys, text, the watched pointer's events); without the watch the
    /// pointer is read only in frames, so a moved or pressed mouse is looked at here.
    /// </summary>
    public bool HasPending
    {
        get
        {
            if (_pending.Count > 0)
            {
                return true;
            }

            if (_watch is not null)
            {
                return _frames.HasPending;
            }

            MouseState mouse = Mouse.GetState();
            return (mouse.LeftButton == ButtonState.Pressed) != _mouseDown || _lastRawX != mouse.X || _lastRawY != mouse.Y || TouchPanel.GetState().Count > 0;
        }
    }

    /// <summary>Takes the pointer events of this frame.</summary>
    public void Poll(Letterbox box, bool focused, int windowWidth, int windowHeight)
    {
        if (_watch is not null)
        {
            _frames.Take(box, focused, windowWidth, windowHeight, _pending);
            return;
        }

        if (box.Scale <= 0f)
        {
            return;
        }

        MouseState mouse = Mouse.GetState();
        _lastRawX = mouse.X;
        _lastRawY = mouse.Y;
        Vector2 position = ToReference(box, mouse.X, mouse.Y);
        bool down = focused && mouse.LeftButton == ButtonState.Pressed;
        if (down && !_mouseDown)
        {
            _pending.Add(InputEvent.Down(0, position, touch: false));
        }
        else if (!down && _mouseDown)
        {
            _pending.Add(InputEvent.Up(0, position, touch: false));
        }
        else if (position != _mouse && focused)
        {
            _pending.Add(InputEvent.Move(0, position, touch: false));
        }

        _mouseDown = down;
        _mouse = position;

        _seen.Clear();
        foreach (TouchLocation touch in TouchPanel.GetState())
        {
            int id = TouchBase + touch.Id;
            Vector2 at = ToReference(box, touch.Position.X, touch.Position.Y);
            _seen.Add(id);
            switch (touch.State)
            {
                case TouchLocationState.Pressed:
                    _touches.Add(id);
                    _pending.Add(InputEvent.Down(id, at));
                    break;
                case TouchLocationState.Moved:
                    _pending.Add(InputEvent.Move(id, at));
                    break;
                case TouchLocationState.Released:
                    _touches.Remove(id);
                    _pending.Add(InputEvent.Up(id, at));
                    break;
            }
        }

        // A touch that vanished without a release still ends.
        _touches.RemoveWhere(id =>
        {
            if (_seen.Contains(id))
            {
                return false;
            }

            _pending.Add(InputEvent.Up(id, _mouse));
            return true;
        });
    }

    public void Collect(List<InputEvent> events)
    {
        events.AddRange(_pending);
        _pending.Clear();
    }

    private static Vector2 ToReference(Letterbox box, float x, float y) =>
        new((x - box.OffsetX) / box.Scale, (y - box.OffsetY) / box.Scale);

    private void Key(Key key, bool down)
    {
        if (key != Input.Key.None)
        {
            _pending.Add(down ? InputEvent.KeyPress(key) : InputEvent.KeyRelease(key));
        }
    }
}
