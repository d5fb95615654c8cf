using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// A plain money counter: "$" and the whole amount, no suffix. Also writes every money
/// counter's text: at the 32-bit ceiling the amount says "MAX", and the player is told once
/// that what is earned beyond it is lost until some is spent.
/// </summary>
public class MoneyUIController : Component
{
    public const string MAX_TEXT = "MAX";
    public const string CEILING_TOAST = "Money is at its maximum: spend some to keep earning!";

    static bool ceilingTold;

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
        int n = WriteMoney(PrefManager.GetMoney, buffer, shortForm: false);
        moneyText.SetText(buffer[..n]);
    }

    /// <summary>
    /// "$" and the amount (in its short form, or every digit), or "$MAX" at the ceiling, without
    /// allocating; returns the characters written (at most 12). The first time a counter shows the
    /// ceiling in a run, the player gets a toast.
    /// </summary>
    public static int WriteMoney(int money, Span<char> destination, bool shortForm = true)
    {
        destination[0] = '$';
        if (money == int.MaxValue)
        {
            MAX_TEXT.AsSpan().CopyTo(destination[1..]);
            TellCeilingOnce();
            return 1 + MAX_TEXT.Length;
        }
        return 1 + (shortForm ? CalcUtils.FormatNumber(money, destination[1..]) : CalcUtils.WriteDigits(money, destination[1..]));
    }

    static void TellCeilingOnce()
    {
        if (ceilingTold) return;
        ceilingTold = true;
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(CEILING_TOAST);
    }

    /// <summary>For tests and a new game: the next time the ceiling is shown, the player is told again.</summary>
    public static void ForgetCeilingTold() => ceilingTold = false;

    protected override void OnDestroy() => ActionManager.OnMoneyChanged -= updateMoneyText;
}
