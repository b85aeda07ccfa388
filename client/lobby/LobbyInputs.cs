using System;
using QZ.Client.App;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby;

/// <summary>The last game as the page choice after a game reads it.</summary>
public sealed record LastGame(GameInitiated? Initiated, GameOver? Over, int PlayerIndex, ViewingMode ViewingMode);

/// <summary>
/// What the lobby reads and does in the models and the other areas; each has a harmless default, so a test
/// or a lobby without a player still stands.
/// </summary>
public sealed class LobbyInputs
{
    public static LobbyInputs None { get; } = new();

    /// <summary>The player model's tutorial flag; none when there is no player model or it has no value.</summary>
    public Func<bool?> IsTutorialFinished { get; init; } = static () => null;

    public Func<INotificationService?> Notifications { get; init; } = static () => null;

    /// <summary>The last game; none is a lobby before its first game.</summary>
    public ILastGameFacts? LastGames { get; init; }

    /// <summary>The decks badge's counts; none shows no decks badge.</summary>
    public IDeckBadgeCounts? DeckBadges { get; init; }

    public Func<bool> IsInGang { get; init; } = static () => false;

    /// <summary>The player's gang is in a war (preparing, fighting or just ended).</summary>
    public Func<bool> IsGangInWar { get; init; } = static () => false;

    /// <summary>Whether the gang chat view is open.</summary>
    public Func<bool> GangChatActive { get; init; } = static () => false;

    public Action ResetNewFeedsCount { get; init; } = static () => { };

    /// <summary>New gang feed items; none where there is no gang model.</summary>
    public Func<Observable<int>?> NewFeedsCount { get; init; } = static () => null;

    public Func<int?> CurrentNewFeedsCount { get; init; } = static () => null;

    public Action<SocialPage> SetSocialPageToStart { get; init; } = static _ => { };

    /// <summary>The economy bar's purses and experience; none shows empty purses and no level.</summary>
    public ILobbyEconomyValues? Economy { get; init; }

    public Func<ClientConfigOverrides?> ConfigOverrides { get; init; } = static () => null;

    /// <summary>The screen's shape; none is a standard screen with a full safe area.</summary>
    public AspectRatioController? AspectRatio { get; init; }

    /// <summary>Tells the tutorial what the player did.</summary>
    public Action<string> TutorialMessage { get; init; } = static _ => { };

    public Func<bool> IsFreeApp { get; init; } = static () => true;

    /// <summary>Opens the e-sports house information and waits for it to show; none opens nothing.</summary>
    public Func<System.Threading.Tasks.Task> ShowEsportsHouseInfo { get; init; } = static () => System.Threading.Tasks.Task.CompletedTask;
}
