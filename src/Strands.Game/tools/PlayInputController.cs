namespace Strands.Game;

/// <summary>The tool dispatcher: the list of strip tools and the one current tool it runs every frame.</summary>
/// <remarks>The game's calls into it are virtual so a test can record their order.</remarks>
public class PlayInputController : Component
{
    public List<Tool> tools = new();
    public Tool? currentTool;

    private ClickAction? _onItemClicked;

    public virtual void OnStartGame()
    {
        if (tools.Count == 0) return;
        _onItemClicked ??= OnItemClicked;
        foreach (var tool in tools)
        {
            if (!Kit.Engine.IsAlive(tool)) continue;
            tool.OnStartGame();
            tool.OnClicked += _onItemClicked;
        }
        OnReset();
    }

    public virtual void OnReset()
    {
        foreach (var tool in tools)
            if (Kit.Engine.IsAlive(tool) && tool.toolSelected != null) tool.toolSelected.OnReset();
        SetDefault();
    }

    public virtual void SetDefault()
    {
        if (currentTool != null) currentTool.DeActiveItem();
        currentTool = null;
    }

    public void OnItemClicked(Tool _item)
    {
        if (currentTool != null) currentTool.DeActiveItem();
        currentTool = _item;
        _item.ActiveItem();
    }

    protected override void Update()
    {
        if (currentTool != null) currentTool.OnUpdate();
    }
}
