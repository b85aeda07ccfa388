#if DEVELOPER_TOOLS
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

// The developer panel's show operations; a release build has neither the operations nor the panel.
public sealed partial class UIController
{
    public Task<Component?> ShowDebugPopup() => Shared(nameof(ShowDebugPopup), nameof(ShowDebugPopup));

    /// <summary>The Pick 8 popup at once, outside a battle (the panel's look at it).</summary>
    public Task<Component?> ShowPick8Popup() => Shared(nameof(ShowPick8Popup), nameof(ShowPick8Popup));
}
#endif
