using System.Numerics;
using Strands.Kit;

namespace Strands.Desktop;

/// <summary>A stand-in scene until the game's own scene is wired into the program.</summary>
public static class DevScene
{
    public static void Build(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var stage = new SceneObject("Stage");
        new SceneObject("Figure", stage.Transform).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        new SceneObject("Tool Strip", stage.Transform).Transform.LocalPosition = new Vector3(0, -3.5f, 0);
    }
}
