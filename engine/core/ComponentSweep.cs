namespace Engine;

/// <summary>The sweep the engine's media systems make over their components once per frame.</summary>
internal static class ComponentSweep
{
    /// <summary>
    /// Calls <paramref name="step"/> on each live item the list held when the sweep began; a failure is logged naming
    /// <paramref name="what"/> and the object, and the sweep goes on. Pass a static lambda so nothing is allocated.
    /// </summary>
    public static void Sweep<T>(this SweepList<T> list, Action<T> step, string what) where T : Component
    {
        int count = list.BeginSweep();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var item = list[i];
                if (item == null || !item.IsActiveAndEnabled) continue;
                try
                {
                    step(item);
                }
                catch (Exception e)
                {
                    Log.Error($"{what} on '{item.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            list.EndSweep();
        }
    }
}
