using System;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Fixtures;

/// <summary>
/// Base of tests that take pooled copies: every test gets pools of its own, small enough to make quickly
/// and large enough for the copies a test takes.
/// </summary>
public abstract class EngineStaticState : IDisposable
{
    protected EngineStaticState()
    {
        TestPools = new EnginePools(null, TestPoolEntityCapacity);
    }

    /// <summary>The entity capacity of a test's pools; the other kinds scale with it.</summary>
    protected const int TestPoolEntityCapacity = 64;

    /// <summary>This test's pools.</summary>
    protected EnginePools TestPools { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
