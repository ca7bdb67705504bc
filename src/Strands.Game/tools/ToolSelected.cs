using System.Numerics;

namespace Strands.Game;

/// <summary>What a tool does to the hair; the dispatcher drives the current tool's behaviour through these.</summary>
public class ToolSelected : Component
{
    public Vector2 worldPoint;

    public virtual void OnActiveTool() { }

    public virtual void OnInactiveTool() { }

    public virtual void OnUpdate() { }

    public virtual void OnReset() { }
}
