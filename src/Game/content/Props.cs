namespace Orbspire.Game;

/// <summary>
/// Builders for the machine's moving decoration: spinning wheels and fans, swinging flaps,
/// pulsing lamps, sliding pistons and scrolling belts. Every prop is drawn only (no collider),
/// so nothing it does can touch a ball.
/// </summary>
public static class Props
{
    public static readonly Color Lamp = new(1f, 0.78f, 0.3f);

    /// <summary>A part that keeps turning about a local axis.</summary>
    public static TweenController Spinner(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size,
        Color color, RotationAxis axis, float degreesPerSecond, Vector3 mountEuler = default)
    {
        var node = Mount(parent, name, position, mountEuler);
        var body = Shapes.Visual(node, name + " Body", shape, Vector3.Zero, size, color);
        var t = body.AddComponent<TweenController>();
        t.type = MovementType.Circular;
        t.rotationAxis = axis;
        t.rotationSpeed = degreesPerSecond;
        t.tweenTime = 1f;
        return t;
    }

    /// <summary>A gear: a toothed disc with its axle, turning about its own axis.</summary>
    public static TweenController Gear(Transform parent, string name, Vector3 position, float diameter, Color color, float degreesPerSecond)
    {
        var mount = Mount(parent, name, position, default);
        var hub = Shapes.Node(mount, name + " Hub", Vector3.Zero);
        Shapes.Visual(hub, name + " Wheel", PrimitiveShape.Gear, Vector3.Zero, new Vector3(diameter, 0.08f, diameter), color)
            .transform.localRotation = Rotation.Euler(90, 0, 0);
        Shapes.Visual(hub, name + " Axle", PrimitiveShape.Cylinder, new Vector3(0, 0, 0.05f), new Vector3(diameter * 0.22f, 0.12f, diameter * 0.22f), Shapes.DarkMetal)
            .transform.localRotation = Rotation.Euler(90, 0, 0);
        var t = hub.gameObject.AddComponent<TweenController>();
        t.type = MovementType.Circular;
        t.rotationAxis = RotationAxis.Z;
        t.rotationSpeed = degreesPerSecond;
        return t;
    }

    /// <summary>A lamp that swells and glows back and forth, each out of step with the others.</summary>
    public static TweenController Pulse(Transform parent, string name, Vector3 position, float size, Color color, float period = 0.8f)
    {
        var lamp = Shapes.Visual(parent, name, PrimitiveShape.Sphere, position, new Vector3(size), color);
        lamp.GetComponent<ShapeRenderer>().emission = 0.75f;
        lamp.GetComponent<ShapeRenderer>().gloss = 0.9f;
        var t = lamp.AddComponent<TweenController>();
        t.type = MovementType.Scale;
        t.scale = new Vector3(size * 1.45f);
        t.tweenTime = period;
        t.ease = Ease.InOutSine;
        t.randomDelay = true;
        t.randomDelayLimits = new Vector2(0f, period);
        return t;
    }

    /// <summary>A needle or flag that swings either side of its rest.</summary>
    public static TweenController Swing(Transform parent, string name, Vector3 pivot, Vector3 size, Color color, float degrees, float period)
    {
        var node = Mount(parent, name, pivot, default);
        var arm = Shapes.Node(node, name + " Arm", Vector3.Zero);
        Shapes.Visual(arm, name + " Blade", PrimitiveShape.Box, new Vector3(0, size.Y * 0.5f, 0), size, color);
        var t = arm.gameObject.AddComponent<TweenController>();
        t.type = MovementType.Oscillation;
        t.rotationAxis = RotationAxis.Z;
        t.maxDegree = degrees;
        t.tweenTime = period;
        t.ease = Ease.InOutSine;
        return t;
    }

    /// <summary>A flap that slices down to an angle and back.</summary>
    public static TweenController Slice(Transform parent, string name, Vector3 pivot, Vector3 size, Color color, float degrees, float period)
    {
        var node = Mount(parent, name, pivot, default);
        var flap = Shapes.Node(node, name + " Flap", Vector3.Zero);
        Shapes.Visual(flap, name + " Blade", PrimitiveShape.Box, new Vector3(size.X * 0.5f, 0, 0), size, color);
        var t = flap.gameObject.AddComponent<TweenController>();
        t.type = MovementType.Slice;
        t.rotationAxis = RotationAxis.Z;
        t.maxDegree = degrees;
        t.tweenTime = period;
        t.ease = Ease.InOutBack;
        t.randomDelay = true;
        t.randomDelayLimits = new Vector2(0f, period);
        return t;
    }

    /// <summary>A piston that slides either side of its place along a direction.</summary>
    public static TweenController Piston(Transform parent, string name, Vector3 position, Vector3 size, Color color, MovementDirection direction, float range, float period)
    {
        var rod = Shapes.Visual(parent, name, PrimitiveShape.Cylinder, position, size, color);
        rod.GetComponent<ShapeRenderer>().gloss = 0.8f;
        var t = rod.AddComponent<TweenController>();
        t.type = MovementType.BasicMovement;
        t.movementDirection = direction;
        t.movementRange = range;
        t.symmetrical = true;
        t.tweenTime = period;
        t.ease = Ease.InOutSine;
        t.randomDelay = true;
        t.randomDelayLimits = new Vector2(0f, period);
        return t;
    }

    /// <summary>A strip whose pattern scrolls along its V direction: belts and arrows.</summary>
    public static MaterialMover Scroller(Transform parent, string name, Vector3 position, Vector3 size, Color color,
        SurfacePattern pattern, Vector2 repeats, float scrollDuration, float rotationZ = 0f)
    {
        var strip = Shapes.Visual(parent, name, PrimitiveShape.Box, position, size, color, rotationZ);
        var r = strip.GetComponent<ShapeRenderer>();
        r.pattern = pattern;
        r.textureScale = repeats;
        r.gloss = 0.15f;
        var mover = strip.AddComponent<MaterialMover>();
        mover.scrollDuration = scrollDuration;
        return mover;
    }

    static Transform Mount(Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var node = Shapes.Node(parent, name, position);
        if (euler != default) node.localRotation = Rotation.Euler(euler.X, euler.Y, euler.Z);
        return node;
    }
}
