using System;
using QZ.Platform.Scenes;

namespace QZ.Platform.Animation;

/// <summary>
/// One animated value of a clip: the node it drives, by a path of child names from the animator's node
/// ("" for that node itself, "Body/Arm" below it), and either a property or a setter of our own.
/// </summary>
public sealed class AnimationTrack
{
    private string? _bindingKey;

    public AnimationTrack(string path, AnimatedProperty property, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public AnimationTrack(string path, string name, Func<Node, float> read, Action<Node, float> write, AnimationCurve curve)
    {
        Path = path ?? string.Empty;
        Name = name;
        Read = read ?? throw new ArgumentNullException(nameof(read));
        Write = write ?? throw new ArgumentNullException(nameof(write));
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public string Path { get; }

    public AnimatedProperty? Property { get; }

    /// <summary>Names a custom value, so two clips driving it share one default.</summary>
    public string? Name { get; }

    public Func<Node, float>? Read { get; }

    public Action<Node, float>? Write { get; }

    public AnimationCurve Curve { get; }

    // Made once: the animator looks it up every frame a state with this track is current.
    internal string BindingKey => _bindingKey ??= Path + "|" + (Property?.ToString() ?? "custom:" + Name);
}
