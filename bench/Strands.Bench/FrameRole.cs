namespace Strands.Bench;

/// <summary>What a frame of the window bench's script stands for.</summary>
internal enum FrameRole
{
    /// <summary>The launch, before home can take a press.</summary>
    Start,
    /// <summary>A press that changes the screen and the frames of the change after it.</summary>
    Change,
    /// <summary>The finger down or moving: strokes, drags, swipes and taps.</summary>
    Input,
    /// <summary>Nothing touched, on a screen that has come in.</summary>
    Rest,
    /// <summary>At rest while the launch's outside services answer, once a launch (<see cref="WindowScript.LaunchFrom"/>).</summary>
    Launch,
}
