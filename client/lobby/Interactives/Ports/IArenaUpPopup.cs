namespace QZ.Client.Lobby.Interactives;

/// <summary>The e-sports flavour's arena-up popup.</summary>
public interface IArenaUpPopup
{
    void InitView();
}
