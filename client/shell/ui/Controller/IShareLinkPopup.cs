namespace QZ.Client.Ui.Controller;

/// <summary>The desktop share popup as the shell fills it: what is shared, and the link itself.</summary>
public interface IShareLinkPopup
{
    void InitView(string subject, string link);
}
