using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// Trigger on the track: every ball that enters pays its level's gold, times the income
/// multiplier, and a "+N" text rises where the ball was.
/// </summary>
public class GoldEarnPoint : Component
{
    const float GHOST_TEXT_RANGE = 1f;
    const int CACHED_TEXTS = 1024;

    // Balls pay the same few amounts over and over; their texts are made once, in a table
    // made with the first earn point (at load) rather than with the first gold earned.
    static Dictionary<int, string> plusTexts;

    readonly Action<int, Vector3> onValuableInteracted;

    public GoldEarnPoint()
    {
        onValuableInteracted = OnValuableInteracted;
        plusTexts ??= new(CACHED_TEXTS);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var valuable = other.GetComponent<IValuable>();
        if (valuable == null) return;
        valuable.OnGoldPointInteracted(onValuableInteracted);
    }

    public void OnValuableInteracted(int goldAmount, Vector3 valuablePosition)
    {
        float multiplier = ActionManager.IncomeMultiplier();
        var ghost = ActionManager.GetItemFromPool(PoolType.GhostText, valuablePosition, null);
        int earned = Earned(multiplier, goldAmount);
        var text = ghost == null ? null : ghost.GetComponent<GhostText>();
        if (text != null) text.Pop(PlusText(earned), valuablePosition, GHOST_TEXT_RANGE);
        PrefManager.ChangeMoney(earned);
    }

    /// <summary>
    /// The single-precision product cut toward zero. Products past the 32-bit range stop at
    /// its bounds; a plain cast would turn them into a large loss.
    /// </summary>
    public static int Earned(float multiplier, int goldAmount)
    {
        float product = multiplier * goldAmount;
        if (float.IsNaN(product)) return 0;
        if (product >= 2147483648f) return int.MaxValue;
        if (product <= -2147483648f) return int.MinValue;
        return (int)product;
    }

    public static string PlusText(int amount)
    {
        plusTexts ??= new(CACHED_TEXTS);
        if (plusTexts.TryGetValue(amount, out var text)) return text;
        if (plusTexts.Count >= CACHED_TEXTS) plusTexts.Clear();
        text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        plusTexts.Add(amount, text);
        return text;
    }
}
