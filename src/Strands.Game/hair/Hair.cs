using System.Numerics;

namespace Strands.Game;

/// <summary>One hair strand: its drawing, length, curl, colour, direction and drawing order, which the tools change.</summary>
public class Hair : Component
{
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
    public float leng;
    public bool combo;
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

    public void StartGame() { }

    public void SetHaire(int idSprite, float lenj) { }

    public void SetColor(int idColor) { }

    public void SetCurlet(int idCurlet) { }

    public void SetSpriteHair(int id) { }

    public void SetShower() { }

    public void SetHairdryer(Vector3 pos) { }

    public void LauerValue(int idVal) { }

    public void SetComb(Vector3 pos) { }

    public void SetComb() { }

    public void EndCombo() { }

    public void EntTowel() { }

    public void ChangeLayer(int idNew) { }

    public void ComboLayer() { }

    public void SetScisors() { }

    public void SetPhoto() { }

    public void SetHairGrow() { }
}
