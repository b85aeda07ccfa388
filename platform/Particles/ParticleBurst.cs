namespace QZ.Platform.Particles;

/// <summary>Particles let out at once at a time of each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
