namespace Orbspire.Game;

/// <summary>
/// Stand-in level content until the machine's road parts exist: each level is a small lit
/// arrangement in its own colours, so a level switch is visible.
/// </summary>
public static class PlaceholderLevels
{
    static readonly Color[][] palettes =
    {
        new[] { new Color(0.9f, 0.25f, 0.2f), new Color(0.95f, 0.8f, 0.2f), new Color(0.3f, 0.8f, 0.35f), new Color(0.25f, 0.45f, 0.95f) },
        new[] { new Color(0.6f, 0.3f, 0.9f), new Color(0.2f, 0.8f, 0.8f), new Color(0.95f, 0.5f, 0.2f), new Color(0.9f, 0.9f, 0.9f) },
        new[] { new Color(0.2f, 0.9f, 0.5f), new Color(0.9f, 0.3f, 0.6f), new Color(0.4f, 0.6f, 1f), new Color(1f, 0.85f, 0.4f) },
    };

    public const int Count = 3;

    public static void Register()
    {
        for (int n = 1; n <= Count; n++)
        {
            int level = n;
            Resources.RegisterFactory(LevelManager.LEVELS_FOLDER + "/" + LevelManager.LEVEL_PREFIX + level,
                () => new LevelScriptable { name = LevelManager.LEVEL_PREFIX + level, levelTemplate = BuildTemplate(level) });
        }
    }

    static GameObject BuildTemplate(int level)
    {
        var colors = palettes[(level - 1) % palettes.Length];
        var root = GameObject.CreateTemplate("Level " + level);
        root.AddComponent<LevelController>();

        var floor = Child(root, "Floor", PrimitiveShape.Box, new Color(0.3f, 0.32f, 0.36f));
        floor.transform.localScale = new Vector3(8, 0.2f, 4);

        for (int i = 0; i < colors.Length; i++)
        {
            var ball = Child(root, "Ball " + (i + 1), PrimitiveShape.Sphere, colors[i]);
            ball.transform.localPosition = new Vector3(-3f + i * 2f, 0.6f, 0);
        }

        var tower = Child(root, "Tower", PrimitiveShape.Cylinder, new Color(0.8f, 0.8f, 0.85f));
        tower.transform.localPosition = new Vector3(0, 3, -1.5f);
        tower.transform.localScale = new Vector3(1, 6, 1);
        tower.AddComponent<PlaceholderSpinner>();

        for (int i = 0; i < level; i++)
        {
            var ring = Child(root, "Ring " + (i + 1), PrimitiveShape.Capsule, colors[i % colors.Length]);
            ring.transform.localPosition = new Vector3(2.5f, 1.2f + i * 1.4f, -1.5f);
            ring.transform.localScale = new Vector3(0.6f, 1f, 0.6f);
        }
        return root;
    }

    static GameObject Child(GameObject parent, string name, PrimitiveShape shape, Color color)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        ShapeRenderer.Add(go, shape, color);
        return go;
    }
}
