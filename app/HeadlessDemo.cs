/*
 * Registers a scene whose one object logs its first frame, then a line after each one-second wait,
 * and a last line at quit; nothing is built until the engine runs the registered callback.
 */
using System.Collections;
using Engine;

namespace Vantor.App;

/// <summary>A small scene that exercises the headless engine and prints what happened.</summary>
public static class HeadlessDemo
{
    public const string SceneName = "HeadlessDemo";

    public static void Register() => SceneManager.Register(SceneName, scene =>
    {
        var go = new GameObject("Ticker");
        go.AddComponent<Ticker>();
    });

    sealed class Ticker : Component
    {
        protected override void Start()
        {
            Log.Info($"Demo started on frame {Time.FrameCount}");
            StartRoutine(Report());
        }

        IEnumerator Report()
        {
            // Endless on purpose: each yield hands control back to the engine, so the loop does
            // not block a frame.
            while (true)
            {
                yield return Wait.Seconds(1f);
                Log.Info($"One more second: {Time.TimeSinceStart:0.00} s of game time, frame {Time.FrameCount}");
            }
        }

        protected override void OnApplicationQuit() => Log.Info("Demo quitting");
    }

}
