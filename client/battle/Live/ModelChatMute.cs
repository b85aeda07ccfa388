using System;
using QZ.Client.Battle.Hud.Chat;
using QZ.Client.Models.Config;

namespace QZ.Client.Battle.Live;

/// <summary>The chat's mute as the configuration model keeps it: stored with its time, lapsing after the configuration's period.</summary>
public sealed class ModelChatMute(Func<ConfigModel?> model) : IChatMute
{
    private readonly Func<ConfigModel?> _model = model ?? throw new ArgumentNullException(nameof(model));

    public bool IsInGameChatMuted() => _model() is { IsLoaded: true } config && config.IsInGameChatMuted();

    public void UpdateInGameChatMute(bool isMuted)
    {
        if (_model() is { IsLoaded: true } config)
        {
            config.UpdateInGameChatMute(isMuted);
        }
    }
}
