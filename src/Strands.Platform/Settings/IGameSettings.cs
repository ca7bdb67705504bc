namespace Strands.Platform;

/// <summary>The settings this run was started with, for the parts of the game that need an address or a switch from them.</summary>
public interface IGameSettings
{
    GameSettings Settings { get; }
}
