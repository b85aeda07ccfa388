using System;
using QZ.Client.App.Startup;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The controller's node in each main scene: it starts the controller and stops it when the scene goes.</summary>
public sealed class TutorialSceneObjects(TutorialController controller) : IMainSceneObjects
{
    public const string NodeName = "TutorialController";

    public void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateNode(NodeName).Add(new Driver(controller));
    }

    private sealed class Driver(TutorialController controller) : Component
    {
        protected override void OnBeforeFirstFrame() => controller.Start();

        protected override void OnDestroyed() => controller.Stop();
    }
}
