using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>A plain money counter: "$" and the whole amount, no suffix.</summary>
public class MoneyUIController : Component
{
    public Text moneyText;
    readonly Action updateMoneyText;

    public MoneyUIController() => updateMoneyText = UpdateMoneyText;

    protected override void Awake()
    {
        moneyText ??= GetComponentInChildren<Text>(true);
        ActionManager.OnMoneyChanged += updateMoneyText;
        UpdateMoneyText();
    }

    public void UpdateMoneyText()
    {
        if (moneyText == null) return;
        Span<char> buffer = stackalloc char[16];
        buffer[0] = '$';
        int n = 1 + CalcUtils.WriteDigits(PrefManager.GetMoney, buffer[1..]);
        moneyText.SetText(buffer[..n]);
    }

    protected override void OnDestroy() => ActionManager.OnMoneyChanged -= updateMoneyText;
}
