using Strands.Game;

namespace Strands.Content;

/// <summary>The salon tools on the strip, their behaviours and the zones and effects they work the hair with.</summary>
internal static class ToolsBuilder
{
    public static PlayInputController Build(Transform play, HairController hair)
    {
        var tools = new SceneObject("Tools", play).AddComponent<PlayInputController>();
        return tools;
    }
}
