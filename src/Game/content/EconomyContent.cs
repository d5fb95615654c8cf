namespace Orbspire.Game;

/// <summary>
/// The game's numbers: gold per ball level, ball looks, the drag and merge tuning, tube
/// timings and the upgrade price curves of every level. See the README for the reasoning.
/// </summary>
public sealed class EconomyContent
{
    /// <summary>Gold for one pass of a gold earn point, per ball level. Each level is worth a bit
    /// more than the three balls merged into it, so a merge never loses income.</summary>
    public static readonly int[] GoldPerLevel = { 18, 60, 200, 650, 2100, 6800, 22000, 72000, 230000 };

    static readonly Color[] BallColors =
    {
        new(0.95f, 0.3f, 0.3f), new(1f, 0.6f, 0.2f), new(1f, 0.9f, 0.25f), new(0.45f, 0.9f, 0.35f), new(0.25f, 0.85f, 0.85f),
        new(0.3f, 0.5f, 1f), new(0.65f, 0.4f, 1f), new(1f, 0.45f, 0.85f), new(0.95f, 0.95f, 0.95f),
    };

    public readonly BallDataSO[] ballDatas = new BallDataSO[9];
    public readonly BallManagerDataSO ballManagerData;
    public readonly PointToPointMoverSO entryTube, springTube;
    public readonly GoldManager goldManager = new() { name = "GoldManager" };
    public readonly ColorManager colorManager = new() { name = "ColorManager" };
    public readonly MaterialManager materialManager = new() { name = "MaterialManager" };

    public EconomyContent()
    {
        for (int i = 0; i < 9; i++)
        {
            var level = (BallLevel)i;
            ballDatas[i] = new BallDataSO { name = "Ball " + (i + 1), ballLevel = level };
            goldManager.levelGolds.Add(new LevelGolds(level, GoldPerLevel[i]));
            colorManager.trailColors.Add(new TrailColors(level, BallColors[i]));
            materialManager.ballMaterials.Add(new BallMaterial(level, new Material { name = "Ball " + (i + 1), color = BallColors[i] }));
        }
        colorManager.goldenColor = new Color(1f, 0.82f, 0.2f);
        materialManager.goldenMat = new Material { name = "Golden", color = new Color(1f, 0.8f, 0.15f), emissionColor = new Color(0.5f, 0.35f, 0f) };

        ballManagerData = new BallManagerDataSO
        {
            name = "BallManagerData",
            // Free-rolling balls slow down a little more when the machine runs fast, so they
            // keep their place on the tracks.
            dragCurve = new AnimationCurve(new Keyframe(0f, 0.15f), new Keyframe(1f, 0.4f)),
        };
        entryTube = new PointToPointMoverSO { name = "Entry Tube", firstMovementDuration = 0.25f, movementSpeed = 3.5f, firstEase = Ease.OutQuad, movementEase = Ease.Linear };
        springTube = new PointToPointMoverSO { name = "Spring Tube", firstMovementDuration = 0.2f, movementSpeed = 7f, firstEase = Ease.OutQuad, movementEase = Ease.OutSine };
    }

    /// <summary>
    /// The four upgrade assets of an authored level on the campaign's first pass. Every price
    /// is the first level's times the level's gold scale, so a level's balls and merges cost
    /// what its gold makes them worth; its extensions and the next level cost its pace more
    /// on top: those set how long a level takes.
    /// </summary>
    public List<UpgradePanelSlotScriptable> UpgradesFor(LevelDefinition level)
    {
        float g = level.goldScale, p = level.goldScale * level.pace;
        var rising = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0.6f), new Keyframe(1f, 1f, 1.6f, 0f));
        int roadParts = level.parts.Count;
        return new List<UpgradePanelSlotScriptable>
        {
            Upgrade(UpgradeType.Ball, "Add Ball", rising, new Vector2(0, 30), new Vector2(12 * g, 3000 * g), Step(5, g)),
            Upgrade(UpgradeType.Merge, "Merge", rising, new Vector2(0, 20), new Vector2(50 * g, 12000 * g), Step(10, g)),
            // The extensions of a level share one price range, however tall its tower: a
            // taller tower has more of them to buy.
            Upgrade(UpgradeType.Extend, "Extend", rising, new Vector2(1, Math.Max(2, roadParts - 1)), new Vector2(250 * p, 4000 * p), Step(50, p), true),
            Upgrade(UpgradeType.NextLevel, "Next Level", rising, new Vector2(0, 1), new Vector2(0, 0), 10, nextLevelValue: Round(NextLevelBase * p, Step(1000, p))),
        };
    }

    /// <summary>The money the next level costs on the first level, before its scale and pace.</summary>
    public const int NextLevelBase = 30000;

    /// <summary>A rounding step that grows with the prices: 1, 2 or 5 times a power of ten.</summary>
    static float Step(float baseStep, float scale)
    {
        double target = baseStep * Math.Max(1f, scale);
        double power = Math.Pow(10, Math.Floor(Math.Log10(target)));
        double m = target / power;
        double nice = m < 1.5 ? 1 : m < 3.5 ? 2 : m < 7.5 ? 5 : 10;
        return (float)(nice * power);
    }

    static int Round(float value, float step) => (int)(MathF.Round(value / step) * step);

    /// <summary>
    /// The assets that can price their upgrade; one that would sell it for nothing (equal
    /// level borders, a rounding step of 0) is refused here, as the content is loaded, with
    /// one line naming the value, and its button is then not set up.
    /// </summary>
    public static List<UpgradePanelSlotScriptable> Checked(List<UpgradePanelSlotScriptable> assets)
    {
        for (int i = assets.Count - 1; i >= 0; i--)
        {
            var asset = assets[i];
            string problem = asset?.PricingProblem();
            if (asset != null && problem == null) continue;
            Log.ErrorMessage(asset == null
                ? "An upgrade asset is missing; refused"
                : $"Upgrade asset '{asset.name}' ({asset.upgradeType}) refused: its {problem}, so it would be free");
            assets.RemoveAt(i);
        }
        return assets;
    }

    static UpgradePanelSlotScriptable Upgrade(UpgradeType type, string title, AnimationCurve curve, Vector2 levels, Vector2 prices, float round,
        bool nextLevelExists = false, int nextLevelValue = 0) => new()
    {
        name = title,
        upgradeType = type,
        upgradeName = title,
        upgradeLevelTextPrefix = "Lv.",
        upgradeCurve = curve,
        levelBorder = levels,
        priceBorder = prices,
        roundValue = round,
        IsNextLevelExist = nextLevelExists,
        nextLevelValue = nextLevelValue,
    };
}
