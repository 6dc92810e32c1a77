using Engine;

namespace Vantor;

/// <summary>
/// A label counting from one whole number to another. Its texts are made when the count is prepared, at most
/// <see cref="MAX_STEPS"/> of them evenly spread, so the frames of the count write cached strings and allocate nothing.
/// </summary>
public sealed class CountUpText
{
    public const int MAX_STEPS = 64;

    readonly string[] m_Texts = new string[MAX_STEPS + 1];
    int m_From, m_To, m_Steps;

    public Label? Label { get; private set; }

    /// <summary>The number last shown (the start after <see cref="Prepare"/>).</summary>
    public int Value { get; private set; }

    public void Prepare(Label label, int from, int to)
    {
        Label = label;
        m_From = from;
        m_To = to;
        long span = Math.Abs((long)to - from);
        m_Steps = (int)Math.Min(MAX_STEPS, span);
        for (int k = 0; k <= m_Steps; k++) m_Texts[k] = SoundNames.Number(StepValue(k));
        Value = from;
        label.Text = m_Texts[0];
    }

    /// <summary>Shows the cached text of the step <paramref name="value"/> has reached; the last step is exactly the end.</summary>
    public void Show(int value)
    {
        Value = value;
        if (Label == null) return;
        int k = 0;
        if (m_Steps > 0)
        {
            long step = ((long)value - m_From) * m_Steps / ((long)m_To - m_From);
            k = (int)Math.Clamp(step, 0, m_Steps);
        }
        Label.Text = m_Texts[k];
    }

    int StepValue(int k) => m_Steps == 0 ? m_To : (int)(m_From + ((long)m_To - m_From) * k / m_Steps);
}
