using System.Numerics;
using Strands.Game;

namespace Strands.Content;

/// <summary>The device-camera mode: its controller, and its screen with a big shutter above the strip.</summary>
internal static class DeviceCameraBuilder
{
    /// <summary>The camera picture with its two holders, the preview's mask and background.</summary>
    public static TestCamera Build(Transform play, PlayerController stage, HairController hair, GameStatsController strip) =>
        new SceneObject("Device Camera", play).AddComponent<TestCamera>();

    public static void BuildUi(Transform gameUi, UIController ui)
    {
        var shot = UiBuilder.Stretch("Device Camera UI", gameUi);
        ui.screenShotUI = shot.Object.AddComponent<UIAnim>();
        ui.screenShotBtn = UiBuilder.RoundButton("Shutter Button", shot, new Vector2(0.5f, 0), new Vector2(0, 720), "ui/icon_shutter", 220);
    }
}
