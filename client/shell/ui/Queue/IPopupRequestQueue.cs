using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Queue;

/// <summary>
/// The popup request queue as a catalogue reaches it: a request waits for its turn, or opens at once. The kind of
/// a request is the popup's class name; a popup whose class is not built yet names it in <c>popupClass</c>.
/// </summary>
public interface IPopupRequestQueue
{
    /// <summary>Queues a popup and yields its component once it is open (null when the template has none).</summary>
    Task<M?> RequestPopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null, string? popupClass = null)
        where M : Component;

    /// <summary>Queues a screen that takes its port; built with <paramref name="port"/> in its turn, none when it was left out.</summary>
    Task<T?> RequestScreenOpen<T, TPort>(string screenName, TPort port, bool isClosable = true, string? popupClass = null)
        where T : ScreenPopup
        where TPort : class;

    /// <summary>Opens a popup at once, leaving the queue alone.</summary>
    Task<M?> RequestImmediatePopupOpen<M>(string popupName, bool isClosable = true, Node? parentBadgeHolder = null, Node? container = null)
        where M : Component;
}
