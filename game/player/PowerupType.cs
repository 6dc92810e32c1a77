namespace Vantor;

/// <summary>The three power-ups.</summary>
public enum PowerupType
{
    TIME_STOP = 0,
    BUBBLE_TURNER = 1,
    SHIELD = 2,
}
