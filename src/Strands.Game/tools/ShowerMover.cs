namespace Strands.Game;

/// <summary>One stream object of the shower: falls, and scatters its drops a little each time it is poured.</summary>
public class ShowerMover : Component
{
    public Transform[] _capli = Array.Empty<Transform>();

    public void Spawn() { }
}
