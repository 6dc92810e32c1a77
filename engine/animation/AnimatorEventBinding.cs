namespace Engine;

/// <summary>An action called when the animator passes a clip event of this name; copied (and rebound) with its object.</summary>
[Serializable]
public sealed class AnimatorEventBinding
{
    public string Name = "";
    public Action? Action;
}
