namespace Strands.Kit;

/// <summary>A world item the backend draws; items draw by sorting order, ties by creation order.</summary>
public interface IRenderer
{
    int SortingOrder { get; }
    /// <summary>Enabled, on an active object, with something to draw.</summary>
    bool IsVisible { get; }
    /// <summary>The owning component's object.</summary>
    SceneObject Object { get; }
    /// <summary>Puts what it shows in the frame, through the camera's mapping of world units to target pixels.</summary>
    void Emit(FrameList frame, in WorldView view);
}
