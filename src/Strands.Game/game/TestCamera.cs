namespace Strands.Game;

// The device-camera mode that puts the live camera picture on the stage; not wired to a feed yet.
public class TestCamera : Component
{
    public void StartGame() => Log.Info("[TestCamera] StartGame");

    public void StartCamera() => Log.Info("[TestCamera] StartCamera");

    public void Stop() => Log.Info("[TestCamera] Stop");
}
