/*
 * Lets a script drive a run that has no window by passing its steps and pointer gestures to one
 * InputDriver. A screenshot request only logs a warning, so a script that contains one carries on.
 */
using System.Numerics;
using Strands.Kit;
using Strands.Kit.Testing;

namespace Strands.Desktop;

/// <summary>What a script drives in a run without a window: the scripted finger, and no pictures.</summary>
internal sealed class HeadlessTarget : IScriptTarget
{
    private readonly InputDriver _input;

    public HeadlessTarget(Runtime runtime, float dt)
    {
        // The driver holds the only reference to the runtime kept here; Runtime and WriteState
        // read it back from there, so input and state dumps concern the same run.
        _input = new InputDriver(runtime) { Dt = dt };
    }

    public Runtime Runtime => _input.Runtime;

    public void Step(int frames) => _input.Step(frames);
    public void StepSeconds(float seconds) => _input.StepSeconds(seconds);
    public void Down(Vector2 world) => _input.Down(world);
    public void Move(Vector2 world) => _input.Move(world);
    public void Up() => _input.Up();
    public void Tap(Vector2 world) => _input.Tap(world);
    public void Drag(Vector2 from, Vector2 to, float seconds) => _input.Drag(from, to, seconds);
    public bool TryClick(string nameOrPath) => _input.TryClick(nameOrPath);
    public void Back() => _input.Back();
    public void Screenshot(string file) => Log.Warning($"screenshot skipped (no window): {file}");
    public void WriteState(string file) => StateDump.WriteFile(_input.Runtime, file);
}
