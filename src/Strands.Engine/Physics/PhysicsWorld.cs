namespace Strands.Kit;

internal sealed class PhysicsWorld
{
    public PhysicsWorld(Runtime rt) { }
    public void Step() { }
    public void RoutePointer() { }
}
