using System.Numerics;
using Strands.Platform;

namespace Strands.Game;

/// <summary>
/// The device-camera mode's picture: the live camera on the stage behind a face mask for the preview,
/// frozen by the shutter and moved to its styling place under the hair.
/// Its operations are virtual so a test can put a recording double in its place.
/// </summary>
/// <remarks>
/// The picture is a world sprite on this object, so the hair draws over it. Both places flip it
/// upside down (negative y scales), so its texture stores the camera's bottom row first and reads
/// upright on screen, mirrored as a front camera's preview is.
/// </remarks>
public class TestCamera : Component
{
    private static readonly Vector3 PreviewScale = new(3, -2.2f, 0), StylingScale = new(2, -1.6f, 0);

    public LiveCameraTexture? _camera;
    public SceneObject? _parentEnd;
    public SceneObject? _parentStart;
    public SceneObject? _hair;
    public SceneObject? _mask;
    public SceneObject? _fon;
    public SceneObject? _table;
    public Vector2 pos;
    /// <summary>Scene data: the picture's size in world units at scale 1, and how frames are laid into its texture.</summary>
    public Vector2 _size = Vector2.One;
    public CameraPicture _format = new() { Mirror = true, BottomRowFirst = true };

    public virtual void StartGame()
    {
        var at = Transform.LocalPosition;
        pos = new Vector2(at.X, at.Y);
        // The picture moves to these holders at the camera's open and shutter: room for it now.
        foreach (var holder in (ReadOnlySpan<SceneObject?>)[_parentStart, _parentEnd])
            holder?.Transform.ReserveChildren(holder.Transform.ChildCount + 1);
        var devices = ServiceRegistry.Current.Get<ICameraFeed>().ListDevices();
        foreach (var device in devices)
        {
            if (!device.IsFrontFacing) continue;
            // The last front camera is the one kept; one it replaces is closed, not left running unseen.
            _camera?.Dispose();
            _camera = new LiveCameraTexture(device.Name, _format);
            // Not started here: the camera (and its light) comes on only when the player opens the camera mode.
            ShowTexture(_camera.Texture);
        }
        if (_camera == null)
            Log.Info(devices.Count == 0
                ? "[Camera] no camera found; the device-camera mode shows no picture"
                : "[Camera] no front-facing camera found; the device-camera mode shows no picture");
    }

    public virtual void StartCamera()
    {
        _table?.SetActive(false);
        _camera?.Play();
        _fon?.SetActive(true);
        Transform.LocalScale = PreviewScale;
        Attach(_parentStart, PreviewScale);
        _hair?.SetActive(false);
        _mask?.SetActive(true);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y - 1, 0);
    }

    public virtual void Stop()
    {
        _camera?.Pause();
        _fon?.SetActive(false);
        Transform.LocalScale = StylingScale;
        Attach(_parentEnd, StylingScale);
        _hair?.SetActive(true);
        _mask?.SetActive(false);
        _table?.SetActive(true);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0);
    }

    protected override void Destroyed() => _camera?.Dispose();

    /// <summary>
    /// Moves the picture keeping its world placement, then sets it straight and at its scale in its
    /// holder: the stage the head stands on starts its sway the moment the figure goes on, and the
    /// head nods towards the finger, so keeping the world placement alone would carry that lean and
    /// squash into the holder, and each move would add to it.
    /// </summary>
    private void Attach(SceneObject? holder, Vector3 scale)
    {
        if (holder == null) return;
        Transform.SetParent(holder.Transform, keepWorld: true);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = scale;
    }

    private void ShowTexture(Texture2D texture)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        float ppu = texture.Width / Math.Max(_size.X, 0.01f);
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), ppu, texture.Name);
    }
}
