using System.Threading.Tasks;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>What the e-sports catalogue calls on the fast top-up popup: filled with what the player lacks, then slid in.</summary>
public interface IFastTopUpPopup
{
    /// <summary>The amount the player lacks (negative when funds are short) and the currency it was counted in.</summary>
    Task InitView(double missingAmount, string currencyCode);

    /// <summary>The slide-up entrance.</summary>
    void PopIn();
}
