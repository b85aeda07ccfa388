using System.Collections.Generic;

namespace QZ.Platform.Input;

/// <summary>Where raw input comes from: the window, or a script in tests. Read once per frame.</summary>
public interface IInputSource
{
    /// <summary>Appends the events since the last call, oldest first.</summary>
    void Collect(List<InputEvent> events);
}
