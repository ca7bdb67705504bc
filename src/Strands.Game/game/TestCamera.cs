namespace Strands.Game;

// The device-camera mode that puts the live camera picture on the stage; not wired to a feed yet.
public class TestCamera : Component
{
    public void StartGame() { }

    public void StartCamera() { }

    public void Stop() { }
}
