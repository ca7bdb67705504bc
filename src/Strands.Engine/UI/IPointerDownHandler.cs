namespace Strands.Kit;

/// <summary>A UI component told when the pointer went down over it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
