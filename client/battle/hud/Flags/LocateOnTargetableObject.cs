using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Hud.Flags;

/// <summary>Puts its object on a named target's place once, when created; a target that registers later is not followed.</summary>
public sealed class LocateOnTargetableObject : Component
{
    public string TargetableObjectName { get; set; } = string.Empty;

    public void LocateOnTarget()
    {
        if (TargetableObjectName.Length == 0 || World is not { } world)
        {
            return;
        }

        if (UIController.Of(world)?.NamesToTargetableDict.TryGetValue(TargetableObjectName, out Node? target) == true && target is not null)
        {
            Node.Transform.Position = target.Transform.Position;
        }
    }

    protected override void OnCreated() => LocateOnTarget();
}
