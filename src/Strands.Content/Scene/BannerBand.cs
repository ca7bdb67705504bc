using System.Numerics;
using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The banner's own band at the bottom of the game picture, kept while banners are allowed, filled or
/// not: the world camera and the game canvas are fitted into the picture above it, so no banner covers a
/// control, the hair or the strip's page dots. The band is as tall as a 50 dp banner at the picture's
/// width. Switches are read afresh each frame; the layout is written only when they or the screen change.
/// </summary>
internal sealed class BannerBand : Component
{
    public const float HeightDp = 50f, ReferenceWidthDp = 384f;

    /// <summary>The band's own backdrop on the banner canvas.</summary>
    public SceneObject? band;
    /// <summary>The game canvas's content, scaled about its top edge to the picture above the band.</summary>
    public RectTransform? gameUi;

    private Camera? _camera;
    private float _baseSize, _baseY;
    private bool _on, _laid;
    private int _width, _height;

    /// <summary>True while the band is reserved.</summary>
    public bool On => _on;

    /// <summary>The band's height in screen pixels now; 0 while it is not reserved.</summary>
    public float HeightPixels => _on ? HeightDp * _width / ReferenceWidthDp : 0f;

    protected override void Created()
    {
        _camera = Camera.Main;
        if (_camera != null)
        {
            _baseSize = _camera.OrthographicSize;
            _baseY = _camera.Transform.Position.Y;
        }
        if (gameUi != null) gameUi.Pivot = new Vector2(0.5f, 1f);
        // Laid out as the scene comes up, so every label is first made at the size it is drawn at.
        Lay();
    }

    protected override void Update() => Lay();

    private void Lay()
    {
        bool on = AdsController.Instance is { } ads && ads.BannersAllowed;
        int w = Kit.Screen.Width, h = Kit.Screen.Height;
        if (_laid && on == _on && w == _width && h == _height) return;
        _laid = true;
        _on = on;
        _width = w;
        _height = h;

        float share = Math.Clamp(HeightPixels / h, 0f, 0.5f);
        float fit = 1f - share;
        if (_camera != null)
        {
            // The world's picture keeps its height in world units, shrunk into the part above the band.
            float size = _baseSize / fit;
            _camera.OrthographicSize = size;
            var p = _camera.Transform.Position;
            _camera.Transform.Position = new Vector3(p.X, _baseY + _baseSize - size, p.Z);
        }
        if (gameUi != null) gameUi.LocalScale = new Vector3(fit, fit, 1f);
        // So a photo is taken of the picture the player sees, not of the band and the edges beside it.
        Runtime.Current.Screen.GamePicture = new Rect(w * share / 2f, h * share, w * fit, h * fit);
        if (band != null && band.ActiveSelf != on) band.SetActive(on);
    }
}
