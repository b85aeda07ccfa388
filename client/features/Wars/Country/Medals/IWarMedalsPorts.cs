using System.Collections.Generic;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Medals;

/// <summary>What the medals popup reads: the configured medals, the current war's rules and rewards, texts, art and cues.</summary>
public interface IWarMedalsPorts
{
    IHostLogger Logger { get; }

    WarViewSettings Settings { get; }

    /// <summary>The configuration's medals in its order; none without a configuration.</summary>
    IReadOnlyList<BadgeConfig?>? Badges { get; }

    /// <summary>The war model's current war; none without one.</summary>
    WarInfo? CurrentWar { get; }

    string Localize(string key);

    string Localize(string key, string name, string value);

    /// <summary>A medal's picture by its resource key; none without one.</summary>
    Sprite? MedalImage(string? resourceKey);

    void PlaySound(string cue);
}
