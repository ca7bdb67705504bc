namespace Strands.Game;

/// <summary>The shower's water zone: wets every strand it enters.</summary>
public class ShowerCollider : Component
{
    protected override void TriggerEntered(Collider2D other)
    {
        if (FingerTrail.IsHair(other)) other.GetComponent<Hair>()?.SetShower();
    }
}
