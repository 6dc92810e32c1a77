namespace Engine;

/// <summary>Free cores of one kind, so creating tweens in steady play reuses memory.</summary>
internal static class TweenPool<T> where T : TweenCore, new()
{
    const int Limit = 256;
    static readonly Stack<T> s_Free = new();

    public static T Rent() => s_Free.Count > 0 ? s_Free.Pop() : new T();

    public static void Return(T core)
    {
        if (s_Free.Count < Limit) s_Free.Push(core);
    }
}
