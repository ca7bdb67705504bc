using Strands.Game;

namespace Strands.Content;

/// <summary>The hair on the stage: its controller, and under it the table that places the strands.</summary>
/// <remarks>The stage hangs the controller on the figure's head, so strands sit in head space: the origin is the face centre.</remarks>
internal static class HairBuilder
{
    public static HairController Build(Transform stage)
    {
        var hair = new SceneObject("Hair", stage).AddComponent<HairController>();
        var table = new SceneObject("Hair Table", hair.Transform).AddComponent<HairTest>();
        table.hairInfo = Tables.Load("hair");
        hair._hairTest = table;
        hair._hair = Array.Empty<Hair>();
        return hair;
    }
}
