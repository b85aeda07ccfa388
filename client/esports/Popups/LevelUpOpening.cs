namespace QZ.Client.Esports.Popups;

/// <summary>The loyalty level one opening of the level-up popup shows; none when a catalogue row opens it bare.</summary>
public sealed record LevelUpOpening(int? LevelId);
