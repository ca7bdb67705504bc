/*
 * Keeps a strand's state in plain fields and pushes it to the root's rotation and box collider and
 * to the picture child's scale, sprite and sorting order. StartGame captures the start pose and
 * SetHaire restores it with a style, so StartGame has to run first. Most tool methods act at once;
 * comb and towel raise flags that Update acts on each frame until EndCombo. Meanwhile the
 * picture's scale may differ from leng, the length it goes back to.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>One hair strand: its drawing, length, curl, colour, direction and drawing order, which the tools change.</summary>
/// <remarks>The root carries the box collider every tool zone touches; child 0 is the picture, whose local scale y is the length.</remarks>
public class Hair : Component
{
    private const float Rad2Deg = 57.29578f;
    private const float Deg2Rad = MathF.PI / 180f;
    // Rotation of 180° about z: the strand hangs straight down.
    private static readonly Quaternion Hanging = new(0, 0, 1, 0);

    public SpriteRenderer? _sprietRendereHair;
    public Sprite[] _spriteHair_0 = Array.Empty<Sprite>();
    public Sprite[] _spriteHair_1 = Array.Empty<Sprite>();
    public Sprite[] _spriteHair_2 = Array.Empty<Sprite>();
    public SceneObject? _hair;
    public Vector2 _startScale;
    public Vector2 _startScaleHair;
    public Quaternion _startRot = Quaternion.Identity;
    public float _xScale;
    public float _timeCount = 0.5f;
    /// <summary>
    /// The resting length. Dragging changes the picture's scale but not this, so the strand can
    /// return to it; cutting and growing do change it.
    /// </summary>
    public float leng;
    public bool combo;
    /// <summary>
    /// Decides what Update does with _towel: true follows the pointer, false takes the step back
    /// toward leng.
    /// </summary>
    public bool comboEnd;
    public bool _towel;
    public Vector3 _posCombo;
    public float distsnse;
    public int _idHairPos;
    public int _idHairColor;
    public int _idHairCurlet;
    public int layer;
    public bool comboLayer;
    public float yLenge;

    private BoxCollider2D? _box;

    protected override void Created()
    {
        if (Transform.ChildCount > 0)
        {
            _hair = Transform.GetChild(0).Object;
            _sprietRendereHair = _hair.GetComponent<SpriteRenderer>();
        }
        _box = GetComponent<BoxCollider2D>();
    }

    /// <summary>The colour slot of a colour id in every drawing table: colour 7 sits between 3 and 4.</summary>
    public static int ColorSlot(int idColor) => idColor switch { 7 => 4, >= 4 => idColor + 1, _ => idColor };

    private Transform? Picture => _hair?.Transform;

    private Vector3 PictureScale => Picture?.LocalScale ?? Vector3.Zero;

    private void SetPictureScale(float x, float y)
    {
        if (Picture != null) Picture.LocalScale = new Vector3(x, y, 0);
    }

    private void SetSorting(int order)
    {
        if (_sprietRendereHair != null) _sprietRendereHair.SortingOrder = order;
    }

    private void SetCollider(Vector2 offset, float height)
    {
        if (_box == null) return;
        _box.Offset = offset;
        _box.Size = new Vector2(_box.Size.X, height);
    }

    private void SetColliderHeight(float height)
    {
        if (_box != null) _box.Size = new Vector2(_box.Size.X, height);
    }

    private void SetColliderOffset(Vector2 offset)
    {
        if (_box != null) _box.Offset = offset;
    }

    /// <summary>
    /// Reads the scale, rotation and layer as they stand, so it must run after the strand has been
    /// placed; what it finds becomes the start that SetHaire goes back to.
    /// </summary>
    public void StartGame()
    {
        var s = Transform.LocalScale;
        _startScale = new Vector2(s.X, s.Y);
        var p = PictureScale;
        _startScaleHair = new Vector2(p.X, p.Y);
        _startRot = Transform.LocalRotation;
        SetSorting(layer);
        _xScale = p.X;
    }

    public void SetHaire(int idSprite, float lenj)
    {
        // With both ids at -1, the equality checks in SetColor and SetCurlet cannot skip the new
        // drawing. An idSprite outside 0 to 5 leaves them so, with the pose restored and the
        // sprite unchanged.
        _idHairColor = -1;
        _idHairCurlet = -1;
        combo = false;
        comboEnd = false;
        SetSorting(layer);
        Transform.LocalScale = new Vector3(_startScale.X, _startScale.Y, 0);
        SetPictureScale(_startScaleHair.X, _startScaleHair.Y);
        Transform.LocalRotation = _startRot;
        leng = PictureScale.Y;
        SetCollider(new Vector2(0, 0.6f), leng + 1);
        yLenge = 0.6f;
        if (idSprite < 0 || idSprite > 5) return;

        var (curl, colour) = idSprite switch
        {
            2 => (1, 4),
            3 => (0, 6),
            4 or 5 => (2, 6),
            _ => (0, 0),
        };
        if (idSprite == 5)
        {
            var p = PictureScale;
            SetPictureScale(p.X, p.Y - 0.2f);
            leng = PictureScale.Y;
        }
        // The curl is stored first because SetColor draws only when a curl of 0 to 2 is known.
        // SetCurlet then finds its id already in place and returns.
        _idHairCurlet = curl;
        SetColor(colour);
        SetCurlet(curl);
    }

    private Sprite[] Table(int curl) => curl switch { 0 => _spriteHair_0, 1 => _spriteHair_1, _ => _spriteHair_2 };

    private void Draw(int curl, int colour)
    {
        var table = Table(curl);
        // Each colour slot holds three entries, one a position: colour 7 at position 2 is 3 * 4 +
        // 2 = 14, and colour 6 at position 2 reaches the highest entry, 3 * 7 + 2 = 23.
        int entry = 3 * ColorSlot(colour) + _idHairPos;
        // A table the scene left short keeps the drawing as it is.
        if (_sprietRendereHair != null && entry < table.Length) _sprietRendereHair.Sprite = table[entry];
    }

    /// <summary>
    /// An id that cannot be drawn is still stored. A repeated id returns early, so a changed
    /// _idHairPos does not show until the colour or curl changes or SetHaire runs.
    /// </summary>
    public void SetColor(int idColor)
    {
        if (idColor == _idHairColor) return;
        if (idColor is >= 0 and <= 7 && _idHairPos is >= 0 and <= 2 && _idHairCurlet is >= 0 and <= 2)
            Draw(_idHairCurlet, idColor);
        _idHairColor = idColor;
    }

    public void SetCurlet(int idCurlet)
    {
        if (idCurlet == _idHairCurlet) return;
        if (idCurlet is >= 0 and <= 2 && _idHairColor is >= 0 and <= 7 && _idHairPos is >= 0 and <= 2)
            Draw(idCurlet, _idHairColor);
        _idHairCurlet = idCurlet;
    }

    /// <summary>The position class of a table's position code: 1, 7 and 9 give 0, 1 and 2; other codes change nothing.</summary>
    public void SetSpriteHair(int id)
    {
        int? pos = PositionClass(id);
        if (pos != null) _idHairPos = pos.Value;
    }

    public static int? PositionClass(int code) => code switch { 1 => 0, 7 => 1, 9 => 2, _ => null };

    public void SetShower()
    {
        comboEnd = false;
        SetPictureScale(PictureScale.X, leng);
        Transform.Rotation = Hanging;
        var p = Input.PointerWorld;
        if (layer > 1 && Input.PointerHeld && p.Y > 2)
        {
            var root = Transform.Position;
            // Measured to the pointer's x at a fixed height of 5, so only sideways movement
            // counts. A distance of 1.24 gives 65 - 12 = 53: the nearer the strand, the higher its
            // layer.
            float d = Vector2.Distance(new Vector2(p.X, 5f), new Vector2(root.X, root.Y));
            layer = 65 - (int)(10f * d);
        }
        SetSorting(layer);
    }

    public void SetHairdryer(Vector3 pos)
    {
        // u points from the root to pos. An unrotated strand points up, so the angle below turns
        // it away from pos: u = (1, 0) gives 90°, and the strand points left.
        var u = Direction(Transform.Position, pos);
        comboEnd = false;
        // Air from the root itself blows no way: atan2(0, -0) would turn the strand upside down.
        Transform.Rotation = AboutZ(u.X == 0 && u.Y == 0 ? 0f : MathF.Atan2(u.X, -u.Y) * Rad2Deg);
        LauerValue(0);
        _timeCount -= Time.Delta;
        // The picture mirrors first after 0.5 s of calls, then about every 0.05 s, at most once a
        // call, which makes the strand flutter.
        if (_timeCount < 0)
        {
            _timeCount = 0.05f;
            _xScale = -_xScale;
        }
        SetPictureScale(_xScale, leng);
    }

    public void LauerValue(int idVal)
    {
        if (idVal == 1)
        {
            SetSorting(layer);
            return;
        }
        if (idVal != 0) return;
        distsnse = 10f * PointerDistance();
        if (layer > 0)
        {
            // A pointer 1.27 away gives 12.7, cut to 12, so layer 53.
            layer = 65 - (int)distsnse;
            SetSorting(layer);
        }
        else if (layer == 0)
        {
            // The sorting order is untouched here; the next call takes the branch above and sets
            // it.
            layer = 1;
        }
        else
        {
            // A negative layer is kept as the base; only the sorting order moves with the
            // distance.
            SetSorting(layer - (int)distsnse);
        }
    }

    public void SetComb(Vector3 pos)
    {
        _posCombo = pos;
        combo = true;
        comboEnd = true;
        comboLayer = true;
    }

    public void SetComb()
    {
        comboEnd = true;
        _towel = true;
        comboLayer = true;
    }

    public void EndCombo()
    {
        // _towel stays set: with comboEnd now false, it is what makes Update take the step back.
        // comboLayer also stays set until ChangeLayer clears it.
        combo = false;
        comboEnd = false;
        if (layer > 0) SetSorting(layer);
    }

    public void EntTowel() => EndCombo();

    public void ChangeLayer(int idNew)
    {
        layer = idNew;
        SetSorting(idNew);
        comboLayer = false;
    }

    public void ComboLayer()
    {
        distsnse = 10f * PointerDistance();
        if (layer <= 0) return;
        // Counts up from 66, while the dryer and shower formulas reach at most 65, so a combed
        // strand sorts above those.
        layer = 66 + (int)distsnse;
        SetSorting(layer);
    }

    public void SetScisors()
    {
        comboEnd = true;
        Shorten(0.03f, 0.01f);
    }

    public void SetPhoto() => Shorten(0.2f, 0.1f);

    private void Shorten(float step, float offsetStep)
    {
        // Tests the length before the cut, so a cut can pass the limit: 0.66 less 0.03 is 0.63,
        // and the next call sets 0.65.
        if (PictureScale.Y > 0.65f)
        {
            leng -= step;
            yLenge -= offsetStep;
            SetColliderOffset(new Vector2(0, yLenge));
        }
        else
        {
            leng = 0.65f;
            SetColliderOffset(new Vector2(0, 0.3f));
        }
        SetPictureScale(PictureScale.X, leng);
        SetColliderHeight(leng + 1);
    }

    public void SetHairGrow()
    {
        _towel = false;
        combo = false;
        comboEnd = true;
        leng = PictureScale.Y;
        if (_sprietRendereHair != null && !_sprietRendereHair.Enabled) _sprietRendereHair.Enabled = true;
        // Growth stops once the length reaches 2. The collider's centre moves by half the added
        // height, so its edge at the root end stays put.
        if (leng < 2)
        {
            leng += 0.02f;
            yLenge += 0.01f;
        }
        SetPictureScale(PictureScale.X, leng);
        SetCollider(new Vector2(0, yLenge), leng + 1);
    }

    protected override void Update()
    {
        if (_towel && !comboEnd)
        {
            // The share of the gap closed this frame, capped at 1 so a long frame cannot
            // overshoot. At 0.02 s it is 0.4: from 1.0 toward 1.5 gives 1.2.
            float t = Math.Clamp(20f * Time.Delta, 0f, 1f);
            var s = PictureScale;
            float y = s.Y + (leng - s.Y) * t;
            SetPictureScale(s.X, y);
            if (y > leng - 0.02f) comboEnd = true;
            // One step per release: the flag is gone by the next frame.
            _towel = false;
        }
        if (combo && comboEnd) DragToward(_posCombo);
        if (_towel && comboEnd)
        {
            var p = Input.PointerWorld;
            DragToward(new Vector3(p.X, p.Y, 0));
        }
        if (comboLayer) ComboLayer();
    }

    private void DragToward(Vector3 point)
    {
        var root = Transform.Position;
        float d = Vector2.Distance(new Vector2(root.X, root.Y), new Vector2(point.X, point.Y));
        // With leng 1.5, a point 2 away gives a scale of 1.2. From 2 * leng outward the scale
        // keeps its last value and the strand only turns, so it cannot stretch without limit.
        if (d < 2 * leng) SetPictureScale(PictureScale.X, 0.5f * d + 0.2f);
        var u = Direction(root, point);
        Transform.Rotation = AboutZ(MathF.Atan2(-u.X, u.Y) * Rad2Deg);
    }

    private float PointerDistance()
    {
        var p = Input.PointerWorld;
        var root = Transform.Position;
        return Vector2.Distance(new Vector2(root.X, root.Y), new Vector2(p.X, p.Y));
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);
}
