/*
 * Builds UI objects in code, from bare rectangles up to finished controls. Each element starts as
 * a named UI object under its parent; images, text or a button are then added to that same object.
 * The round button and the label both get their rectangle from the shared helper, so they follow
 * the same anchoring rule.
 */
using System.Numerics;

namespace Strands.Content;

/// <summary>Small helpers that wire UI objects the way a scene file would.</summary>
internal static class UiBuilder
{
    /// <summary>
    /// Both anchor corners get the same point, so the size is fixed and does not follow the parent.
    /// Without a pivot the rect is centred on its position.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Set(anchor, anchor, pivot ?? new Vector2(0.5f), position, size);
        return obj.RectTransform;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Stretch();
        return obj.RectTransform;
    }

    public static Image Image(RectTransform rect, string sprite, bool raycast = true)
    {
        var image = rect.Object.AddComponent<Image>();
        image.Sprite = ArtKit.Get(sprite);
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A round glossy button with a white icon on it.</summary>
    public static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, string icon, float size = 180)
    {
        var rect = Rect(name, parent, anchor, position, new Vector2(size, size));
        Image(rect, "ui/btn_round");
        // The icon is 62% of the button, so the default 180 gives about 112.
        var glyph = Rect("Icon", rect, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        // Only the round backing takes the press; the icon over it must not intercept it.
        Image(glyph, icon, raycast: false);
        return rect.Object.AddComponent<Button>();
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize, Color color)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var text = rect.Object.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }
}
