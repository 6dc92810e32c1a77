using System.Numerics;
using Engine;

namespace Vantor.Editor;

/// <summary>
/// The block as it stands in play, rebuilt by the game's own loader whenever the document changes: the same
/// looks, the spawner's copies spread, and each tween's target shown at its preview blend between A and B. Rotators
/// and tweens stand still unless the block's preview animations are switched on.
/// </summary>
public sealed class EditorPreview
{
    GameObject? m_Root;
    int m_Version = -1;
    bool m_Animated;

    public Block? Block { get; private set; }

    /// <summary>The loader's problems with the block as it stands (shown in the status line).</summary>
    public List<BlockProblem> Problems { get; private set; } = new();

    /// <summary>Whether rotators turn and tweens run in the editor (the block's <c>m_PreviewAnimations</c>).</summary>
    public bool Animate { get; set; }

    public void Refresh(BlockEditor editor)
    {
        if (editor.Version == m_Version && Animate == m_Animated && m_Root.IsAlive()) return;
        m_Version = editor.Version;
        m_Animated = Animate;
        if (m_Root.IsAlive()) EngineObject.DestroyImmediate(m_Root);
        m_Root = null;
        Block = null;
        var template = BlockCheck.Build(editor.Document, editor.Store.Name, editor.Art, out var problems);
        Problems = problems;
        if (template == null) return;
        m_Root = EngineObject.Instantiate(template.GameObject);
        EngineObject.DestroyImmediate(template.GameObject);
        Block = m_Root.GetComponent<Block>();
        Block!.m_PreviewAnimations = Animate;
        if (Animate) return;
        foreach (var rotation in m_Root.GetComponentsInChildren<ObjectRotation>(true)) rotation.Enabled = false;
        foreach (var tween in m_Root.GetComponentsInChildren<ObjectTween>(true))
        {
            tween.Enabled = false;
            ShowBlend(tween);
        }
    }

    /// <summary>Puts a tween's target at its preview blend between A (0) and B (1).</summary>
    static void ShowBlend(ObjectTween tween)
    {
        var target = tween.m_TweenTarget;
        if (!target.IsAlive()) return;
        float t = Math.Clamp(tween.m_Preview, 0f, 1f);
        if (tween.m_AnimationType != ObjectTween.AnimationType.Rotation)
            target.LocalPosition = new Vector3(Vector2.Lerp(tween.m_APosition, tween.m_BPosition, t), target.LocalPosition.Z);
        if (tween.m_AnimationType != ObjectTween.AnimationType.Position)
            target.LocalEulerAngles = new Vector3(0f, 0f, tween.m_ARotation + (tween.m_BRotation - tween.m_ARotation) * t);
    }

    public void Clear()
    {
        if (m_Root.IsAlive()) EngineObject.DestroyImmediate(m_Root);
        m_Root = null;
        Block = null;
        m_Version = -1;
    }
}
