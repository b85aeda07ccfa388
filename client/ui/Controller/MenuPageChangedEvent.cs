namespace QZ.Client.Ui.Controller;

/// <summary>The lobby's menu page changed; a toast that is up ends soon after.</summary>
public sealed class MenuPageChangedEvent
{
    public MenuPageChangedEvent(int page)
    {
        Page = page;
    }

    public int Page { get; }
}
