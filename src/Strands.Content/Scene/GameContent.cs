namespace Strands.Content;

/// <summary>
/// The game's content as the program hosts it: the sounds and the first frame's pictures before
/// the first frame, every other picture once it is on screen (the home screen's first), and the
/// bake of every picture.
/// </summary>
public sealed class GameContent : IContentPack
{
    public static GameContent Pack { get; } = new();

    private GameContent() { }

    public void PrepareFirstFrame(StartupKnobs knobs)
    {
        ArgumentNullException.ThrowIfNull(knobs);
        // The scene's sound sources hold their clips from the start, so they are made now, beside the pictures.
        var sounds = Task.Run(() => SoundKit.Prepare(knobs.ThreadsBesideFirstFrame));
        ArtKit.PaintFirstFrame(knobs);
        sounds.GetAwaiter().GetResult();
    }

    public void BuildScene(Runtime runtime) => GameScene.Build(runtime);

    public Task AfterFirstFrame(StartupKnobs knobs) => ArtKit.PaintRest(knobs);

    public IReadOnlyList<Texture2D> KeptTextures => ArtKit.Textures;

    public int Bake(string dir) => ArtKit.Bake(dir);
}
