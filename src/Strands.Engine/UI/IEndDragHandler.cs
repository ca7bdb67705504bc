namespace Strands.Kit;

/// <summary>A UI component told when a drag on it ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
