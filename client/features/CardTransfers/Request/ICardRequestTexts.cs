namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The card request popup's texts and its floating messages.</summary>
public interface ICardRequestTexts
{
    string Localize(string key);

    /// <summary>A key's text with its %name% parameters filled (values already in display order).</summary>
    string Localize(string key, params (string Name, string Value)[] parameters);

    string ReverseIfNeeded(string text);

    /// <summary>A short duration, seconds included under an hour, in logical order.</summary>
    string Duration(int seconds);

    void ShowFloatingText(string text);
}
