namespace Strands.Game;

// The device-camera mode that puts the live camera picture on the stage; not wired to a feed yet.
// Its operations are virtual so a test can put a recording double in its place.
public class TestCamera : Component
{
    public virtual void StartGame() { }

    public virtual void StartCamera() { }

    public virtual void Stop() { }
}
