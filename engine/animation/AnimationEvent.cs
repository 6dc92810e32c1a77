namespace Engine;

/// <summary>A named moment of a clip; the animator calls the actions bound to <see cref="Name"/> when play passes it.</summary>
[Serializable]
public struct AnimationEvent
{
    public float Time;
    public string Name;

    public AnimationEvent(float time, string name)
    {
        Time = time;
        Name = name;
    }
}
