namespace QZ.Common;

/// <summary>Whether a spectate request starts or stops watching. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameSpectateRequestType
{
    Start = 1,
    Stop = 2,
}
