namespace QZ.Common.Game;

/// <summary>Running integer ids of one engine; copied into every snapshot so both peers number alike.</summary>
public class UniqueIdGenerator
{
    private int _runningId;

    public UniqueIdGenerator()
    {
    }

    public UniqueIdGenerator(int runningId)
    {
        _runningId = runningId;
    }

    /// <summary>Returns the counter, then increments it (wrapping in 32 bits).</summary>
    public int GetUniqueId()
    {
        int id = _runningId;
        _runningId = unchecked(_runningId + 1);
        return id;
    }

    public UniqueIdGenerator Clone() => new(_runningId);
}
