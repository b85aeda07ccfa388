using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The battle's rules, with the selected overrides applied; shared by copies.</summary>
public class GameConfiguration : IComponent
{
    public GameConfiguration()
    {
    }

    public GameConfiguration(BaseGameConfiguration baseGameConfiguration, List<BaseGameConfigurationOverride>? baseGameConfigurationOverrides)
    {
        BaseGameConfiguration = GetOverridedBaseGameConfiguration(baseGameConfiguration, baseGameConfigurationOverrides);
    }

    public BaseGameConfiguration? BaseGameConfiguration { get; set; }

    /// <summary>
    /// The configuration with the overrides applied in list order. Without a list the given configuration
    /// itself; otherwise a shallow copy, so the given configuration and its lists are never edited.
    /// </summary>
    public static BaseGameConfiguration GetOverridedBaseGameConfiguration(
        BaseGameConfiguration baseGameConfiguration,
        List<BaseGameConfigurationOverride>? baseGameConfigurationOverrides)
    {
        ArgumentNullException.ThrowIfNull(baseGameConfiguration);
        if (baseGameConfigurationOverrides is null)
        {
            return baseGameConfiguration;
        }

        BaseGameConfiguration copy = baseGameConfiguration.Clone();
        bool autoSpawnsCopied = false;
        foreach (BaseGameConfigurationOverride configurationOverride in baseGameConfigurationOverrides)
        {
            if (configurationOverride.OverrideGameInitialPhase.HasValue)
            {
                copy.GameInitialPhase = configurationOverride.OverrideGameInitialPhase.Value;
            }

            if (configurationOverride.OverrideGamePhasesInfo is not null)
            {
                copy.GamePhasesInfo = configurationOverride.OverrideGamePhasesInfo;
            }

            if (configurationOverride.UpsertAutoSpawnedEntityInfo is not null)
            {
                if (!autoSpawnsCopied)
                {
                    // Cloned once per call so the given configuration's entries are never edited; a missing
                    // list starts empty.
                    var entries = new List<AutoSpawnedEntityInfo>();
                    foreach (AutoSpawnedEntityInfo entry in copy.AutoSpawnedEntityInfo ?? [])
                    {
                        entries.Add(entry.Clone());
                    }

                    copy.AutoSpawnedEntityInfo = entries;
                    autoSpawnsCopied = true;
                }

                List<AutoSpawnedEntityInfo> list = copy.AutoSpawnedEntityInfo!;
                foreach (AutoSpawnedEntityInfo upsert in configurationOverride.UpsertAutoSpawnedEntityInfo)
                {
                    int index = list.FindIndex(e => e.GameEntityId == upsert.GameEntityId);
                    if (index >= 0)
                    {
                        list.RemoveAt(index);
                    }

                    list.Add(upsert);
                }
            }

            if (configurationOverride.OverridePixelConfiguration is not null)
            {
                copy.PixelConfiguration = configurationOverride.OverridePixelConfiguration;
            }
        }

        return copy;
    }

    public virtual long StateChecksum() => 0L;

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>The plain object text: the class's full name.</summary>
    public virtual string Dump() => ToString() ?? string.Empty;

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => this;
}
