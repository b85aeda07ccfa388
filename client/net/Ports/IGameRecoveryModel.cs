namespace QZ.Client.Net.Ports;

/// <summary>
/// The game model's switch that takes the server's renewed start of the held game as its continuation; the
/// silent login sets it and clears it when it stops.
/// </summary>
public interface IGameRecoveryModel
{
    bool BlockGameInitiated { get; set; }
}

/// <summary>Holds the switch until the game model exists.</summary>
public sealed class HeldGameRecoveryModel : IGameRecoveryModel
{
    private volatile bool _block;

    public bool BlockGameInitiated
    {
        get => _block;
        set => _block = value;
    }
}
