using System.Numerics;

namespace Strands.Kit.Testing;

/// <summary>One parsed script line. <see cref="Text"/> holds the object name, the key, or the output path in full.</summary>
public sealed record ScriptCommand(
    ScriptCommandKind Kind,
    int Line,
    Vector2 From = default,
    Vector2 To = default,
    float Seconds = 0,
    int Frames = 0,
    string Text = "");
