using System;
using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

/// <summary>The application flow's restart; false when the restart was refused.</summary>
public interface IApplicationRestart
{
    Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart);
}

/// <summary>Until the bootstrap's application flow exists: every restart is refused.</summary>
public sealed class NoApplicationRestart : IApplicationRestart
{
    public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart) => Task.FromResult(false);
}
