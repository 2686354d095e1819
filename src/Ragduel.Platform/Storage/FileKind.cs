namespace Ragduel.Platform;

/// <summary>What a path names, after following symbolic links.</summary>
public enum FileKind
{
    /// <summary>Nothing there (or a link that leads nowhere).</summary>
    Missing,

    /// <summary>A plain file: the only kind the game reads its settings from.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A named pipe, which blocks a reader until someone writes to it.</summary>
    Pipe,

    /// <summary>A device or a socket: endless, empty or unreadable, never a file we wrote.</summary>
    Device,
}
