using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The status bar's shop button: a tap opens the shop.</summary>
public sealed class ShopButton : Component
{
    public GameObject unlockParticle;
    bool hooked;

    public RectTransform Rect => GetComponent<RectTransform>();

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        GetComponent<Button>()?.onClick.AddListener(OnShopButtonClicked);
    }

    public void OnShopButtonClicked()
    {
        if (ActionManager.OnShopStatusChanged != null) ActionManager.OnShopStatusChanged(CallbackStatus.Start);
    }

    /// <summary>Reveals the button with a pop after two seconds.</summary>
    public void ActivateButton()
    {
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.ScaleTo(1f, 0.3f).SetDelay(2f).SetUpdate(true).SetEase(Ease.OutBack)
            .OnStart(() => { if (unlockParticle != null) unlockParticle.SetActive(true); });
    }
}
