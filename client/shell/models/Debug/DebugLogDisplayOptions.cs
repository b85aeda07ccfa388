using System;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;

namespace QZ.Client.Models.Debug;

/// <summary>The logger's on-screen switch, read from the current debug model; off until it is loaded.</summary>
public sealed class DebugLogDisplayOptions : ILogDisplayOptions
{
    private readonly Func<ModelsRepository?> _repository;

    // Late-bound: the logger is made before the repository that needs it.
    public DebugLogDisplayOptions(Func<ModelsRepository?> repository)
    {
        ArgumentNullException.ThrowIfNull(repository);
        _repository = repository;
    }

    public bool ShouldShowLogs => _repository()?.DebugModel is { IsLoaded: true, ShouldShowLogs: true };
}
