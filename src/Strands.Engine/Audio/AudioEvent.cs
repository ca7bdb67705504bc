namespace Strands.Kit;

/// <summary>
/// A sound starting or stopping. <see cref="Voice"/> names one playing instance, so the backend can
/// match a stop to its start; volume and pitch are the values at the start (the backend may follow
/// <see cref="Source"/> for live changes).
/// </summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    SoundSource Source,
    AudioClip Clip,
    int Voice,
    float Volume,
    float Pitch,
    bool Loop,
    bool OneShot);
