using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Closes the shop.</summary>
public sealed class ShopExitButton : Component
{
    bool hooked;

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        GetComponent<Button>()?.onClick.AddListener(ExitButtonListener);
    }

    public void ExitButtonListener()
    {
        if (ActionManager.OnShopStatusChanged != null) ActionManager.OnShopStatusChanged(CallbackStatus.Complete);
    }
}
