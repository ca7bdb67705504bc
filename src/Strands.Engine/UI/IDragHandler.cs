namespace Strands.Kit;

/// <summary>A UI component that follows the pointer while it is dragged; the drag goes to the nearest one up from the pressed graphic.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
