using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Gangs.Chat.Page;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// The gang chat's cues by the clip names of the effect sounds: a line popping in (the player's own or another
/// member's), the like pops (one picked at random for each like), a friendly challenge's invitation, and an
/// action's success or failure. One cue per name for a whole list, replayed from its start; a cue the sounds lack,
/// or no sounds at all, plays nothing. The sounds are looked up when first needed, as the shell comes after the ports.
/// </summary>
public sealed class ChatSounds
{
    public const string PopMine = "ChatPopMine";
    public const string PopOther = "ChatPopOther";
    public const string FriendlyInvite = "ChatFriendlyInvite";
    public const string Success = "ChatSuccess";
    public const string Failure = "ChatFailure";

    public static readonly IReadOnlyList<string> Likes = ["ChatLike1", "ChatLike2", "ChatLike3"];

    private readonly IGangChatPorts _ports;
    private readonly Random _random;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);

    public ChatSounds(IGangChatPorts ports, Random random)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    /// <summary>Every cue the chat asks for, as the effect sounds name them.</summary>
    public static IReadOnlyList<string> CueNames { get; } = [PopMine, PopOther, .. Likes, FriendlyInvite, Success, Failure];

    /// <summary>Plays the cue from its start; false when there is none.</summary>
    public bool Play(string name) => Cue(name)?.Play(restartSequence: true, offset: 0f, overrideDelay: false) ?? false;

    /// <summary>The pop of a line appearing: the player's own or another member's.</summary>
    public bool PlayPop(bool mine) => Play(mine ? PopMine : PopOther);

    /// <summary>One of the like pops, at random.</summary>
    public bool PlayRandomLike() => Play(Likes[_random.Next(Likes.Count)]);

    /// <summary>The success or the failure cue.</summary>
    public bool PlayForResult(bool success) => Play(success ? Success : Failure);

    private AudioPlayer? Cue(string name)
    {
        if (_cues.TryGetValue(name, out AudioPlayer? known))
        {
            return known;
        }

        // No sounds yet: asked again next time rather than remembered as missing.
        if (_ports.Sounds is not { } sounds)
        {
            return null;
        }

        AudioPlayer? cue = sounds.Cue(name);
        cue?.Init(null);
        _cues[name] = cue;
        return cue;
    }
}
