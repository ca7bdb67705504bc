namespace Strands.Kit;

/// <summary>Where text finds its letters; one per runtime, at <see cref="Runtime.Glyphs"/>.</summary>
public interface IGlyphSource
{
    /// <summary>
    /// The set to draw text of this pixel size with. While that size is not made yet, the nearest
    /// made one may stand in (text draws it scaled); null when there is nothing to draw with.
    /// </summary>
    GlyphSet? Get(int pixelSize, bool bold);

    /// <summary>Asks that sets made from now on hold the letters of <paramref name="text"/> too, where the source can.</summary>
    void Require(string text);

    /// <summary>
    /// Starts making, on a worker, what the texts on the runtime's canvases ask for now, so the first
    /// frame draws them at their own size; call it on the thread that runs the runtime and wait for
    /// the task before that frame. A source with nothing to prepare is done at once.
    /// </summary>
    Task Prepare(Runtime runtime, bool includeHidden = false) => Task.CompletedTask;
}
