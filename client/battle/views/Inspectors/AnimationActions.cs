namespace QZ.Client.Battle.Views.Inspectors;

/// <summary>Plays a named animation on the animated parts of a view; the usual call is (name, true, true, 1, 0, 0).</summary>
public delegate void OnPlayAnimationAction(string animationName, bool forcePlay, bool autoScale, float scale, float animationTime, float frameOffset);

/// <summary>Stops a named animation on the animated parts of a view.</summary>
public delegate void OnStopAnimationAction(string animationName);
