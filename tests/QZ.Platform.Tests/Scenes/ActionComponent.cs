/*
 * Turns a delegate into a component, so a test can run code inside a frame's OnFrame pass.
 */
using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Scenes;

/// <summary>Runs an action every frame.</summary>
internal sealed class ActionComponent : Component
{
    private readonly Action _action;

    public ActionComponent(Action action)
    {
        _action = action;
    }

    protected override void OnFrame() => _action();
}
