namespace QZ.Client.Features.Cards.Collection;

/// <summary>The client's one sharing operation, as the decks page hands it a deck's link.</summary>
public interface IDeckLinkSharing
{
    void ShareURL(string address, string subject);
}
