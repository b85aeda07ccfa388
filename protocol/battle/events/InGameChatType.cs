namespace QZ.Common;

/// <summary>The emote of a chat event: 1 to 8 phrases, from 101 faces and flags. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum InGameChatType
{
    GoodLuck = 1,
    Thanks = 2,
    WellPlayed = 3,
    GoodGame = 4,
    ThreeTwoOne = 5,
    Wow = 6,
    Peace = 7,
    ILoveYourCountry = 8,
    EmoteCountryFlag = 101,
    EmoteSmileFace = 102,
    EmoteCryFace = 103,
    EmotePukeFace = 104,
    EmoteSilenceFace = 105,
    EmoteAngryFace = 106,
    EmoteKissFace = 107,
}
