using QZ.Platform.Scenes;

namespace QZ.Client.Core.Localization;

/// <summary>Keeps an <see cref="RtlHandler"/> away from the label beside it.</summary>
public sealed class RtlBlocker : Component
{
}
