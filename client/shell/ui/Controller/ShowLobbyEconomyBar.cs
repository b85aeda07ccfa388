namespace QZ.Client.Ui.Controller;

/// <summary>Asks a lobby page to show the economy bar for a while (chat items raise it).</summary>
public sealed class ShowLobbyEconomyBar
{
    public ShowLobbyEconomyBar(MenuPage manuPage, float duration)
    {
        ManuPage = manuPage;
        Duration = duration;
    }

    public MenuPage ManuPage { get; }

    public float Duration { get; }
}
