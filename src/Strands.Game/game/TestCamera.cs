using System.Numerics;
using Strands.Platform;

namespace Strands.Game;

/// <summary>
/// The device-camera mode's picture: the live camera on the stage behind a face mask for the preview,
/// frozen by the shutter and moved to its styling place under the hair.
/// Its operations are virtual so a test can put a recording double in its place.
/// </summary>
public class TestCamera : Component
{
    public LiveCameraTexture? _camera;
    public SceneObject? _parentEnd;
    public SceneObject? _parentStart;
    public SceneObject? _hair;
    public SceneObject? _mask;
    public SceneObject? _fon;
    public SceneObject? _table;
    public Vector2 pos;

    public virtual void StartGame() { }

    public virtual void StartCamera() { }

    public virtual void Stop() { }
}
