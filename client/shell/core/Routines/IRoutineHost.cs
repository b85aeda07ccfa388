using System.Collections.Generic;
using QZ.Platform.Routines;

namespace QZ.Client.Core.Routines;

/// <summary>Where routines are started and stopped: the scene's routine scheduler, stepped once per frame.</summary>
public interface IRoutineHost
{
    Routine Start(IEnumerator<Wait> body, string? name = null);

    void Stop(Routine? routine);
}
