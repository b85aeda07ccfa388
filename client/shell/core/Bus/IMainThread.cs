using System;

namespace QZ.Client.Core.Bus;

/// <summary>The main thread's two hand-overs: send runs at once when already there, post always waits for the next frame.</summary>
public interface IMainThread
{
    bool IsMainThread { get; }

    void Send(Action action);

    void Post(Action action);
}
