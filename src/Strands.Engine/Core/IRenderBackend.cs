namespace Strands.Kit;

/// <summary>Draws a frame; the desktop window is one, headless runs have none.</summary>
public interface IRenderBackend
{
    void Render(Runtime runtime);
}
