/*
 * Starts routines on the world's own scheduler rather than on one component, and stops them
 * through their handle, so stopping a null routine does nothing.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Routines;

public sealed class WorldRoutineHost : IRoutineHost
{
    private readonly World _world;

    public WorldRoutineHost(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    public Routine Start(IEnumerator<Wait> body, string? name = null) => _world.Routines.Start(body, name);

    public void Stop(Routine? routine) => routine?.Stop();
}
