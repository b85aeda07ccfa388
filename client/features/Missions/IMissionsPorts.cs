using System;
using System.Collections.Generic;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Missions;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Localization;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>What the missions popup and its rows read and start outside themselves.</summary>
public interface IMissionsPorts
{
    /// <summary>The player's and gang's missions; none: the popup closes itself.</summary>
    MissionsModel? Missions { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent and no message is followed.</summary>
    FlowEnvironment? Environment { get; }

    /// <summary>The gang's current mission (the gang model's); none without a gang model.</summary>
    ReadOnlyReactiveProperty<MissionInfo?>? GangMission { get; }

    /// <summary>Whether the tutorial is behind the player: the lobby button shows nothing before.</summary>
    bool IsTutorialCompleted { get; }

    DateTime ServerNow { get; }

    /// <summary>Lobby shown, no tournament matching and not matching.</summary>
    bool CanCollectReward { get; }

    /// <summary>The player's battle stage, for a cart step that names none.</summary>
    int BattleStage { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>A server text: its resolved value, or its key localized with its parameters.</summary>
    string Text(TextResource? resource);

    /// <summary>Hours and minutes; seconds alone when under an hour and asked for.</summary>
    string Duration(int seconds, bool secondsIfNoHours);

    /// <summary>The shared yes-or-no question; the answer is none when it closes unanswered.</summary>
    void Ask(string title, string message, Action<bool?> answer);

    /// <summary>Carries out a row's jump in the lobby (deck, chat, shop, links, invitations).</summary>
    void Jump(MissionJump jump, MissionInfo mission);

    /// <summary>The tooltip of the cards a mission asks for.</summary>
    void ShowCardsTooltip(IReadOnlyList<int> cardIds);

    /// <summary>Plays what a collection paid (gems, gold, xp flights, a won lootbox's opening).</summary>
    void PlayReward(MissionsReward reward);

    /// <summary>A lootbox kind's big picture for the cart, the gang's row and a reward badge; none while the art is not loaded.</summary>
    QZ.Platform.Rendering.Sprite? LootboxImage(LootboxType type) => null;

    /// <summary>What a lootbox kind holds at a stage.</summary>
    void ShowLootInfo(LootboxType type, int stage);

    /// <summary>The player's id, to find the own share of a gang mission.</summary>
    string? PlayerId { get; }

    /// <summary>Whether the player is in a gang.</summary>
    bool IsGangMember { get; }

    /// <summary>Whole seconds the player must still wait to contribute to the gang mission; none without a wait.</summary>
    int? ContributionLockSeconds { get; }

    /// <summary>Publishes the gang's mission again to whoever follows it.</summary>
    void RefreshGangMission();

    /// <summary>A member of the player's gang; none when the player left it.</summary>
    QZ.Common.Shared.API.Gang.GangMemberInfo? GangMember(string playerId);

    /// <summary>A card's picture; none while the pictures are not loaded.</summary>
    QZ.Platform.Rendering.Sprite? CardImage(int cardId);

    /// <summary>Opens a card's information: the player's own copy, or the plain card the player does not own.</summary>
    void ShowCardInfo(int cardId);

    /// <summary>Opens a player's profile.</summary>
    void ShowPlayerProfile(string playerId);
}
