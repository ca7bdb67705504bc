using System.Numerics;

namespace Strands.Game;

/// <summary>Lays foam bubbles from its pool wherever the finger rubs the hair.</summary>
public class ToolShampoo : ToolSelected
{
    private static readonly Vector2 WorkingSize = new(0.1f, 0.1f);
    private static readonly Vector2 IdleSize = new(1f, 1f);

    public Transform? bubleGroup;
    public List<Buble> _shampooAll = new();
    public List<BoxCollider2D> _bubleCollider = new();
    public int countInputBuble;

    private bool _prepared;
    // Room for the foam and the strands under one finger, so a stroke allocates nothing.
    private readonly List<Collider2D> _underFinger = new(128);

    /// <summary>
    /// Room for a pool of <paramref name="bubbles"/> and every other collider that can lie under the finger:
    /// a finger held still piles the whole pool on one spot. Made as the scene is built, not at the first rub.
    /// </summary>
    public void Reserve(int bubbles, int others)
    {
        _shampooAll.Capacity = Math.Max(_shampooAll.Capacity, bubbles);
        _bubleCollider.Capacity = Math.Max(_bubleCollider.Capacity, bubbles);
        _underFinger.Capacity = Math.Max(_underFinger.Capacity, bubbles + others);
    }

    protected override void Activated()
    {
        if (_prepared) return;
        _prepared = true;
        if (bubleGroup != null)
        {
            _shampooAll.Clear();
            _bubleCollider.Clear();
            bubleGroup.Object.GetComponentsInChildren(_shampooAll, includeInactive: true);
            foreach (var b in _shampooAll)
            {
                var box = b.GetComponent<BoxCollider2D>();
                if (box != null) _bubleCollider.Add(box);
            }
        }
        countInputBuble = 0;
    }

    public override void OnActiveTool()
    {
        FingerTrail.Choese(0);
        SetSizes(WorkingSize);
        countInputBuble = 0;
    }

    public override void OnInactiveTool()
    {
        // Only the collider size and the index change here; bubbles already laid stay on the hair
        // when the tool is dropped.
        SetSizes(IdleSize);
        countInputBuble = 0;
    }

    public override void OnReset()
    {
        foreach (var b in _shampooAll)
            if (b != null) b.Object.SetActive(false);
        countInputBuble = 0;
    }

    public override void OnUpdate()
    {
        int count = _shampooAll.Count;
        if (count == 0) return;
        if (Input.PointerHeld)
        {
            var p = Input.PointerWorld;
            worldPoint = new Vector2(p.X, p.Y);
            var hit = HitUnder(worldPoint);
            if (hit != null)
            {
                if (p.Y > FingerTrail.StripLine) FingerTrail.React(1);
                if (FingerTrail.IsHair(hit))
                {
                    FingerTrail.Work(0);
                    // The index is public, so it is checked before use. The unsigned cast catches
                    // both ends in one test: −1 becomes 4294967295, which is also at or above
                    // count.
                    if ((uint)countInputBuble >= (uint)count) countInputBuble = 0;
                    var b = _shampooAll[countInputBuble];
                    if (b != null)
                    {
                        b.Object.SetActive(true);
                        b.Transform.Position = new Vector3(p.X, p.Y, 0);
                        b.ActivBuble(150);
                    }
                    // With three bubbles the index runs 0, 1, 2, 0, so once the pool is used up
                    // the bubble laid longest ago moves to the finger. A null entry still uses up
                    // its turn.
                    countInputBuble = countInputBuble < count - 1 ? countInputBuble + 1 : 0;
                }
            }
            else
            {
                // Reached when the finger is over nothing, or over foam alone. A collider that is
                // not hair lays no bubble but does not stop the sound here either.
                SoundController.Instance?.BubleStop();
            }
        }
        else if (Input.PointerReleased && Input.PointerWorld.Y > FingerTrail.StripLine)
        {
            FingerTrail.React(0);
            FingerTrail.Off(0);
        }
    }

    /// <summary>
    /// The first collider at the point, leaving out the foam itself: the bubble laid last frame sits
    /// under a resting finger, and the hair below it must still take a bubble every frame.
    /// </summary>
    private Collider2D? HitUnder(Vector2 p)
    {
        // The list is reused between frames, and only its first n entries are read.
        int n = Physics2D.CollidersAt(p, _underFinger);
        for (int i = 0; i < n; i++)
            if (!FingerTrail.IsBuble(_underFinger[i])) return _underFinger[i];
        return null;
    }

    private void SetSizes(Vector2 size)
    {
        foreach (var c in _bubleCollider)
            if (c != null) c.Size = size;
    }
}
