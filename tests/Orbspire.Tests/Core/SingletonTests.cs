using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class SingletonTests : TestWorld
{
    sealed class Board : Singleton<Board> { }

    [Fact]
    public void The_one_instance_in_the_scene_is_found_and_remembered()
    {
        Assert.Null(Board.Instance);
        var board = new GameObject("Board").AddComponent<Board>();

        Assert.Same(board, Board.Instance);
        // A second one added later does not replace the remembered one.
        new GameObject("Late").AddComponent<Board>();
        Assert.Same(board, Board.Instance);
    }

    [Fact]
    public void Two_instances_are_both_destroyed_and_the_error_is_logged()
    {
        var a = new GameObject("A").AddComponent<Board>();
        var b = new GameObject("B").AddComponent<Board>();

        Assert.Null(Board.Instance);
        Step();

        Assert.True(a.gameObject.IsDestroyed);
        Assert.True(b.gameObject.IsDestroyed);
        Assert.Contains(Logs, l => l.type == LogType.Error
            && l.text == "You have more than one Board in the scene. You only need 1, it's a singleton!");
        Assert.Null(Board.Instance);
    }

    [Fact]
    public void An_instance_of_an_earlier_scene_is_forgotten()
    {
        var old = new GameObject("Old").AddComponent<Board>();
        Assert.Same(old, Board.Instance);

        EngineObject.DestroyImmediate(old.gameObject);
        var fresh = new GameObject("Fresh").AddComponent<Board>();

        Assert.Same(fresh, Board.Instance);
    }

    [Fact]
    public void Setting_the_instance_remembers_it()
    {
        var a = new GameObject("A").AddComponent<Board>();
        var b = new GameObject("B").AddComponent<Board>();

        Board.Instance = b;

        Assert.Same(b, Board.Instance);
        Assert.False(a.gameObject.IsDestroyed);
    }
}
