namespace Shopfloor.Engine.UI;

/// <summary>A pressable control: <see cref="onClick"/> fires on a click (press and release over it) or a submit key.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    public override void OnSubmit()
    {
        if (IsInteractable())
        {
            FlashPressed();
            onClick.Invoke();
        }
    }
}
