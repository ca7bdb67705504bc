namespace Strands.Kit;

/// <summary>A named set of keyframe tracks over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "Clip length must be a finite number of seconds, 0 or more.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }
    /// <summary>State the player moves on to when this clip ends (non-looping clips only).</summary>
    public string? NextState { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationTrack AddTrack(string path, AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(path);
        var track = new AnimationTrack(path.Trim('/'), property);
        _tracks.Add(track);
        return track;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
