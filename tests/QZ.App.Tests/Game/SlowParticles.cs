using System;
using System.Threading.Tasks;
using QZ.Client.Flows.Ports;

namespace QZ.App.Tests.Game;

/// <summary>A battle's particles that take their time to load, on the clock given (the run's real time, not its game clock).</summary>
internal sealed class SlowParticles(TimeSpan delay, Func<TimeProvider> clock) : IParticlesLoader
{
    public Task LoadParticles() => Task.Delay(delay, clock());
}
