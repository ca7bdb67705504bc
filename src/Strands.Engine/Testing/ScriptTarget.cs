using System.Numerics;

namespace Strands.Kit.Testing;

/// <summary>
/// What a script drives: the scripted finger and back key of one runtime, and a way to take a
/// picture. Tests, the headless program and the window all play scripts through this one class,
/// so a script means the same in each; only the picture differs.
/// </summary>
public class ScriptTarget : IScriptTarget
{
    private readonly Action<string> _screenshot;

    /// <param name="screenshot">Saves a picture to the file; null for a run without a window, which logs that it skipped it.</param>
    public ScriptTarget(InputDriver input, Action<string>? screenshot = null)
    {
        Input = input ?? throw new ArgumentNullException(nameof(input));
        _screenshot = screenshot ?? SkipScreenshot;
    }

    public InputDriver Input { get; }
    public Runtime Runtime => Input.Runtime;

    public void Step(int frames = 1) => Input.Step(frames);

    /// <summary>Runs ceil(seconds / Dt) frames.</summary>
    public void StepSeconds(float seconds) => Input.StepSeconds(seconds);

    // World points go through Camera.Main; each call steps one frame (Tap two, Drag its seconds plus two).
    public void Down(Vector2 world) => Input.Down(world);
    public void Move(Vector2 world) => Input.Move(world);
    public void Up() => Input.Up();
    public void Tap(Vector2 world) => Input.Tap(world);
    public void Drag(Vector2 from, Vector2 to, float seconds) => Input.Drag(from, to, seconds);

    public bool TryClick(string nameOrPath) => Input.TryClick(nameOrPath);

    /// <summary>The back key (Escape) for one frame.</summary>
    public void Back() => Input.Back();

    public void Screenshot(string file) => _screenshot(file);

    public void WriteState(string file) => StateDump.WriteFile(Runtime, file);

    /// <summary>The picture of a run without a window: there is none to take.</summary>
    public static void SkipScreenshot(string file) => Log.Warning(LogText.Escape($"screenshot skipped (no window): {file}"));
}
