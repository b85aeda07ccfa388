using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Seasons;

/// <summary>The season model's side of the season popups: the seasons' configuration, the ended season's record, and what the popups tell it.</summary>
public interface ISeasonRecords
{
    bool IsFreeApp { get; }

    GlobalConfiguration? Global { get; }

    Season? CurrentSeason(GameMode mode);

    /// <summary>The configuration of a season by its number.</summary>
    Season? ConfigForSeason(int seasonNumber);

    /// <summary>The ended season's record the season model holds; none once its popup went.</summary>
    EndOfSeason? EndOfSeason { get; }

    /// <summary>Tells the season model that its popup went.</summary>
    void PopupClosed(bool hadReward);

    /// <summary>Tells the season model that the previous-place popup went, clearing the pending place.</summary>
    void PrevSeasonPlaceClosed();

    /// <summary>Starts the reward's opening flow without waiting for it.</summary>
    void OpenReward(Lootbox lootbox, bool closeAllPopups);
}
