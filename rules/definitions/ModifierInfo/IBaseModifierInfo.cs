using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An effect of a modifier definition; a phase of its modifier names it by <see cref="Id"/>.</summary>
[WireUnion]
public interface IBaseModifierInfo
{
    string? Id { get; }

    /// <summary>The info's share of its modifier's checksum; never absent.</summary>
    long CalculateChecksum(int gameEngineVersion);

    string ToString();
}
