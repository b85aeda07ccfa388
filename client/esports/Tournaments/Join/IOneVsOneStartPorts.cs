using System;
using System.Threading.Tasks;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>What the 1-v-1 start popup reads and asks: the last account update, the stars' flight, the sound and the texts.</summary>
public interface IOneVsOneStartPorts
{
    TimeProvider Time { get; }

    /// <summary>The tournament model's last account update.</summary>
    TournamentPlayerUpdate? LastAccountPlayerUpdate { get; }

    /// <summary>Lifts the top user bar above the popup; disposing the answer hides it again. Null when it cannot show.</summary>
    Task<IDisposable?> ShowTopUserInfoHolder(Node popup);

    /// <summary>Flies the loyalty stars from the popup to the bar's loyalty counter; ends when they arrive.</summary>
    Task PlayLoyaltyStars(Node popup, int amount);

    void UpdateLoyaltyProgramUserInfo(MoneyLoyaltyProgram? program);

    void PlayOpenSound();

    void FadeOutOpenSound(float seconds);

    string RealMoney(string? currencyCode, decimal amount);

    string FunMoney(decimal amount);

    string PlaceTitle(int place);

    void Warn(string message);
}
