namespace Vantor.Autoplay;

/// <summary>Throws a fixed list of planned throws, each as soon as the level has run its frame count.</summary>
public sealed class ScriptPolicy(IReadOnlyList<PlannedThrow> throws) : IThrowPolicy
{
    readonly IReadOnlyList<PlannedThrow> m_Throws = throws;
    int m_Next;

    /// <summary>Where the bubble was when the last planned throw was made.</summary>
    public ThrowMoment? LastMoment { get; private set; }

    public bool Done => m_Next >= m_Throws.Count;

    public void LevelStarted(int level, bool resumed) { }

    public ThrowChoice? Choose(in ThrowMoment moment)
    {
        if (Done || m_Throws[m_Next].Frame > moment.FrameInLevel) return null;
        var planned = m_Throws[m_Next++];
        if (Done) LastMoment = moment;
        return new ThrowChoice(planned.Angle, planned.Strength);
    }
}
