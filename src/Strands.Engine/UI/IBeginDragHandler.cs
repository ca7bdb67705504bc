namespace Strands.Kit;

/// <summary>A UI component told when a press on it has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
