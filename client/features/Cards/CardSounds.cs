using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Ui.Buttons;

namespace QZ.Client.Features.Cards;

/// <summary>
/// The card screens' cues, by the clip names of the effect sounds: the stat row's pop and counting tick, the
/// upgrade popup's opening, bar and level change, and the deck strip's slide up, landing and return. A cue the
/// sounds lack, or no sounds at all, plays nothing.
/// </summary>
public sealed class CardSounds
{
    public const string StatPop = "CardStatPop";
    public const string StatCount = "CardStatCount";
    public const string UpgradeOpen = "CardUpgradeOpen";
    public const string UpgradeBar = "CardUpgradeBar";
    public const string UpgradeLevel = "CardUpgradeLevel";
    public const string CardSlideUp = "CardSlideUp";
    public const string CardInSlot = "CardInSlot";
    public const string CardReturn = "CardReturn";
    public const string DeckRevealIntro = "DeckRevealIntro";
    public const string DeckRevealCard = "DeckRevealCard";

    /// <summary>The like cues, played in turn so quick likes do not repeat one pop.</summary>
    public static readonly IReadOnlyList<string> GameLikes = ["GameLike1", "GameLike2", "GameLike3"];

    private readonly IUiSounds? _sounds;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);

    public CardSounds(IUiSounds? sounds)
    {
        _sounds = sounds;
    }

    /// <summary>Every cue the card screens ask for.</summary>
    public static IReadOnlyList<string> CueNames { get; } = [StatPop, StatCount, UpgradeOpen, UpgradeBar, UpgradeLevel, CardSlideUp, CardInSlot, CardReturn, DeckRevealIntro, DeckRevealCard, .. GameLikes];

    /// <summary>A cue of this screen's own (one per name), or none.</summary>
    public AudioPlayer? Cue(string name)
    {
        if (_sounds is null)
        {
            return null;
        }

        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = _sounds?.Cue(name);
            _cues[name] = cue;
        }

        return cue;
    }

    public void Play(string name) => Cue(name)?.Play();

    public void Fade(string name, float seconds)
    {
        if (_cues.GetValueOrDefault(name) is { NotStopped: true } cue)
        {
            cue.FadeToStop(seconds);
        }
    }
}
