namespace Strands.Game;

/// <summary>The tool dispatcher: the list of strip tools and the one current tool it runs every frame.</summary>
/// <remarks>The game's calls into it are virtual so a test can record their order.</remarks>
public class PlayInputController : Component
{
    public List<Tool> tools = new();
    public Tool? currentTool;

    public virtual void OnStartGame() { }

    public virtual void OnReset() { }

    public virtual void SetDefault() { }

    public void OnItemClicked(Tool _item) { }
}
