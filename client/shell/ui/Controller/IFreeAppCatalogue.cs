using System.Threading.Tasks;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Controller;

/// <summary>
/// The free flavour's popup catalogue as the shell reaches it: the lobby area implements it on the root of the
/// "FR_UIController" template, and only the shell holds it.
/// </summary>
public interface IFreeAppCatalogue
{
    /// <summary>Given the shell's popup queue once, when the shell takes the catalogue.</summary>
    void Init(IPopupRequestQueue uiPopupsHandler);

    /// <summary>Whether the catalogue has an operation of that name.</summary>
    bool Offers(string operation);

    /// <summary>
    /// Runs one of its operations by name, as its table says (through the queue in turn or at once, the template
    /// itself, or a copy under the call's holder); an unknown operation fails.
    /// </summary>
    Task<Component?> Open(string operation, CatalogueCall call = default);

    /// <summary>A copy of the match-found screen under the holder; not on the popup stack, the holder owns it.</summary>
    Task<IMatchFoundScreen?> GetMatchFoundPopup(Node parentHolder);

    /// <summary>The game settings popup, opened through the popup queue in its turn.</summary>
    Task<GenericPopup?> ShowGameSettingsPopup();

    /// <summary>The shop tile of an offer type placed under the holder; none for a type without a tile.</summary>
    Task<Node?> LoadShopOfferTemplate(ShopOfferType offerType, Node holder);
}

/// <summary>What the loading screen drives of the match-found screen.</summary>
public interface IMatchFoundScreen
{
    Node Node { get; }

    ProgressBar? ProgressBar { get; }

    /// <summary>True from <see cref="TurnMeOn"/> until <see cref="TurnMeOff"/>.</summary>
    bool IsOn { get; }

    /// <summary>On and drawn: false while it is on without a game to show.</summary>
    bool IsShown { get; }

    /// <summary>Turns the screen on for the last game the game model received.</summary>
    Task TurnMeOn();

    /// <summary>Fades the screen to <paramref name="toVal"/> over <paramref name="duration"/> seconds and its sounds out.</summary>
    void TurnMeOff(float toVal, float duration);

    void Disable();
}
