namespace Strands.Kit;

internal sealed class SceneLoaderState
{
    public SceneLoaderState(Runtime rt) { }
    public void Update() { }
}
