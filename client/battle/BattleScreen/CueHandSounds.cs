using System;
using System.Collections.Generic;
using QZ.Client.Battle.Input.Hand;
using QZ.Client.Battle.Views.Effects;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The hand's sounds over the generated effect cues: "CardReady", "CardSelect", "CardPlace" and the dealt-card
/// cues "CardDealt0", "CardDealt1" … taken in turn. A cue the sounds lack stays silent.
/// </summary>
public sealed class CueHandSounds : IHandSounds
{
    public const string ReadyName = "CardReady";
    public const string SelectedName = "CardSelect";
    public const string PlacementName = "CardPlace";
    public const string DealtPrefix = "CardDealt";

    /// <summary>No hand rotates through more dealt cues than this.</summary>
    public const int MaxDealtCues = 8;

    private readonly ISoundCue? _ready;
    private readonly ISoundCue? _selected;
    private readonly ISoundCue? _placement;
    private readonly List<ISoundCue> _dealt = [];

    public CueHandSounds(Func<string, ISoundCue?> sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        _ready = Init(sound(ReadyName));
        _selected = Init(sound(SelectedName));
        _placement = Init(sound(PlacementName));
        for (int i = 0; i < MaxDealtCues && Init(sound(DealtPrefix + i)) is { } cue; i++)
        {
            _dealt.Add(cue);
        }
    }

    public int CardDealtCount => _dealt.Count;

    public void CardReady() => _ready?.Play();

    public void CardSelected() => _selected?.Play();

    public void CardPlacement() => _placement?.Play();

    public void CardDealt(int index)
    {
        if ((uint)index < (uint)_dealt.Count)
        {
            _dealt[index].Play();
        }
    }

    private static ISoundCue? Init(ISoundCue? cue)
    {
        cue?.Init(null);
        return cue;
    }
}
