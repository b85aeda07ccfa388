/*
 * Carries one JPSWrapper's progress marker, which its reset, build and search steps overwrite.
 */
namespace QZ.GameEngine;

public class JPSState
{
    public eJPSState state;

    // Never written.
    public bool LastPathFound;
}
