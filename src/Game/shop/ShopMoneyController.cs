using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Shows the player's money inside the shop.</summary>
public sealed class ShopMoneyController : Component
{
    public Text moneyText;
    readonly Action refresh;

    public ShopMoneyController() => refresh = Refresh;

    protected override void Awake()
    {
        moneyText ??= GetComponentInChildren<Text>(true);
        ActionManager.OnMoneyChanged += refresh;
        Refresh();
    }

    void Refresh()
    {
        if (moneyText == null) return;
        Span<char> buffer = stackalloc char[16];
        int n = MoneyUIController.WriteMoney(PrefManager.GetMoney, buffer);
        moneyText.SetText(buffer[..n]);
    }

    protected override void OnDestroy() => ActionManager.OnMoneyChanged -= refresh;
}
