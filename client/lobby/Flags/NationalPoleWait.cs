using System;

namespace QZ.Client.Lobby.Flags;

/// <summary>
/// Whether the national cart waits for its poles: a game whose flags fill the last pole keeps the cart's slot in its
/// locked look until every flag has risen and the poles stand complete.
/// </summary>
public sealed class NationalPoleWait
{
    /// <summary>Flags still rise towards the last pole.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Raised when <see cref="Waiting"/> changes.</summary>
    public event Action? Changed;

    public void Set(bool waiting)
    {
        if (waiting == Waiting)
        {
            return;
        }

        Waiting = waiting;
        Changed?.Invoke();
    }
}
