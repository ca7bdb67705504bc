namespace Strands.Kit;

public abstract class Collider2D : Component { }
