/*
 * Lists the cues whose member names Pick8Sounds appends to "Pick8" to find their clips.
 */
namespace QZ.Client.Battle.Pick8;

/// <summary>The draft screen's sounds.</summary>
public enum Pick8PopupSoundType
{
    PopupOpen = 0,
    Background = 1,
    CardFly = 2,
    LocalHit = 3,
    LocalDeal = 4,
    LocalSelect = 5,
    Clock = 6,
    TimeEnd = 7,
    PickDone = 8,
}
