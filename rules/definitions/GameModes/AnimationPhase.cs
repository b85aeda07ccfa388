namespace QZ.Common.Shared.GameComponents;

/// <summary>When a game animation plays. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AnimationPhase
{
    GameStart = 0,
    GameEnd = 1,
}
