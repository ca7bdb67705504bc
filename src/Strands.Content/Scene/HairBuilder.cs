using Strands.Game;

namespace Strands.Content;

/// <summary>The hair on the stage: its controller and the table that places the strands.</summary>
internal static class HairBuilder
{
    public static HairController Build(Transform stage)
    {
        var hair = new SceneObject("Hair", stage).AddComponent<HairController>();
        var table = new SceneObject("Hair Table", stage).AddComponent<HairTest>();
        table.hairInfo = Tables.Load("hair");
        hair._hairTest = table;
        hair._hair = Array.Empty<Hair>();
        return hair;
    }
}
