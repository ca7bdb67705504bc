namespace Strands.Game;

/// <summary>The shower's water zone: wets every strand it enters.</summary>
public class ShowerCollider : Component
{
}
