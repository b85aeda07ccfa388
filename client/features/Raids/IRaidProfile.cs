using System.Threading.Tasks;
using R3;

namespace QZ.Client.Features.Raids;

/// <summary>Who the house belongs to: the nickname (or the tutorial's stand-in), the country and its flag.</summary>
public interface IRaidProfile
{
    /// <summary>The player's nickname, its current value first.</summary>
    Observable<string?> Nickname { get; }

    /// <summary>The tutorial's progress, its current value first.</summary>
    Observable<int> TutorialProgress { get; }

    bool TutorialFinished { get; }

    /// <summary>The season pass's golden nickname is on, its current value first.</summary>
    Observable<bool> GoldenNickNameActive { get; }

    /// <summary>The player's country code as the server sent it; none before the player information came.</summary>
    string? CountryCode { get; }

    /// <summary>The localized name of a country by its upper-case code.</summary>
    string CountryName(string upperCaseCode);

    /// <summary>The country's flag; none when it cannot be loaded.</summary>
    Task<QZ.Platform.Rendering.Sprite?> LoadFlag(string countryCode);
}
