using Engine;
using Engine.Art;

namespace Vantor.Content;

/// <summary>
/// The authored colour sets. Skies are deep, course pieces pale, so walls, spikes and the emptiest bubble keep at
/// least 3:1 contrast against both ends of every gradient; spikes also read by their shape.
/// </summary>
public static class GameColors
{
    /// <summary>The bubble's tint at no energy and at full energy.</summary>
    public static readonly Color BubbleEmpty = Palette.Hex(0xA9C9E0);
    public static readonly Color BubbleFull = Color.White;

    public static readonly BackgroundController.ColorGradient[] Sets =
    {
        Set(0x1A1446, 0x3B2A86, 0xCFC4FF, 0xFF9DB5),
        Set(0x0C2038, 0x1F4A78, 0xBFE3FF, 0xFFB07A),
        Set(0x260C38, 0x52206A, 0xF3C9FF, 0x9DF2C9),
    };

    /// <summary>Frozen: an icy sky, pale ice walls and ice-blue spikes. Gilded: a deep magenta sky, pale gold walls, amber spikes.</summary>
    public static readonly BackgroundController.ColorGradient TimeStop = Set(0x082E3C, 0x145A6E, 0xC8F4FF, 0x9FE8FF);
    public static readonly BackgroundController.ColorGradient BubbleTurner = Set(0x38102E, 0x6E2254, 0xFFE3A0, 0xFFB347);

    static BackgroundController.ColorGradient Set(uint top, uint bottom, uint block, uint spikes) => new()
    {
        m_Gradient = new List<Color> { Palette.Hex(top), Palette.Hex(bottom) },
        m_Center = 0.5f,
        m_BlockColor = Palette.Hex(block),
        m_SpikesColor = Palette.Hex(spikes),
    };

    /// <summary>Every set the course is drawn with: the level sets and the two power-up sets.</summary>
    public static IEnumerable<BackgroundController.ColorGradient> All()
    {
        foreach (var set in Sets) yield return set;
        yield return TimeStop;
        yield return BubbleTurner;
    }
}
