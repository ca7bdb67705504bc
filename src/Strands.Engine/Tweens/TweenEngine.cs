namespace Strands.Kit;

internal sealed class TweenEngine
{
    public TweenEngine(Runtime rt) { }
    public void Update() { }
}
