using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>A button that only announces a press of its offer.</summary>
public sealed class OfferButton : Component
{
    public OfferType offerType = OfferType.None;
    public Button offerButton;
    bool hooked;

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        offerButton ??= GetComponent<Button>();
        offerButton?.onClick.AddListener(OnClicked);
    }

    void OnClicked()
    {
        if (ActionManager.OnOfferButtonPressed != null) ActionManager.OnOfferButtonPressed(offerType);
    }
}
