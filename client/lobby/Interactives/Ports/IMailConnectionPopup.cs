namespace QZ.Client.Lobby.Interactives;

/// <summary>The account-link popup: its normal page, or the page for a verification code already requested.</summary>
public interface IMailConnectionPopup
{
    void InitView();

    void ShowAlreadyHaveVerification();
}
