using System.Numerics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>Where one part of the battle's HUD stands: its anchor, size and anchored position in the HUD's reference.</summary>
public readonly record struct HudSlot(Anchor Anchor, Vector2 Size, Vector2 Position);
