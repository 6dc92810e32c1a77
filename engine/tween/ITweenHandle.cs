namespace Engine;

/// <summary>
/// What <see cref="Tween"/> and <see cref="Sequence"/> handles share, so one set of settings and controls
/// (<see cref="TweenHandleExtensions"/>) serves both.
/// </summary>
public interface ITweenHandle
{
    /// <summary>The core while the handle still refers to the life it was issued for; otherwise null.</summary>
    internal TweenCore? Core { get; }
}
