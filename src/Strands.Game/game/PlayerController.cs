using System.Numerics;

namespace Strands.Game;

/// <summary>The stage: shows a figure, hangs the hair and head decor on it, plays its reactions and stages the photo.</summary>
public class PlayerController : Singleton<PlayerController>
{
    private static readonly Vector3 FlatScale = new(1, 1, 0);

    // 0 is the device-camera figure, 1 the roster-character figure.
    public PlayerStats[] player = Array.Empty<PlayerStats>();
    public HairController? hairController;
    public GameController? gameController;
    public SceneObject?[] _fonPhoto = new SceneObject?[2];
    public AnimationPlayer? _anim;
    public PlayerStats? _currentPlayer;
    public Transform? mh_trans;
    public Transform? decor;
    public Transform? decor2;
    /// <summary>
    /// Flips between 0 and 1 on each call with id 1; _playSaund_1 does the same for id 2 and
    /// _playSaund_3 for id 0. The voice is allowed while the flag reads 0.
    /// </summary>
    public int _playSaund_0;
    public int _playSaund_1;
    public int _playSaund_3;
    public float _timeAnimation;
    public bool _usedAnim;

    private Transform Stage => mh_trans ?? Transform;

    protected override void Started()
    {
        mh_trans = Transform;
        if (hairController == null) hairController = Scene.FindFirst<HairController>();
        if (gameController == null) gameController = Scene.FindFirst<GameController>();
        _anim = GetComponent<AnimationPlayer>();
        // Room ahead for what a pick or the photo hangs on a figure, its head and a backdrop, so the
        // first change of screen to each does not grow its list of children.
        foreach (var p in player)
        {
            p.Transform.ReserveChildren(p.Transform.ChildCount + 1);
            var head = p._headMover?.Transform;
            head?.ReserveChildren(head.ChildCount + 2);
        }
        foreach (var fon in _fonPhoto)
        {
            fon?.Transform.ReserveChildren(fon.Transform.ChildCount + 1);
            fon?.GetComponent<AnimationPlayer>()?.Prepare();
        }
    }

    public void OnSelectPlayer(CharacterDataBase? _item)
    {
        if (player.Length == 0) return;
        // A roster character needs a second figure; with only one in the array the call leaves the
        // stage as it was.
        int index = _item != null ? 1 : 0;
        if (index >= player.Length)
        {
            Log.Warning("[PlayerController] no character figure on the stage");
            return;
        }
        // Hair and head decor are carried over keeping their world placement, so neither head may be turned now.
        RestHead(_currentPlayer);
        RestHead(player[index]);
        for (int i = 0; i < player.Length; i++) player[i].Object.SetActive(i == index);
        var current = player[index];
        // Preset 0 goes to the device-camera figure, so roster ids shift up by one: playerID 2
        // uses preset 3.
        hairController?.SetHairPlayer(_item != null ? _item.playerID + 1 : 0);
        _currentPlayer = current;
        if (_item != null)
        {
            current.playerStatsType = PlayerStatsType.Normal;
            current.FillData(_item.playerBody, _item.playerHead);
        }
        else
        {
            current.playerStatsType = PlayerStatsType.Webcam;
        }

        current.Transform.LocalPosition = Vector3.Zero;
        current.Transform.LocalScale = FlatScale;

        var stagePos = Stage.Position;
        Stage.Position = new Vector3(0, stagePos.Y, stagePos.Z);

        var head = current._headMover;
        if (hairController != null && head != null)
        {
            var hair = hairController.Transform;
            // Position and scale are reset after the re-hanging but the rotation is not: it is
            // carried over from the world, so a turned head would leave the hair tilted.
            hair.SetParent(head.Transform, keepWorld: true);
            hair.LocalPosition = Vector3.Zero;
            hair.LocalScale = FlatScale;
        }

        decor?.SetParent(Stage, keepWorld: true);
        if (head != null)
        {
            decor2?.SetParent(head.Transform, keepWorld: true);
            head.Enabled = true;
        }

        // Last, because it reads _currentPlayer and its type to decide on the face clip.
        ScrollAnimation("ScrollLeft");
    }

    public void OnHomeScene()
    {
        if (player.Length == 0) return;
        // The press on the home button may have turned the head: straightened before the hair leaves it.
        foreach (var p in player) RestHead(p);
        foreach (var p in player)
        {
            p.Object.SetActive(false);
            if (p.headAnimator != null)
            {
                p.headAnimator.Enabled = false;
                if (p._headMover != null) p._headMover.Enabled = Enabled;
            }
        }

        // Off the head before the figures are reset below, otherwise the hair would be moved along
        // with them.
        hairController?.Transform.SetParent(Stage, keepWorld: true);

        if (_currentPlayer != null)
        {
            if (_currentPlayer._headMover != null) _currentPlayer._headMover.Enabled = false;
            _currentPlayer = null;
        }

        foreach (var p in player)
        {
            p.Object.SetActive(false);
            // After a photo the figure may hang on a backdrop, so it returns to the stage first;
            // the local values follow, because keeping the world placement rewrites them.
            p.Transform.SetParent(Stage, keepWorld: true);
            p.Transform.LocalPosition = Vector3.Zero;
            p.Transform.LocalRotation = Quaternion.Identity;
            p.Transform.LocalScale = FlatScale;
        }

        // PhotoAlbum reads these to tell whether the print is up: hiding them also hides its saved
        // line and drops a capture still waiting.
        foreach (var fon in _fonPhoto) fon?.SetActive(false);

        var stagePos = Stage.Position;
        // Home parks the stage at x = 6; OnSelectPlayer brings it back to 0.
        Stage.Position = new Vector3(6, stagePos.Y, stagePos.Z);

        decor?.SetParent(Stage, keepWorld: true);
    }

    /// <summary>The head back at its rest turn, so what hangs on it keeps its place on the next figure.</summary>
    private static void RestHead(PlayerStats? figure)
    {
        var head = figure?._headMover;
        if (head == null) return;
        head.Transform.LocalRotation = head._startPos;
        head.activ = false;
    }

    /// <summary>
    /// The stage clip plays for either kind of figure, the face clip only on a roster figure, where
    /// a name other than "ScrollLeft" gives the right-hand one.
    /// </summary>
    public void ScrollAnimation(string _name)
    {
        _anim?.Play(_name, -1, 0);
        if (string.IsNullOrEmpty(_name) || _currentPlayer == null || _currentPlayer.playerStatsType == PlayerStatsType.Webcam)
            return;
        _currentPlayer.headAnimator?.Play(_name == "ScrollLeft" ? "FaseScrollLeft" : "FaseScrollRight", -1, 0);
    }

    public void MoveInstrument(string name)
    {
        if (_currentPlayer == null || _currentPlayer.playerStatsType == PlayerStatsType.Webcam) return;
        _currentPlayer.headAnimator?.Play(name, -1, 0);
    }

    /// <summary>
    /// Ids 1 and 2 add a frame's time on each call, so they expect one call per frame; 0 and 3 are
    /// single events that let the next reaction start at once, and another id does nothing. Voices
    /// play even when MoveInstrument skips the clip for a device-camera figure.
    /// </summary>
    public void AnimatorControllerOnOff(int id)
    {
        var sound = SoundController.Instance;
        switch (id)
        {
            case 0:
            {
                bool voice = _playSaund_3 == 0;
                if (Rng.Range(0, 2) == 0)
                {
                    MoveInstrument("ToolSelection");
                    if (voice) sound?.HappyPlayer(Rng.Range(3, 5));
                }
                else
                {
                    MoveInstrument("ToolSelection_2");
                    if (voice) sound?.HappyPlayer(Rng.Range(5, 7));
                }
                _usedAnim = false;
                _timeAnimation = 0;
                _playSaund_0 = 0;
                _playSaund_1 = 0;
                // The happy voice comes with every second stroke end.
                _playSaund_3 = 1 - _playSaund_3;
                break;
            }
            case 1:
            case 2:
            {
                bool working = id == 1;
                if (!_usedAnim)
                {
                    int r = Rng.Range(0, 3);
                    MoveInstrument(working
                        ? r switch { 0 => "Soaping", 1 => "Soaping_1", _ => "Soaping_2" }
                        : r switch { 0 => "Towel_3", 1 => "Towel_1", _ => "Towel_2" });
                    // The flag flips on each call, so whether a later reaction speaks depends on
                    // the count: at 0.5 s a frame, call 1 reacts with a voice, call 5 reaches 2.5
                    // s and rearms, and call 6 reacts silently with the flag at 1.
                    if ((working ? _playSaund_0 : _playSaund_1) == 0) sound?.SuprisedPlayer();
                    _usedAnim = true;
                }
                // A fresh reaction at most every 2 s of continuous work.
                _timeAnimation += Time.Delta;
                if (_timeAnimation > 2.0f)
                {
                    _timeAnimation = 0;
                    _usedAnim = false;
                }
                if (working) _playSaund_0 = 1 - _playSaund_0;
                else _playSaund_1 = 1 - _playSaund_1;
                break;
            }
            case 3:
            {
                if (Rng.Range(0, 2) == 0)
                {
                    MoveInstrument("Decoration_1");
                    sound?.HappyPlayer(Rng.Range(3, 5));
                }
                else
                {
                    MoveInstrument("Decoration_2");
                    sound?.HappyPlayer(Rng.Range(5, 7));
                }
                _usedAnim = false;
                _timeAnimation = 0;
                _playSaund_0 = 0;
                _playSaund_1 = 0;
                break;
            }
        }
    }

    public void Photo()
    {
        var current = _currentPlayer;
        if (current == null) return;
        if (current._headMover != null) current._headMover.Enabled = false;
        MoveInstrument("Photo");

        int a = Rng.Range(0, 2);
        var backdrop = a < _fonPhoto.Length ? _fonPhoto[a] : null;
        backdrop?.SetActive(true);

        decor?.SetParent(current.Transform, keepWorld: true);
        if (backdrop != null) current.Transform.SetParent(backdrop.Transform, keepWorld: true);

        int b = Rng.Range(0, 2);
        backdrop?.GetComponent<AnimationPlayer>()?.Play(b == 1 ? "Photo_1" : "Photo", -1, 0);

        current.Transform.LocalPosition = new Vector3(0, -2.3f, 0);
        current.Transform.LocalScale = FlatScale;
        current.Transform.LocalRotation = Quaternion.Identity;

        // A delayed call rather than a routine, which would be made anew at every photo.
        Invoke(_photoDone, 0.6f);
    }

    /// <summary>
    /// Takes the figure out of the print and back onto the stage where it stood, with its hair and decor
    /// as they were: the photo only moved the figure and the decor holder, and turned the face to its pose.
    /// </summary>
    public void BackFromPhoto()
    {
        var current = _currentPlayer;
        if (current == null) return;
        current.Transform.SetParent(Stage, keepWorld: true);
        current.Transform.LocalPosition = Vector3.Zero;
        current.Transform.LocalRotation = Quaternion.Identity;
        current.Transform.LocalScale = FlatScale;
        decor?.SetParent(Stage, keepWorld: true);
        foreach (var fon in _fonPhoto) fon?.SetActive(false);
        if (current.playerStatsType != PlayerStatsType.Webcam) current.headAnimator?.Play("Idle", -1, 0);
        if (current._headMover != null) current._headMover.Enabled = true;
    }

    private readonly Action _photoDone = PhotoDone;

    private static void PhotoDone() => SoundController.Instance?.PhotoDone();
}
