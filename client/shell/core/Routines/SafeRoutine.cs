using System;
using System.Collections;
using System.Collections.Generic;
using QZ.Platform.Routines;

namespace QZ.Client.Core.Routines;

/// <summary>Steps a routine and turns a failure of a step into a call of <c>done</c> instead of spreading it.</summary>
internal sealed class SafeRoutine : IEnumerator<Wait>
{
    private readonly IEnumerator<Wait> _inner;
    private readonly Action<Exception?> _done;
    private bool _finished;

    public SafeRoutine(IEnumerator<Wait> inner, Action<Exception?> done)
    {
        _inner = inner;
        _done = done;
    }

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    public bool MoveNext()
    {
        if (_finished)
        {
            return false;
        }

        try
        {
            if (_inner.MoveNext())
            {
                Current = _inner.Current;
                return true;
            }
        }
        catch (Exception ex)
        {
            Finish(ex);
            return false;
        }

        Finish(null);
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        if (!_finished)
        {
            // Stopped from outside: the wait ends without a failure.
            _finished = true;
            _inner.Dispose();
        }
    }

    private void Finish(Exception? ex)
    {
        _finished = true;
        _done(ex);
    }
}
