#pragma warning disable IDE1006 // The path finder keeps the names of the server's; keep.

namespace QZ.GameEngine;

public class JPSState
{
    public eJPSState state;

    // Never written.
    public bool LastPathFound;
}
