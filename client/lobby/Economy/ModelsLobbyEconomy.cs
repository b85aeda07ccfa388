using System.Collections.Generic;
using QZ.Client.Models.Repository;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby;

/// <summary>The economy bar's values from the player model and the global configuration, read when the bar binds them.</summary>
public sealed class ModelsLobbyEconomy(ModelsRepository? models) : ILobbyEconomyValues
{
    public Observable<int>? Gold => models?.PlayerInfoModel?.Gold;

    public Observable<int>? Gems => models?.PlayerInfoModel?.Gems;

    public Observable<int>? Xp => models?.PlayerInfoModel?.XP;

    public Observable<int>? Level => models?.PlayerInfoModel?.Level;

    public IReadOnlyList<PlayerLevelInfo?>? PlayerLevels => models?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels;
}
