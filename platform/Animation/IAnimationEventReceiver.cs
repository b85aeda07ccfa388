namespace QZ.Platform.Animation;

/// <summary>A component on the animator's node that handles the clips' events by name.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, string? argument);
}
