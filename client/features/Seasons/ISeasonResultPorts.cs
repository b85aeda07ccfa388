using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>What the season popups read and start: the seasons, the art, the reward's opening and the season model.</summary>
public interface ISeasonResultPorts
{
    bool IsFreeApp { get; }

    GlobalConfiguration? Global { get; }

    TimeProvider Time { get; }

    IHostLogger Logger { get; }

    /// <summary>The client bus the animator's steps travel on; none publishes straight to the popup.</summary>
    ClientEventBus? Events { get; }

    /// <summary>The server's messages.</summary>
    AsyncMessageBroker? ApiBus { get; }

    Season? CurrentSeason(GameMode mode);

    Sprite? SeasonBadge(int stage);

    /// <summary>The loot badge and colour of a stage's season; none without the season art.</summary>
    QZ.Client.Assets.Graphics.SeasonsBadgeData? SeasonLoot(int stage) => null;

    Sprite? NoSeasonBadge { get; }

    Sprite? BigLootbox(LootboxType type, GameMode mode);

    void PlaySound(string cue);

    /// <summary>Fades out the cue played last under that name, if it still plays.</summary>
    void FadeOut(string cue, float seconds);

    /// <summary>Starts the reward's opening flow without waiting for it.</summary>
    void OpenReward(Lootbox lootbox, bool closeAllPopups);

    /// <summary>Tells the season model that its popup went.</summary>
    void PopupClosed(bool hadReward);

    /// <summary>The ended season's record the season model holds; none once its popup went.</summary>
    EndOfSeason? EndOfSeason { get; }

    /// <summary>The configuration of a season by its number.</summary>
    Season? ConfigForSeason(int seasonNumber);

    /// <summary>Tells the season model that the previous-place popup went, clearing the pending place.</summary>
    void PrevSeasonPlaceClosed();

    /// <summary>The lobby's flying cups between two places: a start and a tick per cup.</summary>
    Task RunCups(Node from, Node to, Action start, Action everyCup);
}
