using System;
using System.Collections.Generic;
using QZ.Platform.Routines;

namespace QZ.Client.Core.Routines;

/// <summary>One routine for the runner: the routine or a maker of it, its name, a completion callback and an optional time-out.</summary>
public sealed class RoutineWrapper
{
    public IEnumerator<Wait>? Routine { get; init; }

    public Func<IEnumerator<Wait>?>? RoutineCreator { get; init; }

    public string RoutineInfo { get; init; } = string.Empty;

    /// <summary>Called with the info and whether a time-out ended the routine.</summary>
    public Action<string, bool>? OnCompleteCallback { get; init; }

    public int? TimeoutInMs { get; init; }
}
