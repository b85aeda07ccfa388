namespace QZ.Client.Ui.Text;

/// <summary>
/// The desktop's way of sharing a link: the share popup offers it by e-mail or through the clipboard.
/// Callers never log the link itself; it may carry a token.
/// </summary>
public interface IShareSheet
{
    void Share(string subject, string link);
}
