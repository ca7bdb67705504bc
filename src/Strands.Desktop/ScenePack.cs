using Strands.Kit;

namespace Strands.Desktop;

/// <summary>A scene builder on its own as a content pack: nothing to prepare and nothing to bake.</summary>
internal sealed class ScenePack(Action<Runtime> build) : IContentPack
{
    public void PrepareFirstFrame(StartupKnobs knobs) { }

    public void BuildScene(Runtime runtime) => build(runtime);

    public Task AfterFirstFrame(StartupKnobs knobs) => Task.CompletedTask;

    public IReadOnlyList<Texture2D> KeptTextures => [];

    public int Bake(string dir) => 0;
}
