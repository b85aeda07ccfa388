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
/// What the lobby reads and does in the models and the other areas; each read answers for a lobby without a
/// player too (no model, no value).
/// </summary>
public sealed record LobbyInputs
{
    /// <summary>The player model's tutorial flag; none when there is no player model or it has no value.</summary>
    public required Func<bool?> IsTutorialFinished { get; init; }

    public required Func<INotificationService?> Notifications { get; init; }

    /// <summary>The last game; none is a lobby before its first game.</summary>
    public ILastGameFacts? LastGames { get; init; }

    /// <summary>The decks badge's counts; none shows no decks badge.</summary>
    public IDeckBadgeCounts? DeckBadges { get; init; }

    public required Func<bool> IsInGang { get; init; }

    /// <summary>The player's gang is in a war (preparing, fighting or just ended).</summary>
    public required Func<bool> IsGangInWar { get; init; }

    /// <summary>Whether the gang chat view is open.</summary>
    public required Func<bool> GangChatActive { get; init; }

    public required Action ResetNewFeedsCount { get; init; }

    /// <summary>New gang feed items; none where there is no gang model.</summary>
    public required Func<Observable<int>?> NewFeedsCount { get; init; }

    public required Func<int?> CurrentNewFeedsCount { get; init; }

    public required Action<SocialPage> SetSocialPageToStart { get; init; }

    /// <summary>The economy bar's purses and experience; none shows empty purses and no level.</summary>
    public ILobbyEconomyValues? Economy { get; init; }

    public required Func<ClientConfigOverrides?> ConfigOverrides { get; init; }

    /// <summary>The screen's shape; none is a standard screen with a full safe area.</summary>
    public AspectRatioController? AspectRatio { get; init; }

    /// <summary>Tells the tutorial what the player did.</summary>
    public required Action<string> TutorialMessage { get; init; }

    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>Opens the e-sports house information and waits for it to show; none opens nothing.</summary>
    public required Func<System.Threading.Tasks.Task> ShowEsportsHouseInfo { get; init; }
}
