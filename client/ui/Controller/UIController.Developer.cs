#if DEVELOPER_TOOLS
using System.Threading.Tasks;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Controller;

// The developer panel's show operation; a release build has neither the operation nor the panel.
public sealed partial class UIController
{
    public Task<Component?> ShowDebugPopup() => Shared(nameof(ShowDebugPopup), nameof(ShowDebugPopup));
}
#endif
