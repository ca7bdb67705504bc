namespace Strands.Content;

/// <summary>
/// The game's content as the program hosts it: the first frame's pictures before the first frame,
/// the sounds and every other picture once it is on screen (the home screen's first), and the bake
/// of every picture.
/// </summary>
public sealed class GameContent : IContentPack
{
    public static GameContent Pack { get; } = new();

    private GameContent() { }

    public void PrepareFirstFrame(StartupKnobs knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        ArtKit.PaintFirstFrame(knobs);
    }

    public void BuildScene(Runtime runtime) => GameScene.Build(runtime);

    /// <remarks>Nothing in the first frame plays a sound, so the scene takes the sound tables before they are made.</remarks>
    public void BuildWindowScene(Runtime runtime) => SoundKit.WithoutWaiting(() => GameScene.Build(runtime));

    /// <summary>
    /// The sounds once the home screen's pictures are painted, beside the later ones: the home screen
    /// slides in first, and takes a press only once it is in.
    /// </summary>
    public Task AfterFirstFrame(StartupKnobs knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        lock (_gate)
        {
            if (_rest != null) return _rest;
            var pictures = ArtKit.PaintRest(knobs);
            var sounds = ArtKit.FirstScreenPainted.ContinueWith(_ => SoundKit.Prepare(knobs.SoundThreadsAfterFirstFrame, background: true),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            return _rest = Task.WhenAll(pictures, sounds);
        }
    }

    private readonly object _gate = new();
    private Task? _rest;

    // The art kit's sheets, and the plain white square the photo's flash is drawn with, which the scene makes
    // rather than the kit paints: handed over ahead, the photo's press finds it up.
    public IReadOnlyList<Texture2D> KeptTextures => _kept ??= [.. ArtKit.Textures, Plain.White.Texture];

    private Texture2D[]? _kept;

    public int Bake(string dir) => ArtKit.Bake(dir);
}
