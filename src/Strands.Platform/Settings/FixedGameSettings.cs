/*
 * Serves one settings object, given at construction and required to be non-null.
 */
namespace Strands.Platform;

public sealed class FixedGameSettings(GameSettings settings) : IGameSettings
{
    public GameSettings Settings { get; } = settings ?? throw new ArgumentNullException(nameof(settings));
}
