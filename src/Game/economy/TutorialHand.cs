using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// A pressable pointing hand of the tutorial. A pointer press on it runs the current step's
/// action; the hand swallows the click so nothing beneath it takes the same press.
/// </summary>
public sealed class TutorialHand : Component, IPointerDownHandler, IPointerClickHandler, IFocusable
{
    /// <summary>Run when the hand is pressed; the tutorial sets it for each step.</summary>
    public Action _OnMouseDown;
    public HandAnimator animator;
    /// <summary>The animation played while the hand waits to be pressed.</summary>
    public HandAnim idleAnim = HandAnim.Click;

    public bool IsShown => !IsDestroyed && gameObject.activeInHierarchy;

    bool IFocusable.CanFocus => IsShown && _OnMouseDown != null;

    /// <summary>Shows the hand on the given anchor, at its centre.</summary>
    public void SetHandPos(Transform parent)
    {
        gameObject.SetActive(true);
        transform.SetParent(parent, false);
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition3D = Vector3.Zero;
        else transform.localPosition = Vector3.Zero;
        Show();
    }

    /// <summary>Shows the hand where it is.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        if (animator != null) animator.Play(idleAnim);
    }

    public void Hide()
    {
        if (animator != null) animator.Stop();
        gameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.Use();
        Press();
    }

    public void OnPointerClick(PointerEventData eventData) => eventData.Use();

    /// <summary>Runs the press action, as a pointer press on the hand does.</summary>
    public void Press() => _OnMouseDown?.Invoke();
}
