using Strands.Kit;

namespace Strands.Platform;

/// <summary>A camera's live picture as a texture the stage can draw: started, paused, its frames uploaded on the main thread.</summary>
public sealed class LiveCameraTexture
{
    public Texture2D? Texture { get; private set; }

    public void Play() { }

    public void Pause() { }
}
