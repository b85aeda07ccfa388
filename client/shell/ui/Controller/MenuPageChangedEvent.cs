namespace QZ.Client.Ui.Controller;

/// <summary>The lobby's menu page changed; a toast that is up ends soon after.</summary>
public sealed class MenuPageChangedEvent
{
    public MenuPageChangedEvent(MenuPage menuPage)
    {
        MenuPage = menuPage;
    }

    public MenuPage MenuPage { get; }
}
