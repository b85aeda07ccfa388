using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// Marks a UI object as swallowing the taps meant for the lobby's entities: its name takes "-" and
/// <see cref="ClientUtils.LobbyEntityInfoActionBlockName"/>, which the lobby's tooltip trigger looks for.
/// </summary>
public sealed class EntityActionClickBlockNameChanger : Component
{
    protected override void OnCreated()
    {
        if (!Node.Name.EndsWith("-" + ClientUtils.LobbyEntityInfoActionBlockName, System.StringComparison.Ordinal))
        {
            Node.Name += "-" + ClientUtils.LobbyEntityInfoActionBlockName;
        }
    }
}
