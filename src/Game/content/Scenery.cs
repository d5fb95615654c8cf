namespace Orbspire.Game;

/// <summary>
/// What stands on the ground around a level's machine: trees, rocks, lamps, chimneys, all made
/// of the primitive shapes and drawn only (no collider), behind the tower either side of it so
/// the machine itself stays in the clear. Each theme gives a level its own place.
/// </summary>
public static class Scenery
{
    const float GroundTop = -1.8f;

    // Far behind the tower (negative z is away from the camera), where they stand along the
    // horizon either side of the machine; none in front of it or in the fall of the chute.
    static readonly Vector2[] Spots =
    {
        new(-4.6f, -9f), new(-7.2f, -13f), new(-3.6f, -17f), new(4.8f, -9.5f), new(7.4f, -14f),
        new(4.2f, -18f), new(-9.5f, -20f), new(9.8f, -21f), new(-6f, -24f), new(6.2f, -25f), new(-1.5f, -28f), new(1.8f, -30f),
    };

    public static void Build(Transform levelRoot, LevelDefinition level)
    {
        var root = Shapes.Node(levelRoot, "Scenery", Vector3.Zero);
        for (int i = 0; i < Spots.Length; i++)
        {
            var spot = Shapes.Node(root, "Scenery " + (i + 1), new Vector3(Spots[i].X, GroundTop, Spots[i].Y));
            // A fixed turn and size per spot, so no two neighbours look copied.
            float size = 1.1f + 0.3f * ((i * 7) % 5) / 4f;
            spot.localScale = new Vector3(size);
            spot.localRotation = Rotation.Euler(0, (i * 47) % 90 - 45, 0);
            Prop(spot, level, i);
        }
    }

    static void Prop(Transform at, LevelDefinition level, int i)
    {
        var accent = level.accent;
        bool animated = i % 4 == 0;
        switch (level.scenery)
        {
            case SceneryTheme.Workshop:
                if (i % 3 == 0) Crate(at, new Color(0.7f, 0.5f, 0.3f), 1.2f);
                else if (i % 3 == 1) Barrels(at, accent);
                else Crane(at, accent, animated);
                break;
            case SceneryTheme.Harbour:
                if (i % 3 == 0) Lighthouse(at, accent);
                else if (i % 3 == 1) Bollards(at);
                else Crate(at, new Color(0.25f, 0.45f, 0.7f), 1.4f);
                break;
            case SceneryTheme.Forest:
                RoundTree(at, new Color(0.2f, 0.5f + 0.05f * (i % 3), 0.25f), 1f + 0.2f * (i % 3));
                break;
            case SceneryTheme.Desert:
                if (i % 2 == 0) Cactus(at, new Color(0.35f, 0.6f, 0.3f));
                else Rock(at, new Color(0.85f, 0.68f, 0.45f), 1.3f);
                break;
            case SceneryTheme.Ice:
                if (i % 2 == 0) IceBlock(at);
                else Mound(at, new Color(0.95f, 0.97f, 1f));
                break;
            case SceneryTheme.Foundry:
                if (i % 2 == 0) Chimney(at, new Color(0.45f, 0.35f, 0.32f), new Color(1f, 0.45f, 0.15f));
                else Crate(at, new Color(0.35f, 0.33f, 0.34f), 1.5f);
                break;
            case SceneryTheme.Garden:
                if (i % 3 == 0) Windmill(at, accent, animated);
                else if (i % 3 == 1) Hedge(at, new Color(0.3f, 0.6f, 0.3f));
                else Flowers(at, i);
                break;
            case SceneryTheme.Night:
                if (i % 2 == 0) LampPost(at, new Color(1f, 0.9f, 0.55f));
                else Crate(at, new Color(0.2f, 0.22f, 0.3f), 1.2f);
                break;
            case SceneryTheme.Canyon:
                RockPillar(at, new Color(0.7f, 0.38f + 0.04f * (i % 3), 0.25f), 1.5f + 0.5f * (i % 3));
                break;
            case SceneryTheme.Reef:
                if (i % 2 == 0) Coral(at, Color.Lerp(accent, new Color(1f, 0.5f, 0.6f), 0.5f));
                else Bubbles(at);
                break;
            case SceneryTheme.Orchard:
                FruitTree(at, i % 2 == 0 ? new Color(0.9f, 0.2f, 0.15f) : new Color(1f, 0.7f, 0.15f));
                break;
            case SceneryTheme.Volcano:
                if (i % 3 == 0) Volcano(at);
                else Rock(at, new Color(0.22f, 0.18f, 0.18f), 1.1f);
                break;
            case SceneryTheme.Tundra:
                if (i % 3 == 2) Rock(at, new Color(0.6f, 0.62f, 0.66f), 0.9f);
                else Pine(at, new Color(0.18f, 0.38f, 0.3f));
                break;
            case SceneryTheme.Neon:
                NeonPillar(at, i % 2 == 0 ? new Color(1f, 0.2f, 0.8f) : new Color(0.2f, 0.9f, 1f), animated);
                break;
            case SceneryTheme.Cloud:
                if (i % 3 == 0) Balloon(at, accent);
                else CloudPuff(at);
                break;
        }
    }

    static GameObject Part(Transform at, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color)
        => Shapes.Visual(at, name, shape, center, size, color);

    static void Crate(Transform at, Color wood, float size)
    {
        Part(at, "Crate", PrimitiveShape.Box, new Vector3(0, size * 0.5f, 0), new Vector3(size), wood);
        Part(at, "Crate Band", PrimitiveShape.Box, new Vector3(0, size * 0.5f, 0), new Vector3(size * 1.02f, size * 0.12f, size * 1.02f), Shade(wood, 0.6f));
        Part(at, "Crate Small", PrimitiveShape.Box, new Vector3(size * 0.9f, size * 0.3f, 0.2f), new Vector3(size * 0.6f), Shade(wood, 1.15f));
    }

    static void Barrels(Transform at, Color accent)
    {
        for (int k = 0; k < 3; k++)
            Part(at, "Barrel " + k, PrimitiveShape.Cylinder, new Vector3(k * 0.75f - 0.75f, 0.55f, (k % 2) * 0.4f), new Vector3(0.65f, 1.1f, 0.65f), k == 1 ? accent : new Color(0.55f, 0.35f, 0.2f));
    }

    static void Crane(Transform at, Color accent, bool animated)
    {
        var yellow = new Color(0.95f, 0.75f, 0.2f);
        Part(at, "Crane Base", PrimitiveShape.Box, new Vector3(0, 0.25f, 0), new Vector3(1.2f, 0.5f, 1.2f), Shapes.DarkMetal);
        Part(at, "Crane Mast", PrimitiveShape.Box, new Vector3(0, 1.75f, 0), new Vector3(0.3f, 3f, 0.3f), yellow);
        var jib = Shapes.Node(at, "Crane Jib", new Vector3(0, 3.25f, 0));
        Part(jib, "Crane Arm", PrimitiveShape.Box, new Vector3(0.7f, 0f, 0), new Vector3(2.2f, 0.2f, 0.2f), yellow);
        Part(jib, "Crane Hook", PrimitiveShape.Box, new Vector3(1.5f, -0.6f, 0), new Vector3(0.05f, 1.1f, 0.05f), Shapes.DarkMetal);
        Part(jib, "Crane Load", PrimitiveShape.Box, new Vector3(1.5f, -1.25f, 0), new Vector3(0.5f, 0.35f, 0.5f), accent);
        if (animated) Turn(jib.gameObject, RotationAxis.Y, 12f);
        Props.Pulse(at, "Crane Lamp", new Vector3(0, 3.5f, 0), 0.18f, new Color(1f, 0.3f, 0.2f), 1.2f);
    }

    static void Lighthouse(Transform at, Color accent)
    {
        for (int k = 0; k < 4; k++)
            Part(at, "Lighthouse Band " + k, PrimitiveShape.Cylinder, new Vector3(0, 0.5f + k, 0), new Vector3(1.1f - k * 0.12f, 1f, 1.1f - k * 0.12f), k % 2 == 0 ? Color.White : accent);
        Props.Pulse(at, "Lighthouse Lamp", new Vector3(0, 4.3f, 0), 0.5f, new Color(1f, 0.95f, 0.6f), 1.6f);
        Part(at, "Lighthouse Rock", PrimitiveShape.Sphere, new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.8f, 2f), new Color(0.45f, 0.47f, 0.5f));
    }

    static void Bollards(Transform at)
    {
        for (int k = 0; k < 3; k++)
            Part(at, "Bollard " + k, PrimitiveShape.Capsule, new Vector3(k * 1.1f - 1.1f, 0.4f, 0), new Vector3(0.4f, 0.5f, 0.4f), new Color(0.2f, 0.22f, 0.28f));
        Part(at, "Rope", PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(2.3f, 0.06f, 0.06f), new Color(0.85f, 0.75f, 0.5f));
    }

    static void RoundTree(Transform at, Color leaves, float height)
    {
        Part(at, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, height, 0), new Vector3(0.3f, height * 2f, 0.3f), new Color(0.45f, 0.3f, 0.2f));
        Part(at, "Crown", PrimitiveShape.Sphere, new Vector3(0, height * 2f + 0.6f, 0), new Vector3(1.9f, 1.7f, 1.9f), leaves);
        Part(at, "Crown Top", PrimitiveShape.Sphere, new Vector3(0.3f, height * 2f + 1.4f, 0.1f), new Vector3(1.1f), Shade(leaves, 1.15f));
    }

    static void Pine(Transform at, Color needles)
    {
        Part(at, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f), new Color(0.4f, 0.28f, 0.2f));
        for (int k = 0; k < 3; k++)
            Part(at, "Needles " + k, PrimitiveShape.Cylinder, new Vector3(0, 1.2f + k * 0.9f, 0), new Vector3(1.8f - k * 0.5f, 0.9f, 1.8f - k * 0.5f), Shade(needles, 1f + 0.1f * k));
        Part(at, "Snow", PrimitiveShape.Sphere, new Vector3(0, 3.7f, 0), new Vector3(0.45f), Color.White);
    }

    static void FruitTree(Transform at, Color fruit)
    {
        RoundTree(at, new Color(0.3f, 0.58f, 0.25f), 0.9f);
        for (int k = 0; k < 5; k++)
        {
            float a = k * 1.26f;
            Part(at, "Fruit " + k, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.85f, 2.2f + 0.3f * (k % 2), MathF.Sin(a) * 0.85f), new Vector3(0.25f), fruit);
        }
    }

    static void Cactus(Transform at, Color green)
    {
        Part(at, "Cactus", PrimitiveShape.Capsule, new Vector3(0, 1.3f, 0), new Vector3(0.55f, 1.3f, 0.55f), green);
        Part(at, "Cactus Arm", PrimitiveShape.Capsule, new Vector3(0.55f, 1.6f, 0), new Vector3(0.35f, 0.5f, 0.35f), green);
        Part(at, "Cactus Arm 2", PrimitiveShape.Capsule, new Vector3(-0.5f, 1.2f, 0), new Vector3(0.3f, 0.4f, 0.3f), green);
        Part(at, "Dune", PrimitiveShape.Sphere, new Vector3(0.8f, 0f, 1f), new Vector3(3f, 0.8f, 2.2f), new Color(0.93f, 0.8f, 0.55f));
    }

    static void Rock(Transform at, Color stone, float size)
    {
        Part(at, "Rock", PrimitiveShape.Sphere, new Vector3(0, size * 0.35f, 0), new Vector3(size * 1.6f, size, size * 1.3f), stone);
        Part(at, "Rock Small", PrimitiveShape.Sphere, new Vector3(size * 0.9f, size * 0.2f, 0.3f), new Vector3(size * 0.7f, size * 0.5f, size * 0.6f), Shade(stone, 0.85f));
    }

    static void RockPillar(Transform at, Color stone, float height)
    {
        Part(at, "Pillar", PrimitiveShape.Box, new Vector3(0, height, 0), new Vector3(1.3f, height * 2f, 1.1f), stone);
        Part(at, "Pillar Cap", PrimitiveShape.Box, new Vector3(0.1f, height * 2f + 0.2f, 0), new Vector3(1.6f, 0.4f, 1.4f), Shade(stone, 1.15f));
        Part(at, "Pillar Band", PrimitiveShape.Box, new Vector3(0, height * 0.8f, 0), new Vector3(1.35f, 0.18f, 1.15f), Shade(stone, 0.75f));
    }

    static void IceBlock(Transform at)
    {
        var ice = new Color(0.7f, 0.88f, 1f, 0.75f);
        var block = Part(at, "Ice", PrimitiveShape.Box, new Vector3(0, 0.9f, 0), new Vector3(1.6f, 1.8f, 1.4f), ice);
        block.GetComponent<ShapeRenderer>().gloss = 1f;
        Part(at, "Ice Shard", PrimitiveShape.Box, new Vector3(0.8f, 1.4f, 0.3f), new Vector3(0.6f, 2.8f, 0.6f), ice).transform.localRotation = Rotation.Euler(0, 0, 15f);
    }

    static void Mound(Transform at, Color snow)
    {
        Part(at, "Mound", PrimitiveShape.Sphere, new Vector3(0, 0, 0), new Vector3(3f, 1.4f, 2.4f), snow);
        Part(at, "Mound Small", PrimitiveShape.Sphere, new Vector3(1.3f, 0, 0.8f), new Vector3(1.6f, 0.8f, 1.4f), snow);
    }

    static void Chimney(Transform at, Color brick, Color glow)
    {
        Part(at, "Furnace", PrimitiveShape.Box, new Vector3(0, 0.7f, 0), new Vector3(2f, 1.4f, 1.6f), brick);
        Part(at, "Chimney", PrimitiveShape.Cylinder, new Vector3(0.5f, 3f, 0), new Vector3(0.6f, 4f, 0.6f), Shade(brick, 0.8f));
        var mouth = Part(at, "Furnace Mouth", PrimitiveShape.Box, new Vector3(0, 0.6f, 0.81f), new Vector3(0.8f, 0.6f, 0.02f), glow);
        mouth.GetComponent<ShapeRenderer>().emission = 0.9f;
        Props.Pulse(at, "Chimney Glow", new Vector3(0.5f, 5.1f, 0), 0.35f, glow, 1.3f);
    }

    static void Windmill(Transform at, Color accent, bool animated)
    {
        Part(at, "Windmill Tower", PrimitiveShape.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.9f, 4f, 0.9f), new Color(0.95f, 0.92f, 0.85f));
        var hub = Shapes.Node(at, "Windmill Hub", new Vector3(0, 4f, 0.55f));
        for (int k = 0; k < 4; k++)
            Part(hub, "Sail " + k, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.35f, 3.6f, 0.05f), accent).transform.localRotation = Rotation.Euler(0, 0, 45f * k);
        if (animated) Turn(hub.gameObject, RotationAxis.Z, 40f);
    }

    static void Hedge(Transform at, Color green)
    {
        Part(at, "Hedge", PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(3f, 1f, 0.8f), green);
        Part(at, "Hedge Ball", PrimitiveShape.Sphere, new Vector3(1.8f, 0.6f, 0), new Vector3(1.1f), Shade(green, 1.1f));
    }

    static void Flowers(Transform at, int i)
    {
        var colors = new[] { new Color(1f, 0.4f, 0.5f), new Color(1f, 0.85f, 0.2f), new Color(0.7f, 0.5f, 1f), Color.White };
        for (int k = 0; k < 6; k++)
        {
            float x = (k % 3) * 0.6f - 0.6f, z = (k / 3) * 0.6f;
            Part(at, "Stem " + k, PrimitiveShape.Cylinder, new Vector3(x, 0.3f, z), new Vector3(0.06f, 0.6f, 0.06f), new Color(0.3f, 0.6f, 0.25f));
            Part(at, "Bloom " + k, PrimitiveShape.Sphere, new Vector3(x, 0.65f, z), new Vector3(0.3f), colors[(k + i) % colors.Length]);
        }
    }

    static void LampPost(Transform at, Color light)
    {
        Part(at, "Post", PrimitiveShape.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.15f, 3.2f, 0.15f), new Color(0.15f, 0.16f, 0.2f));
        Props.Pulse(at, "Post Lamp", new Vector3(0, 3.35f, 0), 0.45f, light, 2f);
        var pool = Part(at, "Light Pool", PrimitiveShape.Cylinder, new Vector3(0, 0.01f, 0), new Vector3(2.2f, 0.02f, 2.2f), light.WithAlpha(0.35f));
        pool.GetComponent<ShapeRenderer>().emission = 0.5f;
    }

    static void Coral(Transform at, Color coral)
    {
        for (int k = 0; k < 4; k++)
        {
            var branch = Part(at, "Coral " + k, PrimitiveShape.Capsule, new Vector3((k - 1.5f) * 0.4f, 0.9f + 0.2f * (k % 2), 0), new Vector3(0.3f, 0.9f + 0.2f * k, 0.3f), Shade(coral, 0.9f + 0.08f * k));
            branch.transform.localRotation = Rotation.Euler(0, 0, (k - 1.5f) * 18f);
        }
        Part(at, "Sand", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.4f, 0.5f, 2f), new Color(0.9f, 0.85f, 0.65f));
    }

    static void Bubbles(Transform at)
    {
        for (int k = 0; k < 3; k++)
            Props.Pulse(at, "Bubble " + k, new Vector3(k * 0.5f - 0.5f, 1f + k * 1.1f, 0), 0.3f + 0.1f * k, new Color(0.75f, 0.95f, 1f, 0.6f), 1.5f + 0.3f * k);
        Rock(at, new Color(0.3f, 0.45f, 0.5f), 0.8f);
    }

    static void Volcano(Transform at)
    {
        var rock = new Color(0.28f, 0.2f, 0.2f);
        for (int k = 0; k < 4; k++)
            Part(at, "Cone " + k, PrimitiveShape.Cylinder, new Vector3(0, 0.5f + k, 0), new Vector3(4.4f - k, 1f, 4.4f - k), Shade(rock, 1f + 0.08f * k));
        var lava = Part(at, "Lava", PrimitiveShape.Cylinder, new Vector3(0, 4.02f, 0), new Vector3(1.1f, 0.06f, 1.1f), new Color(1f, 0.4f, 0.1f));
        lava.GetComponent<ShapeRenderer>().emission = 1f;
        Props.Pulse(at, "Lava Glow", new Vector3(0, 4.3f, 0), 0.6f, new Color(1f, 0.55f, 0.15f), 1.8f);
    }

    static void NeonPillar(Transform at, Color glow, bool animated)
    {
        Part(at, "Neon Base", PrimitiveShape.Box, new Vector3(0, 0.2f, 0), new Vector3(1.2f, 0.4f, 1.2f), new Color(0.12f, 0.1f, 0.18f));
        var tube = Part(at, "Neon Tube", PrimitiveShape.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.25f, 3.2f, 0.25f), glow);
        tube.GetComponent<ShapeRenderer>().emission = 0.9f;
        var ring = Shapes.Node(at, "Neon Ring", new Vector3(0, 3.8f, 0));
        var band = Part(ring, "Neon Band", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.6f, 0.12f, 0.12f), glow);
        band.GetComponent<ShapeRenderer>().emission = 0.9f;
        if (animated) Turn(ring.gameObject, RotationAxis.Y, 90f);
    }

    static void Balloon(Transform at, Color accent)
    {
        var lift = Shapes.Node(at, "Balloon", new Vector3(0, 2.6f, 0));
        Part(lift, "Envelope", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1.3f, 1.5f, 1.3f), accent);
        Part(lift, "Basket", PrimitiveShape.Box, new Vector3(0, -1.1f, 0), new Vector3(0.4f, 0.3f, 0.4f), new Color(0.55f, 0.38f, 0.22f));
        var bob = lift.gameObject.AddComponent<TweenController>();
        bob.type = MovementType.BasicMovement;
        bob.movementDirection = MovementDirection.Up;
        bob.movementRange = 0.4f;
        bob.symmetrical = true;
        bob.tweenTime = 3f;
        bob.ease = Ease.InOutSine;
    }

    static void CloudPuff(Transform at)
    {
        var white = new Color(0.98f, 0.98f, 1f);
        Part(at, "Cloud", PrimitiveShape.Sphere, new Vector3(0, 0.4f, 0), new Vector3(2.6f, 1.3f, 2f), white);
        Part(at, "Cloud Puff", PrimitiveShape.Sphere, new Vector3(0.9f, 0.8f, 0.2f), new Vector3(1.5f, 1.2f, 1.4f), white);
        Part(at, "Cloud Puff 2", PrimitiveShape.Sphere, new Vector3(-0.9f, 0.6f, -0.1f), new Vector3(1.3f, 1f, 1.2f), white);
    }

    static void Turn(GameObject go, RotationAxis axis, float degreesPerSecond)
    {
        var t = go.AddComponent<TweenController>();
        t.type = MovementType.Circular;
        t.rotationAxis = axis;
        t.rotationSpeed = degreesPerSecond;
    }

    static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
