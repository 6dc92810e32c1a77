/*
 * Shows a coin count whose pop-in, punch and shrink all tween the same transform, so each
 * operation first kills the running tween. Show starts from zero, CollectCoin raises the count,
 * and Hide shrinks the counter, then deactivates its object.
 */
using System.Numerics;
using Engine;

namespace Vantor;

/// <summary>The coin counter over the bubble while the bubble turner runs: it pops in, punches on each coin, shrinks away.</summary>
public class PlayerBubbleTurnerDisplay : Component
{
    const float SCALE_TIME = 0.2f;
    static readonly Vector3 PUNCH = new(0.3f);
    /// <summary>
    /// Texts for 0 to 199 are made once, so a coin writes a cached string; a count of 200 or more
    /// is formatted on the spot.
    /// </summary>
    static readonly string[] s_Numbers = BuildNumbers(200);

    public WorldText? m_CollectedText;

    [NonSerialized] public int m_Collected;
    [NonSerialized] Action? m_Deactivate;

    /// <summary>Whether it is up, or on its way up.</summary>
    public bool IsShown => GameObject.ActiveSelf && !m_Hiding;

    [NonSerialized] bool m_Hiding;

    protected override void Awake() => Hide(true);

    public void Show()
    {
        m_Collected = 0;
        SetLabel();
        m_Hiding = false;
        GameObject.SetActive(true);
        // A shrink still under way would deactivate the object at its end; the growth goes on from
        // whatever scale it had reached.
        Tweens.Kill(Transform);
        Transform.TweenScale(Vector3.One, SCALE_TIME);
    }

    /// <summary>Counts one coin and gives the new count.</summary>
    public int CollectCoin()
    {
        m_Collected++;
        SetLabel();
        Tweens.Kill(Transform);
        // A punch or pop-in cut short leaves an in-between scale, and the next punch must start
        // from full size.
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(PUNCH, SCALE_TIME, 10, 1f);
        return m_Collected;
    }

    public void Hide(bool immediate = false)
    {
        Tweens.Kill(Transform);
        // Inactive in the hierarchy, it is put away at once instead of being animated unseen.
        if (immediate || !GameObject.ActiveInHierarchy)
        {
            m_Hiding = false;
            GameObject.SetActive(false);
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        m_Hiding = true;
        m_Deactivate ??= Deactivate;
        Transform.TweenScale(Vector3.Zero, SCALE_TIME).OnComplete(m_Deactivate);
    }

    void Deactivate()
    {
        m_Hiding = false;
        GameObject.SetActive(false);
    }

    void SetLabel()
    {
        if (m_CollectedText == null) return;
        m_CollectedText.Text = m_Collected < s_Numbers.Length ? s_Numbers[m_Collected] : m_Collected.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }
}
