using System.Numerics;

namespace Strands.Kit.Testing;

/// <summary>What an input script drives; <see cref="ScriptTarget"/> is the one kind, for tests, headless runs and the window alike.</summary>
public interface IScriptTarget
{
    void Step(int frames);
    void StepSeconds(float seconds);
    void Down(Vector2 world);
    void Move(Vector2 world);
    void Up();
    void Tap(Vector2 world);
    void Drag(Vector2 from, Vector2 to, float seconds);
    /// <summary>Presses and releases on the named object; false when nothing has that name or path now.</summary>
    bool TryClick(string nameOrPath);
    void Back();
    /// <summary>Saves a picture of the window; a target without one logs a warning and goes on.</summary>
    void Screenshot(string file);
    void WriteState(string file);
}
