namespace Engine;

/// <summary>Where an animator is: its state and how far through it.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly AnimatorState? State;

    /// <summary>Passes through the clip: 0 on entry, 1 after one pass, 2.5 halfway through a looped clip's third pass.
    /// A state whose clip has no length reads 1.</summary>
    public readonly float NormalizedTime;

    /// <summary>Seconds of one pass of the state's clip.</summary>
    public readonly float Length;

    public AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
    }

    public string Name => State?.Name ?? "";
    public int NameHash => State?.NameHash ?? 0;
    public bool Loop => State?.Clip?.Loop ?? false;

    public bool IsName(string name) => State != null && State.Name == name;
}
