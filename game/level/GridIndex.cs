namespace Vantor;

/// <summary>A whole-number coordinate of a block's star grid.</summary>
public readonly record struct GridIndex(int X, int Y);
