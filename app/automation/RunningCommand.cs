using System.Text.Json;

namespace Vantor.App;

/// <summary>
/// A command in progress. The server steps it on the main thread between frames until it is done; a command that
/// acts across frames (a tap, a drag, a wait) returns false until then. A client's later requests wait for it.
/// </summary>
public abstract class RunningCommand
{
    /// <summary>Advances the command; true once <see cref="Error"/> or <see cref="Fields"/> hold the reply.</summary>
    public abstract bool Step();

    /// <summary>The client went away or the server stops: undo what is half done (a held press).</summary>
    public virtual void Cancel() { }

    /// <summary>Why the command failed, or null when it succeeded.</summary>
    public string? Error { get; protected set; }

    /// <summary>What the reply holds besides its id and "ok".</summary>
    public Action<Utf8JsonWriter>? Fields { get; protected set; }

    /// <summary>A command that is done as soon as it is made.</summary>
    public static RunningCommand Done(Action<Utf8JsonWriter>? fields = null) => new Finished { Fields = fields };

    public static RunningCommand Failed(string error) => new Finished { Error = error };

    sealed class Finished : RunningCommand
    {
        public override bool Step() => true;
    }
}
