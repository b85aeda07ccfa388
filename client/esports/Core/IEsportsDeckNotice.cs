namespace QZ.Client.Esports.Core;

/// <summary>What the deck check does when the e-sports deck is short: the lobby's deck page and a floating text.</summary>
public interface IEsportsDeckNotice
{
    void ScrollToDeckPage();

    void ShowFloatingText(string text);
}
