using QZ.Platform.Graphics;

namespace QZ.Client.Lobby.Particles;

/// <summary>
/// What one particle template is: the atlas sprite its particles wear (its colour when the atlas is not there), how
/// many particles it lets out at most, how big they are and where they fly unless a destination is forced.
/// </summary>
public sealed record RewardParticleLook(string Sprite, ColorRgba Color, int Count, float Size, string Target);
