namespace Strands.Game;

/// <summary>Which tool a strip button is; the pick sound's index is the value minus one.</summary>
public enum ToolID
{
    None = 0,
    Shampoo = 1,
    Shower = 2,
    Towel = 3,
    Hairdryer = 4,
    Comb = 5,
    Scisors = 6,
    HairGrow = 7,
    CurlerBig = 8,
    CurlerSmall = 9,
    Straitener = 10,
    Paint = 11,
}
