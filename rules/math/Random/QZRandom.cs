namespace QZ.Common.Math;

/// <summary>
/// Multiply-with-carry generator of two 32-bit words (multipliers 36969 and 18000). Its whole state enters
/// the checksums, and the server draws the same sequence from the same seed.
/// </summary>
public sealed class QZRandom
{
    private const uint DefaultW = 0x05220489u;
    private const uint DefaultZ = 0x34343624u;

    private uint _w = DefaultW;
    private uint _z = DefaultZ;

    public QZRandom()
    {
    }

    public QZRandom(QZRandom other)
    {
        InitState(other);
    }

    public void InitState(QZRandom other)
    {
        _w = other._w;
        _z = other._z;
    }

    public void SetRunseed(uint runseed)
    {
        uint w = unchecked(runseed * DefaultW);
        _w = w == 0 ? DefaultW : w;
        _z = DefaultZ;
    }

    public uint Rand()
    {
        _z = unchecked((36969u * (_z & 0xFFFFu)) + (_z >> 16));
        _w = unchecked((18000u * (_w & 0xFFFFu)) + (_w >> 16));
        return unchecked((_z << 16) + _w);
    }

    public long CalculateChecksum() => unchecked(_w + _z);
}
