using System.Numerics;

namespace Strands.Tests.Game;

/// <summary>Small scene pieces the game tests share.</summary>
internal static class Stage
{
    public static Camera AddCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.LocalPosition = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }
}
