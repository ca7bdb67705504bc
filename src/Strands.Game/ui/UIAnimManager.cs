/*
 * Tracks screens and popups in per-runtime lists, together with the current manager and the root
 * rectangle that panels are measured against. Created makes the newest manager current and fills
 * in missing roots. GetPosBy turns a named edge into an anchored position, from the sizes of the
 * root and the panel. AfterUpdate answers a back press by hiding the last shown popup in the list,
 * unless a listed panel is animating.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>Keeps the shown screens and popups and closes the top popup on the back key.</summary>
public class UIAnimManager : Component
{
    // One set per runtime, so a new run starts with empty lists.
    private sealed class State
    {
        public UIAnimManager? Instance;
        public Transform? RootTransform;
        public RectTransform? RootRectTransform;
        // Sized for every panel of the scene: a screen's first show adds it mid-change.
        public readonly List<UIAnim> ScreenList = new(16);
        public readonly List<UIAnim> PopupList = new(16);
    }

    /// <summary>
    /// Looked up on each access, so the static members below follow whichever runtime is current.
    /// </summary>
    private static State S => Runtime.Current.PerRuntime<State>();

    public static UIAnimManager? instance { get => S.Instance; set => S.Instance = value; }
    public static Transform? RootTransform { get => S.RootTransform; set => S.RootTransform = value; }
    public static RectTransform? RootRectTransform { get => S.RootRectTransform; set => S.RootRectTransform = value; }
    public static List<UIAnim> ScreenList => S.ScreenList;
    public static List<UIAnim> PopupList => S.PopupList;

    protected override void Created()
    {
        var older = instance;
        // The newest manager wins: a live older one loses its scene object. Roots that are still
        // alive are kept.
        if (Engine.IsAlive(older) && older != this) SceneObject.Destroy(older!.Object);
        instance = this;
        if (!Engine.IsAlive(RootTransform)) RootTransform = Transform;
        if (!Engine.IsAlive(RootRectTransform)) RootRectTransform = RectTransform;
    }

    public static Vector2 GetPosBy(RectTransform rectTransform, MovePosition position)
    {
        try
        {
            if (RootTransform == null || RootRectTransform == null)
            {
                var live = instance ?? throw new InvalidOperationException("There is no UI root.");
                RootTransform = live.Transform;
                RootRectTransform = live.RectTransform ?? throw new InvalidOperationException("The UI root has no rectangle.");
            }
            var root = RootRectTransform.Rect;
            var own = rectTransform.Rect;
            var pivot = rectTransform.Pivot;
            // Half the root plus the panel's share up to its pivot. A 1080-wide root and a
            // 400-wide panel with pivot 0.5 give 540 + 200 = 740, which, measured from the root's
            // centre, puts the panel just outside the right edge.
            float x = root.Width * 0.5f + own.Width * pivot.X;
            float y = root.Height * 0.5f + own.Height * pivot.Y;
            switch (position)
            {
                case MovePosition.ParentPosition: return RootRectTransform.AnchoredPosition;
                case MovePosition.TopScreenEdge: return new Vector2(0, y);
                case MovePosition.RightScreenEdge: return new Vector2(x, 0);
                case MovePosition.BottomScreenEdge: return new Vector2(0, -y);
                case MovePosition.LeftScreenEdge: return new Vector2(-x, 0);
                default:
                    Log.Warning("[UIAnimaion] This should not happen! DoMoveIn in UIAnimator went to the default setting!");
                    return Vector2.Zero;
            }
        }
        catch (Exception e)
        {
            Log.Error("[UIAnimaion] GetPosition: " + rectTransform.Name + " " + e.Message + "\n" + e.StackTrace);
            return Vector2.Zero;
        }
    }

    protected override void AfterUpdate()
    {
        if (!Input.BackPressed) return;
        // A press during an animation is dropped, not kept for a later frame.
        if (AnyAnimating(PopupList) || AnyAnimating(ScreenList)) return;
        // Runs backwards because the last entry counts as the top; the return limits each press to
        // one popup.
        for (int i = PopupList.Count - 1; i >= 0; i--)
        {
            var popup = PopupList[i];
            if (Engine.IsAlive(popup) && popup.status == UIAnimStatus.IsShow)
            {
                popup.Hide(null, false);
                return;
            }
        }
    }

    private static bool AnyAnimating(List<UIAnim> list)
    {
        foreach (var p in list)
            if (Engine.IsAlive(p) && p.isAnimation) return true;
        return false;
    }
}
