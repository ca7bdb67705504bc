using System.Numerics;

namespace Strands.Game;

/// <summary>
/// Lays out a native ad in the interface: a loading spinner, a close button behind a countdown, and
/// a debug outline around the headline's touch area. Only the engine and the panel's own bindings call it.
/// </summary>
public class AdmobNativeUI : Component
{
    public Image? adIcon;
    public Image? adChoices;
    public SceneObject? adLabel;
    public Text? adHeadline;
    public SceneObject? adCTA;
    public Text? adCallToAction;
    public Text? adAdvertiser;
    public Image? adImage;
    public Text? adBody;
    public Image? adRating;
    public Text? adPrice;
    public Text? adStore;
    public Text? adMessage;
    public NativeUIName nativeName;
    public int totalCountDown = 5;
    public Transform? adLoading;
    public Button? btnClose;
    public Text? txtClose;
    public bool isDebug;
    public Color color = new(1, 0, 0, 1);
    public Action? OnInterSuccess;
    public bool loadingNativeInter;
    public float rotateSpeed = 100;
    public Vector3 V3TopLeft;
    public Vector3 V3TopRight;
    public Vector3 V3BottomLeft;
    public Vector3 V3BottomRight;
    public string colliderName = "Headline_Collider";

    private bool IsInter => nativeName == NativeUIName.Native_Inter;

    protected override void Update()
    {
        if (IsInter && loadingNativeInter && adLoading != null) NativeCloseCountdown.Spin(adLoading, rotateSpeed);
    }

    public void ShowCloseButton() => StartRoutine(NativeCloseCountdown.Run(btnClose, txtClose, totalCountDown));

    public void OnNativeLoaded()
    {
        if (nativeName == NativeUIName.Native_Banner)
        {
            if (isDebug)
            {
                CalcPositons();
                DrawBox();
            }
            Object.SetActive(true);
        }
        else if (IsInter)
        {
            loadingNativeInter = false;
            adLoading?.Object.SetActive(false);
        }
    }

    public void OnNativeClose()
    {
        if (!IsInter) return;
        OnInterSuccess?.Invoke();
        SceneObject.Destroy(Object);
    }

    public void OnClickBanner() { }

    /// <summary>The headline's touch area corners, from its box collider; without one they stay.</summary>
    public void CalcPositons()
    {
        var box = adHeadline?.Object.GetComponent<BoxCollider2D>();
        if (box == null) return;
        var b = box.Bounds;
        float z = box.Transform.Position.Z;
        var c = b.Center;
        float ex = b.Width * 0.5f, ey = b.Height * 0.5f;
        V3TopLeft = new Vector3(c.X - ex, c.Y + ey, z);
        V3TopRight = new Vector3(c.X + ex, c.Y + ey, z);
        V3BottomLeft = new Vector3(c.X - ex, c.Y - ey, z);
        V3BottomRight = new Vector3(c.X + ex, c.Y - ey, z);
        if (isDebug) Log.Info("[AdmobNativeUI] ===== " + V3TopLeft + " -- " + V3BottomRight);
    }

    /// <summary>Outlines the headline's touch area on a child line, made at the first call and reused after.</summary>
    public void DrawBox()
    {
        var child = Transform.Find(colliderName)?.Object ?? new SceneObject(colliderName, Transform);
        var line = child.GetComponent<LineRenderer>() ?? child.AddComponent<LineRenderer>();
        line.Width = 0.02f;
        line.Color = color;
        // The engine's line has no loop of its own: the first corner closes it.
        line.SetPositions([V3TopLeft, V3TopRight, V3BottomRight, V3BottomLeft, V3TopLeft]);
    }
}
