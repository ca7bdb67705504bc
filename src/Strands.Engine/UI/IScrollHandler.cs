namespace Strands.Kit;

/// <summary>A UI component that takes the mouse wheel; the wheel goes to the nearest one up from the graphic under the pointer.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
