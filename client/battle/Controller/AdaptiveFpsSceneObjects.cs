using System;
using QZ.Client.App.Startup;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Controller;

/// <summary>The adaptive frame rate's node in each main scene: it starts the control's subscriptions and releases them when the scene goes.</summary>
public sealed class AdaptiveFpsSceneObjects(AdaptiveFPS adaptive) : IMainSceneObjects
{
    public const string NodeName = "AdaptiveFPS";

    private readonly AdaptiveFPS _adaptive = adaptive ?? throw new ArgumentNullException(nameof(adaptive));

    public void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateNode(NodeName).Add(new Driver(_adaptive));
    }

    private sealed class Driver(AdaptiveFPS adaptive) : Component
    {
        protected override void OnBeforeFirstFrame() => adaptive.Start();

        protected override void OnDestroyed() => adaptive.Dispose();
    }
}
