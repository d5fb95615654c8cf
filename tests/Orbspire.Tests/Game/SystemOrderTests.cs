using Orbspire.Engine.Audio;
using Orbspire.Engine.Net;
using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>
/// The frame's systems run in one order whatever was used first: the engine's eight, then the
/// game's three. Systems stay in the world across resets, so in the full suite these tests
/// also see the order that every earlier test left behind.
/// </summary>
public class SystemOrderTests : TestWorld
{
    static IEngineSystem[] EngineOrder() => new IEngineSystem[]
    {
        PhysicsWorld.Instance, TweenRunner.Instance, RoutineRunner.System, DelayedCall.System,
        EventSystem.Current, FocusNavigator.System, AudioSystem.Instance, RequestPoller.Instance,
    };

    static IEngineSystem[] FullOrder() => EngineOrder().Concat(new[]
    {
        AdMediationPlatform.System, AnalyticsPlatform.System, PanelStack.System,
    }).ToArray();

    public enum FirstUse { Reset, Tween, Panel, Analytics, Boot }

    [Theory]
    [InlineData(FirstUse.Reset)]
    [InlineData(FirstUse.Tween)]
    [InlineData(FirstUse.Panel)]
    [InlineData(FirstUse.Analytics)]
    [InlineData(FirstUse.Boot)]
    public void The_order_is_the_same_whatever_is_used_first(FirstUse use)
    {
        var systems = World.Systems.ToArray();
        Assert.Equal(EngineOrder(), systems.Take(8));
        // Either no game system yet, or all three, in their order.
        Assert.True(systems.Length == 8 || systems.Length == 11, string.Join(", ", systems.Select(s => s.GetType().Name)));

        if (use == FirstUse.Tween) new GameObject("t").transform.MoveTo(Vector3.One, 1f);
        else if (use == FirstUse.Panel) PanelStack.Opened(new StubPanel());
        else if (use == FirstUse.Analytics) _ = AnalyticsPlatform.Local;
        else if (use == FirstUse.Boot) { ActionManager.ResetToInitialState(); GameApp.Boot(); }
        Step(2);

        if (use == FirstUse.Reset || use == FirstUse.Tween) systems = World.Systems.ToArray();
        else Assert.Equal(FullOrder(), World.Systems);
        Assert.Equal(EngineOrder(), systems.Take(8));
    }

    sealed class StubPanel : IEscapeClosable
    {
        public bool IsOpen => true;
        public void CloseFromEscape() { }
    }
}
