namespace Strands.Game;

/// <summary>Raised by an idle tool when the finger goes down on it.</summary>
public delegate void ClickAction(Tool _toolId);
