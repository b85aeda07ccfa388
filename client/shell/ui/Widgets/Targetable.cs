using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>Puts its object in the controller's names-to-targets table under its name, and takes it out when destroyed.</summary>
public sealed class Targetable : Component
{
    public string TargetName { get; set; } = string.Empty;

    /// <summary>Replace an object already there under the same name.</summary>
    public bool Override { get; set; }

    protected override void OnCreated()
    {
        if (UIController.Of(World) is not UIController ui || TargetName.Length == 0)
        {
            return;
        }

        if (Override || !ui.NamesToTargetableDict.ContainsKey(TargetName))
        {
            ui.NamesToTargetableDict[TargetName] = Node;
        }
    }

    protected override void OnDestroyed()
    {
        if (UIController.Of(World) is UIController ui && ui.NamesToTargetableDict.TryGetValue(TargetName, out Node? node) && node == Node)
        {
            ui.NamesToTargetableDict.Remove(TargetName);
        }
    }
}
