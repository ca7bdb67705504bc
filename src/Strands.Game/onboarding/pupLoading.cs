namespace Strands.Game;

// The loading screen with its bar and tips; for now only the fill target the game sets.
public class pupLoading : Component
{
    public float targetLoad;
}
