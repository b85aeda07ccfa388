namespace QZ.Client.Features.Raids;

/// <summary>The raids screens' texts: a key the texts lack reads as itself.</summary>
public interface IRaidTexts
{
    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    /// <summary>A text whose unit markers ("%%strDays%%") become their localized words.</summary>
    string LocalizeMarkers(string textWithKeys);
}
