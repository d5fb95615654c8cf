using System.Collections;
using Orbspire.Engine.Routines;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// Holds the bench's routines. Each loops forever on one cached wait, the way game code
/// should yield: no new wait objects per iteration.
/// </summary>
public sealed class BenchRoutines : Component
{
    static readonly WaitForSeconds tenthOfASecond = new(0.1f);
    static readonly WaitForFrames threeFrames = new(3);

    /// <summary>Starts the routines, cycling through the three kinds of wait.</summary>
    public void StartRoutines(int count)
    {
        for (int i = 0; i < count; i++)
        {
            switch (i % 3)
            {
                case 0: StartCoroutine(EveryFrame()); break;
                case 1: StartCoroutine(EverySeconds()); break;
                default: StartCoroutine(EveryFrames()); break;
            }
        }
    }

    static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    static IEnumerator EverySeconds()
    {
        while (true) yield return tenthOfASecond;
    }

    static IEnumerator EveryFrames()
    {
        while (true) yield return threeFrames;
    }
}
