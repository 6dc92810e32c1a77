using System.Numerics;
using Engine;

namespace Vantor.Autoplay;

/// <summary>One thing the bot did with the pointer, at the frame that took it in.</summary>
public readonly record struct BotAction(int Frame, BotActionKind Kind, Vector2 Position, string What);

public enum BotActionKind { Press, Move, Release, Tap }

/// <summary>
/// The bot's only way into the game: presses, moves and releases handed to the scripted input a player's pointer
/// would feed, at most one edge a frame, in virtual-screen pixels (y down). Each is logged with the frame that
/// takes it in, so a test can compare what the game saw with what the bot meant.
/// </summary>
public sealed class BotHands(ScriptedInput input)
{
    /// <summary>The scripted input the run's host reads; the session points it at the host's.</summary>
    public ScriptedInput Input { get; set; } = input;
    readonly Queue<(BotActionKind Kind, Vector2 At, string What)> m_Pending = new();

    public List<BotAction> Actions { get; } = new();

    /// <summary>Whether nothing is waiting to be handed over.</summary>
    public bool Idle => m_Pending.Count == 0;

    public void Tap(Vector2 at, string what) => m_Pending.Enqueue((BotActionKind.Tap, at, what));

    /// <summary>A press, a move per frame along the line, and the release at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves, string what)
    {
        m_Pending.Enqueue((BotActionKind.Press, from, what));
        for (int i = 1; i <= moves; i++) m_Pending.Enqueue((BotActionKind.Move, Vector2.Lerp(from, to, i / (float)moves), what));
        m_Pending.Enqueue((BotActionKind.Release, to, what));
    }

    /// <summary>Between frames: hands the next edge to the frame about to run.</summary>
    public void BeforeFrame()
    {
        if (m_Pending.Count == 0) return;
        var (kind, at, what) = m_Pending.Dequeue();
        switch (kind)
        {
            case BotActionKind.Tap: Input.Click(at); break;
            case BotActionKind.Press: Input.Press(at); break;
            case BotActionKind.Move: Input.MoveTo(at); break;
            default: Input.Release(at); break;
        }
        Actions.Add(new BotAction(Time.FrameCount + 1, kind, at, what));
    }

    /// <summary>Drops what is not yet handed over; a held pointer is let go on the next frame.</summary>
    public void Cancel()
    {
        // Held when the press was handed over and its release was not.
        bool holding = m_Pending.Any(p => p.Kind == BotActionKind.Release) && !m_Pending.Any(p => p.Kind == BotActionKind.Press);
        var release = m_Pending.LastOrDefault(p => p.Kind == BotActionKind.Release);
        m_Pending.Clear();
        if (holding) m_Pending.Enqueue(release);
    }
}
