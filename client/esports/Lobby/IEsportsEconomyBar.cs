using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The economy bar the main page hosts at its top. It builds itself into the holder the page gives it (stretched
/// across the holder, <see cref="Height"/> tall) and keeps the target names the tutorial looks for,
/// "FreeAmountEconomy" and "RealAmountEconomy".
/// </summary>
public interface IEsportsEconomyBar
{
    /// <summary>The holder's height.</summary>
    float Height { get; }

    /// <summary>Builds the bar under <paramref name="holder"/>; called once per main page, on the main thread.</summary>
    void Build(UiBuilder ui, Node holder);

    /// <summary>The bar's own side-menu button once built; none: the page puts its own beside the bar.</summary>
    QZ.Platform.Ui.Widgets.Button? SideMenuButton => null;
}
