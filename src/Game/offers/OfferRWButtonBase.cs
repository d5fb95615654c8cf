using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The shared face of an offer reward button, as the offer panel sees it: locked until the
/// offer was introduced once, then a press runs the offer through a ticket or an
/// advertisement.
/// </summary>
public abstract class OfferRWButtonBase : Component
{
    public OfferType offerButtonType = OfferType.None;
    public CanvasGroup canvasGroup;

    /// <summary>Appended to the custom analytics event of a direct press.</summary>
    public string EventSuffix { get; set; } = "";

    public void SetOfferButtonType(OfferType type) => offerButtonType = type;

    /// <summary>Unlocked.</summary>
    public abstract bool IsButtonActive { get; }
    public abstract void Init(OfferScriptable offerScriptable);
    /// <summary>Unlocks; with <paramref name="activateProcess"/> the free first boost is granted too.</summary>
    public abstract void OnFirstActivateRequested(bool activateProcess);
    public abstract void OnRWButtonClicked(bool isClickedFromOfferPanel);
    public abstract void ActivateButtonCanvasGroup(bool active);
    /// <summary>The boost at once, at no cost.</summary>
    public abstract void SpecialOfferActivated(EventSourceType eventType);
}
