namespace Orbspire.Game;

/// <summary>
/// One upgrade's texts, icon and price curve. The price of a purchase depends on the
/// upgrade's current level alone.
/// </summary>
[Serializable]
public class UpgradePanelSlotScriptable : Asset
{
    public UpgradeType upgradeType;
    public string upgradeName;
    /// <summary>Written before the level number on the button.</summary>
    public string upgradeLevelTextPrefix;
    public string upgradeDescription;
    /// <summary>Optional; the name of the icon's picture.</summary>
    public string upgradeIcon;
    /// <summary>Shapes prices between the borders; normally rising from (0, 0) to (1, 1).</summary>
    public AnimationCurve upgradeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Upgrade levels at which the curve's input is 0 (x) and 1 (y).</summary>
    public Vector2 levelBorder;
    /// <summary>Prices at curve value 0 (x) and 1 (y).</summary>
    public Vector2 priceBorder;
    /// <summary>Prices are multiples of it.</summary>
    public float roundValue = 10f;
    /// <summary>Extend only: a maxed Extend button gives way to the next-level button.</summary>
    public bool IsNextLevelExist;
    /// <summary>NextLevel only: the money price of the next level.</summary>
    public int nextLevelValue;

    public UpgradeType UpgradeType => upgradeType;
    public string UpgradeName => upgradeName;
    public string UpgradeLevelTextPrefix => upgradeLevelTextPrefix;
    public string UpgradeDescription => upgradeDescription;
    public string UpgradeIcon => upgradeIcon;
    public Vector2 LevelBorder => levelBorder;
    public Vector2 PriceBorder => priceBorder;
    public int NextLevelValue => nextLevelValue;

    /// <summary>
    /// Price of the purchase made at upgrade level <paramref name="level"/>, a multiple of
    /// <see cref="roundValue"/>; halves round to the even multiple. Single precision throughout.
    /// </summary>
    public float GetUpgradePrice(int level)
    {
        float t = Remap(level, levelBorder.X, levelBorder.Y, 0f, 1f);
        float c = upgradeCurve == null ? 0f : upgradeCurve.Evaluate(t);
        float p = Remap(c, 0f, 1f, priceBorder.X, priceBorder.Y);
        float q = p / roundValue;
        float r = MathF.Round(q, MidpointRounding.ToEven);
        return r * roundValue;
    }

    /// <summary>
    /// Why the asset cannot price its upgrade, or null when it can: level borders that are
    /// equal (or not numbers) divide by zero, and a rounding step of 0 multiplies by it; either
    /// way every price would come out as nothing and the upgrade would be free.
    /// </summary>
    public string PricingProblem()
    {
        if (!float.IsFinite(levelBorder.X) || !float.IsFinite(levelBorder.Y) || levelBorder.X == levelBorder.Y)
            return $"level borders ({levelBorder.X}, {levelBorder.Y}) are not two different numbers";
        if (!float.IsFinite(priceBorder.X) || !float.IsFinite(priceBorder.Y))
            return $"price borders ({priceBorder.X}, {priceBorder.Y}) are not numbers";
        if (!float.IsFinite(roundValue) || roundValue <= 0f)
            return $"rounding step {roundValue} is not a positive number";
        return null;
    }

    static float Remap(float value, float fromMin, float fromMax, float toMin, float toMax)
        => (value - fromMin) / (fromMax - fromMin) * (toMax - toMin) + toMin;
}
