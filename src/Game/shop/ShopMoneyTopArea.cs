using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The money line at the top of the shop, with its coin turning while shown.</summary>
public sealed class ShopMoneyTopArea : Component
{
    public const string PLACEHOLDER = "{V}";

    public GameObject dollarGO;
    public Text moneyText;
    string stringTemplate = PLACEHOLDER;
    readonly Action refresh;

    public ShopMoneyTopArea() => refresh = Refresh;

    protected override void Awake()
    {
        if (moneyText != null && moneyText.text.Contains(PLACEHOLDER)) stringTemplate = moneyText.text;
    }

    protected override void OnEnable()
    {
        if (dollarGO != null)
        {
            Tweens.Kill(dollarGO);
            dollarGO.transform.localEulerAngles = Vector3.Zero;
            dollarGO.transform.LocalRotateTo(new Vector3(0f, -360f, 0f), 1.5f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetUpdate(true).SetId(dollarGO);
        }
        ActionManager.OnMoneyChanged -= refresh;
        ActionManager.OnMoneyChanged += refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (dollarGO != null) Tweens.Kill(dollarGO);
        ActionManager.OnMoneyChanged -= refresh;
    }

    void Refresh()
    {
        if (moneyText == null) return;
        moneyText.text = stringTemplate.Replace(PLACEHOLDER, CalcUtils.FormatNumber(PrefManager.GetMoney));
    }
}
