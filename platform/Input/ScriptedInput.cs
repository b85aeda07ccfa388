using System.Collections.Generic;
using System.Numerics;

namespace QZ.Platform.Input;

/// <summary>Input queued by a test; everything queued is delivered in the next frame, in order.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<InputEvent> _queue = [];

    public int Pending => _queue.Count;

    public ScriptedInput Press(int pointer, float x, float y)
    {
        _queue.Add(InputEvent.Down(pointer, new Vector2(x, y)));
        return this;
    }

    public ScriptedInput Move(int pointer, float x, float y)
    {
        _queue.Add(InputEvent.Move(pointer, new Vector2(x, y)));
        return this;
    }

    public ScriptedInput Release(int pointer, float x, float y)
    {
        _queue.Add(InputEvent.Up(pointer, new Vector2(x, y)));
        return this;
    }

    /// <summary>The press ends without a release (outside the window, focus lost).</summary>
    public ScriptedInput Cancel(int pointer)
    {
        _queue.Add(InputEvent.Cancel(pointer));
        return this;
    }

    /// <summary>A mouse pointer that moves without being pressed (hovering).</summary>
    public ScriptedInput Hover(int pointer, float x, float y)
    {
        _queue.Add(InputEvent.Move(pointer, new Vector2(x, y), touch: false));
        return this;
    }

    public ScriptedInput KeyDown(Key key)
    {
        _queue.Add(InputEvent.KeyPress(key));
        return this;
    }

    public ScriptedInput KeyUp(Key key)
    {
        _queue.Add(InputEvent.KeyRelease(key));
        return this;
    }

    public ScriptedInput Type(string text)
    {
        foreach (char c in text)
        {
            _queue.Add(InputEvent.TextEntry(c));
        }

        return this;
    }

    public void Collect(List<InputEvent> events)
    {
        events.AddRange(_queue);
        _queue.Clear();
    }
}
