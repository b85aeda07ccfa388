using System;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.ObjectPool;

namespace QZ.Engine.Tests.Fixtures;

/// <summary>
/// Base of tests that touch process-wide state: every test starts with fresh pools and the system clock,
/// and leaves them reset.
/// </summary>
public abstract class EngineStaticState : IDisposable
{
    protected EngineStaticState()
    {
        Reset();
        ObjectPoolManager.Init();
    }

    public void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }

    private static void Reset()
    {
        ObjectPoolManager.Reset();
        Entity.WallClock = TimeProvider.System;
    }
}
