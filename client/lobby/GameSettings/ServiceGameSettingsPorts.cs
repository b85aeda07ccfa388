/*
 * Answers the game settings popup from the models, looking the player and the configuration up
 * again at each call. While either is missing the members fall back to null, false, 0 or a
 * completed task, so the popup hides its section instead of failing. Writes go to the player
 * model, and Changed merges its experiment and raid streams into one signal without a value.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using R3;

namespace QZ.Client.Lobby;

/// <summary>The game settings popup's ports over the player model and the configuration; without a model the section stays hidden.</summary>
public sealed class ServiceGameSettingsPorts : IGameSettingsPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;

    public ServiceGameSettingsPorts(ModelsRepository models, ILocalizationService texts)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
    }

    private ModelsRepository Models => _models;

    private PlayerInfoModel? Player => Models.PlayerInfoModel;

    public bool? IsLobbyMatchFlagsButtonsEnable => Models.GlobalConfigurationModel?.GetClientConfig()?.General?.IsLobbyMatchFlagsButtonsEnable;

    public bool? IsTutorialFinished => Player?.IsTutorialFinished.Value;

    public bool? IsRaidActive => Player?.IsRaidActive.Value;

    public bool MatchFlagGameFlagdStatus => Player?.MatchFlagGameFlagdStatus ?? false;

    public bool MatchFlagRaidStatus => Player?.MatchFlagRaidStatus ?? false;

    public int RaidUnlockAtBattleStage => Models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig?.RaidUnlockAtBattleStage ?? 0;

    /// <summary>
    /// Skip(1) drops the value each stream replays on subscription, so just later changes get
    /// through. The player is looked up when the property is read: without one the stream is empty,
    /// and a player arriving later is not picked up by that subscription.
    /// </summary>
    public Observable<Unit> Changed => Player is { } player
        ? Observable.Merge(player.PlayerExperimentInfo.Skip(1).Select(static _ => Unit.Default), player.IsRaidActive.Skip(1).Select(static _ => Unit.Default))
        : Observable.Empty<Unit>();

    public bool IsHavingMatchFlag(MatchFlag flag) => Player?.IsHavingMatchFlag(flag) ?? false;

    public bool IsHavingAnyMatchFlag() => Player?.IsHavingAnyMatchFlag() ?? false;

    /// <summary>
    /// Without a player the await completes at once and nothing is stored, so the status still
    /// reads false afterwards.
    /// </summary>
    public Task SetMatchFlagGameFlags(bool isOn) => Player?.SetMatchFlagGameFlags(isOn) ?? Task.CompletedTask;

    public Task SetMatchFlagRaid(bool isOn) => Player?.SetMatchFlagRaid(isOn) ?? Task.CompletedTask;

    public void Discovered()
    {
        if (Player is { } player)
        {
            // The save is started and not awaited; the request flag below is cleared right away,
            // whatever the save's outcome.
            _ = player.SetGameSettingsDiscovered();
            player.ShouldShowGameSettingsPopup = false;
        }
    }

    public string ReverseIfNeeded(string text) => _texts.ReverseIfNeeded(text) ?? text;
}
