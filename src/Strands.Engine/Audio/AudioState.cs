/*
 * Buffers sound events in a fixed ring until Drain: _head indexes the oldest, and _count entries
 * from there, wrapping round, are pending.
 */
namespace Strands.Kit;

/// <summary>Per-runtime audio state: the listener volume, the event ring and voice numbers.</summary>
internal sealed class AudioState
{
    private readonly AudioEvent[] _ring = new AudioEvent[AudioEvents.Capacity];
    private int _head, _count, _nextVoice;
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set
        {
            // Math.Clamp would let NaN through, so it is refused first.
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "Volume is not a number.");
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    public int Pending => _count;

    public int NextVoice() => ++_nextVoice;

    public void Post(in AudioEvent e)
    {
        if (_count == _ring.Length)
        {
            // Nobody is listening; the oldest event is the least useful.
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        // With _head 510 and _count 3, this writes slot 513 % 512 = 1.
        _ring[(_head + _count) % _ring.Length] = e;
        _count++;
    }

    public int Drain(List<AudioEvent> into)
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            into.Add(_ring[(_head + i) % _ring.Length]);
            // Clearing the slot stops the ring keeping the source and clip alive.
            _ring[(_head + i) % _ring.Length] = default;
        }
        _head = 0;
        _count = 0;
        return n;
    }
}
