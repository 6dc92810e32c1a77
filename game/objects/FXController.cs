using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>Plays effects by identifier. The effect pools come later: requests are only counted.</summary>
public class FXController : Component
{
    public static FXController? Instance { get; private set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => Instance = null);

    /// <summary>Effects asked for so far.</summary>
    [NonSerialized] public int m_Requests;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlayFX(string id, Vector3 position) => m_Requests++;
}
