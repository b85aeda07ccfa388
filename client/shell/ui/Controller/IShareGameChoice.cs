namespace QZ.Client.Ui.Controller;

/// <summary>The share choice as its openers fill it: the finished game to share.</summary>
public interface IShareGameChoice
{
    void InitView(string? gameId);
}
