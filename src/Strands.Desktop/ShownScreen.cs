using Strands.Kit;

namespace Strands.Desktop;

/// <summary>
/// Which screen of the shipped scene shows, read from its panels' active flags: cheap enough to
/// ask every frame, and allocation-free once the panels are found.
/// </summary>
internal sealed class ShownScreen
{
    public static readonly string[] Names = ["start", "home", "stage", "photo", "camera", "ad", "-"];
    public const byte Start = 0, Home = 1, Stage = 2, Photo = 3, Camera = 4, Ad = 5, Unknown = 6;

    private readonly SceneObject? _home, _inGame, _photoButton, _camera;
    // The full-screen ads' panels, over whichever screen is under them.
    private readonly SceneObject?[] _ads;

    /// <summary>Finds the panels now, so call it once the scene is built; another scene reads as "-".</summary>
    public ShownScreen()
    {
        _home = Scene.FindObject("Canvas/Game UI/Home");
        _inGame = Scene.FindObject("Canvas/Game UI/In Game");
        _photoButton = Scene.FindObject("Canvas/Game UI/In Game/Photo Button");
        _camera = Scene.FindObject("Canvas/Game UI/Device Camera UI");
        _ads = [Scene.FindObject("Ads/Interstitial"), Scene.FindObject("Ads/Rewarded"), Scene.FindObject("Ads/AppOpen")];
    }

    public byte Now()
    {
        if (_home == null || _inGame == null || _photoButton == null || _camera == null) return Unknown;
        foreach (var ad in _ads)
            if (ad != null && ad.ActiveInHierarchy) return Ad;
        if (_camera.ActiveInHierarchy) return Camera;
        // The photo hides its own button and keeps the rest of the play screen.
        if (_inGame.ActiveInHierarchy) return _photoButton.ActiveSelf ? Stage : Photo;
        return _home.ActiveInHierarchy ? Home : Start;
    }
}
