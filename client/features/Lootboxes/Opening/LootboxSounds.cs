using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Ui.Buttons;
using QZ.Common;

namespace QZ.Client.Features.Lootboxes.Opening;

/// <summary>
/// The lootbox cues by the clip names of the effect sounds: the opening popup's music and steps, the card reveal's
/// sounds, the flag pole's and the popups' opening sound of each kind. Each holder of one keeps its own cue per name,
/// so one popup's fade never stops another's. A cue the sounds lack, or no sounds at all, plays nothing.
/// </summary>
public sealed class LootboxSounds
{
    public const string Music = "LootboxOpeningMusic";
    public const string FirstOpen = "LootboxFirstOpen";
    public const string FirstOpenEmpty = "LootboxFirstOpenEmpty";
    public const string NextCard = "LootboxNextCard";
    public const string Summary = "LootboxSummary";
    public const string Diamonds = "LootboxDiamonds";
    public const string Selected = "CardRevealSelected";
    public const string GoldTick = "CardRevealGoldTick";
    public const string GemsTick = "CardRevealGemsTick";
    public const string PoleFinish = QZ.Client.Lobby.Flags.NationalFlagPoles.FinishSound;

    /// <summary>The three flag sounds, played in turn as flags rise.</summary>
    public static IReadOnlyList<string> Flags => QZ.Client.Lobby.Flags.NationalFlagPoles.FlagSounds;

    private readonly IUiSounds? _sounds;
    private readonly Dictionary<string, AudioPlayer?> _cues = new(StringComparer.Ordinal);

    public LootboxSounds(IUiSounds? sounds)
    {
        _sounds = sounds;
    }

    /// <summary>Every cue the lootbox screens ask for.</summary>
    public static IEnumerable<string> CueNames()
    {
        yield return Music;
        yield return FirstOpen;
        yield return FirstOpenEmpty;
        yield return NextCard;
        yield return Summary;
        yield return Diamonds;
        yield return Selected;
        yield return GoldTick;
        yield return GemsTick;
        yield return PoleFinish;
        foreach (string flag in Flags)
        {
            yield return flag;
        }

        foreach (CardRarity rarity in Enum.GetValues<CardRarity>())
        {
            if (Reveal(rarity) is { } reveal)
            {
                yield return reveal;
            }
        }

        foreach (LootboxType type in Enum.GetValues<LootboxType>())
        {
            yield return PopupOpen(type);
        }
    }

    /// <summary>The reveal sound of a card of that rarity; none for a value outside the four rarities.</summary>
    public static string? Reveal(CardRarity rarity) => rarity is >= CardRarity.Common and <= CardRarity.Legendary ? "CardReveal" + rarity : null;

    /// <summary>The sound a lootbox or arena popup plays as it opens on a lootbox of that kind.</summary>
    public static string PopupOpen(LootboxType type) => "LootPopupOpen" + type;

    public AudioPlayer? Cue(string name)
    {
        if (_sounds is null)
        {
            return null;
        }

        if (!_cues.TryGetValue(name, out AudioPlayer? cue))
        {
            cue = _sounds.Cue(name);

            // The opening's music loops until the summary fades it; a one-shot play could not be faded.
            if (name == Music && cue is not null)
            {
                cue = new AudioPlayer(cue.Clips, AudioType.Music, cue.AudioCategory, maxDuplications: 1, loop: true) { Controller = cue.Controller };
            }

            _cues[name] = cue;
        }

        return cue;
    }

    public void Play(string? name)
    {
        if (name is not null)
        {
            Cue(name)?.Play();
        }
    }

    /// <summary>Fades a cue of this holder that is playing; one never played is left alone.</summary>
    public void Fade(string? name, float seconds)
    {
        if (name is not null && _cues.GetValueOrDefault(name) is { NotStopped: true } cue)
        {
            cue.FadeToStop(seconds);
        }
    }

    public void Stop(string name)
    {
        if (_cues.GetValueOrDefault(name) is { NotStopped: true } cue)
        {
            cue.Stop();
        }
    }
}
