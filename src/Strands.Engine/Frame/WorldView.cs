using System.Numerics;

namespace Strands.Kit;

/// <summary>
/// How the main camera maps world units onto the frame's target: pixels from the top-left, y down.
/// </summary>
public readonly struct WorldView
{
    private readonly Vector2 _centre, _view;
    private readonly float _width, _height;

    public WorldView(Vector2 cameraCentre, float orthographicSize, int width, int height)
    {
        _centre = cameraCentre;
        _width = width;
        _height = height;
        _view = new Vector2(orthographicSize * 2f * ((float)width / height), orthographicSize * 2f);
        PixelsPerUnit = height / (orthographicSize * 2f);
    }

    public static WorldView Of(Camera camera, int width, int height)
    {
        var p = camera.Transform.Position;
        return new WorldView(new Vector2(p.X, p.Y), camera.OrthographicSize, width, height);
    }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>A world point on the target.</summary>
    public Vector2 ToTarget(Vector2 world)
    {
        // The same steps as the camera's own world-to-screen mapping, so both land on the same pixel.
        float sx = ((world.X - _centre.X) / _view.X + 0.5f) * _width;
        float sy = ((world.Y - _centre.Y) / _view.Y + 0.5f) * _height;
        return new Vector2(sx, _height - sy);
    }

    public Vector2 ToTarget(Vector3 world) => ToTarget(new Vector2(world.X, world.Y));
}
