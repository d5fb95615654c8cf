using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>A fresh world with a screen size of the test's choosing, and helpers to build and press widgets.</summary>
public abstract class UITestBase : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;

    protected UITestBase()
    {
        SetScreen(1080, 1920);
        TextMetrics.Measurer = null;
    }

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        TextMetrics.Measurer = null;
        base.Dispose();
    }

    protected static void SetScreen(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
    }

    protected static Canvas NewCanvas(string name = "canvas", int sortingOrder = 0)
        => Orbspire.Engine.UI.UI.CreateCanvas(name, sortingOrder);

    protected static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Orbspire.Engine.UI.UI.CreateRect(name, parent);
        rt.Place(anchor, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>A rect with an image: a raycast target.</summary>
    protected static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rt = Rect(name, parent, anchor ?? new Vector2(0.5f, 0.5f), position, size);
        return rt.gameObject.AddComponent<Image>();
    }

    protected static Button NewButton(string name, Transform parent, Vector2 position, Vector2 size, Action onClick = null)
    {
        var img = Box(name, parent, position, size);
        var b = img.gameObject.AddComponent<Button>();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Press in one frame, release in the next.</summary>
    protected static void Click(Vector2 screen)
    {
        Input.BeginFrame();
        Input.PressPointer(screen);
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    protected static void Press(Vector2 screen)
    {
        Input.BeginFrame();
        Input.PressPointer(screen);
        World.Step(Frame);
    }

    protected static void MovePointer(Vector2 screen)
    {
        Input.BeginFrame();
        Input.SetPointerPosition(screen);
        World.Step(Frame);
    }

    protected static void Release()
    {
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Press, move in steps, release: a drag over several frames.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MovePointer(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
