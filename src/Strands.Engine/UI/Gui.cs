namespace Strands.Kit;

public sealed class Gui
{
    internal Gui(Runtime rt) { }
    internal void BeginFrame() { }
}
