/*
 * Pairs a scene's name with the callback that builds it.
 */
using System;

namespace QZ.Platform.Scenes;

internal sealed record SceneDefinition(string Name, Action<World> Build);
