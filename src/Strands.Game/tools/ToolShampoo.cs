namespace Strands.Game;

/// <summary>Lays foam bubbles from its pool wherever the finger rubs the hair.</summary>
public class ToolShampoo : ToolSelected
{
    public Transform? bubleGroup;
    public List<Buble> _shampooAll = new();
    public List<BoxCollider2D> _bubleCollider = new();
    public int countInputBuble;
}
