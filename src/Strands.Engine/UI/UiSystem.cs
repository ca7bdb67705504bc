namespace Strands.Kit;

internal sealed class UiSystem
{
    public UiSystem(Runtime rt) { }
    public void RoutePointer() { }
}
