using Strands.Game;

namespace Strands.Content;

/// <summary>
/// Starts play on the first frame. The first-run screens will take this over: the intro runs the
/// same routine when it finishes.
/// </summary>
internal sealed class StartPlay : Component
{
    protected override void Started()
    {
        var game = GameController.Instance ?? throw new InvalidOperationException("The scene has no game controller.");
        StartRoutine(game.StartGame());
    }
}
