using Engine;

namespace HyperCasualFramework;

/// <summary>The pool of templates of one grade.</summary>
[Serializable]
public class DifficultySettings
{
    public DifficultyScale m_DifficultyScale;
    public List<EngineObject> m_Items = new();
}
