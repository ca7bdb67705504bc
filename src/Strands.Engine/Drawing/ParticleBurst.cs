namespace Strands.Kit;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each emitter cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}
